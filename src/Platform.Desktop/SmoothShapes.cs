using System.Numerics;
using Gearfire.Platform.Rendering;
using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// Rounded rectangles, rounded outlines and discs with soft edges and no multisampling: each curved
/// piece is a small coverage texture (white, alpha = how much of the texel the shape covers), made
/// once per radius and drawn as one quad per corner; straight parts are plain rectangles. Cheaper
/// on software GL than a triangle fan per corner, and the edges stay smooth.
/// </summary>
internal sealed unsafe class SmoothShapes : IDisposable
{
    // Radii and widths are kept to a quarter pixel: few textures, no visible difference.
    private const float Quantum = 4f;

    // Coverage from a 4 x 4 grid of samples per texel.
    private const int Samples = 4;

    private readonly Dictionary<long, Texture2D> cache = [];

    /// <summary>A filled rectangle whose corners are rounded by <paramref name="radius"/> (at most half the shorter side).</summary>
    public void Fill(RectF rect, float radius, Raylib_cs.Color color)
    {
        radius = Snap(MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f));
        var corner = Corner(radius, 0f, 0f);
        float cw = MathF.Min(corner.Width, rect.Width * 0.5f);
        float ch = MathF.Min(corner.Height, rect.Height * 0.5f);
        Corners(corner, rect, cw, ch, color);

        // The cross between the corners: a full-height middle column and the two side pieces.
        Rect(rect.X + cw, rect.Y, rect.Width - (2f * cw), rect.Height, color);
        Rect(rect.X, rect.Y + ch, cw, rect.Height - (2f * ch), color);
        Rect(rect.Right - cw, rect.Y + ch, cw, rect.Height - (2f * ch), color);
    }

    /// <summary>A line <paramref name="thickness"/> wide just inside the edge of a rounded rectangle; the inner curve has radius minus thickness (at least half a pixel).</summary>
    public void Outline(RectF rect, float radius, float thickness, Raylib_cs.Color color)
    {
        thickness = Snap(thickness);
        float inner = MathF.Max(Snap(radius) - thickness, 0.5f);
        float outer = MathF.Min(inner + thickness, MathF.Min(rect.Width, rect.Height) * 0.5f);
        var corner = Corner(outer, thickness, inner);
        float cw = MathF.Min(corner.Width, rect.Width * 0.5f);
        float ch = MathF.Min(corner.Height, rect.Height * 0.5f);
        Corners(corner, rect, cw, ch, color);
        Rect(rect.X + cw, rect.Y, rect.Width - (2f * cw), thickness, color);
        Rect(rect.X + cw, rect.Bottom - thickness, rect.Width - (2f * cw), thickness, color);
        Rect(rect.X, rect.Y + ch, thickness, rect.Height - (2f * ch), color);
        Rect(rect.Right - thickness, rect.Y + ch, thickness, rect.Height - (2f * ch), color);
    }

    public void Disc(Vector2 centre, float radius, Raylib_cs.Color color)
    {
        radius = Snap(radius);
        long key = Key(2, radius, 0f, 0f);
        if (!cache.TryGetValue(key, out var disc))
        {
            disc = MakeDisc(radius);
            cache[key] = disc;
        }

        float half = disc.Width * 0.5f;
        Raylib.DrawTexturePro(disc, new Rectangle(0, 0, disc.Width, disc.Height), new Rectangle(centre.X - half, centre.Y - half, disc.Width, disc.Height), Vector2.Zero, 0, color);
    }

    public void Dispose()
    {
        foreach (var texture in cache.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        cache.Clear();
    }

    /// <summary>
    /// Coverage of the top-left corner box of a rounded rectangle with corner radius <paramref name="outer"/>
    /// at the origin, less (for an outline) the rounded rectangle inset by <paramref name="thickness"/> with
    /// corner radius <paramref name="inner"/>. Points past the arcs lie on the straight edges.
    /// </summary>
    internal static float CornerCoverage(float x, float y, float outer, float thickness, float inner)
    {
        int hits = 0;
        for (int sy = 0; sy < Samples; sy++)
        {
            for (int sx = 0; sx < Samples; sx++)
            {
                float px = x + ((sx + 0.5f) / Samples);
                float py = y + ((sy + 0.5f) / Samples);
                bool inOuter = InsideRounded(px, py, 0f, outer);
                bool inInner = thickness > 0f && InsideRounded(px, py, thickness, inner);
                hits += inOuter && !inInner ? 1 : 0;
            }
        }

        return hits / (float)(Samples * Samples);
    }

    private static bool InsideRounded(float x, float y, float origin, float radius)
    {
        if (x < origin || y < origin)
        {
            return false;
        }

        float c = origin + radius;
        if (x >= c || y >= c)
        {
            return true;
        }

        float dx = x - c;
        float dy = y - c;
        return (dx * dx) + (dy * dy) <= radius * radius;
    }

    private static float Snap(float value) => MathF.Round(value * Quantum) / Quantum;

    private static long Key(int kind, float a, float b, float c) =>
        ((long)kind << 60) | ((long)(int)(a * Quantum) << 40) | ((long)(int)(b * Quantum) << 20) | (long)(int)(c * Quantum);

    private static void Rect(float x, float y, float w, float h, Raylib_cs.Color color)
    {
        if (w > 0f && h > 0f)
        {
            Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), color);
        }
    }

    private static void Corners(Texture2D corner, RectF rect, float cw, float ch, Raylib_cs.Color color)
    {
        // One texture for the four corners, mirrored by negative source sizes.
        Raylib.DrawTexturePro(corner, new Rectangle(0, 0, cw, ch), new Rectangle(rect.X, rect.Y, cw, ch), Vector2.Zero, 0, color);
        Raylib.DrawTexturePro(corner, new Rectangle(0, 0, -cw, ch), new Rectangle(rect.Right - cw, rect.Y, cw, ch), Vector2.Zero, 0, color);
        Raylib.DrawTexturePro(corner, new Rectangle(0, 0, cw, -ch), new Rectangle(rect.X, rect.Bottom - ch, cw, ch), Vector2.Zero, 0, color);
        Raylib.DrawTexturePro(corner, new Rectangle(0, 0, -cw, -ch), new Rectangle(rect.Right - cw, rect.Bottom - ch, cw, ch), Vector2.Zero, 0, color);
    }

    private static Texture2D MakeCorner(float outer, float thickness, float inner)
    {
        int size = Math.Max(1, (int)MathF.Ceiling(MathF.Max(outer, thickness + inner)));
        var alpha = new byte[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                alpha[(y * size) + x] = (byte)MathF.Round(255f * CornerCoverage(x, y, outer, thickness, inner));
            }
        }

        return Upload(alpha, size);
    }

    private static Texture2D MakeDisc(float radius)
    {
        int half = Math.Max(1, (int)MathF.Ceiling(radius));
        int size = 2 * half;
        var alpha = new byte[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float dx = x + ((sx + 0.5f) / Samples) - half;
                        float dy = y + ((sy + 0.5f) / Samples) - half;
                        hits += (dx * dx) + (dy * dy) <= radius * radius ? 1 : 0;
                    }
                }

                alpha[(y * size) + x] = (byte)MathF.Round(255f * hits / (Samples * Samples));
            }
        }

        return Upload(alpha, size);
    }

    private static Texture2D Upload(byte[] alpha, int size)
    {
        var pixels = new byte[alpha.Length * 4];
        for (int i = 0; i < alpha.Length; i++)
        {
            pixels[(i * 4) + 0] = 255;
            pixels[(i * 4) + 1] = 255;
            pixels[(i * 4) + 2] = 255;
            pixels[(i * 4) + 3] = alpha[i];
        }

        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    private Texture2D Corner(float outer, float thickness, float inner)
    {
        long key = Key(thickness > 0f ? 1 : 0, outer, thickness, inner);
        if (!cache.TryGetValue(key, out var texture))
        {
            texture = MakeCorner(outer, thickness, inner);
            cache[key] = texture;
        }

        return texture;
    }
}
