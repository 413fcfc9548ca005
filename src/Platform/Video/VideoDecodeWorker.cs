using Gearfire.Platform.Logging;

namespace Gearfire.Platform.Video;

/// <summary>
/// One player's decoding thread: opens the file, then decodes pictures in order into a small ring of
/// buffers that the main thread takes from. The buffers are made once, when the file is open; the
/// main thread's side never allocates and never waits for a decode.
/// </summary>
internal sealed class VideoDecodeWorker : IDisposable
{
    /// <summary>Enough to stay a couple of pictures ahead without holding much memory.</summary>
    internal const int SlotCount = 3;

    private const long Free = -1;
    private const long Busy = -2;

    private readonly string path;
    private readonly VideoSourceOpener opener;
    private readonly object gate = new();
    private readonly long[] slotFrame = new long[SlotCount];
    private readonly byte[][] slots = new byte[SlotCount][];
    private Thread? thread;
    private volatile IVideoSource? source;
    private volatile string? failure;
    private volatile bool isOpen;
    private VideoStreamInfo info;
    private int generation;
    private long nextFrame;
    private long wantedFrame;
    private bool stopping;
    private bool warnedBadFrame;
    private bool firstPictureSeen;

    public VideoDecodeWorker(string path, VideoSourceOpener opener)
    {
        this.path = path;
        this.opener = opener;
        Array.Fill(slotFrame, Free);
    }

    /// <summary>Why the file could not be opened or its first picture decoded; null while all is well.</summary>
    public string? Failure => failure;

    public bool IsOpen => isOpen;

    /// <summary>Valid once <see cref="IsOpen"/>.</summary>
    public VideoStreamInfo Info => info;

    public void Start()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "video decode" };
        thread.Start();
    }

    /// <summary>True when picture <paramref name="frame"/> is decoded and waiting.</summary>
    public bool HasFrame(long frame)
    {
        lock (gate)
        {
            for (int i = 0; i < SlotCount; i++)
            {
                if (slotFrame[i] == frame)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Playback has reached <paramref name="frame"/>: pictures before it need not be decoded any more.</summary>
    public void WantFrame(long frame) => Volatile.Write(ref wantedFrame, frame);

    /// <summary>Throws away what is decoded and starts again from <paramref name="frame"/> (seek, loop, replay).</summary>
    public void Restart(long frame)
    {
        lock (gate)
        {
            generation++;
            for (int i = 0; i < SlotCount; i++)
            {
                if (slotFrame[i] != Busy)
                {
                    slotFrame[i] = Free;
                }
            }

            nextFrame = frame;
            wantedFrame = frame;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Copies the newest decoded picture at or before <paramref name="target"/> into <paramref name="destination"/>
    /// when it differs from <paramref name="shown"/>, and frees it and every older one for the decoder.
    /// </summary>
    public bool TryTakeFrame(long target, long shown, byte[] destination, out long frame)
    {
        frame = -1;
        lock (gate)
        {
            int best = -1;
            for (int i = 0; i < SlotCount; i++)
            {
                long f = slotFrame[i];
                if (f >= 0 && f <= target && (best < 0 || f > slotFrame[best]))
                {
                    best = i;
                }
            }

            if (best < 0)
            {
                return false;
            }

            frame = slotFrame[best];
            bool fresh = frame != shown;
            if (fresh)
            {
                Buffer.BlockCopy(slots[best], 0, destination, 0, Math.Min(destination.Length, slots[best].Length));
            }

            for (int i = 0; i < SlotCount; i++)
            {
                if (slotFrame[i] >= 0 && slotFrame[i] <= frame)
                {
                    slotFrame[i] = Free;
                }
            }

            Monitor.PulseAll(gate);
            return fresh;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }

        source?.Abort();
        if (thread != null && thread.IsAlive && !thread.Join(TimeSpan.FromSeconds(2)))
        {
            Log.Warning($"video {path}: the decoding thread did not stop in time; it ends on its own");
        }
    }

    private void Run()
    {
        IVideoSource? opened = null;
        try
        {
            opened = opener.Open(path, out var error);
            if (opened == null)
            {
                failure = error ?? "the file could not be opened";
                return;
            }

            source = opened;
            info = opened.Info;
            int bytes = info.Width * info.Height * 4;
            for (int i = 0; i < SlotCount; i++)
            {
                slots[i] = new byte[bytes];
            }

            isOpen = true;
            DecodeLoop(opened);
        }
        catch (Exception e)
        {
            // Whatever the file does, the game goes on; the player just stays unprepared.
            failure = $"decoding failed: {e.Message}";
            Log.Error($"video {path}: {e}");
        }
        finally
        {
            source = null;
            opened?.Dispose();
        }
    }

    private void DecodeLoop(IVideoSource video)
    {
        while (true)
        {
            int slot;
            long frame;
            int gen;
            lock (gate)
            {
                while (!stopping && (FindFree() < 0 || Math.Max(nextFrame, wantedFrame) >= info.FrameCount))
                {
                    Monitor.Wait(gate);
                }

                if (stopping)
                {
                    return;
                }

                slot = FindFree();
                frame = Math.Max(nextFrame, wantedFrame);
                gen = generation;
                slotFrame[slot] = Busy;
            }

            bool ok = video.DecodeFrame(frame, slots[slot], out var error);
            lock (gate)
            {
                bool current = gen == generation && !stopping;
                slotFrame[slot] = ok && current ? frame : Free;
                if (current)
                {
                    nextFrame = frame + 1;
                }

                Monitor.PulseAll(gate);
            }

            if (!ok)
            {
                if (frame == 0 && !firstPictureSeen)
                {
                    failure = error ?? "the first picture could not be decoded";
                    return;
                }

                if (!warnedBadFrame)
                {
                    // Once per player: a damaged picture is skipped and the last good one stays up.
                    warnedBadFrame = true;
                    Log.Warning($"video {path}: picture {frame} skipped: {error}");
                }
            }
            else if (frame == 0)
            {
                firstPictureSeen = true;
            }
        }
    }

    private int FindFree()
    {
        for (int i = 0; i < SlotCount; i++)
        {
            if (slotFrame[i] == Free)
            {
                return i;
            }
        }

        return -1;
    }
}
