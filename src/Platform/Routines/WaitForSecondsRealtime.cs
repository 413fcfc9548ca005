namespace Gearfire.Platform.Routines;

/// <summary>Waits in real seconds, whatever the time scale. Immutable, so one instance may be cached and reused.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
