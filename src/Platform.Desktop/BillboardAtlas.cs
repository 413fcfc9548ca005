using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = Gearfire.Platform.Rendering.Texture;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// One mipmapped texture for the small pictures billboards are drawn with (smoke puffs, flames,
/// glows), each in a cell of its own. Sorted far to near, billboards of different pictures
/// alternate, and each change of texture ends a draw call; software GL pays about 40 µs for every
/// one, some 2 ms a frame in a busy fight, where one texture lets the whole pass go as one batch.
/// <para>
/// Cells are powers of two on a grid of their own size, so every mip level of a cell is worked out
/// from that cell alone. Around each picture its edge texels are repeated to the cell's border:
/// filtering then reads what clamping would give, and no neighbour bleeds in.
/// </para>
/// </summary>
internal sealed unsafe class BillboardAtlas : IDisposable
{
    public const int CellSize = 128;

    /// <summary>Largest picture taken: at least 8 repeated edge texels all round, for the mip levels down to 16x16.</summary>
    public const int MaxPictureSize = 112;

    private const int Columns = 8;
    private const int Rows = 8;
    private const int TexelBytes = 4;
    private const PixelFormat Format = PixelFormat.UncompressedR8G8B8A8;

    private readonly bool[] used = new bool[Columns * Rows];
    private readonly byte[] cell = new byte[CellSize * CellSize * TexelBytes];
    private Texture2D texture;

    /// <summary>The shared texture; made with the first picture, so screens without billboards never hold it.</summary>
    public Texture2D Texture => texture;

    /// <summary>Whether a picture can go in: small, code-painted, smooth and not a video's changing frame.</summary>
    public static bool Takes(EngineTexture picture) =>
        picture.Pixels is { } pixels && !picture.Streaming && picture.Smooth && !picture.IsReleased
        && picture.Width is > 0 and <= MaxPictureSize && picture.Height is > 0 and <= MaxPictureSize
        && pixels.Length >= picture.Width * picture.Height * TexelBytes;

    /// <summary>Puts the picture in a free cell; false when the atlas is full or cannot be made.</summary>
    public bool TryPlace(EngineTexture picture, out int index, out Rectangle area)
    {
        index = -1;
        area = default;
        if (!Takes(picture) || !EnsureTexture())
        {
            return false;
        }

        index = Array.IndexOf(used, false);
        if (index < 0)
        {
            return false;
        }

        used[index] = true;
        area = Write(index, picture);
        return true;
    }

    /// <summary>Sends a picture's changed pixels into its cell again.</summary>
    public void Rewrite(int index, EngineTexture picture)
    {
        if (index >= 0 && index < used.Length && used[index] && Takes(picture))
        {
            Write(index, picture);
        }
    }

    public void Release(int index)
    {
        if (index >= 0 && index < used.Length)
        {
            used[index] = false;
        }
    }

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
        int w = picture.Width;
        int h = picture.Height;
        int left = (CellSize - w) / 2;
        int top = (CellSize - h) / 2;
        var source = MemoryMarshal.Cast<byte, uint>(picture.Pixels.AsSpan(0, w * h * TexelBytes));
        var target = MemoryMarshal.Cast<byte, uint>(cell.AsSpan());
        for (int y = 0; y < CellSize; y++)
        {
            int row = Math.Clamp(y - top, 0, h - 1) * w;
            for (int x = 0; x < CellSize; x++)
            {
                target[(y * CellSize) + x] = source[row + Math.Clamp(x - left, 0, w - 1)];
            }
        }

        int cellX = index % Columns * CellSize;
        int cellY = index / Columns * CellSize;
        Raylib.UpdateTextureRec(texture, new Rectangle(cellX, cellY, CellSize, CellSize), cell);
        Raylib.GenTextureMipmaps(ref texture);
        return new Rectangle(cellX + left, cellY + top, w, h);
    }
}
