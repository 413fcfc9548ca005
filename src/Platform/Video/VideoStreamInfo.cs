namespace Gearfire.Platform.Video;

/// <summary>What a video file holds: picture size, pictures per second and how many there are.</summary>
internal readonly record struct VideoStreamInfo(int Width, int Height, double FrameRate, long FrameCount)
{
    public double Length => FrameRate > 0 ? FrameCount / FrameRate : 0;
}
