using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// The soft pictures the effects are drawn with, painted once in code: white where the tint
/// colours them, with the shape in the alpha. A smoke puff and a flame are lumpy with value noise
/// and shaded as if lit from above, so a cloud of them reads as volume, not as flat discs.
/// </summary>
internal static class EffectTextures
{
    public const int Size = 96;

    public static Texture Puff() => Paint("fx/puff", static (x, y) =>
    {
        float r = Radius(x, y);
        float lumps = ValueNoise.Fbm((x * 4.2f) + 11f, (y * 4.2f) + 3f, 4);
        float edge = 0.46f + (0.12f * (lumps - 0.5f) * 2f);
        float alpha = 1f - Smooth(edge - 0.2f, edge, r);
        alpha *= 0.75f + (0.25f * lumps);

        // Lit from above: the top of the puff pale, the underside a shade darker.
        float shade = 0.78f + (0.22f * (1f - y)) + (0.1f * (lumps - 0.5f));
        return (shade, alpha);
    });

    public static Texture Flame() => Paint("fx/flame", static (x, y) =>
    {
        float r = Radius(x, y);
        float lumps = ValueNoise.Fbm((x * 5f) + 37f, (y * 5f) + 19f, 4);
        float edge = 0.44f + (0.1f * (lumps - 0.5f) * 2f);
        float alpha = 1f - Smooth(edge - 0.16f, edge, r);

        // A hot core that the tint cannot darken much, cooler tongues at the rim.
        float shade = 0.72f + (0.28f * (1f - Smooth(0f, 0.38f, r))) + (0.12f * (lumps - 0.5f));
        return (shade, alpha);
    });

    public static Texture Glow() => Paint("fx/glow", static (x, y) =>
    {
        float r = Radius(x, y) * 2f;
        float alpha = MathF.Exp(-r * r * 5f) * (1f - Smooth(0.8f, 1f, r));
        return (1f, alpha);
    });

    /// <summary>A bright core with six rays: a muzzle flash seen from any side.</summary>
    public static Texture Star() => Paint("fx/star", static (x, y) =>
    {
        float dx = x - 0.5f;
        float dy = y - 0.5f;
        float r = MathF.Sqrt((dx * dx) + (dy * dy)) * 2f;
        float angle = MathF.Atan2(dy, dx);
        float rays = MathF.Pow(MathF.Abs(MathF.Cos(angle * 3f)), 18f) * (1f - Smooth(0.1f, 1f, r));
        float core = MathF.Exp(-r * r * 9f);
        float alpha = MathF.Min(1f, core + (rays * 0.9f)) * (1f - Smooth(0.9f, 1f, r));
        return (1f, alpha);
    });

    private static float Radius(float x, float y)
    {
        float dx = x - 0.5f;
        float dy = y - 0.5f;
        return MathF.Sqrt((dx * dx) + (dy * dy));
    }

    private static float Smooth(float from, float to, float v)
    {
        float t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static Texture Paint(string name, Func<float, float, (float Shade, float Alpha)> pixel)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var (shade, alpha) = pixel((x + 0.5f) / Size, (y + 0.5f) / Size);
                byte s = (byte)MathF.Round(255f * Math.Clamp(shade, 0f, 1f));
                int o = ((y * Size) + x) * 4;
                pixels[o] = s;
                pixels[o + 1] = s;
                pixels[o + 2] = s;
                pixels[o + 3] = (byte)MathF.Round(255f * Math.Clamp(alpha, 0f, 1f));
            }
        }

        return new Texture(name, Size, Size, pixels);
    }
}
