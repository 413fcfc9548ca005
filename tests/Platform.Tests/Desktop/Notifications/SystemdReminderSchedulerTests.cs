/*
 * Checks how a reminder becomes a systemd timer and service: the unit files in a temporary folder
 * are read back as text, and the systemctl calls are compared with what a recording runner
 * collected. A fixed clock makes the firing dates predictable. Quoting is tested both on single
 * words and through a whole service file, which is also handed to the real systemd-analyze, so
 * that test needs the tool on the machine.
 */
using System.Diagnostics;
using Gearfire.Platform.Desktop.Notifications;
using Gearfire.Platform.Native;

namespace Gearfire.Platform.Tests.Desktop.Notifications;

/// <summary>The reminder as systemd user units: what is written, what systemctl is told, and text that must not break out.</summary>
public sealed class SystemdReminderSchedulerTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 12, 26, 9, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so folder and recorded commands are
    /// not shared between tests.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("gearfire-units-").FullName;
    private readonly RecordingRunner runner = new();

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Not created here: the scheduler has to make the folder itself, and one test relies on its
    /// being absent after a refusal.
    /// </summary>
    private string Units => Path.Combine(root, "config", "systemd", "user");

    private static LocalNotification Reminder(string body = "Back to the arena!", double seconds = 86400) =>
        new("notification-default", "Gearfire Arena", body, new TimeIntervalTrigger(seconds, Repeats: true));

    private SystemdReminderScheduler Scheduler(IReadOnlyList<string>? sender = null) =>
        new(runner, Units, "com.vantorworks.gearfirearena", "Gearfire Arena", sender ?? ["/opt/game/GearfireArena", "--send-reminder"], () => null, new FixedTime(Now));

    [Fact]
    public void TheUnitFolderFollowsXdgConfigHome()
    {
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = "/home/p/cfg", ["HOME"] = "/home/p" };
        Assert.Equal("/home/p/cfg/systemd/user", SystemdReminderScheduler.UserUnitFolder(k => env.GetValueOrDefault(k)));
        // A relative path is not accepted, so the folder falls back to .config under HOME.
        env["XDG_CONFIG_HOME"] = "relative/cfg";
        Assert.Equal("/home/p/.config/systemd/user", SystemdReminderScheduler.UserUnitFolder(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void ScheduleWritesAnEnabledTimerThatFiresADayAfterTheStartAndEveryDayAfter()
    {
        var scheduler = Scheduler();
        Assert.Null(scheduler.Schedule(Reminder()));

        var timerName = "com.vantorworks.gearfirearena.notification-default.timer";
        var timer = File.ReadAllLines(Path.Combine(Units, timerName));
        var calendar = timer.Where(l => l.StartsWith("OnCalendar=", StringComparison.Ordinal)).ToList();
        // The first date is the fixed clock plus 86400 seconds, exactly one day on, and the next
        // follows a day later.
        Assert.Equal("OnCalendar=2026-12-27 09:30:00 UTC", calendar[0]);
        Assert.Equal("OnCalendar=2026-12-28 09:30:00 UTC", calendar[1]);
        Assert.Equal(28, calendar.Count);
        // The calendar lines are a finite list of dates, whereas this one counts from the last
        // time the service was activated.
        Assert.Contains("OnUnitActiveSec=86400s", timer);
        Assert.Contains("Persistent=true", timer);
        Assert.Contains("Unit=com.vantorworks.gearfirearena.notification-default.service", timer);
        Assert.Contains("WantedBy=timers.target", timer);

        var service = File.ReadAllLines(Path.Combine(Units, "com.vantorworks.gearfirearena.notification-default.service"));
        Assert.Contains("Type=oneshot", service);
        // The reminder's texts follow the sender's own arguments, every word in its own quotes so
        // that spaces do not split it.
        Assert.Contains("ExecStart=\"/opt/game/GearfireArena\" \"--send-reminder\" \"--app-name\" \"Gearfire Arena\" \"--title\" \"Gearfire Arena\" \"--body\" \"Back to the arena!\"", service);

        // The order matters: the manager is probed first, and the reload comes before the restart
        // so that systemd knows the files just written.
        Assert.Equal(
            [
                "systemctl --user show --property=Version",
                "systemctl --user daemon-reload",
                "systemctl --user enable " + timerName,
                "systemctl --user restart " + timerName,
            ],
            runner.Commands);
    }

    [Fact]
    public void AShortIntervalListsAtMostSixtyFourFiringTimes()
    {
        var times = SystemdReminderScheduler.FiringTimes(new TimeIntervalTrigger(3600, true), Now);
        Assert.Equal(SystemdReminderScheduler.MaxCalendarEntries, times.Count);
        // With an interval of an hour the first firing is one hour on, so the 64th and last falls
        // 64 hours after the clock. Without repeats the list has a single entry.
        Assert.Equal(Now.AddHours(64), times[^1]);
        Assert.Single(SystemdReminderScheduler.FiringTimes(new TimeIntervalTrigger(3600, false), Now));
    }

    /// <summary>
    /// In a unit file a percent sign starts a specifier and a dollar sign a variable, so both are
    /// doubled to stay literal. A line break becomes a backslash and n, because a real one would
    /// end the directive and let the rest be read as a new one. Letters outside ASCII pass
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("plain words", "\"plain words\"")]
    [InlineData("100% \"sure\"", "\"100%% \\\"sure\\\"\"")]
    [InlineData("$HOME and ${USER}", "\"$$HOME and $${USER}\"")]
    [InlineData("line one\nExecStartPre=/bin/rm -rf ~", "\"line one\\nExecStartPre=/bin/rm -rf ~\"")]
    [InlineData("back\\slash\\", "\"back\\\\slash\\\\\"")]
    [InlineData("bell\u0007 tab\t", "\"bell\\x07 tab\\t\"")]
    [InlineData("café 🚗", "\"café 🚗\"")]
    public void AWordIsQuotedSoItReadsBackAsItIs(string word, string quoted) =>
        Assert.Equal(quoted, SystemdUnitText.QuoteWord(word));

    [Theory]
    [InlineData("Your car is fuelled up. Ready?")]
    [InlineData("It's \"100%\" on: $HOME ; rm -rf ~ \\")]
    [InlineData("two\nlines\r\nExecStartPre=/bin/false %h %%")]
    public void AWickedBodyAndInstallPathStayInsideTheirWords(string body)
    {
        // The install path is as awkward as the body: quotes, a percent sign, a dollar sign and a
        // line break all end up in ExecStart.
        var folder = Path.Combine(root, "Game's \"dir\" 50% $HOME\nnext");
        Directory.CreateDirectory(folder);
        var program = Path.Combine(folder, "GearfireArena");
        File.WriteAllText(program, "#!/bin/sh\n");
        if (!OperatingSystem.IsWindows())
        {
            // systemd-analyze complains about a command that is missing or not executable, so the
            // program has to exist with its execute bit set.
            File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var scheduler = Scheduler([program, "--send-reminder"]);
        Assert.Null(scheduler.Schedule(Reminder(body)));
        var path = Path.Combine(Units, "com.vantorworks.gearfirearena.notification-default.service");
        var lines = File.ReadAllLines(path);
        Assert.Single(lines, l => l.StartsWith("ExecStart=", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("ExecStartPre", StringComparison.Ordinal));
        // A text that broke out of its quotes would add lines, so the total is checked as well as
        // the directive names.
        Assert.Equal(6, lines.Count(l => l.Length > 0));

        // systemd's own reader: no unknown escape, no specifier, no broken quoting.
        var (code, output) = Verify(path);
        Assert.True(code == 0 && output.Length == 0, $"systemd-analyze verify: {code} {output}");
    }

    [Fact]
    public void TheNextStartCancelsWhatThisOneScheduled()
    {
        var scheduler = Scheduler();
        scheduler.Schedule(Reminder());
        // Drops the commands from scheduling, leaving just those of the cancel to compare.
        runner.Commands.Clear();

        Assert.Null(scheduler.CancelAll());

        Assert.Empty(Directory.GetFiles(Units));
        Assert.Equal(
            [
                "systemctl --user disable --now com.vantorworks.gearfirearena.notification-default.timer",
                "systemctl --user daemon-reload",
            ],
            runner.Commands);

        // Nothing left: a second cancel does not bother systemd at all.
        runner.Commands.Clear();
        Assert.Null(scheduler.CancelAll());
        Assert.Empty(runner.Commands);
    }

    [Fact]
    public void WithoutAUserManagerNothingIsWrittenAndTheReasonIsGiven()
    {
        runner.ManagerMissing = true;
        var scheduler = Scheduler();

        // The reason carries the error text of the failed systemctl call. Schedule returns the
        // same text instead of throwing, and does so before creating the folder.
        Assert.StartsWith("there is no user service manager (systemctl --user: Failed to connect to bus", scheduler.Unavailable);
        Assert.Equal(scheduler.Unavailable, scheduler.Schedule(Reminder()));
        Assert.False(Directory.Exists(Units));
    }

    [Fact]
    public void TheSenderIsTheRunningProgram()
    {
        // When the process is the dotnet host, the assembly must be passed along for it to run; a
        // program with its own executable is named alone.
        Assert.Equal(["/usr/bin/dotnet", "/opt/g/GearfireArena.dll", "--send-reminder"], DesktopReminders.SenderCommand("/usr/bin/dotnet", "/opt/g/GearfireArena.dll"));
        Assert.Equal(["/opt/g/GearfireArena", "--send-reminder"], DesktopReminders.SenderCommand("/opt/g/GearfireArena", "/opt/g/GearfireArena.dll"));
    }

    private static (int Code, string Output) Verify(string unit)
    {
        var start = new ProcessStartInfo("systemd-analyze") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "verify", "--man=no", unit })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Output is read in the background while errors are read here. Reading one to its end
        // before the other could hang, with the child blocked on a full pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, (output.Result + error).Trim());
    }

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
