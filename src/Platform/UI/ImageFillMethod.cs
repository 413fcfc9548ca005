namespace Gearfire.Platform.UI;

/// <summary>How <see cref="Image.FillAmount"/> reveals an image: gauges, cooldowns, loading bars.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image, FillAmount ignored.</summary>
    None,

    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge up.</summary>
    Vertical,

    /// <summary>A pie clockwise from 12 o'clock, drawn in the image colour.</summary>
    Radial360,
}
