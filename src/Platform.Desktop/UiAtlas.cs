using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// One texture for the 2D layer: a white block that raylib's rectangles are drawn from, the
/// fonts' glyphs, the coverage shapes of <see cref="SmoothShapes"/> and the small code-painted
/// pictures the HUD and menus draw (see <see cref="UiPictureLevels"/>). Raylib starts a new draw call
/// whenever the texture changes, and a HUD that goes panel, text, panel, text would otherwise
/// change it at nearly every call; each draw call costs software GL about as much as a small panel.
/// <para>
/// Fonts fill the top thirteen sixteenths (every size the screens use, the largest title size
/// apart) and stay for good. Shapes and small pictures fill the rest; when it is full (new sizes
/// after many window resizes) they are all dropped and made again as they are asked for.
/// </para>
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    // 16 MB of texels: the font sizes a session uses fit with room to spare once packed tightly,
    // and the rarely used largest sizes keep a texture of their own.
    public const int Width = 2048;
    public const int Height = 2048;
    private const int ShapeTop = Height * 13 / 16;
    private const int WhiteSize = 4;
    private const int TexelBytes = 4;
    private const int ClearBand = 8;

    // RGBA although everything here is white with some alpha: software GL has its fast path for
    // plain textured quads only for four-byte texels.
    private const PixelFormat Format = PixelFormat.UncompressedR8G8B8A8;

    private readonly SkylinePacker fonts = new(0, 0, Width, ShapeTop);

    // The white block sits in the bottom-right corner, beside the shapes, out of the fonts' way.
    private readonly ShelfPacker shapes = new(0, ShapeTop, Width - WhiteSize, Height - ShapeTop);
    private byte[] staging = new byte[64 * 64 * TexelBytes];

    public UiAtlas()
    {
        uint id = Rlgl.LoadTexture(null, Width, Height, Format, 1);
        if (id == 0)
        {
            return;
        }

        Texture = new Texture2D { Id = id, Width = Width, Height = Height, Mipmaps = 1, Format = Format };

        // Cleared band by band from one small buffer: a full-size block of zeros would be a 16 MB
        // passing peak, and freeing it teaches the C heap to keep later large blocks for good.
        void* zeros = NativeMemory.AllocZeroed((nuint)Width * ClearBand * TexelBytes);
        for (int band = 0; band < Height; band += ClearBand)
        {
            Raylib.UpdateTextureRec(Texture, new Rectangle(0, band, Width, Math.Min(ClearBand, Height - band)), zeros);
        }

        NativeMemory.Free(zeros);
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);

        // Rectangles sample the middle of the block, so filtering never reaches its transparent surround.
        const int x = Width - WhiteSize;
        const int y = Height - WhiteSize;
        var white = new byte[WhiteSize * WhiteSize * TexelBytes];
        white.AsSpan().Fill(255);
        Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, WhiteSize, WhiteSize), white);
        Raylib.SetShapesTexture(Texture, new Rectangle(x + 1, y + 1, WhiteSize - 2, WhiteSize - 2));
    }

    public Texture2D Texture { get; }

    public bool IsValid => Texture.Id != 0;

    /// <summary>Goes up each time the shapes are dropped: regions handed out before are void.</summary>
    public int ShapeGeneration { get; private set; }

    /// <summary>
    /// Copies a font's atlas image in and moves its glyph rectangles onto this texture; false (the font
    /// keeps its own texture) when there is no room.
    /// </summary>
    public bool TryAdopt(ref Font font)
    {
        if (!IsValid || font.Texture.Id == 0)
        {
            return false;
        }

        // Raylib rounds a font's image up to a power of two; only the rows down to the last glyph are kept.
        float bottom = 0f;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            bottom = MathF.Max(bottom, font.Recs[i].Y + font.Recs[i].Height);
        }

        int width = font.Texture.Width;
        int height = Math.Min(font.Texture.Height, (int)MathF.Ceiling(bottom) + font.GlyphPadding + 1);
        if (!fonts.TryPlace(width, height, out int x, out int y))
        {
            return false;
        }

        var image = Raylib.LoadImageFromTexture(font.Texture);
        if (image.Data == null)
        {
            return false;
        }

        // Cropped before widening to RGBA: a large size's image is mostly empty rows, and widening
        // them all first made a passing block of up to 16 MB.
        Raylib.ImageCrop(ref image, new Rectangle(0, 0, width, height));
        Raylib.ImageFormat(ref image, Format);
        Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, width, height), image.Data);
        Raylib.UnloadImage(image);
        Raylib.UnloadTexture(font.Texture);
        font.Texture = Texture;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            font.Recs[i].X += x;
            font.Recs[i].Y += y;
        }

        return true;
    }

    /// <summary>
    /// A white square whose alpha is <paramref name="alpha"/> (row by row), placed with a one-texel rim
    /// copied from its edge so filtering at the edge sees what a clamped texture would; the region
    /// returned is the square without the rim. False when it cannot fit even in an empty shape half.
    /// </summary>
    public bool TryAddShape(ReadOnlySpan<byte> alpha, int size, out Rectangle region)
    {
        region = default;
        int padded = size + 2;
        if (!TryPlaceShape(padded, padded, out int x, out int y))
        {
            return false;
        }

        for (int py = 0; py < padded; py++)
        {
            int sy = Math.Clamp(py - 1, 0, size - 1);
            for (int px = 0; px < padded; px++)
            {
                int sx = Math.Clamp(px - 1, 0, size - 1);
                int o = ((py * padded) + px) * TexelBytes;
                staging[o] = 255;
                staging[o + 1] = 255;
                staging[o + 2] = 255;
                staging[o + 3] = alpha[(sy * size) + sx];
            }
        }

        region = Upload(x, y, padded, padded);
        return true;
    }

    /// <summary>
    /// A small RGBA picture (row by row) in the shape half, with the same one-texel rim as
    /// <see cref="TryAddShape"/>; the region returned is the picture without the rim.
    /// </summary>
    public bool TryAddPicture(ReadOnlySpan<byte> rgba, int width, int height, out Rectangle region)
    {
        region = default;
        int paddedWidth = width + 2;
        int paddedHeight = height + 2;
        if (width <= 0 || height <= 0 || rgba.Length < width * height * TexelBytes || !TryPlaceShape(paddedWidth, paddedHeight, out int x, out int y))
        {
            return false;
        }

        for (int py = 0; py < paddedHeight; py++)
        {
            var row = rgba.Slice(Math.Clamp(py - 1, 0, height - 1) * width * TexelBytes, width * TexelBytes);
            var target = staging.AsSpan(py * paddedWidth * TexelBytes, paddedWidth * TexelBytes);
            row.CopyTo(target[TexelBytes..]);
            row[..TexelBytes].CopyTo(target);
            row[^TexelBytes..].CopyTo(target[^TexelBytes..]);
        }

        region = Upload(x, y, paddedWidth, paddedHeight);
        return true;
    }

    /// <summary>Room for a rimmed block in the shape half (emptied first when it is full), with staging big enough for it.</summary>
    private bool TryPlaceShape(int width, int height, out int x, out int y)
    {
        x = 0;
        y = 0;
        if (!IsValid)
        {
            return false;
        }

        if (!shapes.TryPlace(width, height, out x, out y))
        {
            // Draws already queued still point at the old shapes: send them before they go.
            Rlgl.DrawRenderBatchActive();
            shapes.Clear();
            ShapeGeneration++;
            if (!shapes.TryPlace(width, height, out x, out y))
            {
                return false;
            }
        }

        int bytes = width * height * TexelBytes;
        if (staging.Length < bytes)
        {
            staging = new byte[bytes];
        }

        return true;
    }

    /// <summary>Sends the staged block to the texture; the region inside its rim.</summary>
    private Rectangle Upload(int x, int y, int width, int height)
    {
        fixed (byte* p = staging)
        {
            Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, width, height), p);
        }

        return new Rectangle(x + 1, y + 1, width - 2, height - 2);
    }

    public void Dispose()
    {
        if (!IsValid)
        {
            return;
        }

        // Back to raylib's own white texel before the texture goes.
        var fallback = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShapesTexture(fallback, new Rectangle(0, 0, 1, 1));
        Raylib.UnloadTexture(Texture);
    }
}
