namespace Gearfire.Platform.Vehicles;

/// <summary>
/// Tunables of one vehicle model. Speeds in units per second, accelerations in units per second squared
/// (so the mass changes only how hard the car hits and is hit, not how it drives).
/// </summary>
public sealed record VehicleSpec
{
    public static VehicleSpec Default { get; } = new();

    public float Mass { get; init; } = 1200f;

    /// <summary>Forward acceleration at full throttle on flat ground.</summary>
    public float Acceleration { get; init; } = 12f;

    public float TopSpeed { get; init; } = 28f;

    public float ReverseTopSpeed { get; init; } = 10f;

    /// <summary>Deceleration while braking against the direction of travel.</summary>
    public float BrakeDeceleration { get; init; } = 30f;

    /// <summary>Front wheel angle at full lock, in degrees, at low speed.</summary>
    public float SteerAngle { get; init; } = 32f;

    /// <summary>How fast the wheels follow the steer input: input units per second (5 = lock to lock in 0.4 s).</summary>
    public float SteerSpeed { get; init; } = 5f;

    /// <summary>Fraction of the steer angle left at top speed, so fast cars stay controllable.</summary>
    public float HighSpeedSteerFactor { get; init; } = 0.3f;

    /// <summary>Distance between the axles; with the steer angle it sets the turning circle.</summary>
    public float Wheelbase { get; init; } = 2.6f;

    /// <summary>Lateral friction: the rate (per second) at which sideways sliding dies out.</summary>
    public float Grip { get; init; } = 12f;

    /// <summary>Lateral grip while the handbrake is held (low: the car slides).</summary>
    public float HandbrakeGrip { get; init; } = 1.2f;

    public float HandbrakeDeceleration { get; init; } = 8f;

    /// <summary>Speed lost per second while coasting, as a fraction of the speed.</summary>
    public float Drag { get; init; } = 0.15f;

    /// <summary>Constant deceleration while coasting, so a car comes to a full stop.</summary>
    public float RollingResistance { get; init; } = 2.5f;

    /// <summary>Gap kept between the bottom of the car's box and the ground.</summary>
    public float RideHeight { get; init; } = 0.35f;
}
