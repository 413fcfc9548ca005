/*
 * Holds a box's size and turns it into a library shape on the base class's request; setting the
 * size discards the built shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gearfire.Platform.Physics;

/// <summary>A box of full size <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Rebuild();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Mirrored scales count as positive and no side reaches zero: size (2, 0, 1) at scale (-1,
        // 1, 1) gives (2, 0.001, 1).
        var s = Vector3.Max(Vector3.Abs(size * scale), new Vector3(1e-3f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
