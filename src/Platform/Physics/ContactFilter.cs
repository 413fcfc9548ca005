using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gearfire.Platform.Physics;

/// <summary>The world's hooks into the library's pair tests: the layer matrix first, then triggers.</summary>
internal sealed class ContactFilter(PhysicsWorld world, INarrowPhaseFilter? next) : IBroadPhaseFilter, INarrowPhaseFilter
{
    // Scenery moved by its transform (a turning turret) is awake for the step after, and its pairs with the
    // pieces it touches come up: two static bodies never meet, so they are turned away before any look-up.
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
        || ((a.RigidBody.MotionType != MotionType.Static || b.RigidBody.MotionType != MotionType.Static) && world.ShouldCollide(a, b));

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (world.RecordTrigger(shapeA, shapeB))
        {
            return false;
        }

        return next == null || next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
