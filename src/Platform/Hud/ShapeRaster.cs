using System.Numerics;

namespace Gearfire.Platform.Hud;

/// <summary>Rasterises the HUD's icon outlines into white RGBA pixels, the alpha being the covered share of each pixel.</summary>
public static class ShapeRaster
{
    private const int Samples = 4;

    /// <summary>
    /// Polygons are in unit coordinates (-1..1 across the image, +Y down); a pixel is covered when
    /// a sample lies inside any of them (even-odd per polygon), after turning by <paramref name="angle"/> radians clockwise.
    /// </summary>
    public static byte[] Rasterize(int size, float angle, params Vector2[][] polygons) => Rasterize(size, angle, false, polygons);

    /// <summary>
    /// As above; with <paramref name="evenOddAcrossPolygons"/> the even-odd rule runs over all the
    /// polygons together, so a circle inside a circle makes a ring.
    /// </summary>
    public static byte[] Rasterize(int size, float angle, bool evenOddAcrossPolygons, params Vector2[][] polygons)
    {
        var pixels = new byte[size * size * 4];
        var bounds = new Bounds[polygons.Length];
        for (int k = 0; k < polygons.Length; k++)
        {
            bounds[k] = Bounds.Of(polygons[k]);
        }

        float cos = MathF.Cos(angle);
        float sin = MathF.Sin(angle);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float u = (((x + ((sx + 0.5f) / Samples)) / size) * 2f) - 1f;
                        float v = (((y + ((sy + 0.5f) / Samples)) / size) * 2f) - 1f;

                        // Back into the shape's own frame: the inverse of the clockwise turn.
                        var p = new Vector2((u * cos) + (v * sin), (-u * sin) + (v * cos));
                        if (evenOddAcrossPolygons ? InsideOdd(p, polygons, bounds) : InsideAny(p, polygons, bounds))
                        {
                            hits++;
                        }
                    }
                }

                int i = ((y * size) + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(hits * 255 / (Samples * Samples));
            }
        }

        return pixels;
    }

    /// <summary>A regular polygon close enough to a circle at icon sizes.</summary>
    public static Vector2[] Circle(float radius, int sides = 48)
    {
        var points = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            points[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }

        return points;
    }

    /// <summary>An axis-aligned rectangle from (x0, y0) to (x1, y1).</summary>
    public static Vector2[] Rect(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    private static bool InsideOdd(Vector2 p, Vector2[][] polygons, Bounds[] bounds)
    {
        bool inside = false;
        for (int k = 0; k < polygons.Length; k++)
        {
            inside ^= bounds[k].MayHold(p) && Inside(p, polygons[k]);
        }

        return inside;
    }

    private static bool InsideAny(Vector2 p, Vector2[][] polygons, Bounds[] bounds)
    {
        for (int k = 0; k < polygons.Length; k++)
        {
            if (bounds[k].MayHold(p) && Inside(p, polygons[k]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Inside(Vector2 p, Vector2[] polygon)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>
    /// A polygon's box: a sample outside it crosses no edge (or an even number), so the edge walk
    /// can be skipped. Left and right keep a hair of slack for the rounding of the crossing.
    /// </summary>
    private readonly record struct Bounds(float MinX, float MinY, float MaxX, float MaxY)
    {
        public static Bounds Of(Vector2[] polygon)
        {
            if (polygon.Length == 0)
            {
                return new Bounds(1f, 1f, -1f, -1f);
            }

            var min = polygon[0];
            var max = polygon[0];
            foreach (var point in polygon)
            {
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }

            return new Bounds(min.X - 1e-4f, min.Y, max.X + 1e-4f, max.Y);
        }

        public bool MayHold(Vector2 p) => p.Y >= MinY && p.Y < MaxY && p.X >= MinX && p.X < MaxX;
    }
}
