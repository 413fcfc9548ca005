using System.Runtime.InteropServices;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// The texture calls rlgl has no form for: making a texture with exactly the levels it needs, writing
/// a rectangle of one mip level, and capping the levels a texture samples. Made on the window's
/// thread, where raylib's GL context is current.
/// </summary>
internal static unsafe partial class GlTextureLevels
{
    private const string Library = "libGL.so.1";
    private const int Texture2D = 0x0DE1;
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;
    private const int TextureMaxLevel = 0x813D;
    private const int Rgba8 = 0x8058;
    private const int TextureImmutableFormat = 0x912F;

    /// <summary>
    /// A new RGBA8 texture whose <paramref name="levels"/> levels are all allocated at once, or 0 where
    /// the driver cannot make one. Handing the levels over one by one instead makes Mesa first guess
    /// a full chain down to 1x1 and later build the texture again with the right count, both copies
    /// alive for a while; this way the storage is made once, at its final size, and no block of zeros
    /// is needed to fill it.
    /// </summary>
    public static uint CreateWithLevels(int width, int height, int levels)
    {
        uint id = 0;
        GenTextures(1, &id);
        if (id == 0)
        {
            return 0;
        }

        BindTexture(Texture2D, id);
        TexStorage2D(Texture2D, levels, Rgba8, width, height);

        // A driver without immutable storage leaves the texture empty rather than failing loudly.
        int immutable = 0;
        GetTexParameteriv(Texture2D, TextureImmutableFormat, &immutable);
        if (immutable == 0)
        {
            DeleteTextures(1, &id);
            return 0;
        }

        return id;
    }

    /// <summary>Writes RGBA8 texels into a rectangle of one level of a 2D texture.</summary>
    public static void Write(uint texture, int level, int x, int y, int width, int height, void* texels)
    {
        BindTexture(Texture2D, texture);
        TexSubImage2D(Texture2D, level, x, y, width, height, Rgba, UnsignedByte, texels);
    }

    /// <summary>Samples no level below <paramref name="level"/>, so the levels past it need not exist or be right.</summary>
    public static void LimitLevels(uint texture, int level)
    {
        BindTexture(Texture2D, texture);
        TexParameteri(Texture2D, TextureMaxLevel, level);
    }

    [LibraryImport(Library, EntryPoint = "glGenTextures")]
    private static partial void GenTextures(int count, uint* textures);

    [LibraryImport(Library, EntryPoint = "glDeleteTextures")]
    private static partial void DeleteTextures(int count, uint* textures);

    [LibraryImport(Library, EntryPoint = "glTexStorage2D")]
    private static partial void TexStorage2D(int target, int levels, int internalFormat, int width, int height);

    [LibraryImport(Library, EntryPoint = "glGetTexParameteriv")]
    private static partial void GetTexParameteriv(int target, int name, int* value);

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport(Library, EntryPoint = "glTexSubImage2D")]
    private static partial void TexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, void* pixels);

    [LibraryImport(Library, EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(int target, int name, int value);
}
