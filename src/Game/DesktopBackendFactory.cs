using Gearfire.Platform.App;
using Gearfire.Platform.Backend;

namespace Gearfire.Game;

/// <summary>Opens the desktop window backend.</summary>
internal static class DesktopBackendFactory
{
    public static IPlatformBackend? TryCreate(AppInfo app, out string error)
    {
        _ = app;
        error = "the window backend is not built into this version yet; run with --headless";
        return null;
    }
}
