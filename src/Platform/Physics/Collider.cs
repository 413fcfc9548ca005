using System.Numerics;
using Gearfire.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gearfire.Platform.Physics;

/// <summary>
/// A shape in the physics world. Without a <see cref="Rigidbody"/> on this object or a parent it is
/// static geometry that follows its transform; with one it is part of that body.
/// Switching the component off (or the object inactive) takes the shape out of the world.
/// Sizes are read with the object's scale whenever the collider enters the world or a size changes.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;
    private Vector3 center;
    private bool isTrigger;

    // The last shape built, kept while out of the world so switching the collider on again builds nothing.
    private RigidBodyShape? builtShape;
    private Vector3 builtScale;
    private TransformedShape? placedShape;

    internal PhysicsBody? Body;
    internal RigidBodyShape? Shape;
    internal List<Collider>? IgnoredWith;

    /// <summary>The layer list of the world this collider is filed in while it has a shape (-1: none), and its place there.</summary>
    internal int ListedLayer = -1;
    internal int ListedIndex = -1;
    internal bool ListedTrigger;

    /// <summary>
    /// A trigger of a fast body made only of triggers (a shot): its shape stays out of the library's tree,
    /// and the world's own sweep finds what it meets (see <see cref="PhysicsWorld"/>).
    /// </summary>
    internal bool OutsideTree;

    /// <summary>Orders pairs; unique within the process.</summary>
    internal int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Exit on both objects) and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            // Read by the contact filter each step: no rebuild needed, only the world's count of triggers by layer.
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            if (ListedLayer >= 0)
            {
                Engine.Physics.OnTriggerChanged(this);
            }
        }
    }

    /// <summary>The component switch: off takes the shape out of the world, on puts it back.</summary>
    public new bool Enabled
    {
        get => IsEnabled;
        set => IsEnabled = value;
    }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Rebuild();
        }
    }

    /// <summary>True while the shape is in the world.</summary>
    public bool IsInWorld => Shape != null;

    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>World-space bounds of the shape (zero size when not in the world).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shape == null)
            {
                var p = Transform.Position;
                return (p, p);
            }

            var box = Shape.WorldBoundingBox;
            return (box.Min, box.Max);
        }
    }

    protected internal override void OnEnable() => Engine.Physics.AddCollider(this);

    protected internal override void OnDisable() => Engine.Physics.RemoveCollider(this);

    protected internal override void OnDestroy() => Engine.Physics.ForgetCollider(this);

    /// <summary>The shape at the object's origin, sized with <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>
    /// The shape for the given scale and placement in its body's frame: the one built last time when the size,
    /// scale and placement are unchanged. Only called while the collider is out of the world.
    /// </summary>
    internal RigidBodyShape AcquireShape(Vector3 scale, Vector3 offset, Quaternion relative)
    {
        if (builtShape == null || scale != builtScale)
        {
            builtShape = CreateShape(scale);
            builtScale = scale;
            placedShape = null;
        }

        bool rotated = MathF.Abs(MathF.Abs(relative.W) - 1f) > 1e-6f;
        if (offset.LengthSquared() <= 1e-12f && !rotated)
        {
            return builtShape;
        }

        JVector translation = offset;
        var transformation = JMatrix.CreateFromQuaternion(relative);
        if (placedShape == null)
        {
            placedShape = new TransformedShape(builtShape, translation, transformation);
        }
        else
        {
            if (placedShape.Translation != translation)
            {
                placedShape.Translation = translation;
            }

            if (placedShape.Transformation != transformation)
            {
                placedShape.Transformation = transformation;
            }
        }

        return placedShape;
    }

    /// <summary>Replaces the shape after a size change.</summary>
    protected void Rebuild()
    {
        builtShape = null;
        placedShape = null;
        if (Shape == null)
        {
            return;
        }

        var world = Engine.Physics;
        world.RemoveCollider(this);
        world.AddCollider(this);
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
