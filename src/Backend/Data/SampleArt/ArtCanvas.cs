namespace Gearfire.Backend.Data.SampleArt;

/// <summary>An RGB picture drawn in code: gradients, shapes with soft edges and pixel-font text.</summary>
public sealed class ArtCanvas(int width, int height)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Rows top to bottom, three bytes a pixel.</summary>
    public byte[] Pixels { get; } = new byte[width * height * 3];

    public void VerticalGradient(Rgb top, Rgb bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            var c = Rgb.Lerp(top, bottom, Height == 1 ? 0 : y / (float)(Height - 1));
            for (int x = 0; x < Width; x++)
            {
                Put(x, y, c, 1);
            }
        }
    }

    /// <summary>A disc with a one-pixel soft rim.</summary>
    public void Circle(float cx, float cy, float radius, Rgb color, float alpha = 1)
    {
        Shape(cx - radius, cy - radius, cx + radius, cy + radius, color, alpha, (x, y) => radius - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)));
    }

    /// <summary>A rectangle with rounded corners of <paramref name="corner"/> pixels.</summary>
    public void RoundedRect(float left, float top, float right, float bottom, float corner, Rgb color, float alpha = 1)
    {
        Shape(left, top, right, bottom, color, alpha, (x, y) =>
        {
            float qx = MathF.Max(MathF.Max(left + corner - x, x - (right - corner)), 0);
            float qy = MathF.Max(MathF.Max(top + corner - y, y - (bottom - corner)), 0);
            float outside = MathF.Sqrt(qx * qx + qy * qy) - corner;
            float inside = MathF.Min(MathF.Min(x - left, right - x), MathF.Min(y - top, bottom - y));
            return qx > 0 || qy > 0 ? -outside : inside;
        });
    }

    /// <summary>A band slanted by <paramref name="slope"/> (x shift per row), for speed lines and stripes.</summary>
    public void SlantedBand(float x0, float width, float slope, Rgb color, float alpha)
    {
        for (int y = 0; y < Height; y++)
        {
            float start = x0 + slope * y;
            for (int x = Math.Max(0, (int)start - 1); x < Math.Min(Width, (int)(start + width) + 1); x++)
            {
                float cover = Math.Clamp(MathF.Min(x + 1 - start, start + width - x), 0, 1);
                Put(x, y, color, alpha * cover);
            }
        }
    }

    /// <summary>Text centred on <paramref name="cx"/>, its top at <paramref name="top"/>, with a drop shadow.</summary>
    public void Text(string text, int cx, int top, int scale, Rgb color, Rgb shadow)
    {
        int left = cx - PixelFont.Measure(text, scale) / 2;
        int offset = Math.Max(1, scale / 3);
        DrawText(text, left + offset, top + offset, scale, shadow, 0.6f);
        DrawText(text, left, top, scale, color, 1);
    }

    /// <summary>The largest scale (at most <paramref name="most"/>) at which the text fits in <paramref name="width"/> pixels.</summary>
    public static int FitScale(string text, int width, int most) => Math.Clamp(width / Math.Max(1, PixelFont.Measure(text, 1)), 1, most);

    private void DrawText(string text, int left, int top, int scale, Rgb color, float alpha)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int gx = left + i * (PixelFont.GlyphWidth + 1) * scale;
            for (int y = 0; y < PixelFont.GlyphHeight; y++)
            {
                for (int x = 0; x < PixelFont.GlyphWidth; x++)
                {
                    if (PixelFont.Ink(text[i], x, y))
                    {
                        Block(gx + x * scale, top + y * scale, scale, color, alpha);
                    }
                }
            }
        }
    }

    private void Block(int left, int top, int size, Rgb color, float alpha)
    {
        for (int y = Math.Max(0, top); y < Math.Min(Height, top + size); y++)
        {
            for (int x = Math.Max(0, left); x < Math.Min(Width, left + size); x++)
            {
                Put(x, y, color, alpha);
            }
        }
    }

    /// <summary>Fills where <paramref name="depth"/> (pixels inside the edge) is positive, blending the last pixel.</summary>
    private void Shape(float left, float top, float right, float bottom, Rgb color, float alpha, Func<float, float, float> depth)
    {
        for (int y = Math.Max(0, (int)top - 1); y < Math.Min(Height, (int)bottom + 2); y++)
        {
            for (int x = Math.Max(0, (int)left - 1); x < Math.Min(Width, (int)right + 2); x++)
            {
                float cover = Math.Clamp(depth(x + 0.5f, y + 0.5f) + 0.5f, 0, 1);
                if (cover > 0)
                {
                    Put(x, y, color, alpha * cover);
                }
            }
        }
    }

    private void Put(int x, int y, Rgb color, float alpha)
    {
        int i = (y * Width + x) * 3;
        Pixels[i] = Mix(Pixels[i], color.R, alpha);
        Pixels[i + 1] = Mix(Pixels[i + 1], color.G, alpha);
        Pixels[i + 2] = Mix(Pixels[i + 2], color.B, alpha);
    }

    private static byte Mix(byte under, byte over, float alpha) => (byte)(under + (over - under) * alpha + 0.5f);
}
