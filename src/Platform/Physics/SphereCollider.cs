using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gearfire.Platform.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Rebuild();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float s = MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z);
        return new SphereShape(MathF.Max(1e-3f, radius * s));
    }
}
