/*
 * Builds an icon in memory from shapes given as distance functions. The static factories return a
 * Shape that captures its arguments; Fill calls it once per pixel, turns the distance into
 * coverage and blends the colour over what is there, so the order of Fill calls is the stacking
 * order. ToTexture comes last and converts the float buffer to bytes without changing it.
 */
using System.Numerics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// Paints small RGBA icons from signed distances, layer over layer, with a pixel of smoothing at
/// every edge. Coordinates are fractions of the icon: (0,0) top-left, (1,1) bottom-right.
/// </summary>
internal sealed class IconPainter
{
    private readonly int size;
    /// <summary>
    /// Four floats per pixel, row by row from the top, with colour already multiplied by alpha. A
    /// new array is all zeros, so the icon starts fully transparent.
    /// </summary>
    private readonly float[] rgba;

    public IconPainter(int size)
    {
        this.size = size;
        rgba = new float[size * size * 4];
    }

    /// <summary>Distance from a point to a shape, in icon fractions; negative inside.</summary>
    public delegate float Shape(Vector2 p);

    public static Shape Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>
    /// The radius runs to the middle of the band: radius 0.4 and width 0.1 cover distances 0.35 to
    /// 0.45 from the centre.
    /// </summary>
    public static Shape Ring(Vector2 centre, float radius, float width) => p => MathF.Abs(Vector2.Distance(p, centre) - radius) - (width / 2f);

    public static Shape Segment(Vector2 a, Vector2 b, float width) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        // Position of the nearest point along the line, held to 0..1 so that the ends come out
        // round. The two ends must differ, because their squared distance is the divisor.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length() - (width / 2f);
    };

    public static Shape Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            // Squared distances are compared here, so one square root at the end is enough.
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y;
            bool c2 = p.Y < v[j].Y;
            bool c3 = (e.X * w.Y) > (e.Y * w.X);
            // Flips the sign for each edge crossed on one side of the point, so an odd count means
            // inside, whichever way the corners run. Pairing >= with < counts a corner shared by
            // two edges once.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }

        return s * MathF.Sqrt(d);
    };

    /// <summary>A star of <paramref name="points"/> spikes, the first pointing up, turned by <paramref name="turn"/> radians.</summary>
    public static Shape Star(Vector2 centre, int points, float outer, float inner, float turn = 0f)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = turn + (MathF.PI * i / points);
            float r = (i & 1) == 0 ? outer : inner;
            // Y grows downwards, so the minus on the cosine makes angle 0 point up. Five spikes
            // give ten corners 36 degrees apart, outer and inner in turn.
            v[i] = centre + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
        }

        return Polygon(v);
    }

    public void Fill(Shape shape, Color color)
    {
        float px = 1f / size;
        float ca = color.A / 255f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                // Dividing by px turns the distance into pixels: on the edge gives 0.5, half a
                // pixel inside gives 1, half a pixel outside gives 0. The colour's alpha then
                // scales the result.
                float coverage = Math.Clamp(0.5f - (shape(p) / px), 0f, 1f) * ca;
                if (coverage <= 0f)
                {
                    continue;
                }

                int i = ((y * size) + x) * 4;
                float keep = 1f - coverage;
                rgba[i] = (color.R / 255f * coverage) + (rgba[i] * keep);
                rgba[i + 1] = (color.G / 255f * coverage) + (rgba[i + 1] * keep);
                rgba[i + 2] = (color.B / 255f * coverage) + (rgba[i + 2] * keep);
                rgba[i + 3] = coverage + (rgba[i + 3] * keep);
            }
        }
    }

    /// <summary>The painting as a texture (straight alpha, as the UI draws it).</summary>
    public Texture ToTexture(string name)
    {
        var pixels = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float a = rgba[i + 3];
            // Undoes the multiplication by alpha: red at half cover is stored as 0.5 with alpha
            // 0.5 and comes out as full red. Untouched pixels have alpha 0 and skip the division.
            float unpremultiply = a > 0f ? 1f / a : 0f;
            pixels[i] = ToByte(rgba[i] * unpremultiply);
            pixels[i + 1] = ToByte(rgba[i + 1] * unpremultiply);
            pixels[i + 2] = ToByte(rgba[i + 2] * unpremultiply);
            pixels[i + 3] = ToByte(a);
        }

        return new Texture(name, size, size, pixels);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
