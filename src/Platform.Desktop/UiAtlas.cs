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
/// Fonts fill the top three quarters (every size the screens use, their glyphs packed afresh) and
/// stay for good. Shapes and small pictures fill the rest; when it is full (new sizes
/// after many window resizes) they are all dropped and made again as they are asked for.
/// </para>
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    // 12 MB of texels: with their glyphs repacked, the font sizes a whole session uses (the menus'
    // titles included) fill some 1100 of the fonts' 1152 rows; a size that finds no room keeps a
    // texture of its own. Software GL keeps every texel of a texture resident, used or not.
    public const int Width = 2048;
    public const int Height = 1536;
    private const int ShapeTop = Height * 3 / 4;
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

        // Cleared band by band from one small buffer: a full-size block of zeros would be a 12 MB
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
    /// Copies a font's glyphs in, packed afresh from raylib's CPU copy of each glyph's bitmap, and moves
    /// its glyph rectangles onto this texture; false (the font keeps its own texture) when there is no
    /// room or a glyph's bitmap is not the plain coverage raylib makes.
    /// </summary>
    public bool TryAdopt(ref Font font)
    {
        if (!IsValid || font.Texture.Id == 0 || font.GlyphCount <= 0 || font.Glyphs == null || font.Recs == null)
        {
            return false;
        }

        var recs = font.Recs;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var bitmap = font.Glyphs[i].Image;
            bool plain = bitmap.Format is PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedGrayAlpha;
            if ((bitmap.Data == null && bitmap.Width * bitmap.Height != 0) || (bitmap.Data != null && !plain)
                || bitmap.Width != (int)recs[i].Width || bitmap.Height != (int)recs[i].Height)
            {
                return false;
            }
        }

        // Raylib spaces glyphs four texels apart and leaves rows half empty; a one-texel clear rim is
        // all bilinear filtering reads at the sizes text is drawn, so packing the glyphs again takes
        // about half the room and lets every size a session uses share this texture.
        var order = new int[font.GlyphCount];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (a, b) => recs[b].Height != recs[a].Height ? recs[b].Height.CompareTo(recs[a].Height) : recs[b].Width.CompareTo(recs[a].Width));
        int blockWidth = font.Texture.Width;
        var cells = new (int X, int Y)[font.GlyphCount];
        int blockHeight = PackGlyphs(font, order, blockWidth, cells);
        if (blockHeight <= 0 || !fonts.TryPlace(blockWidth, blockHeight, out int x, out int y))
        {
            return false;
        }

        // The rims are clear white, as raylib's own font images are: filtering into black would darken the edges.
        var block = (uint*)NativeMemory.Alloc((nuint)blockWidth * (nuint)blockHeight * TexelBytes);
        new Span<uint>(block, blockWidth * blockHeight).Fill(WhiteTexel(0));
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var bitmap = font.Glyphs[i].Image;
            var (cx, cy) = cells[i];
            if (bitmap.Data != null)
            {
                int step = bitmap.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
                var source = (byte*)bitmap.Data;
                for (int row = 0; row < bitmap.Height; row++)
                {
                    var target = block + ((cy + 1 + row) * blockWidth) + cx + 1;
                    var from = source + (row * bitmap.Width * step) + (step - 1);
                    for (int col = 0; col < bitmap.Width; col++)
                    {
                        target[col] = WhiteTexel(from[col * step]);
                    }
                }
            }

            recs[i].X = x + cx + 1;
            recs[i].Y = y + cy + 1;
        }

        Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, blockWidth, blockHeight), block);
        NativeMemory.Free(block);
        Raylib.UnloadTexture(font.Texture);
        font.Texture = Texture;

        // Raylib draws each glyph with this much of its surround; here the surround is the clear rim.
        font.GlyphPadding = 1;
        return true;
    }

    /// <summary>An RGBA8 texel, white with the given alpha, as it lies in memory.</summary>
    private static uint WhiteTexel(byte alpha) =>
        BitConverter.IsLittleEndian ? 0x00FFFFFFu | ((uint)alpha << 24) : 0xFFFFFF00u | alpha;

    /// <summary>
    /// Shelves the glyphs, tallest first, in a block <paramref name="width"/> wide, each with a one-texel
    /// rim; the top-left of each glyph's cell goes in <paramref name="cells"/>. The block's height, or 0
    /// when a glyph is wider than the block.
    /// </summary>
    private static int PackGlyphs(Font font, int[] order, int width, (int X, int Y)[] cells)
    {
        int shelfTop = 0;
        int shelfHeight = 0;
        int cursor = 0;
        foreach (int i in order)
        {
            int w = font.Glyphs[i].Image.Width + 2;
            int h = font.Glyphs[i].Image.Height + 2;
            if (w > width)
            {
                return 0;
            }

            if (cursor + w > width)
            {
                shelfTop += shelfHeight;
                shelfHeight = 0;
                cursor = 0;
            }

            cells[i] = (cursor, shelfTop);
            cursor += w;
            shelfHeight = Math.Max(shelfHeight, h);
        }

        return shelfTop + shelfHeight;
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
