using Gearfire.Platform.Logging;
using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.Video;

/// <summary>
/// Plays one local video file into a <see cref="Texture"/> that the UI draws like any image.
/// Made by <see cref="VideoSystem.CreatePlayer"/>; all members are for the main thread.
/// Decoding runs on a worker thread a few frames ahead; the engine's frame only picks the newest
/// decoded picture and hands it to the graphics backend, so a slow file never stalls a frame.
/// Playback follows real time (the engine's unscaled clock): an ad keeps playing while the game
/// is paused or slowed, which is what a player watching it expects.
/// Sound tracks of the file are not played.
/// </summary>
public sealed class VideoPlayer : IDisposable
{
    private readonly VideoSystem system;
    private string? source;
    private VideoDecodeWorker? worker;
    private Texture? texture;
    private VideoStreamInfo info;
    private double time;
    private long shownFrame = -1;
    private bool playWhenPrepared;
    private bool surfaceReleased;
    private bool disposed;

    internal VideoPlayer(VideoSystem system) => this.system = system;

    /// <summary>
    /// Path of the local video file. Setting a different path stops playback and makes the player unprepared;
    /// <see cref="Texture"/> keeps the last picture until the new file's first one replaces it.
    /// </summary>
    public string? Source
    {
        get => source;
        set
        {
            if (string.Equals(source, value, StringComparison.Ordinal))
            {
                return;
            }

            Unload(keepSurface: true);
            source = value;
        }
    }

    /// <summary>Start again from the beginning on reaching the end (<see cref="LoopPointReached"/> still fires each time round).</summary>
    public bool IsLooping { get; set; }

    /// <summary>True once the file has been opened and its first picture decoded; until then <see cref="Texture"/> is null.</summary>
    public bool IsPrepared { get; private set; }

    /// <summary>True while preparing has been asked for and has neither finished nor failed.</summary>
    public bool IsPreparing => worker != null && !IsPrepared && !HasFailed;

    /// <summary>True when the last prepare failed (the reason was logged and sent to <see cref="ErrorReceived"/>).</summary>
    public bool HasFailed { get; private set; }

    /// <summary>True while time advances.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds from the start of the video to the picture being shown.</summary>
    public double Time => time;

    /// <summary>Seconds the video lasts; 0 until prepared.</summary>
    public double Length => IsPrepared ? info.Length : 0;

    /// <summary>Pictures per second of the file; 0 until prepared.</summary>
    public double FrameRate => IsPrepared ? info.FrameRate : 0;

    /// <summary>Picture width in pixels; 0 until prepared.</summary>
    public int Width => IsPrepared ? info.Width : 0;

    /// <summary>Picture height in pixels; 0 until prepared.</summary>
    public int Height => IsPrepared ? info.Height : 0;

    /// <summary>
    /// The render surface: an RGBA texture of <see cref="Width"/> x <see cref="Height"/> that shows the
    /// current picture, updated as playback advances. Null until first prepared and after <see cref="ReleaseTexture"/>.
    /// The same texture serves the next <see cref="Source"/> of the same size; another size gets a new one
    /// (the old one is released), so read this after <see cref="Prepared"/> rather than keeping it.
    /// </summary>
    public Texture? Texture => texture;

    /// <summary>The file is open and the first picture shows; raised on the main thread during the engine's frame.</summary>
    public event Action<VideoPlayer>? Prepared;

    /// <summary>Preparing failed (missing, damaged or unsupported file); the text says why. The player stays unprepared.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>Playback reached the end of the video (once per pass when looping).</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>Opens <see cref="Source"/> in the background; <see cref="Prepared"/> or <see cref="ErrorReceived"/> follows in a later frame. Does nothing while preparing or prepared.</summary>
    public void Prepare()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (worker != null && !HasFailed)
        {
            return;
        }

        StopWorker();
        HasFailed = false;
        if (string.IsNullOrEmpty(source))
        {
            Fail("no video file set");
            return;
        }

        worker = new VideoDecodeWorker(source, system.Opener);
        worker.Start();
    }

    /// <summary>Plays from the current time, or from the start after the end was reached. Prepares first when needed and plays as soon as ready.</summary>
    public void Play()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!IsPrepared)
        {
            playWhenPrepared = true;
            Prepare();
            return;
        }

        if (time >= info.Length)
        {
            Seek(0);
        }

        IsPlaying = true;
    }

    /// <summary>Holds the current picture; <see cref="Play"/> goes on from here.</summary>
    public void Pause()
    {
        playWhenPrepared = false;
        IsPlaying = false;
    }

    /// <summary>Stops and goes back to the first picture; the player stays prepared.</summary>
    public void Stop()
    {
        playWhenPrepared = false;
        IsPlaying = false;
        if (IsPrepared)
        {
            Seek(0);
        }
    }

    /// <summary>
    /// Frees the render surface (its pixels and its GPU copy); <see cref="Texture"/> is null afterwards.
    /// A player that plays on (or is played again) makes a new surface showing its current picture.
    /// </summary>
    public void ReleaseTexture()
    {
        texture?.Release();
        texture = null;
        shownFrame = -1;
        surfaceReleased = IsPrepared;
    }

    /// <summary>Stops playback, ends the decoding thread and frees the surface. The engine does this for every player when it shuts down.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Unload(keepSurface: false);
        system.Remove(this);
    }

    /// <summary>One engine frame: picks up the outcome of preparing, advances time, shows the newest ready picture.</summary>
    internal void Update(double realDelta)
    {
        if (worker == null || HasFailed)
        {
            return;
        }

        if (!IsPrepared)
        {
            CheckPrepared();
            return;
        }

        if (IsPlaying)
        {
            Advance(realDelta);

            // The end handler may have chained another video, or disposed the player.
            if (worker == null || !IsPrepared)
            {
                return;
            }
        }

        ShowNewestFrame();
    }

    private void CheckPrepared()
    {
        var w = worker!;
        if (w.Failure is { } failure)
        {
            Fail(failure);
            return;
        }

        if (!w.IsOpen || !w.HasFrame(0))
        {
            return;
        }

        info = w.Info;
        IsPrepared = true;
        time = 0;
        shownFrame = -1;
        if (texture != null && (texture.Width != info.Width || texture.Height != info.Height))
        {
            ReleaseTexture();
        }

        // A new video always gets a surface, whatever was released before.
        surfaceReleased = false;
        if (playWhenPrepared)
        {
            playWhenPrepared = false;
            IsPlaying = true;
        }

        ShowNewestFrame();
        Raise(Prepared);
    }

    private void Advance(double realDelta)
    {
        time += realDelta;
        if (time < info.Length)
        {
            worker!.WantFrame(FrameAt(time));
            return;
        }

        if (IsLooping && info.Length > 0)
        {
            time %= info.Length;
            worker!.Restart(FrameAt(time));
            shownFrame = -1;
        }
        else
        {
            time = info.Length;
            IsPlaying = false;
        }

        Raise(LoopPointReached);
    }

    private void Seek(double seconds)
    {
        time = seconds;
        shownFrame = -1;
        worker!.Restart(FrameAt(seconds));
    }

    private long FrameAt(double seconds) => Math.Clamp((long)(seconds * info.FrameRate), 0, Math.Max(0, info.FrameCount - 1));

    private void ShowNewestFrame()
    {
        if (texture == null)
        {
            // A released surface comes back only for playback, and then needs its current picture decoded again.
            if (surfaceReleased && !IsPlaying)
            {
                return;
            }

            texture = new Texture("video " + Path.GetFileNameWithoutExtension(source), info.Width, info.Height, new byte[info.Width * info.Height * 4]) { Streaming = true };
            if (surfaceReleased)
            {
                surfaceReleased = false;
                worker!.Restart(FrameAt(time));
            }
        }

        long target = FrameAt(time);
        if (worker!.TryTakeFrame(target, shownFrame, texture.Pixels!, out long frame))
        {
            shownFrame = frame;
            texture.MarkPixelsChanged();
        }
    }

    private void Fail(string reason)
    {
        HasFailed = true;
        IsPlaying = false;
        playWhenPrepared = false;
        Log.Warning($"video {source}: {reason}");
        var handler = ErrorReceived;
        if (handler == null)
        {
            return;
        }

        try
        {
            handler(this, reason);
        }
        catch (Exception e)
        {
            Log.Error($"video error handler failed: {e}");
        }
    }

    private void Raise(Action<VideoPlayer>? handler)
    {
        if (handler == null)
        {
            return;
        }

        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            // A view's handler that throws must not stop the frame or the other players.
            Log.Error($"video event handler failed: {e}");
        }
    }

    private void Unload(bool keepSurface)
    {
        StopWorker();
        if (!keepSurface)
        {
            ReleaseTexture();
        }

        IsPrepared = false;
        IsPlaying = false;
        HasFailed = false;
        surfaceReleased = false;
        playWhenPrepared = false;
        time = 0;
        info = default;
    }

    private void StopWorker()
    {
        worker?.Dispose();
        worker = null;
    }
}
