using Gearfire.Game.Tests.Menus;
using Gearfire.Platform;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Native;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Notifications;

/// <summary>The game's menus over a fake desktop scheduler, which every restart keeps.</summary>
internal sealed class ReminderHost : IDisposable
{
    public ReminderHost(FakeScheduler? scheduler = null)
    {
        Scheduler = scheduler ?? new FakeScheduler();
        Menu = new MenuHost();
        Attach();
    }

    public MenuHost Menu { get; }

    public FakeScheduler Scheduler { get; }

    public Engine Engine => Menu.Engine;

    public Tessera_NotificationManager Manager => Tessera_NotificationManager.Instance ?? throw new InvalidOperationException("no notification manager");

    public NotificationPermissionStatus Status => Engine.Notifications.PermissionStatus;

    /// <summary>This data folder has seen a match (the player came back from the arena).</summary>
    public void MarkMatchPlayed() => Engine.Prefs.SetInt(Tessera_NotificationManager.MatchPlayedKey, 1);

    public void OpenMenu()
    {
        Menu.Save();
        Menu.Open("MainMenu");
        Menu.WaitFor("MainMenu");

        // The start's requests run on the service's worker thread: let them answer, so a busy
        // machine cannot run the frames out before the answers come back.
        Settle();
    }

    /// <summary>Steps until the worker's answers have come back and <paramref name="calls"/> reached the scheduler.</summary>
    public void WaitForCalls(int calls)
    {
        // The scheduler answers on a worker thread; a busy machine can need more real time than a
        // fixed number of quick frames gives it, so frames are stepped until the calls arrive or 10 s pass.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (Scheduler.Calls.Count < calls && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Engine.StepFrames(1);
            Thread.Sleep(1);
        }

        Assert.True(Scheduler.Calls.Count >= calls, "the scheduler saw " + string.Join(", ", Scheduler.Calls));
        Settle();
    }

    /// <summary>Lets the worker finish and its answers arrive.</summary>
    public void Settle()
    {
        Assert.True(Engine.Notifications.WaitForPending(TimeSpan.FromSeconds(5)));
        Engine.StepFrames(2);
    }

    public void Restart()
    {
        Menu.Host.Restart();
        Attach();
        Gearfire.Game.SceneBuilders.GameScenes.Register(Engine);
    }

    public void Dispose() => Menu.Dispose();

    private void Attach() => ((HeadlessBackend)Engine.Backend).Notifications = Scheduler;
}
