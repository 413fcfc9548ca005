/*
 * Sums octaves of smoothed lattice noise into one value from 0 to 1, which EffectTextures uses to
 * make the edges and shading of puffs and flames uneven.
 */
namespace Gearfire.Game.Gameplay.Content;

/// <summary>Smooth value noise on a hashed lattice: the same picture every run.</summary>
internal static class ValueNoise
{
    public static float Fbm(float x, float y, int octaves)
    {
        float sum = 0f;
        float amplitude = 0.5f;
        float total = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y) * amplitude;
            total += amplitude;
            x *= 2.03f;
            y *= 2.03f;
            amplitude *= 0.5f;
        }

        // Dividing by the summed weights keeps the result within 0 to 1: four octaves weigh 0.5 +
        // 0.25 + 0.125 + 0.0625 = 0.9375. At least one octave is needed, since zero gives 0 / 0,
        // which is NaN.
        return sum / total;
    }

    private static float Value(float x, float y)
    {
        // Floor, not a bare cast, keeps the fraction within 0 to 1 for negative input: -0.3 gives
        // cell -1 and fraction 0.7.
        int xi = (int)MathF.Floor(x);
        int yi = (int)MathF.Floor(y);
        float fx = x - xi;
        float fy = y - yi;
        float u = fx * fx * (3f - (2f * fx));
        float v = fy * fy * (3f - (2f * fy));
        float a = Hash(xi, yi);
        float b = Hash(xi + 1, yi);
        float c = Hash(xi, yi + 1);
        float d = Hash(xi + 1, yi + 1);
        return a + ((b - a) * u) + ((c - a) * v) + ((a - b - c + d) * u * v);
    }

    private static float Hash(int x, int y)
    {
        uint h = unchecked(((uint)x * 374761393u) + ((uint)y * 668265263u));
        h = unchecked((h ^ (h >> 13)) * 1274126177u);
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
