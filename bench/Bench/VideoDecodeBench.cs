/*
 * Measures JPEG decoding in two ways: first by calling the decoder in a loop on the current
 * thread, then by stepping an engine that plays a generated clip and charging only the stepping
 * thread. Both parts draw on the same synthetic pictures, and each gets past start-up before it
 * reads its counters. CPU time and allocated bytes are per-thread figures, so work done on other
 * threads stays out of them. The results go to the console.
 */
using System.Diagnostics;
using Gearfire.Platform;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Tests.Video;
using Gearfire.Platform.Video;
using StbImageWriteSharp;

namespace Gearfire.Bench;

/// <summary>
/// "video": what one 640x360 Motion-JPEG picture costs the decoding thread (CPU time and bytes allocated),
/// and what a playing video costs the main thread per engine frame.
/// </summary>
internal static class VideoDecodeBench
{
    private const int Width = 640;
    private const int Height = 360;
    private const int Rounds = 300;

    public static void Run()
    {
        var jpeg = Picture(0);
        var decoder = new JpegFrameDecoder();
        // One buffer of 640 * 360 * 4 = 921,600 bytes serves all rounds, so the output's
        // allocation is not charged to the decoder.
        var rgba = new byte[Width * Height * 4];
        // Unmeasured rounds let JIT compilation and other first-use work happen before the
        // counters are read.
        for (int i = 0; i < 20; i++)
        {
            Decode(decoder, jpeg, rgba);
        }

        var cpu = new double[Rounds];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < Rounds; i++)
        {
            double start = ThreadClock.Milliseconds();
            Decode(decoder, jpeg, rgba);
            cpu[i] = ThreadClock.Milliseconds() - start;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        collections = GC.CollectionCount(0) - collections;
        // Sorted only after the counters are read; positions then act as percentiles: of 300
        // times, index 150 is the median and index 270 the 90th.
        Array.Sort(cpu);
        Console.WriteLine($"video: 640x360 JPEG ({jpeg.Length / 1024} KB) decode, thread CPU: median {cpu[Rounds / 2]:0.00} ms, fastest {cpu[0]:0.00} ms, 90th {cpu[Rounds * 9 / 10]:0.00} ms");
        Console.WriteLine($"video: {allocated / Rounds} managed bytes per picture on the decoding thread, {collections} gen-0 collections in {Rounds} pictures");
        MainThread();
    }

    /// <summary>
    /// Turns a refused picture into an exception, so a failed decode ends the run instead of
    /// counting as a fast one.
    /// </summary>
    private static void Decode(JpegFrameDecoder decoder, byte[] jpeg, byte[] rgba)
    {
        if (!decoder.Decode(jpeg, jpeg.Length, Width, Height, rgba, out var error))
        {
            throw new InvalidOperationException(error);
        }
    }

    /// <summary>A 30 fps clip played on a 30 fps headless engine: every frame takes a new picture.</summary>
    private static void MainThread()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gearfire-video-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, "clip.avi");
            // Sixty pictures at 30 per second last two seconds, so the clip must loop to cover the
            // 300 measured frames, about ten seconds.
            File.WriteAllBytes(path, Avi(60));
            // Declared inside the try, so the engine is disposed before the finally block deletes
            // the folder holding its clip.
            using var engine = new Engine(new HeadlessBackend(1.0 / 30.0), new EngineOptions { DataPath = folder });
            var player = engine.Video.CreatePlayer();
            player.Source = path;
            player.IsLooping = true;
            player.Play();
            var wait = Stopwatch.StartNew();
            while (!player.IsPlaying && wait.Elapsed < TimeSpan.FromSeconds(10))
            {
                engine.Step();
                Thread.Sleep(1);
            }

            int frames = 0;
            double cpu = 0;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long versions = player.Texture!.PixelVersion;
            var wall = Stopwatch.StartNew();
            while (frames < 300)
            {
                double start = ThreadClock.Milliseconds();
                engine.Step();
                cpu += ThreadClock.Milliseconds() - start;
                frames++;
                // Paced like a 30 fps game, so the decoder has its real share of time.
                Thread.Sleep(TimeSpan.FromMilliseconds(Math.Max(0, (frames * 1000.0 / 30) - wall.Elapsed.TotalMilliseconds)));
            }

            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            long shown = (player.Texture?.PixelVersion ?? 0) - versions;
            Console.WriteLine($"video: main thread {cpu / frames:0.000} ms CPU per engine frame with a 640x360 video playing, {allocated} bytes allocated in {frames} frames, {shown} new pictures shown of {frames}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A picture with detail (gradients and noise) so the decoder does real work, unlike a flat colour.</summary>
    private static byte[] Picture(int frame)
    {
        var rgb = new byte[Width * Height * 3];
        // Seeding with the frame number gives the same noise in each run, so results compare like
        // with like.
        var random = new Random(frame);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int p = ((y * Width) + x) * 3;
                rgb[p] = (byte)((x + frame * 4) & 255);
                rgb[p + 1] = (byte)((y * 2) & 255);
                // The pattern gives at most 127 and the noise at most 63, so the sum peaks at 190
                // and the cast does not wrap.
                rgb[p + 2] = (byte)(((x ^ y) & 255) / 2 + random.Next(64));
            }
        }

        using var s = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, s, 85);
        return s.ToArray();
    }

    private static byte[] Avi(int frames) => TestAvi.Build(Width, Height, frames, 30, picture: Picture);
}
