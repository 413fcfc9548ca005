using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;

namespace Gearfire.Platform.Vehicles;

/// <summary>
/// Arcade driving for a car made of a <see cref="Rigidbody"/> and a <see cref="BoxCollider"/> (added when missing).
/// A ray down from the box holds it at ride height on a critically damped spring (no wheel friction to fight);
/// throttle pushes along the car's heading up to the top speed, grip removes sideways sliding,
/// steering sets the yaw rate from the speed (a bicycle model), and the body only yaws, so it never tips over.
/// A driver (player input or AI) sets <see cref="Throttle"/>, <see cref="Steer"/> and <see cref="Handbrake"/>.
/// </summary>
public sealed class VehicleController : Component
{
    private const float GroundReach = 0.4f;
    private const float SpringRate = 12f;

    private VehicleSpec tuning = VehicleSpec.Default;
    private Rigidbody? body;
    private BoxCollider? box;
    private float throttle;
    private float steer;
    private float wheelSteer;
    private float brake;

    public VehicleSpec Spec
    {
        get => tuning;
        set
        {
            tuning = value ?? throw new ArgumentNullException(nameof(value));
            if (body != null)
            {
                body.Mass = tuning.Mass;
            }
        }
    }

    /// <summary>-1 (brake, then reverse from standstill) to 1 (full power).</summary>
    public float Throttle
    {
        get => throttle;
        set => throttle = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>-1 (full left) to 1 (full right).</summary>
    public float Steer
    {
        get => steer;
        set => steer = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    public bool Handbrake { get; set; }

    /// <summary>0 to 1: the foot brake on all wheels, towards standstill; it holds with the engine off too.</summary>
    public float Brake
    {
        get => brake;
        set => brake = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>While off the throttle is ignored and the car coasts to a stop.</summary>
    public bool EngineRunning { get; private set; } = true;

    /// <summary>Forward speed in units per second, negative while reversing.</summary>
    public float Speed { get; private set; }

    public bool IsGrounded { get; private set; }

    /// <summary>Layers the car stands on (all by default).</summary>
    public int GroundMask { get; set; } = PhysicsWorld.AllLayers;

    public Rigidbody? Body => body;

    public void StopEngine() => EngineRunning = false;

    public void StartEngine() => EngineRunning = true;

    protected internal override void Awake()
    {
        box = GetComponent<BoxCollider>() ?? AddComponent<BoxCollider>();
        body = GetComponent<Rigidbody>() ?? AddComponent<Rigidbody>();
        body.Mass = tuning.Mass;
        body.Constraints |= RigidbodyConstraints.Upright;

        // The controller models rolling loss and grip itself.
        body.Drag = 0f;
        body.AngularDrag = 0f;
        body.Friction = 0f;
    }

    protected internal override void FixedUpdate()
    {
        if (body == null || box == null || !body.IsInWorld)
        {
            return;
        }

        float dt = Time.DeltaTime;
        var t = Transform;
        var up = Vector3.UnitY;
        var v = body.Velocity;
        var forward = Flatten(t.Forward);

        // The spring works from the box's centre; its bottom sits half a height below.
        var scale = t.LossyScale;
        float halfHeight = MathF.Abs(box.Size.Y * scale.Y) * 0.5f;
        var origin = t.TransformPoint(box.Center);
        float rest = halfHeight + tuning.RideHeight;
        IsGrounded = Engine.Physics.Raycast(origin, -up, rest + GroundReach, GroundMask, out var ground, GameObject);

        wheelSteer = MoveTowards(wheelSteer, steer, tuning.SteerSpeed * dt);
        if (!IsGrounded)
        {
            Speed = Vector3.Dot(v, forward);
            var spin = body.AngularVelocity;
            body.AngularVelocity = new Vector3(0f, spin.Y * MathF.Max(0f, 1f - 2f * dt), 0f);
            return;
        }

        var normal = ground.Normal.Y > 0.2f ? ground.Normal : up;
        var heading = Vector3.Normalize(forward - normal * Vector3.Dot(forward, normal));
        var right = Vector3.Cross(normal, heading);
        float forwardSpeed = Vector3.Dot(v, heading);
        float sideSpeed = Vector3.Dot(v, right);
        float normalSpeed = Vector3.Dot(v, normal);

        forwardSpeed = Drive(forwardSpeed, EngineRunning ? throttle : 0f, dt);
        if (Handbrake)
        {
            forwardSpeed = MoveTowards(forwardSpeed, 0f, tuning.HandbrakeDeceleration * dt);
        }

        if (brake > 0f)
        {
            forwardSpeed = MoveTowards(forwardSpeed, 0f, tuning.BrakeDeceleration * brake * dt);
        }

        float grip = Handbrake ? tuning.HandbrakeGrip : tuning.Grip;
        sideSpeed *= MathF.Exp(-grip * dt);

        // Critically damped: reaches ride height without bouncing; the first term cancels this step's gravity.
        float gravity = -Engine.Physics.Gravity.Y;
        float lift = gravity * normal.Y + SpringRate * SpringRate * (rest - ground.Distance) - 2f * SpringRate * normalSpeed;
        normalSpeed += MathF.Min(lift, 4f * gravity) * dt;

        body.Velocity = heading * forwardSpeed + right * sideSpeed + normal * normalSpeed;
        Speed = forwardSpeed;

        float speedFraction = tuning.TopSpeed > 0 ? Math.Clamp(MathF.Abs(forwardSpeed) / tuning.TopSpeed, 0f, 1f) : 0f;
        float angle = tuning.SteerAngle * wheelSteer * (1f + (tuning.HighSpeedSteerFactor - 1f) * speedFraction);
        float yawRate = forwardSpeed * MathF.Tan(angle * (MathF.PI / 180f)) / MathF.Max(0.5f, tuning.Wheelbase);
        if (Handbrake)
        {
            // The rear steps out: the car swings round quicker than its wheels point.
            yawRate *= 1.5f;
        }

        body.AngularVelocity = new Vector3(0f, yawRate, 0f);
    }

    /// <summary>New forward speed after one step of throttle, brake or coasting.</summary>
    private float Drive(float speed, float input, float dt)
    {
        const float Rolling = 0.3f;
        if (input > 0.01f)
        {
            if (speed < -Rolling)
            {
                return MoveTowards(speed, 0f, tuning.BrakeDeceleration * input * dt);
            }

            float cap = tuning.TopSpeed * input;
            return speed < cap ? MathF.Min(speed + tuning.Acceleration * input * dt, cap) : Coast(speed, dt, cap);
        }

        if (input < -0.01f)
        {
            if (speed > Rolling)
            {
                return MoveTowards(speed, 0f, tuning.BrakeDeceleration * -input * dt);
            }

            float cap = -tuning.ReverseTopSpeed * -input;
            return speed > cap ? MathF.Max(speed + tuning.Acceleration * input * dt, cap) : Coast(speed, dt, cap);
        }

        return Coast(speed, dt, 0f);
    }

    /// <summary>Rolling loss towards <paramref name="floor"/> (never past it).</summary>
    private float Coast(float speed, float dt, float floor)
    {
        float loss = (tuning.RollingResistance + tuning.Drag * MathF.Abs(speed)) * dt;
        return MoveTowards(speed, floor, loss);
    }

    private static float MoveTowards(float value, float target, float maxDelta) =>
        MathF.Abs(target - value) <= maxDelta ? target : value + MathF.Sign(target - value) * maxDelta;

    private static Vector3 Flatten(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        float length = flat.Length();
        return length > 1e-5f ? flat / length : Vector3.UnitZ;
    }
}
