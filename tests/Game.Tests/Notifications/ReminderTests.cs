/*
 * Runs the menus over a FakeScheduler and checks the daily reminder from the start of the game to
 * the settings switch. The scheduler's call list is the main evidence: a normal start adds
 * "cancel" and then "schedule", so the expected counts build on two calls per start. Requests are
 * answered on a worker thread, which is why tests call WaitForCalls or Settle before they look at
 * the results. Permission and the match-played mark live in the engine's data, so whatever a test
 * needs there is set before OpenMenu.
 */
using Gearfire.Platform.Native;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Notifications;

/// <summary>The repeating reminder: what each start schedules, who is asked and when, and the settings switch.</summary>
public sealed class ReminderTests : IDisposable
{
    private readonly ReminderHost host = new();

    public void Dispose() => host.Dispose();

    private IReadOnlyList<string> Logs => host.Menu.Host.Logs.Entries.Select(e => e.Message).ToList();

    [Fact]
    public void EveryStartCancelsTheOldReminderAndSchedulesADailyOne()
    {
        host.OpenMenu();
        host.WaitForCalls(2);

        var reminder = Assert.Single(host.Scheduler.Scheduled);
        Assert.Equal(["cancel", "schedule"], host.Scheduler.Calls);
        Assert.Equal("notification-default", reminder.Identifier);
        Assert.Equal(host.Engine.App.ProductName, reminder.Title);
        Assert.Equal(new TimeIntervalTrigger(86400.0, Repeats: true), reminder.Trigger);
        Assert.Contains(reminder.Body, ReminderContent.Messages);
        Assert.Contains("Tessera: Request to schedule notification finished successfully.", Logs);

        host.Restart();
        host.OpenMenu();
        // Four calls in all, because the scheduler is kept over the restart and the second start
        // adds its own two to the first two.
        host.WaitForCalls(4);
        Assert.Equal(["cancel", "schedule", "cancel", "schedule"], host.Scheduler.Calls);
    }

    [Fact]
    public void TheBodyIsAlwaysOneOfTheMessages()
    {
        host.OpenMenu();
        host.WaitForCalls(2);
        var manager = host.Manager;

        // Replacing the list makes the pick predictable: with a single message, five requests must
        // give the same body five times.
        manager.Messages = ["Only this one"];
        for (int i = 0; i < 5; i++)
        {
            manager.CreateAndScheduleNotification(3600.0);
        }

        string[] three = ["a", "b", "c"];
        manager.Messages = three;
        for (int i = 0; i < 60; i++)
        {
            manager.CreateAndScheduleNotification(3600.0);
        }

        // The start made 2 calls and the loops add 5 + 60 = 65, one "schedule" each with no
        // cancel, so 67 are awaited.
        host.WaitForCalls(2 + 65);
        // Skips the start's own reminder, whose body came from the default messages. That leaves 5
        // bodies from the single message and 60 from the three.
        var bodies = host.Scheduler.Scheduled.Skip(1).Select(n => n.Body).ToList();
        Assert.All(bodies.Take(5), b => Assert.Equal("Only this one", b));
        Assert.All(bodies.Skip(5), b => Assert.Contains(b, three));
        Assert.True(bodies.Skip(5).Distinct().Count() > 1, "sixty picks of three messages all came out the same");
    }

    [Fact]
    public void ADeniedPlayerGetsNoReminderAndTheRefusalIsOnlyLogged()
    {
        host.Engine.Notifications.SetPermission(NotificationPermissionStatus.Denied);
        host.MarkMatchPlayed();
        host.OpenMenu();
        // Only the cancel gets as far as the scheduler here; the notification service turns the
        // schedule request down itself, with its own error text.
        host.WaitForCalls(1);
        host.Engine.StepFrames(120);
        host.Settle();

        Assert.Empty(host.Scheduler.Scheduled);
        Assert.Contains("Tessera: Request to schedule notification failed with error. Error: " + NotificationService.NotAllowedError, Logs);
        Assert.False(host.Menu.Dialogs.IsPresenting);
        Assert.Equal("MainMenu", host.Menu.Active);
    }

    [Fact]
    public void ASchedulingErrorIsLoggedAndNotRetried()
    {
        host.Scheduler.ScheduleError = "systemctl --user enable failed: disk full";
        host.OpenMenu();
        // The failing request still counts as a call, because the fake records it before it
        // returns the error.
        host.WaitForCalls(2);
        // Leaves 120 frames for a retry to show up; a second entry in the scheduled list would
        // fail the next assertion.
        host.Engine.StepFrames(120);

        Assert.Single(host.Scheduler.Scheduled);
        Assert.Contains("Tessera: Request to schedule notification failed with error. Error: systemctl --user enable failed: disk full", Logs);
        Assert.Equal("MainMenu", host.Menu.Active);
    }

    [Fact]
    public void ANewPlayerIsNotAskedOnTheFirstVisitButStillGetsTheReminder()
    {
        host.OpenMenu();
        host.WaitForCalls(2);
        // Waits 240 frames so that a question which merely comes late would be caught too.
        host.Engine.StepFrames(240);

        Assert.False(host.Menu.Dialogs.IsPresenting);
        Assert.True(host.Manager.PermissionRequestWaiting);
        Assert.Equal(NotificationPermissionStatus.NotDetermined, host.Status);
        Assert.Single(host.Scheduler.Scheduled);
    }

    /// <summary>
    /// The start schedules one reminder before the question is answered. Allowing schedules
    /// another, so 2 are recorded; declining adds none, so it stays at 1.
    /// </summary>
    [Theory]
    [InlineData(true, NotificationPermissionStatus.Authorized, 2)]
    [InlineData(false, NotificationPermissionStatus.Denied, 1)]
    public void BackFromAMatchThePlayerIsAskedOnceAndTheAnswerIsKept(bool allow, NotificationPermissionStatus stored, int scheduled)
    {
        host.MarkMatchPlayed();
        host.OpenMenu();
        Assert.True(host.Engine.StepUntil(() => host.Menu.Dialogs.IsPresenting, 300), "the question never showed");
        Assert.Equal(ReminderContent.AskTitle, host.Menu.Dialogs.Current!.Title);

        var answer = host.Menu.Dialogs.Current.Buttons.Single(b => b.Text == (allow ? ReminderContent.AllowButton : ReminderContent.DeclineButton));
        host.Menu.Dialogs.Choose(answer);
        host.Settle();

        Assert.Equal(stored, host.Status);
        Assert.Equal(scheduled, host.Scheduler.Scheduled.Count);
        Assert.Contains("Tessera: Request for access finished.", Logs);
        Assert.Contains("Tessera: Notification access status: " + stored, Logs);

        // The second start must find the stored answer and stay silent, although the match-played
        // mark is still set.
        host.Restart();
        host.OpenMenu();
        host.Engine.StepFrames(240);
        Assert.False(host.Menu.Dialogs.IsPresenting);
        Assert.Equal(stored, host.Status);
    }

    [Fact]
    public void TheQuestionWaitsForTheSettingsPanelToClose()
    {
        host.MarkMatchPlayed();
        host.OpenMenu();
        Tessera_GameSettings.Instance!.OpenSettings(false);
        // The question is due because a match was played, so only the open panel can be holding it
        // back during these frames.
        host.Engine.StepFrames(240);
        Assert.False(host.Menu.Dialogs.IsPresenting);

        Tessera_GameSettings.Instance.DiscardSettings();
        Assert.True(host.Engine.StepUntil(() => host.Menu.Dialogs.IsPresenting, 300), "the question never showed");
    }

    [Fact]
    public void WhereNothingCanDeliverRemindersNobodyIsAskedAndTheLogSaysWhyOnce()
    {
        // Set before the menu opens, so that the start's own requests already meet a scheduler
        // that cannot deliver.
        host.Scheduler.Unavailable = "there is no user service manager";
        host.MarkMatchPlayed();
        host.OpenMenu();
        host.Engine.StepFrames(240);
        host.Settle();

        Assert.False(host.Menu.Dialogs.IsPresenting);
        Assert.Empty(host.Scheduler.Scheduled);
        // Exactly one entry may match, even though the start makes more than one request.
        Assert.Single(Logs, l => l.StartsWith("Reminders are off on this desktop: there is no user service manager", StringComparison.Ordinal));
        var settings = Tessera_GameSettings.Instance!;
        settings.OpenSettings(false);
        Assert.False(settings.RemindersToggle!.Interactable);
    }

    [Fact]
    public void TheSettingsSwitchCancelsAtOnceAndSchedulesAgain()
    {
        host.OpenMenu();
        host.WaitForCalls(2);
        var settings = Tessera_GameSettings.Instance!;
        settings.OpenSettings(false);
        Assert.Equal(SettingsPanelBuilder.On, settings.RemindersToggle!.Label!.Content);

        settings.RemindersToggle.Click();
        // Call 3 is the cancel from switching off, which also stores Denied; call 4 below is the
        // schedule from switching on, which stores Authorized.
        host.WaitForCalls(3);
        Assert.Equal("cancel", host.Scheduler.Calls[^1]);
        Assert.Equal(NotificationPermissionStatus.Denied, host.Status);
        Assert.Equal(SettingsPanelBuilder.Off, settings.RemindersToggle.Label.Content);

        settings.RemindersToggle.Click();
        host.WaitForCalls(4);
        Assert.Equal("schedule", host.Scheduler.Calls[^1]);
        Assert.Equal(NotificationPermissionStatus.Authorized, host.Status);

        // Discard brings back the switch as the panel opened with it: on, so nothing changes.
        settings.DiscardSettings();
        // Settles first, so that a stray request from the discard would have reached the scheduler
        // before the calls are counted.
        host.Settle();
        Assert.Equal(4, host.Scheduler.Calls.Count);
        Assert.Equal(NotificationPermissionStatus.Authorized, host.Status);
    }

    [Fact]
    public void DiscardTurnsTheSwitchBackOn()
    {
        host.OpenMenu();
        host.WaitForCalls(2);
        var settings = Tessera_GameSettings.Instance!;
        settings.OpenSettings(false);
        settings.RemindersToggle!.Click();
        host.WaitForCalls(3);

        // The panel opened with the switch on, so discarding undoes the click and schedules again
        // as the fourth call.
        settings.DiscardSettings();
        host.WaitForCalls(4);
        Assert.Equal("schedule", host.Scheduler.Calls[^1]);
        Assert.True(host.Manager.RemindersOn);
    }
}
