using Raylib_cs;
using EngineTexture = Gearfire.Platform.Rendering.Texture;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// A small code-painted picture as the 2D layer draws it: its full size and each half size below,
/// side by side in the <see cref="UiAtlas"/>, so radar marks, lock brackets and menu icons come from
/// the same texture as the panels and text around them and the HUD stays one draw call. The atlas
/// has no mip levels (they would soften the text), so the level is picked here: the smallest one
/// still at least as large as the picture is drawn, which bilinear filtering then shrinks by less
/// than half, without the shimmer of a large picture squeezed into a few pixels.
/// </summary>
internal sealed class UiPictureLevels
{
    private const int MaxLevels = 7;
    private const int SmallestSide = 4;
    private const int TexelBytes = 4;

    // Levels are made on the render thread only.
    private static byte[] scratch = new byte[2 * 64 * 64 * TexelBytes];

    private readonly Rectangle[] regions = new Rectangle[MaxLevels];
    private int count;
    private int generation = -1;
    private int version = -1;

    /// <summary>
    /// Where a part of the picture (in its own texels; empty for the whole) lies in the atlas, from
    /// the level that suits drawing it into <paramref name="dest"/>; false when the atlas has no room.
    /// </summary>
    public bool TryLocate(EngineTexture picture, UiAtlas atlas, Rectangle part, Rectangle dest, out Rectangle located)
    {
        located = default;
        if ((generation != atlas.ShapeGeneration || version != picture.PixelVersion) && !Build(picture, atlas))
        {
            return false;
        }

        if (part.Width == 0 || part.Height == 0)
        {
            part = new Rectangle(0, 0, picture.Width, picture.Height);
        }

        float ratio = MathF.Min(MathF.Abs(dest.Width / part.Width), MathF.Abs(dest.Height / part.Height));
        var region = regions[LevelFor(ratio, count)];
        float sx = region.Width / picture.Width;
        float sy = region.Height / picture.Height;
        located = new Rectangle(region.X + (part.X * sx), region.Y + (part.Y * sy), part.Width * sx, part.Height * sy);
        return true;
    }

    /// <summary>The smallest of <paramref name="levels"/> halvings still at least as large as the picture drawn <paramref name="ratio"/> times its size.</summary>
    internal static int LevelFor(float ratio, int levels)
    {
        int level = 0;
        while (level + 1 < levels && ratio * 2f <= 1.001f)
        {
            ratio *= 2f;
            level++;
        }

        return level;
    }

    /// <summary>Halves the picture down to a few texels and places every level; tried again once should the atlas empty its shapes on the way.</summary>
    private bool Build(EngineTexture picture, UiAtlas atlas)
    {
        var pixels = picture.Pixels;
        if (pixels == null || picture.Width <= 0 || picture.Height <= 0 || pixels.Length < picture.Width * picture.Height * TexelBytes)
        {
            return false;
        }

        for (int attempt = 0; attempt < 2; attempt++)
        {
            int start = atlas.ShapeGeneration;
            if (PlaceLevels(pixels, picture.Width, picture.Height, atlas) && atlas.ShapeGeneration == start)
            {
                generation = start;
                version = picture.PixelVersion;
                return true;
            }
        }

        count = 0;
        generation = -1;
        return false;
    }

    private bool PlaceLevels(byte[] pixels, int width, int height, UiAtlas atlas)
    {
        count = 0;
        if (!atlas.TryAddPicture(pixels, width, height, out regions[count++]))
        {
            return false;
        }

        int bytes = width * height * TexelBytes;
        if (scratch.Length < 2 * bytes)
        {
            scratch = new byte[2 * bytes];
        }

        // Each level is read from one half of the scratch and written to the other.
        ReadOnlySpan<byte> from = pixels.AsSpan(0, bytes);
        int half = scratch.Length / 2;
        int side = 0;
        while (count < MaxLevels && Math.Max(width, height) > SmallestSide)
        {
            int w = Math.Max(1, (width + 1) / 2);
            int h = Math.Max(1, (height + 1) / 2);
            var to = scratch.AsSpan(side * half, w * h * TexelBytes);
            Halve(from, width, height, to, w, h);
            if (!atlas.TryAddPicture(to, w, h, out regions[count++]))
            {
                return false;
            }

            from = to;
            width = w;
            height = h;
            side = 1 - side;
        }

        return true;
    }

    /// <summary>
    /// Averages each 2x2 block (the last row or column repeated for odd sizes), colour weighted by
    /// alpha so the dark of see-through texels does not seep into the edge; a wholly clear block
    /// keeps the plain average colour, which filtering blends into its neighbours.
    /// </summary>
    internal static void Halve(ReadOnlySpan<byte> from, int width, int height, Span<byte> to, int w, int h)
    {
        for (int y = 0; y < h; y++)
        {
            int y0 = Math.Min(2 * y, height - 1);
            int y1 = Math.Min((2 * y) + 1, height - 1);
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(2 * x, width - 1);
                int x1 = Math.Min((2 * x) + 1, width - 1);
                int a = ((y0 * width) + x0) * TexelBytes;
                int b = ((y0 * width) + x1) * TexelBytes;
                int c = ((y1 * width) + x0) * TexelBytes;
                int d = ((y1 * width) + x1) * TexelBytes;
                int alpha = from[a + 3] + from[b + 3] + from[c + 3] + from[d + 3];
                int o = ((y * w) + x) * TexelBytes;
                for (int k = 0; k < 3; k++)
                {
                    to[o + k] = alpha == 0
                        ? (byte)((from[a + k] + from[b + k] + from[c + k] + from[d + k] + 2) / 4)
                        : (byte)(((from[a + k] * from[a + 3]) + (from[b + k] * from[b + 3]) + (from[c + k] * from[c + 3]) + (from[d + k] * from[d + 3]) + (alpha / 2)) / alpha);
                }

                to[o + 3] = (byte)((alpha + 2) / 4);
            }
        }
    }
}
