using System.Runtime.InteropServices;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// The two texture calls rlgl has no form for: writing a rectangle of one mip level, and capping the
/// levels a texture samples. Made on the window's thread, where raylib's GL context is current.
/// </summary>
internal static unsafe partial class GlTextureLevels
{
    private const string Library = "libGL.so.1";
    private const int Texture2D = 0x0DE1;
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;
    private const int TextureMaxLevel = 0x813D;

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

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport(Library, EntryPoint = "glTexSubImage2D")]
    private static partial void TexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, void* pixels);

    [LibraryImport(Library, EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(int target, int name, int value);
}
