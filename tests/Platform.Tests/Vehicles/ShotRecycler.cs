using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;

namespace Gearfire.Platform.Tests.Vehicles;

/// <summary>Fires its shot again from the start once it has flown out, so a scene keeps shots in the air without new objects.</summary>
internal sealed class ShotRecycler : Component
{
    public Vector3 Origin { get; set; }

    public Vector3 LaunchVelocity { get; set; }

    protected internal override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        if (Vector3.DistanceSquared(Transform.Position, Origin) > 60f * 60f || body.Velocity.LengthSquared() < 1f)
        {
            Transform.Position = Origin;
            body.Velocity = LaunchVelocity;
        }
    }
}
