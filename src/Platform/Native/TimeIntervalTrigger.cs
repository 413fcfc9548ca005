namespace Gearfire.Platform.Native;

/// <summary>Fires <see cref="Seconds"/> after it is scheduled, and again every <see cref="Seconds"/> when it repeats.</summary>
public sealed record TimeIntervalTrigger(double Seconds, bool Repeats)
{
    /// <summary>A repeating reminder more often than once a minute would be spam; phones refuse it too.</summary>
    public const double MinimumRepeatSeconds = 60.0;
}
