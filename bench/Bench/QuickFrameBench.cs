using System.Diagnostics;
using Gearfire.Platform;

namespace Gearfire.Bench;

/// <summary>
/// A fast stand-alone measurement of the same frame (a few seconds, no BenchmarkDotNet):
/// median time per frame over several runs and managed bytes allocated per frame.
/// </summary>
public static class QuickFrameBench
{
    public static void Run(int objects, int framesPerRun = 5000, int runs = 7)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "gearfire-bench-" + Guid.NewGuid().ToString("N"));
        using var engine = FrameScene.Create(objects, dataDir);
        engine.StepFrames(2000);

        var perFrameMs = new double[runs];
        long allocated = 0;
        long totalFrames = 0;
        for (int r = 0; r < runs; r++)
        {
            // Timestamps rather than a Stopwatch object, so the measurement itself allocates nothing.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int f = 0; f < framesPerRun; f++)
            {
                engine.Step();
            }

            long end = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            totalFrames += framesPerRun;
            perFrameMs[r] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds / framesPerRun;
        }

        Array.Sort(perFrameMs);
        Console.WriteLine($"headless frame, {objects} updating objects: median {perFrameMs[runs / 2]:F4} ms/frame (min {perFrameMs[0]:F4}, max {perFrameMs[^1]:F4}), " +
            $"{allocated} managed bytes allocated over {totalFrames} frames, target <= 0.2 ms and 0 bytes");
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
