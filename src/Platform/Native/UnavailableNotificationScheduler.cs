namespace Gearfire.Platform.Native;

/// <summary>Where nothing can show a notification later (a headless run): every request says why.</summary>
public sealed class UnavailableNotificationScheduler(string reason) : INotificationScheduler
{
    public string? Unavailable { get; } = reason;

    public string? CancelAll() => null;

    public string? Schedule(LocalNotification notification) => Unavailable;
}
