namespace Gearfire.Platform.Video;

/// <summary>A Motion-JPEG AVI: every picture is a JPEG of its own, so any picture can be decoded directly.</summary>
internal sealed class MjpegAviSource : IVideoSource
{
    private readonly FileStream file;
    private readonly AviIndex index;
    private readonly byte[] compressed;
    private readonly JpegFrameDecoder decoder = new();

    private MjpegAviSource(FileStream file, AviIndex index)
    {
        this.file = file;
        this.index = index;
        compressed = new byte[index.LargestFrame];
    }

    public VideoStreamInfo Info => index.Info;

    /// <summary>Takes ownership of <paramref name="file"/> on success; null with a reason otherwise.</summary>
    public static MjpegAviSource? Open(FileStream file, AviIndex index, out string? error)
    {
        if (!index.IsMotionJpeg)
        {
            error = $"AVI codec '{index.Codec}' is not Motion-JPEG";
            return null;
        }

        error = null;
        return new MjpegAviSource(file, index);
    }

    public bool DecodeFrame(long frame, byte[] rgba, out string? error)
    {
        if (frame < 0 || frame >= index.Offsets.Length)
        {
            error = $"no picture {frame}";
            return false;
        }

        int size = index.Sizes[frame];
        file.Position = index.Offsets[frame];
        if (file.ReadAtLeast(compressed.AsSpan(0, size), size, throwOnEndOfStream: false) < size)
        {
            // The file changed under us (a new download replaced it).
            error = "the file is shorter than when it was opened";
            return false;
        }

        return decoder.Decode(compressed, size, index.Info.Width, index.Info.Height, rgba, out error);
    }

    public void Abort()
    {
    }

    public void Dispose() => file.Dispose();
}
