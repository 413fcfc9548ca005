using Gearfire.Platform.Native;

namespace Gearfire.Game.Tests.Notifications;

/// <summary>Stands in for the desktop's timers: records what the game asked for, answers as told.</summary>
internal sealed class FakeScheduler : INotificationScheduler
{
    private readonly List<string> calls = [];
    private readonly List<LocalNotification> scheduled = [];

    public string? Unavailable { get; set; }

    /// <summary>The error every scheduling request answers with (null: it works).</summary>
    public string? ScheduleError { get; set; }

    public IReadOnlyList<string> Calls { get { lock (calls) { return [.. calls]; } } }

    public IReadOnlyList<LocalNotification> Scheduled { get { lock (calls) { return [.. scheduled]; } } }

    public string? CancelAll()
    {
        lock (calls)
        {
            calls.Add("cancel");
        }

        return null;
    }

    public string? Schedule(LocalNotification notification)
    {
        lock (calls)
        {
            calls.Add("schedule");
            scheduled.Add(notification);
        }

        return ScheduleError;
    }
}
