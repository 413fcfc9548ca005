using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = Gearfire.Platform.Rendering.Texture;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// One mipmapped texture for the small pictures painted in code: the billboards' smoke puffs, flames
/// and glows, and the HUD's radar marks, lock brackets and pointers, each in a cell of its own.
/// Sorted far to near, billboards of different pictures alternate, and in the HUD each mark's
/// picture comes between panels and text; every change of texture ends a draw call, and software
/// GL pays about 40 µs for each, some 2 ms a frame in a busy fight.
/// <para>
/// Cells are 128 or 64 texels (four small cells split one large one), on a grid of their own size,
/// so every mip level of a cell is worked out from that cell alone. Around each picture its edge
/// texels are repeated to the cell's border: filtering then reads what clamping would give, and no
/// neighbour bleeds in.
/// </para>
/// </summary>
internal sealed unsafe class PictureAtlas : IDisposable
{
    public const int CellSize = 128;

    /// <summary>Largest picture taken: at least 8 repeated edge texels all round, for the mip levels down to 16x16.</summary>
    public const int MaxPictureSize = 112;

    /// <summary>Largest picture in a small cell (at least 4 repeated texels all round).</summary>
    public const int MaxSmallPictureSize = 56;

    private const int Columns = 8;
    private const int Rows = 8;
    private const int TexelBytes = 4;
    private const PixelFormat Format = PixelFormat.UncompressedR8G8B8A8;

    private readonly AtlasCells cells = new(Columns, Rows, CellSize);
    private readonly byte[] cell = new byte[CellSize * CellSize * TexelBytes];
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
        void* zeros = NativeMemory.AllocZeroed((nuint)(width * height * TexelBytes));
        uint id = Rlgl.LoadTexture(zeros, width, height, Format, 1);
        NativeMemory.Free(zeros);
        if (id == 0)
        {
            return false;
        }

        texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = Format };
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return true;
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
        var target = MemoryMarshal.Cast<byte, uint>(cell.AsSpan(0, size * size * TexelBytes));
        for (int y = 0; y < size; y++)
        {
            int row = Math.Clamp(y - top, 0, h - 1) * w;
            for (int x = 0; x < size; x++)
            {
                target[(y * size) + x] = source[row + Math.Clamp(x - left, 0, w - 1)];
            }
        }

        fixed (byte* p = cell)
        {
            Raylib.UpdateTextureRec(texture, new Rectangle(cellX, cellY, size, size), p);
        }

        Raylib.GenTextureMipmaps(ref texture);
        return new Rectangle(cellX + left, cellY + top, w, h);
    }
}
