namespace Gearfire.Platform.UI;

/// <summary>
/// Strips along the top and bottom of the window, in pixels, that something drawn over the game
/// (an ad banner) covers; canvases keep their contents out of them.
/// </summary>
public readonly record struct ScreenInsets(float Top, float Bottom)
{
    public static readonly ScreenInsets None = default;

    public bool IsNone => Top <= 0f && Bottom <= 0f;
}
