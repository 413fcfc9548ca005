using System.Numerics;
using Gearfire.Platform.Core;
using Jitter2.Dynamics;

namespace Gearfire.Platform.Physics;

/// <summary>
/// Makes the object (with the colliders on it and its children) a simulated body: dynamic, or
/// kinematic (moved by <see cref="MovePosition"/>/<see cref="MoveRotation"/> or its transform, pushing dynamic bodies).
/// Angular values are in radians per second, world space. Switching the component off takes the body out of the
/// world; its colliders stay as static geometry.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private float friction = 0.2f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool continuousCollision;
    private RigidbodyConstraints constraints;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 pendingAcceleration;
    private Vector3 pendingForce;
    private float dampingStep = -1f;

    internal PhysicsBody? Body;
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            }

            mass = value;
            Body?.Native.SetMassInertia(mass);
        }
    }

    /// <summary>Linear velocity lost per second, as a fraction (0 = none).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            dampingStep = -1f;
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            dampingStep = -1f;
        }
    }

    /// <summary>Sliding friction; a contact uses the larger value of its two bodies (static geometry has 0.2).</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            if (Body != null)
            {
                Body.Native.Friction = friction;
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null)
            {
                Body.Native.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Not moved by forces or contacts; follows MovePosition or its transform and pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (Body != null)
            {
                var v = Body.Native.Velocity;
                var w = Body.Native.AngularVelocity;
                Body.Native.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                Body.Native.Velocity = value ? Jitter2.LinearMath.JVector.Zero : v;
                Body.Native.AngularVelocity = value ? Jitter2.LinearMath.JVector.Zero : w;
                if (!value)
                {
                    Body.Native.SetMassInertia(mass);
                }
            }
        }
    }

    /// <summary>Sweeps the body between steps so a fast one cannot pass through thin geometry (costs more; for shots).</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Body != null)
            {
                Body.Native.EnableCcd = value;
            }
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body != null)
            {
                Body.Native.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>Shorthand for freezing (or freeing) all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 Velocity
    {
        get => Body != null ? Body.Native.Velocity : velocity;
        set
        {
            velocity = value;
            if (Body != null && !isKinematic)
            {
                Body.Native.Velocity = value;
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.Native.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body != null && !isKinematic)
            {
                Body.Native.AngularVelocity = value;
            }
        }
    }

    /// <summary>The body's world position (the transform's while it is not in the world).</summary>
    public Vector3 Position => Body != null ? Body.Native.Position : Transform.Position;

    public Quaternion Rotation => Body != null ? Body.Native.Orientation : Transform.Rotation;

    public bool IsInWorld => Body != null;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                if (!isKinematic)
                {
                    Velocity += force / mass;
                }

                break;
            case ForceMode.VelocityChange:
                if (!isKinematic)
                {
                    Velocity += force;
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Kinematic: reaches the position over the next step, pushing what it meets. Dynamic: teleports.</summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic && Body != null)
        {
            if (!HasMoveTarget)
            {
                MoveTargetRotation = Body.Native.Orientation;
            }

            HasMoveTarget = true;
            MoveTargetPosition = position;
            return;
        }

        Transform.Position = position;
        Body?.Native.Position = position;
        SyncBack();
    }

    /// <summary>Kinematic: turns to the rotation over the next step. Dynamic: sets it at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic && Body != null)
        {
            if (!HasMoveTarget)
            {
                MoveTargetPosition = Body.Native.Position;
            }

            HasMoveTarget = true;
            MoveTargetRotation = Quaternion.Normalize(rotation);
            return;
        }

        Transform.Rotation = rotation;
        Body?.Native.Orientation = Quaternion.Normalize(rotation);
        SyncBack();
    }

    protected internal override void OnEnable() => Engine.Physics.AddRigidbody(this);

    protected internal override void OnDisable() => Engine.Physics.RemoveRigidbody(this);

    protected internal override void OnDestroy() => Engine.Physics.ForgetRigidbody(this);

    /// <summary>Sets the library body to this component's settings (on entering the world).</summary>
    internal void Configure(RigidBody native)
    {
        native.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        native.SetMassInertia(mass);
        native.AffectedByGravity = useGravity;
        native.EnableCcd = continuousCollision;
        native.Friction = friction;
        native.AllowedMotion = ToMotionAxes(constraints);
        if (!isKinematic)
        {
            native.Velocity = velocity;
            native.AngularVelocity = angularVelocity;
        }

        dampingStep = -1f;
    }

    /// <summary>Before a step: forces of the mode Force/Acceleration act over this one step; drag follows the step length.</summary>
    internal void BeforeStep(RigidBody native, float dt)
    {
        if (dampingStep != dt)
        {
            dampingStep = dt;
            native.Damping = (Math.Clamp(drag * dt, 0f, 1f), Math.Clamp(angularDrag * dt, 0f, 1f));
        }

        if (pendingForce != Vector3.Zero || pendingAcceleration != Vector3.Zero)
        {
            if (!isKinematic)
            {
                native.Velocity = (Vector3)native.Velocity + (pendingForce / mass + pendingAcceleration) * dt;
            }

            pendingForce = Vector3.Zero;
            pendingAcceleration = Vector3.Zero;
        }
    }

    /// <summary>After a step: keeps the values read while out of the world.</summary>
    internal void AfterStep(RigidBody native)
    {
        velocity = native.Velocity;
        angularVelocity = native.AngularVelocity;
    }

    private void SyncBack()
    {
        if (Body != null)
        {
            Body.SyncedPosition = Transform.Position;
            Body.SyncedRotation = Transform.Rotation;
        }
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }
}
