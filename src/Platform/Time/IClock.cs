namespace Gearfire.Platform.Time;

/// <summary>Source of real (unscaled) time between frames.</summary>
public interface IClock
{
    /// <summary>Real seconds that passed since the previous call.</summary>
    double NextFrameDelta();
}
