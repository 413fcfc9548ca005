/*
 * Runs the game as a separate process with --send-reminder against a private session bus and
 * checks what arrives there, or how the run fails. DBUS_SESSION_BUS_ADDRESS points the child at
 * the test's bus instead of the desktop's.
 */
using Gearfire.Game.Tests.Launch;
using Gearfire.Platform.Desktop.Notifications;

namespace Gearfire.Game.Tests.Notifications;

/// <summary>The timer's run of the game: one notification over the session bus, no window.</summary>
public sealed class SendReminderTests : IDisposable
{
    private readonly FakeNotificationServer bus = new();

    public void Dispose() => bus.Dispose();

    [Fact]
    public async Task TheGameSendsTheTitleAndBodyToTheNotificationService()
    {
        // The bus is already up but nobody owns the notification name yet, which has to be
        // reported as a problem.
        Assert.Equal("no notification service runs on the session bus", DesktopNotificationSender.Problem(bus.Address));
        await bus.StartServingAsync();
        Assert.Null(DesktopNotificationSender.Problem(bus.Address));

        // Markup, an ampersand, a percent sign and quotes must come through the command line and
        // D-Bus unchanged.
        const string body = "Rival cars are circling the arena. <b>100%</b> & \"ready\"?";
        var run = GameProcess.Run(
            ["--send-reminder", "--app-name", "Gearfire Arena", "--title", "Gearfire Arena", "--body", body],
            environment: new Dictionary<string, string?> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address, ["DISPLAY"] = null },
            timeoutSeconds: 60);

        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Equal([("Gearfire Arena", "Gearfire Arena", body)], bus.Received);
    }

    [Fact]
    public void WithoutTheServiceTheRunFailsWithAReason()
    {
        // StartServingAsync is deliberately not called, so the child can reach the bus but finds
        // no service there.
        var run = GameProcess.Run(
            ["--send-reminder", "--title", "Gearfire Arena", "--body", "x"],
            environment: new Dictionary<string, string?> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address },
            timeoutSeconds: 60);

        Assert.Equal(DesktopReminders.SendFailed, run.ExitCode);
        Assert.Contains("the reminder could not be shown", run.StdErr);
    }
}
