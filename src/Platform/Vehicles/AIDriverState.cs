namespace Gearfire.Platform.Vehicles;

public enum AIDriverState
{
    /// <summary>No target: rolls at the idle throttle (zero: stands).</summary>
    Idle,

    /// <summary>Driving towards the current target.</summary>
    Chase,

    /// <summary>Close to the target: circling it.</summary>
    Circle,

    /// <summary>Stuck: backing out with the wheels turned the other way.</summary>
    Reverse,
}
