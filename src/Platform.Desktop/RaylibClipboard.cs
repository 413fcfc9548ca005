using Gearfire.Platform.Native;
using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>The window's clipboard; it works only while the window is open.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public bool SetText(string text)
    {
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetClipboardText(text);
        return true;
    }

    public string? GetText() => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() : null;
}
