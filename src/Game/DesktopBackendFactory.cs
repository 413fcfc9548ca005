using Gearfire.Platform.App;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Desktop;
using Gearfire.Platform.Desktop.Notifications;

namespace Gearfire.Game;

/// <summary>Opens the desktop window backend; the only place the game names it.</summary>
internal static class DesktopBackendFactory
{
    public static IPlatformBackend? TryCreate(AppInfo app, (int Width, int Height)? size, out string error) =>
        size is { } s ? DesktopBackend.TryCreate(app, false, s.Width, s.Height, out error) : DesktopBackend.TryCreate(app, out error);

    /// <summary>The reminder timer's own start of the program: show one notification and exit.</summary>
    public static bool IsReminderRun(IReadOnlyList<string> args) => args.Count > 0 && args[0] == DesktopReminders.SendOption;

    public static int SendReminder(IReadOnlyList<string> args) => DesktopReminders.Send([.. args.Skip(1)], Console.Error);
}
