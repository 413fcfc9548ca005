/*
 * Blends go channel by channel and truncate: White.Darker(0.25f) gives 255 - 63.75 = 191.25,
 * stored as 191. Keep t and amount within 0 to 1; nothing clamps them.
 */
namespace Gearfire.Backend.Data.SampleArt;

/// <summary>An opaque colour of the sample art.</summary>
public readonly record struct Rgb(byte R, byte G, byte B)
{
    public static readonly Rgb White = new(255, 255, 255);
    public static readonly Rgb Black = new(0, 0, 0);

    public static Rgb Lerp(Rgb a, Rgb b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));

    public Rgb Darker(float amount) => Lerp(this, Black, amount);

    public Rgb Lighter(float amount) => Lerp(this, White, amount);
}
