/*
 * Feeds a player pictures from two external programs: Open runs ffprobe once for the size, rate
 * and picture count, then DecodeFrame reads fixed-size pictures from a long-running ffmpeg.
 * StartAt replaces that process and notes which picture its pipe will deliver first; DecodeFrame
 * counts on from there, so the pipe and nextFrame must advance together. The process, its pipe and
 * the aborted flag change under processGate, because Abort may come from another thread while a
 * read is blocked. After a failed read the process is dropped, and the next DecodeFrame call
 * starts a new one.
 */
using System.Diagnostics;
using Gearfire.Platform.Logging;

namespace Gearfire.Platform.Video;

/// <summary>
/// Any format ffmpeg reads: an ffmpeg process writes raw RGBA pictures to a pipe, read in order.
/// Going back (loop, replay, seek) starts the process again from that point.
/// </summary>
internal sealed class FfmpegVideoSource : IVideoSource
{
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(10);

    private readonly string ffmpegPath;
    private readonly string videoPath;
    private readonly object processGate = new();
    private Process? process;
    private Stream? pictures;
    /// <summary>
    /// Number of the picture the pipe delivers next; it has meaning only while pictures is not
    /// null.
    /// </summary>
    private long nextFrame;
    private volatile string? lastError;
    /// <summary>
    /// Guarded by processGate and never cleared, so StartAt refuses every start after an abort.
    /// </summary>
    private bool aborted;

    private FfmpegVideoSource(string ffmpegPath, string videoPath, VideoStreamInfo info)
    {
        this.ffmpegPath = ffmpegPath;
        this.videoPath = videoPath;
        Info = info;
    }

    public VideoStreamInfo Info { get; }

    /// <summary>Asks ffprobe what the file holds; null with a reason when it cannot say or the video breaks the limits.</summary>
    public static FfmpegVideoSource? Open(string ffmpegPath, string ffprobePath, string videoPath, out string? error)
    {
        string output;
        try
        {
            using var probe = Process.Start(FfmpegCommand.Probe(ffprobePath, videoPath));
            if (probe == null)
            {
                error = "ffprobe did not start";
                return null;
            }

            // Both pipes are drained during the wait; ffprobe would otherwise block on a full one
            // and run into the timeout.
            var stdout = probe.StandardOutput.ReadToEndAsync();
            var stderr = probe.StandardError.ReadToEndAsync();
            if (!probe.WaitForExit(ProbeTimeout))
            {
                probe.Kill(entireProcessTree: true);
                error = "ffprobe took too long";
                return null;
            }

            output = stdout.Result;
            if (probe.ExitCode != 0)
            {
                error = $"ffprobe could not read the file: {FirstLine(stderr.Result)}";
                return null;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            error = $"ffprobe failed to run ({e.Message})";
            return null;
        }

        var info = FfmpegCommand.ParseProbe(output, out error);
        return info == null ? null : new FfmpegVideoSource(ffmpegPath, videoPath, info.Value);
    }

    /// <summary>
    /// Small steps forward read on, while going back or more than two seconds ahead restarts. At 30
    /// pictures a second with nextFrame 100, picture 160 is still reached by reading and 161 starts
    /// a new process.
    /// </summary>
    public bool DecodeFrame(long frame, byte[] rgba, out string? error)
    {
        // Far ahead is quicker to reach by starting again there than by reading every picture between.
        if (pictures == null || frame < nextFrame || frame > nextFrame + (long)(Info.FrameRate * 2))
        {
            if (!StartAt(frame, out error))
            {
                return false;
            }
        }

        int bytes = Info.Width * Info.Height * 4;
        // Pictures on the way are read into the same buffer and overwritten: from nextFrame 10,
        // picture 12 takes three reads and the last one stays.
        while (nextFrame <= frame)
        {
            int got;
            try
            {
                got = pictures!.ReadAtLeast(rgba.AsSpan(0, bytes), bytes, throwOnEndOfStream: false);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
            {
                got = 0;
            }

            // After a partial picture the pipe no longer sits on a picture boundary, so it cannot
            // be read further.
            if (got < bytes)
            {
                StopProcess();
                error = lastError is { } why ? $"ffmpeg stopped: {why}" : "ffmpeg gave no more pictures";
                return false;
            }

            nextFrame++;
        }

        error = null;
        return true;
    }

    public void Abort()
    {
        // The flag is set before the process is stopped: a StartAt already inside the gate has
        // stored its process by then, so it gets killed, and a later one sees the flag. Killing
        // ffmpeg ends its pipe, which releases a blocked read.
        lock (processGate)
        {
            aborted = true;
        }

        StopProcess();
    }

    public void Dispose() => StopProcess();

    private bool StartAt(long frame, out string? error)
    {
        StopProcess();
        lock (processGate)
        {
            if (aborted)
            {
                error = "stopped";
                return false;
            }

            try
            {
                // Turns the picture number into seconds: 75 at 25 pictures a second starts at 3.
                // Picture 0 gives 0, for which Decode leaves out the seek.
                var p = Process.Start(FfmpegCommand.Decode(ffmpegPath, videoPath, Info, frame / Info.FrameRate));
                if (p == null)
                {
                    error = "ffmpeg did not start";
                    return false;
                }

                p.ErrorDataReceived += (_, e) =>
                {
                    if (!string.IsNullOrWhiteSpace(e.Data))
                    {
                        lastError = e.Data;
                    }
                };
                // Keeps stderr from filling up and stalling ffmpeg; the handler's last non-blank
                // line becomes the reason DecodeFrame reports.
                p.BeginErrorReadLine();
                process = p;
                // The base stream gives raw bytes; the reader around it would decode them as text.
                pictures = p.StandardOutput.BaseStream;
                nextFrame = frame;
                error = null;
                return true;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                error = $"ffmpeg failed to run ({e.Message})";
                return false;
            }
        }
    }

    private void StopProcess()
    {
        Process? p;
        lock (processGate)
        {
            // Taken out under the gate, so when two threads stop at once only one of them kills
            // and disposes the process.
            p = process;
            process = null;
            pictures = null;
        }

        if (p == null)
        {
            return;
        }

        try
        {
            if (!p.HasExited)
            {
                p.Kill(entireProcessTree: true);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            Log.Warning($"video {videoPath}: could not stop ffmpeg ({e.Message})");
        }

        p.Dispose();
    }

    private static string FirstLine(string text)
    {
        int nl = text.IndexOf('\n');
        return (nl < 0 ? text : text[..nl]).Trim();
    }
}
