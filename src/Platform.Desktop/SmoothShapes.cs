using System.Numerics;
using Gearfire.Platform.Rendering;
using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// Rounded rectangles, rounded outlines and discs with soft edges and no multisampling: each curved
/// piece is a small coverage image (white, alpha = how much of the texel the shape covers), made
/// once per radius, kept in the <see cref="UiAtlas"/> and drawn as one quad per corner; straight
/// parts are plain rectangles from the same texture. Cheaper on software GL than a triangle fan per
/// corner, and the edges stay smooth.
/// </summary>
internal sealed unsafe class SmoothShapes(UiAtlas atlas) : IDisposable
{
    // Radii and widths are kept to a quarter pixel: few textures, no visible difference.
    private const float Quantum = 4f;

    // Coverage from a 4 x 4 grid of samples per texel.
    private const int Samples = 4;

    private readonly Dictionary<long, ShapeSprite> cache = [];
    private readonly List<long> stale = [];

    /// <summary>A filled rectangle whose corners are rounded by <paramref name="radius"/> (at most half the shorter side).</summary>
    public void Fill(RectF rect, float radius, Raylib_cs.Color color)
    {
        radius = Snap(MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f));
        var corner = Corner(radius, 0f, 0f);
        float cw = MathF.Min(corner.Source.Width, rect.Width * 0.5f);
        float ch = MathF.Min(corner.Source.Height, rect.Height * 0.5f);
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
        float cw = MathF.Min(corner.Source.Width, rect.Width * 0.5f);
        float ch = MathF.Min(corner.Source.Height, rect.Height * 0.5f);
        Corners(corner, rect, cw, ch, color);
        Rect(rect.X + cw, rect.Y, rect.Width - (2f * cw), thickness, color);
        Rect(rect.X + cw, rect.Bottom - thickness, rect.Width - (2f * cw), thickness, color);
        Rect(rect.X, rect.Y + ch, thickness, rect.Height - (2f * ch), color);
        Rect(rect.Right - thickness, rect.Y + ch, thickness, rect.Height - (2f * ch), color);
    }

    public void Disc(Vector2 centre, float radius, Raylib_cs.Color color)
    {
        radius = Snap(radius);
        var disc = Sprite(Key(2, radius, 0f, 0f), radius, 0f, 0f);
        float size = disc.Source.Width;
        float half = size * 0.5f;
        Raylib.DrawTexturePro(disc.Texture, disc.Source, new Rectangle(centre.X - half, centre.Y - half, size, size), Vector2.Zero, 0, color);
    }

    public void Dispose()
    {
        foreach (var sprite in cache.Values)
        {
            if (sprite.OwnTexture)
            {
                Raylib.UnloadTexture(sprite.Texture);
            }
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

    /// <summary>Coverage of the texel whose top-left corner is at (<paramref name="x"/>, <paramref name="y"/>) from the centre of a disc.</summary>
    internal static float DiscCoverage(float x, float y, float radius)
    {
        int hits = 0;
        for (int sy = 0; sy < Samples; sy++)
        {
            for (int sx = 0; sx < Samples; sx++)
            {
                float dx = x + ((sx + 0.5f) / Samples);
                float dy = y + ((sy + 0.5f) / Samples);
                hits += (dx * dx) + (dy * dy) <= radius * radius ? 1 : 0;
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

    private static void Corners(in ShapeSprite corner, RectF rect, float cw, float ch, Raylib_cs.Color color)
    {
        // One image for the four corners, mirrored by negative source sizes.
        var t = corner.Texture;
        float sx = corner.Source.X;
        float sy = corner.Source.Y;
        Raylib.DrawTexturePro(t, new Rectangle(sx, sy, cw, ch), new Rectangle(rect.X, rect.Y, cw, ch), Vector2.Zero, 0, color);
        Raylib.DrawTexturePro(t, new Rectangle(sx, sy, -cw, ch), new Rectangle(rect.Right - cw, rect.Y, cw, ch), Vector2.Zero, 0, color);
        Raylib.DrawTexturePro(t, new Rectangle(sx, sy, cw, -ch), new Rectangle(rect.X, rect.Bottom - ch, cw, ch), Vector2.Zero, 0, color);
        Raylib.DrawTexturePro(t, new Rectangle(sx, sy, -cw, -ch), new Rectangle(rect.Right - cw, rect.Bottom - ch, cw, ch), Vector2.Zero, 0, color);
    }

    private static byte[] MakeCorner(float outer, float thickness, float inner, out int size)
    {
        size = Math.Max(1, (int)MathF.Ceiling(MathF.Max(outer, thickness + inner)));
        var alpha = new byte[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                alpha[(y * size) + x] = (byte)MathF.Round(255f * CornerCoverage(x, y, outer, thickness, inner));
            }
        }

        return alpha;
    }

    private static byte[] MakeDisc(float radius, out int size)
    {
        int half = Math.Max(1, (int)MathF.Ceiling(radius));
        size = 2 * half;
        var alpha = new byte[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                alpha[(y * size) + x] = (byte)MathF.Round(255f * DiscCoverage(x - half, y - half, radius));
            }
        }

        return alpha;
    }

    /// <summary>A texture of its own, for a shape too big for the atlas.</summary>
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

    private ShapeSprite Corner(float outer, float thickness, float inner) =>
        Sprite(Key(thickness > 0f ? 1 : 0, outer, thickness, inner), outer, thickness, inner);

    /// <summary>The shape under <paramref name="key"/> (kind 2 is a disc of radius <paramref name="a"/>; else a corner), made when missing.</summary>
    private ShapeSprite Sprite(long key, float a, float b, float c)
    {
        if (cache.TryGetValue(key, out var sprite) && (sprite.OwnTexture || sprite.Generation == atlas.ShapeGeneration))
        {
            return sprite;
        }

        var alpha = key >> 60 == 2 ? MakeDisc(a, out int size) : MakeCorner(a, b, c, out size);
        if (atlas.TryAddShape(alpha, size, out var region))
        {
            // Adding may have dropped every shape in the atlas.
            ForgetDropped();
            sprite = new ShapeSprite(atlas.Texture, region, false, atlas.ShapeGeneration);
        }
        else
        {
            sprite = new ShapeSprite(Upload(alpha, size), new Rectangle(0, 0, size, size), true, 0);
        }

        cache[key] = sprite;
        return sprite;
    }

    private void ForgetDropped()
    {
        foreach (var (key, sprite) in cache)
        {
            if (!sprite.OwnTexture && sprite.Generation != atlas.ShapeGeneration)
            {
                stale.Add(key);
            }
        }

        foreach (long key in stale)
        {
            cache.Remove(key);
        }

        stale.Clear();
    }
}
