using Gearfire.Platform.Backend;
using Gearfire.Platform.Video;

namespace Gearfire.Platform.Tests.Video;

/// <summary>A headless engine on a fixed 30 fps clock, a temp folder for video files, and a player system without ffmpeg.</summary>
internal sealed class VideoTestBed : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gearfire-video-" + Guid.NewGuid().ToString("N"));

    public VideoTestBed(string? ffmpeg = null, string? ffprobe = null)
    {
        Directory.CreateDirectory(folder);
        Backend = new HeadlessBackend(1.0 / 30.0);
        Engine = new Engine(Backend, new EngineOptions { DataPath = Path.Combine(folder, "data") });
        Videos = new VideoSystem(new VideoSourceOpener(ffmpeg, ffprobe));
    }

    public HeadlessBackend Backend { get; }

    public Engine Engine { get; }

    public VideoSystem Videos { get; }

    public string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>One engine frame, then the player system's step (the bed's system is not the engine's own).</summary>
    public void Step()
    {
        Engine.Step();
        Videos.Update(Engine.Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// Steps (giving the decoding thread time) until the condition holds; false after five seconds of waiting.
    /// <paramref name="engineOnly"/> steps the engine alone, for players of the engine's own system.
    /// </summary>
    public bool StepUntil(Func<bool> condition, bool engineOnly = false)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            if (engineOnly)
            {
                Engine.Step();
            }
            else
            {
                Step();
            }

            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Frames of real waiting with the clock stopped, so a paused player catches up on its picture.</summary>
    public void Settle(VideoPlayer player, int frames)
    {
        double step = Backend.FixedClock.Step;
        Backend.FixedClock.Step = 0;
        var deadline = DateTime.UtcNow.AddSeconds(5);
        long expected = (long)(player.Time * player.FrameRate);
        while (DateTime.UtcNow < deadline && Shown(player, frames) != Math.Min(expected, frames - 1))
        {
            Step();
            Thread.Sleep(1);
        }

        Backend.FixedClock.Step = step;
    }

    public static int Shown(VideoPlayer player, int frames) =>
        player.Texture?.Pixels is { } pixels ? TestAvi.FrameShown(pixels, player.Width, player.Height, frames) : -1;

    public void Dispose()
    {
        Videos.Dispose();
        Engine.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
