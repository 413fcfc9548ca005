namespace Gearfire.Platform.Routines;

/// <summary>Waits in game seconds (follows the time scale). Immutable, so one instance may be cached and reused.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
