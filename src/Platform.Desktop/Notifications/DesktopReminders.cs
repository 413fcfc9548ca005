using System.Reflection;
using Gearfire.Platform.App;

namespace Gearfire.Platform.Desktop.Notifications;

/// <summary>
/// Reminders on a Linux desktop: scheduled as systemd user timers whose service runs this same
/// program with <see cref="SendOption"/>, which shows one notification and exits without a window.
/// </summary>
public static class DesktopReminders
{
    public const string SendOption = "--send-reminder";

    public const int SentOk = 0;
    public const int SendFailed = 1;
    public const int SendUsage = 2;

    public static SystemdReminderScheduler CreateScheduler(AppInfo app)
    {
        ArgumentNullException.ThrowIfNull(app);
        Func<string, string?> environment = Environment.GetEnvironmentVariable;
        var variables = new Dictionary<string, string>();

        // An app host started from a private .NET install finds its runtime only through this.
        if (environment("DOTNET_ROOT") is { Length: > 0 } root)
        {
            variables["DOTNET_ROOT"] = root;
        }

        return new SystemdReminderScheduler(
            new ProcessCommandRunner(),
            SystemdReminderScheduler.UserUnitFolder(environment),
            app.Identifier,
            app.ProductName,
            SenderCommand(Environment.ProcessPath, Assembly.GetEntryAssembly()?.Location),
            () => DesktopNotificationSender.Problem(DesktopNotificationSender.SessionBusAddress(environment)))
        {
            ServiceEnvironment = variables,
        };
    }

    /// <summary>This program as a command: the .NET host with the game's assembly, or the app host alone.</summary>
    public static IReadOnlyList<string> SenderCommand(string? processPath, string? entryAssembly)
    {
        var process = processPath ?? "dotnet";
        bool host = Path.GetFileNameWithoutExtension(process) == "dotnet";
        return host && !string.IsNullOrEmpty(entryAssembly) ? [process, Path.GetFullPath(entryAssembly), SendOption] : [process, SendOption];
    }

    /// <summary>Runs <see cref="SendOption"/>: <c>--app-name NAME --title TITLE --body BODY</c>; returns the exit code.</summary>
    public static int Send(IReadOnlyList<string> arguments, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        ArgumentNullException.ThrowIfNull(errors);
        string? appName = null, title = null, body = null;
        for (int i = 0; i < arguments.Count; i++)
        {
            if (i + 1 >= arguments.Count)
            {
                errors.WriteLine($"{SendOption}: {arguments[i]} needs a value");
                return SendUsage;
            }

            switch (arguments[i])
            {
                case "--app-name": appName = arguments[++i]; break;
                case "--title": title = arguments[++i]; break;
                case "--body": body = arguments[++i]; break;
                default:
                    errors.WriteLine($"{SendOption}: unknown option {arguments[i]}");
                    return SendUsage;
            }
        }

        if (title == null || body == null)
        {
            errors.WriteLine($"{SendOption}: --title and --body are needed");
            return SendUsage;
        }

        var problem = DesktopNotificationSender.Send(DesktopNotificationSender.SessionBusAddress(Environment.GetEnvironmentVariable), appName ?? title, title, body);
        if (problem != null)
        {
            errors.WriteLine($"{appName ?? title}: the reminder could not be shown: {problem}");
            return SendFailed;
        }

        return SentOk;
    }
}
