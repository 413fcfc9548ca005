namespace Gearfire.Platform.Vehicles;

/// <summary>A source of driving input besides keyboard and gamepad, such as an on-screen control panel.</summary>
public interface IDriveControls
{
    /// <summary>-1..1: forward positive, brake/reverse negative.</summary>
    float Throttle { get; }

    /// <summary>-1..1: right positive.</summary>
    float Steer { get; }

    bool Handbrake { get; }
}
