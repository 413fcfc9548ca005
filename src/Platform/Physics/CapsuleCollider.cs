using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gearfire.Platform.Physics;

/// <summary>An upright capsule (along local Y); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Rebuild();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            Rebuild();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float r = MathF.Max(1e-3f, radius * MaxAbs(scale.X, scale.Z));
        float h = height * MathF.Abs(scale.Y);

        // The library measures the straight part only.
        return new CapsuleShape(r, MathF.Max(1e-4f, h - 2f * r));
    }
}
