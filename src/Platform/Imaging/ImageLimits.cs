namespace Gearfire.Platform.Imaging;

/// <summary>Bounds on downloaded images, checked before any pixel memory is set aside.</summary>
public readonly record struct ImageLimits(int MaxWidth, int MaxHeight, long MaxFileBytes)
{
    /// <summary>4096 x 4096 and 16 MB: far above any icon or ad picture, far below what would hurt.</summary>
    public static ImageLimits Default { get; } = new(4096, 4096, 16L * 1024 * 1024);
}
