using Gearfire.Platform.App;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Desktop;

namespace Gearfire.Game;

/// <summary>Opens the desktop window backend; the only place the game names it.</summary>
internal static class DesktopBackendFactory
{
    public static IPlatformBackend? TryCreate(AppInfo app, out string error) => DesktopBackend.TryCreate(app, out error);
}
