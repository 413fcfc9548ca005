using Gearfire.Platform.App;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Desktop;

namespace Gearfire.Game;

/// <summary>Opens the desktop window backend; the only place the game names it.</summary>
internal static class DesktopBackendFactory
{
    public static IPlatformBackend? TryCreate(AppInfo app, (int Width, int Height)? size, out string error) =>
        size is { } s ? DesktopBackend.TryCreate(app, false, s.Width, s.Height, out error) : DesktopBackend.TryCreate(app, out error);
}
