/*
 * Turns a path into a playable source, or into null with a reason. Open opens the file itself,
 * checks its size and looks at its first 12 bytes; a Motion-JPEG AVI is then played from that same
 * stream, while another codec or format goes by path to ffmpeg. The stream passes to the returned
 * source in the first case and is closed before Open returns in the others.
 */
namespace Gearfire.Platform.Video;

/// <summary>
/// Picks the decoder for a file: the built-in one for Motion-JPEG AVI, the ffmpeg program for
/// everything else when it is installed.
/// </summary>
internal sealed class VideoSourceOpener(string? ffmpegPath, string? ffprobePath)
{
    /// <summary>
    /// Open hands on both paths, so one program without the other counts as none.
    /// </summary>
    public bool HasFfmpeg => ffmpegPath != null && ffprobePath != null;

    /// <summary>Runs on a decoding thread: reads headers, may start programs. Null with a reason when the file cannot be played.</summary>
    public IVideoSource? Open(string path, out string? error)
    {
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.RandomAccess);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot open the file ({e.GetType().Name}: {e.Message})";
            return null;
        }

        // Becomes true when the Motion-JPEG source takes over the stream. Other exits, exceptions
        // included, leave it false, and the finally block closes the file.
        bool keepFile = false;
        try
        {
            if (file.Length > VideoLimits.MaxFileBytes)
            {
                error = $"the file is {file.Length} bytes, more than {VideoLimits.MaxFileBytes}";
                return null;
            }

            Span<byte> start = stackalloc byte[12];
            // A file shorter than 12 bytes gives a smaller count instead of an exception, and the
            // slice then holds just the bytes read.
            int got = file.ReadAtLeast(start, 12, throwOnEndOfStream: false);
            if (AviIndex.LooksLikeAvi(start[..got]))
            {
                var index = AviIndex.Read(file, out error);
                if (index == null)
                {
                    return null;
                }

                if (index.IsMotionJpeg)
                {
                    var avi = MjpegAviSource.Open(file, index, out error);
                    keepFile = avi != null;
                    return avi;
                }

                if (!HasFfmpeg)
                {
                    error = $"AVI codec '{index.Codec}' needs ffmpeg, which is not installed";
                    return null;
                }
            }
            else if (!HasFfmpeg)
            {
                error = "not a Motion-JPEG AVI, and ffmpeg is not installed to play other formats";
                return null;
            }

            // Both branches above have returned if a program is missing, so neither path is null
            // here.
            return FfmpegVideoSource.Open(ffmpegPath!, ffprobePath!, path, out error);
        }
        catch (IOException e)
        {
            error = $"cannot read the file ({e.Message})";
            return null;
        }
        finally
        {
            if (!keepFile)
            {
                file.Dispose();
            }
        }
    }
}
