namespace Gearfire.Platform.Time;

/// <summary>Advances by the same step every frame, however fast the machine runs.</summary>
public sealed class FixedClock(double step = 1.0 / 60.0) : IClock
{
    public double Step { get; set; } = step;

    public double NextFrameDelta() => Step;
}
