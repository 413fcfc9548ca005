using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = Gearfire.Platform.Rendering.Texture;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// One mipmapped texture for the small pictures painted in code that are drawn in 3D: the billboards'
/// smoke puffs, flames, glows and sparks, each in a cell of its own. Sorted far to near, billboards
/// of different pictures alternate; every change of texture ends a draw call, and software GL pays
/// about 40 µs for each, some 2 ms a frame in a busy fight.
/// <para>
/// Cells are 128 or 64 texels (four small cells split one large one), on a grid of their own size,
/// so every mip level of a cell is worked out from that cell alone. Around each picture its edge
/// texels are repeated to the cell's border: filtering then reads what clamping would give, and no
/// neighbour bleeds in.
/// </para>
/// <para>
/// The mip levels are made here, a cell at a time, and written level by level, down to the level
/// where a small cell is one texel; sampling stops there. Mesa's software GL, after a generated
/// mipmap (glGenerateMipmap) over written texels, made the first draw of every later frame that
/// samples the texture wait until the whole opaque pass had been rasterised: about 3 ms a frame in
/// a fight with smoke on screen.
/// </para>
/// </summary>
internal sealed unsafe class PictureAtlas : IDisposable
{
    public const int CellSize = 128;

    /// <summary>Largest picture taken: at least 8 repeated edge texels all round, for the mip levels down to 16x16.</summary>
    public const int MaxPictureSize = 112;

    /// <summary>Largest picture in a small cell (at least 4 repeated texels all round).</summary>
    public const int MaxSmallPictureSize = 56;

    /// <summary>The last mip level sampled: a small cell is one texel there.</summary>
    private const int LastLevel = 6;

    // Room for the effects' pictures drawn in 3D (the HUD's and menus' pictures are drawn from the 2D
    // layer's atlas and come here only when that has no room); a picture that finds no cell gets a
    // texture of its own.
    private const int Columns = 4;
    private const int Rows = 4;
    private const int TexelBytes = 4;
    private const PixelFormat Format = PixelFormat.UncompressedR8G8B8A8;

    private readonly AtlasCells cells = new(Columns, Rows, CellSize);
    private readonly uint[] cell = new uint[CellSize * CellSize];
    private readonly uint[] level = new uint[CellSize * CellSize / 4];
    private Texture2D texture;

    /// <summary>The shared texture; made with the first picture, so screens without billboards never hold it.</summary>
    public Texture2D Texture => texture;

    /// <summary>Whether a picture can go in: small, code-painted, smooth and not a video's changing frame.</summary>
    public static bool Takes(EngineTexture picture) =>
        picture.Pixels is { } pixels && !picture.Streaming && picture.Smooth && !picture.IsReleased
        && picture.Width is > 0 and <= MaxPictureSize && picture.Height is > 0 and <= MaxPictureSize
        && pixels.Length >= picture.Width * picture.Height * TexelBytes;

    /// <summary>Puts the picture in a free cell (its index in <see cref="AtlasCells"/>); false when the atlas is full or cannot be made.</summary>
    public bool TryPlace(EngineTexture picture, out int index, out Rectangle area)
    {
        index = -1;
        area = default;
        if (!Takes(picture) || !EnsureTexture())
        {
            return false;
        }

        bool small = picture.Width <= MaxSmallPictureSize && picture.Height <= MaxSmallPictureSize;
        index = small ? cells.TakeSmall() : cells.TakeLarge();
        if (index < 0)
        {
            return false;
        }

        area = Write(index, picture);
        return true;
    }

    /// <summary>Sends a picture's changed pixels into its cell again.</summary>
    public void Rewrite(int index, EngineTexture picture)
    {
        if (cells.IsTaken(index) && Takes(picture))
        {
            Write(index, picture);
        }
    }

    public void Release(int index) => cells.Release(index);

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
            texture = default;
        }
    }

    private bool EnsureTexture()
    {
        if (texture.Id != 0)
        {
            return true;
        }

        int width = Columns * CellSize;
        int height = Rows * CellSize;
        const int levels = LastLevel + 1;
        uint id = GlTextureLevels.CreateWithLevels(width, height, levels);
        if (id == 0)
        {
            id = LoadZeroedLevels(width, height, levels);
        }

        if (id == 0)
        {
            return false;
        }

        texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = Format };
        GlTextureLevels.LimitLevels(id, LastLevel);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return true;
    }

    /// <summary>The texture through rlgl, for drivers without immutable storage: every level from one block of zeros.</summary>
    private static uint LoadZeroedLevels(int width, int height, int levels)
    {
        long bytes = 0;
        for (int l = 0; l < levels; l++)
        {
            bytes += (long)(width >> l) * (height >> l) * TexelBytes;
        }

        // rlgl reads the levels one after another from this block.
        void* zeros = NativeMemory.AllocZeroed((nuint)bytes);
        uint id = Rlgl.LoadTexture(zeros, width, height, Format, levels);
        NativeMemory.Free(zeros);
        return id;
    }

    /// <summary>Fills the cell with the picture centred and its edges repeated outwards, then rebuilds the mip levels.</summary>
    private Rectangle Write(int index, EngineTexture picture)
    {
        var (cellX, cellY, size) = cells.Locate(index);
        int w = picture.Width;
        int h = picture.Height;
        int left = (size - w) / 2;
        int top = (size - h) / 2;
        var source = MemoryMarshal.Cast<byte, uint>(picture.Pixels.AsSpan(0, w * h * TexelBytes));
        var target = cell.AsSpan(0, size * size);
        for (int y = 0; y < size; y++)
        {
            int row = Math.Clamp(y - top, 0, h - 1) * w;
            for (int x = 0; x < size; x++)
            {
                target[(y * size) + x] = source[row + Math.Clamp(x - left, 0, w - 1)];
            }
        }

        // The batch may still hold draws that read this texture.
        Rlgl.DrawRenderBatchActive();
        WriteLevel(0, cellX, cellY, size, cell);
        uint[] from = cell;
        uint[] to = level;
        for (int l = 1; l <= LastLevel && (size >> l) > 0; l++)
        {
            int side = size >> l;
            HalveLevel(from, to, side);
            WriteLevel(l, cellX >> l, cellY >> l, side, to);

            // Each level is made from the one before it; the cell's buffer is free after level 0.
            (from, to) = (to, from);
        }

        return new Rectangle(cellX + left, cellY + top, w, h);
    }

    private void WriteLevel(int mipLevel, int x, int y, int side, uint[] texels)
    {
        fixed (uint* p = texels)
        {
            GlTextureLevels.Write(texture.Id, mipLevel, x, y, side, side, p);
        }
    }

    /// <summary>A box filter: each texel of the new level averages four of the level above, channel by channel.</summary>
    internal static void HalveLevel(ReadOnlySpan<uint> from, Span<uint> to, int side)
    {
        int wide = side * 2;
        for (int y = 0; y < side; y++)
        {
            var top = from.Slice(y * 2 * wide, wide);
            var bottom = from.Slice(((y * 2) + 1) * wide, wide);
            for (int x = 0; x < side; x++)
            {
                uint a = top[x * 2];
                uint b = top[(x * 2) + 1];
                uint c = bottom[x * 2];
                uint d = bottom[(x * 2) + 1];
                uint result = 0;
                for (int shift = 0; shift < 32; shift += 8)
                {
                    uint sum = ((a >> shift) & 0xFF) + ((b >> shift) & 0xFF) + ((c >> shift) & 0xFF) + ((d >> shift) & 0xFF);
                    result |= ((sum + 2) >> 2) << shift;
                }

                to[(y * side) + x] = result;
            }
        }
    }
}
