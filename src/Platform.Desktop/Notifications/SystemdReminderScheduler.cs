using System.Globalization;
using System.Text;
using Gearfire.Platform.Native;
using Gearfire.Platform.Storage;

namespace Gearfire.Platform.Desktop.Notifications;

/// <summary>
/// Schedules notifications with the user's systemd: each one is a timer and a one-shot service,
/// written as unit files into the user's unit folder and enabled, so they outlive the game, a
/// log-out and a reboot. The service runs <see cref="SenderCommand"/> with the title and body,
/// which shows the notification on the session's notification service.
/// </summary>
public sealed class SystemdReminderScheduler : INotificationScheduler
{
    public const string Systemctl = "systemctl";

    /// <summary>Runs a program whose path systemd will not take as an executable (it is then an argument).</summary>
    public const string Env = "/usr/bin/env";

    /// <summary>How far ahead the timer lists its firing times, and how many at most.</summary>
    public static readonly TimeSpan CalendarHorizon = TimeSpan.FromDays(28);
    public const int MaxCalendarEntries = 64;

    private readonly ICommandRunner runner;
    private readonly Func<string?> sessionProblem;
    private readonly TimeProvider clock;
    private readonly Lazy<string?> unavailable;

    /// <param name="unitFolder">The user's systemd unit folder (see <see cref="UserUnitFolder"/>).</param>
    /// <param name="unitPrefix">Starts the name of every unit of this app (the app's identifier).</param>
    /// <param name="senderCommand">The program and its first arguments that show one notification; the title and body follow.</param>
    /// <param name="sessionProblem">Null when the session can show notifications now, otherwise why not.</param>
    public SystemdReminderScheduler(ICommandRunner runner, string unitFolder, string unitPrefix, string appName, IReadOnlyList<string> senderCommand, Func<string?> sessionProblem, TimeProvider? clock = null)
    {
        this.runner = runner ?? throw new ArgumentNullException(nameof(runner));
        UnitFolder = unitFolder ?? throw new ArgumentNullException(nameof(unitFolder));
        UnitPrefix = SystemdUnitText.NamePart(unitPrefix) + ".";
        AppName = appName ?? throw new ArgumentNullException(nameof(appName));
        SenderCommand = senderCommand ?? throw new ArgumentNullException(nameof(senderCommand));
        this.sessionProblem = sessionProblem ?? throw new ArgumentNullException(nameof(sessionProblem));
        this.clock = clock ?? TimeProvider.System;
        unavailable = new Lazy<string?>(Probe);
    }

    public string UnitFolder { get; }

    public string UnitPrefix { get; }

    public string AppName { get; }

    public IReadOnlyList<string> SenderCommand { get; }

    /// <summary>Variables the service's command needs (the .NET runtime's folder, say).</summary>
    public IReadOnlyDictionary<string, string> ServiceEnvironment { get; init; } = new Dictionary<string, string>();

    public string? Unavailable => unavailable.Value;

    /// <summary>$XDG_CONFIG_HOME/systemd/user, or ~/.config/systemd/user (a relative XDG path is ignored, as the standard says).</summary>
    public static string UserUnitFolder(Func<string, string?> environment)
    {
        var config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config))
        {
            var home = environment("HOME");
            config = Path.Combine(string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home, ".config");
        }

        return Path.Combine(config, "systemd", "user");
    }

    public string TimerName(string identifier) => UnitPrefix + SystemdUnitText.NamePart(identifier) + ".timer";

    public string ServiceName(string identifier) => UnitPrefix + SystemdUnitText.NamePart(identifier) + ".service";

    public string? Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (Unavailable is { } why)
        {
            return why;
        }

        if (SenderCommand.Count == 0 || (!SystemdUnitText.IsSafeExecutable(SenderCommand[0]) && SenderCommand[0].Contains('=', StringComparison.Ordinal)))
        {
            return "the game's program path cannot be run by systemd: " + (SenderCommand.Count == 0 ? "none given" : SenderCommand[0]);
        }

        var timer = TimerName(notification.Identifier);
        var service = ServiceName(notification.Identifier);
        try
        {
            Directory.CreateDirectory(UnitFolder);
            AtomicFile.WriteAllText(Path.Combine(UnitFolder, service), ServiceUnit(notification));
            AtomicFile.WriteAllText(Path.Combine(UnitFolder, timer), TimerUnit(notification, service, clock.GetUtcNow()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "the reminder could not be written to " + UnitFolder + ": " + e.Message;
        }

        // Restart, not start: a timer already running keeps its old firing times otherwise.
        return Systemd("daemon-reload") ?? Systemd("enable", timer) ?? Systemd("restart", timer);
    }

    public string? CancelAll()
    {
        var units = OurUnits();
        if (units.Count == 0)
        {
            return null;
        }

        string? problem = null;
        var timers = units.Where(u => u.EndsWith(".timer", StringComparison.Ordinal)).ToArray();
        bool reachable = Unavailable == null || ManagerProblem() == null;
        if (reachable && timers.Length > 0)
        {
            problem = Systemd(["disable", "--now", .. timers]);
        }

        foreach (var unit in units)
        {
            try
            {
                File.Delete(Path.Combine(UnitFolder, unit));
                // Left behind only when systemctl could not disable the timer itself.
                var wants = Path.Combine(UnitFolder, "timers.target.wants");
                if (Directory.Exists(wants))
                {
                    File.Delete(Path.Combine(wants, unit));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem ??= unit + " could not be removed: " + e.Message;
            }
        }

        if (reachable)
        {
            problem ??= Systemd("daemon-reload");
        }

        return problem;
    }

    /// <summary>The one-shot service that shows the notification.</summary>
    public string ServiceUnit(LocalNotification n)
    {
        var text = new StringBuilder();
        text.Append("# ").Append(SystemdUnitText.PlainValue(AppName)).Append("'s reminder. The game writes it at every start; turning reminders off in its settings removes it.\n");
        text.Append("[Unit]\n");
        text.Append("Description=").Append(SystemdUnitText.PlainValue(AppName + " reminder")).Append('\n');
        text.Append('\n');
        text.Append("[Service]\n");
        text.Append("Type=oneshot\n");
        foreach (var (name, value) in ServiceEnvironment.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append("Environment=").Append(SystemdUnitText.QuoteWord(name + "=" + value)).Append('\n');
        }

        // A path systemd refuses as the executable (quotes, say) is handed to env as an argument instead.
        IReadOnlyList<string> program = SystemdUnitText.IsSafeExecutable(SenderCommand[0]) ? SenderCommand : [Env, .. SenderCommand];
        text.Append("ExecStart=").Append(SystemdUnitText.Command([.. program, "--app-name", AppName, "--title", n.Title, "--body", n.Body])).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// The timer: the firing times as calendar dates (kept across reboots, and one missed while the
    /// machine was off fires at the next log-in), and while the machine stays up the interval again
    /// after each firing.
    /// </summary>
    public string TimerUnit(LocalNotification n, string service, DateTimeOffset now)
    {
        var text = new StringBuilder();
        text.Append("# ").Append(SystemdUnitText.PlainValue(AppName)).Append("'s reminder timer, counted from the game's last start.\n");
        text.Append("[Unit]\n");
        text.Append("Description=").Append(SystemdUnitText.PlainValue(AppName + " reminder timer")).Append('\n');
        text.Append('\n');
        text.Append("[Timer]\n");
        foreach (var at in FiringTimes(n.Trigger, now))
        {
            text.Append("OnCalendar=").Append(at.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append(" UTC\n");
        }

        long seconds = (long)Math.Ceiling(n.Trigger.Seconds);
        if (n.Trigger.Repeats)
        {
            text.Append("OnUnitActiveSec=").Append(seconds.ToString(CultureInfo.InvariantCulture)).Append("s\n");
        }

        text.Append("AccuracySec=1min\n");
        text.Append("Persistent=true\n");
        text.Append("Unit=").Append(service).Append('\n');
        text.Append('\n');
        text.Append("[Install]\n");
        text.Append("WantedBy=timers.target\n");
        return text.ToString();
    }

    /// <summary>When the trigger fires: once, or every interval up to the horizon (at least once).</summary>
    public static IReadOnlyList<DateTimeOffset> FiringTimes(TimeIntervalTrigger trigger, DateTimeOffset now)
    {
        var interval = TimeSpan.FromSeconds(Math.Ceiling(trigger.Seconds));
        var times = new List<DateTimeOffset> { now + interval };
        if (trigger.Repeats)
        {
            while (times.Count < MaxCalendarEntries && (times[^1] + interval) - now <= CalendarHorizon)
            {
                times.Add(times[^1] + interval);
            }
        }

        return times;
    }

    private List<string> OurUnits()
    {
        var found = new List<string>();
        try
        {
            if (!Directory.Exists(UnitFolder))
            {
                return found;
            }

            foreach (var path in Directory.EnumerateFiles(UnitFolder, UnitPrefix + "*"))
            {
                var name = Path.GetFileName(path);
                if (name.EndsWith(".timer", StringComparison.Ordinal) || name.EndsWith(".service", StringComparison.Ordinal))
                {
                    found.Add(name);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing of ours can be found there, so nothing can be cancelled.
        }

        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private string? Probe() => sessionProblem() ?? ManagerProblem();

    private string? ManagerProblem()
    {
        var result = runner.Run(Systemctl, ["--user", "show", "--property=Version"]);
        return result.Succeeded ? null : "there is no user service manager (systemctl --user: " + result.Problem + ")";
    }

    private string? Systemd(params string[] arguments)
    {
        var result = runner.Run(Systemctl, ["--user", .. arguments]);
        return result.Succeeded ? null : "systemctl --user " + arguments[0] + " failed: " + result.Problem;
    }
}
