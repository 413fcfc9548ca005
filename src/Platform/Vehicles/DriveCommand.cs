namespace Gearfire.Platform.Vehicles;

/// <summary>The driver's buttons, for <see cref="IDriveBindings"/>.</summary>
public enum DriveCommand
{
    Throttle = 0,
    BrakeReverse = 1,
    SteerLeft = 2,
    SteerRight = 3,
    Handbrake = 4,
}
