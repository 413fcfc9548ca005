using System.Numerics;
using Gearfire.Platform.Core;
using Jitter2.Dynamics;

namespace Gearfire.Platform.Physics;

/// <summary>
/// One body of the library's world: the object whose transform it follows, its colliders and its Rigidbody, if any.
/// With neither it is parked: kept static and shapeless in the library's world, out of the step, until the object
/// needs a body again (a pooled object switched off and on), so nothing is rebuilt.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(GameObject owner, RigidBody native)
    {
        Owner = owner;
        Native = native;
    }

    public GameObject Owner { get; }

    public RigidBody Native { get; }

    public Rigidbody? Rigidbody { get; set; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>Slot in the world's list of stepped bodies; -1 while parked.</summary>
    public int Index { get; set; } = -1;

    public bool IsParked => Index < 0;

    /// <summary>The transform pose last written to or read from the body; a difference means game code moved the object.</summary>
    public Vector3 SyncedPosition { get; set; }

    public Quaternion SyncedRotation { get; set; }

    /// <summary>The body moved by simulation this step: its pose goes back to the transform.</summary>
    public bool WritesTransform { get; set; }

    /// <summary>Where a swept (continuous, trigger-only) body started the current step.</summary>
    public Vector3 SweepFrom { get; set; }

    /// <summary>How many of its colliders keep their shapes out of the library's tree (a swept shot's triggers).</summary>
    public int OutsideTree { get; set; }

    public bool IsDynamic => Rigidbody is { IsKinematic: false };
}
