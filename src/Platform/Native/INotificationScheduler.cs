namespace Gearfire.Platform.Native;

/// <summary>
/// The machine's side of local notifications: what outlives the game's process and shows the
/// notification later. Called off the main thread, one call at a time.
/// </summary>
public interface INotificationScheduler
{
    /// <summary>Null when notifications can be delivered here; otherwise why not, for the log.</summary>
    string? Unavailable { get; }

    /// <summary>Removes every notification of the app still to come.</summary>
    /// <returns>Null, or what went wrong.</returns>
    string? CancelAll();

    /// <summary>Schedules <paramref name="notification"/>, replacing one with the same identifier.</summary>
    /// <returns>Null, or what went wrong.</returns>
    string? Schedule(LocalNotification notification);
}
