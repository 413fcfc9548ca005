using System.Diagnostics;
using System.Runtime.InteropServices;
using Gearfire.Platform.Logging;
using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// Whether the window gets 4x multisampling. A graphics card does it for next to nothing; a software
/// rasteriser pays for every sample and the frame costs about three times as much. The sample count
/// must be asked for before the window exists, so a hidden 1x1 window is opened first to read which
/// renderer OpenGL hands out, then closed.
/// </summary>
internal static unsafe class MultisamplingChoice
{
    private const uint GlRenderer = 0x1F01;

    // Mesa's CPU drivers, Windows' and macOS' fallbacks, and Direct3D's software device under WSL.
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software", "gdi generic", "basic render"];

    /// <summary>True for a renderer that runs on a graphics card; false for a software one, or when it is not known.</summary>
    internal static bool Wants(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer))
        {
            return false;
        }

        foreach (var mark in SoftwareRenderers)
        {
            if (renderer.Contains(mark, StringComparison.OrdinalIgnoreCase))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Opens and closes the hidden probe window and decides; never throws (no multisampling when the probe fails).</summary>
    internal static bool Decide()
    {
        var clock = Stopwatch.StartNew();
        string? renderer = ProbeRenderer();
        bool wants = Wants(renderer);
        if (renderer == null)
        {
            Log.Info("could not read the OpenGL renderer; drawing without multisampling");
        }
        else
        {
            Log.Info($"OpenGL renderer \"{renderer}\": {(wants ? "4x multisampling" : "no multisampling")} (probed in {clock.ElapsedMilliseconds} ms)");
        }

        return wants;
    }

    private static string? ProbeRenderer()
    {
        try
        {
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(1, 1, "");
            if (!Raylib.IsWindowReady())
            {
                return null;
            }

            try
            {
                return ReadRenderer();
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// GL_RENDERER from the current context, through the system's OpenGL library (the one raylib's
    /// window loaded). The library stays loaded: closing the probe window would otherwise unload it
    /// and the real window would pay for loading it again.
    /// </summary>
    private static string? ReadRenderer()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl) || !NativeLibrary.TryGetExport(gl, "glGetString", out var entry))
        {
            return null;
        }

        var getString = (delegate* unmanaged<uint, byte*>)entry;
        byte* text = getString(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }
}
