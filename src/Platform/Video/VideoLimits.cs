namespace Gearfire.Platform.Video;

/// <summary>
/// Bounds on the videos the game agrees to play. House-ad clips are short and at most full HD;
/// anything past these is a damaged or hostile file, refused before memory is set aside for it.
/// </summary>
public static class VideoLimits
{
    public const int MaxWidth = 1920;

    public const int MaxHeight = 1080;

    /// <summary>Ten minutes at 60 pictures a second.</summary>
    public const int MaxFrames = 36_000;

    public const long MaxFileBytes = 512L * 1024 * 1024;

    /// <summary>One compressed picture; a full-HD JPEG of top quality stays well below it.</summary>
    public const int MaxFrameBytes = 8 * 1024 * 1024;

    public const double MinFrameRate = 1;

    public const double MaxFrameRate = 120;

    /// <summary>False with a reason when a picture size or rate is outside the bounds.</summary>
    internal static bool Check(int width, int height, double frameRate, out string? error)
    {
        if (width <= 0 || height <= 0 || width > MaxWidth || height > MaxHeight)
        {
            error = $"picture size {width}x{height} is outside 1x1..{MaxWidth}x{MaxHeight}";
            return false;
        }

        if (!(frameRate >= MinFrameRate && frameRate <= MaxFrameRate))
        {
            error = $"frame rate {frameRate:0.###} is outside {MinFrameRate}..{MaxFrameRate}";
            return false;
        }

        error = null;
        return true;
    }
}
