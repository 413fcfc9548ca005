using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// Clears the bound framebuffer's colour, depth and stencil together. Raylib clears colour and depth
/// only; on a combined depth-stencil buffer that makes a driver keep the stencil bits of every pixel,
/// and software GL then reads and rewrites the whole depth buffer each frame instead of filling it
/// (some 5 % of a match frame's raster time). Nothing draws with stencil, so clearing it costs
/// nothing and lets the plain fill run.
/// </summary>
internal static partial class GlScreenClear
{
    private const string Library = "libGL.so.1";
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;
    private const uint ColorBufferBit = 0x4000;

    public static void Clear(Color color)
    {
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        GlClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    [LibraryImport(Library, EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
