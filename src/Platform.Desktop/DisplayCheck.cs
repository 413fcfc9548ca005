using System.Runtime.InteropServices;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// Whether a window can be opened at all. Raylib crashes the process (rather than failing) when
/// it finds no display, and its GLFW speaks only X11, so on Linux we open the X display ourselves first.
/// </summary>
internal static unsafe class DisplayCheck
{
    public static bool CanOpenWindow(out string error)
    {
        error = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            error = string.IsNullOrEmpty(wayland)
                ? "no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless"
                : "the window needs X11 (XWayland) but DISPLAY is not set; run with --headless";
            return false;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
        {
            error = "libX11 is not installed, so no window can be opened; run with --headless";
            return false;
        }

        // Left loaded: GLFW uses the same library straight after.
        var open = (delegate* unmanaged<sbyte*, nint>)NativeLibrary.GetExport(lib, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(lib, "XCloseDisplay");
        nint display = open(null);
        if (display == 0)
        {
            error = $"cannot open the X display \"{x11}\"; run with --headless";
            return false;
        }

        close(display);
        return true;
    }
}
