using Gearfire.Platform.Vehicles;

namespace Gearfire.Platform.Tests.Vehicles;

/// <summary>Stands in for the game's on-screen driving panel.</summary>
internal sealed class FakeDriveControls : IDriveControls
{
    public float Throttle { get; set; }

    public float Steer { get; set; }

    public bool Handbrake { get; set; }
}
