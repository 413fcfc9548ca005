using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;

namespace Gearfire.Platform.Vehicles;

/// <summary>
/// Drives the <see cref="VehicleController"/> on this object after the closest active entry of <see cref="ChaseList"/>.
/// Every <see cref="DetectionInterval"/> seconds, objects tagged <see cref="TargetTag"/> with a collider within
/// <see cref="DetectionRadius"/> join the list. Three rays ahead, cast one per step in turn, steer it round obstacles; it slows for sharp turns,
/// circles a target it has reached, and backs out with opposite lock when it has been stuck while throttling.
/// Entries that are inactive or destroyed are skipped, not removed.
/// </summary>
public sealed class AIDriver : Component
{
    private const float SideRayAngle = 30f * MathF.PI / 180f;
    private const float FullLockAngle = 35f * MathF.PI / 180f;

    private readonly List<Collider> overlaps = new(64);
    private VehicleController? vehicle;
    private float detectTimer;
    private float stuckTimer;
    private float reverseTimer;
    private float reverseSteer;
    private float lastSteer;
    private float circleSide = 1f;

    // What each look-ahead ray (ahead, left, right) saw when it was last cast; one is cast per step, in turn.
    private float aheadBlocked;
    private float leftBlocked;
    private float rightBlocked;
    private int nextRay;
    private bool raysStale = true;

    /// <summary>Objects with this tag that come within the detection radius are chased; empty detects nothing.</summary>
    public string TargetTag { get; set; } = "Player";

    // Sized up front so the first detections do not allocate mid-match.
    public List<Transform> ChaseList { get; } = new(8);

    public float DetectionRadius { get; set; } = 40f;

    public float DetectionInterval { get; set; } = 0.25f;

    public int DetectionMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>Layers the look-ahead rays steer around.</summary>
    public int ObstacleMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>Look-ahead length at standstill; grows with speed.</summary>
    public float AvoidDistance { get; set; } = 7f;

    /// <summary>Closer than this the car circles its target instead of driving at it.</summary>
    public float CircleDistance { get; set; } = 12f;

    /// <summary>Throttle with no target (0: stand still; a little: slow patrol).</summary>
    public float IdleThrottle { get; set; }

    public float StuckTime { get; set; } = 1.5f;

    public float ReverseTime { get; set; } = 1f;

    public Transform? CurrentTarget { get; private set; }

    public AIDriverState State { get; private set; }

    public VehicleController? Vehicle => vehicle;

    protected internal override void Awake()
    {
        vehicle = GetComponent<VehicleController>();

        // Spread the detection checks of many drivers over the interval.
        detectTimer = DetectionInterval * ((GameObject.Name.Length * 7 + ChaseList.Count) % 10) / 10f;
        nextRay = GameObject.Name.Length % 3;
    }

    // A switched-off driver must not leave the pedal down.
    protected internal override void OnDisable()
    {
        if (vehicle != null)
        {
            vehicle.Throttle = 0f;
            vehicle.Steer = 0f;
            vehicle.Handbrake = false;
        }

        stuckTimer = 0f;
        reverseTimer = 0f;
        raysStale = true;
    }

    protected internal override void FixedUpdate()
    {
        vehicle ??= GetComponent<VehicleController>();
        if (vehicle == null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        detectTimer -= dt;
        if (detectTimer <= 0f)
        {
            detectTimer += MathF.Max(0.02f, DetectionInterval);
            Detect();
        }

        CurrentTarget = PickTarget();
        if (reverseTimer > 0f)
        {
            reverseTimer -= dt;
            raysStale = true;
            State = AIDriverState.Reverse;
            vehicle.Throttle = -1f;
            vehicle.Steer = reverseSteer;
            vehicle.Handbrake = false;
            return;
        }

        var t = Transform;
        var position = t.Position;
        var forward = Flatten(t.Forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float throttle;
        Vector3 desired;
        if (CurrentTarget != null)
        {
            var toTarget = CurrentTarget.Position - position;
            toTarget.Y = 0f;
            float distance = toTarget.Length();
            var toward = distance > 1e-4f ? toTarget / distance : forward;
            if (distance < CircleDistance)
            {
                State = AIDriverState.Circle;

                // Drive along the circle, leaning in or out to hold about three quarters of the circle distance.
                var tangent = new Vector3(toward.Z, 0f, -toward.X) * -circleSide;
                float radial = (distance - CircleDistance * 0.75f) / CircleDistance;
                desired = Vector3.Normalize(tangent + toward * (radial * 2f));
                throttle = 0.75f;
            }
            else
            {
                State = AIDriverState.Chase;
                desired = toward;
                throttle = 1f;
            }
        }
        else
        {
            State = AIDriverState.Idle;
            desired = forward;
            throttle = IdleThrottle;
        }

        float angle = MathF.Atan2(Vector3.Dot(desired, right), Vector3.Dot(desired, forward));
        float steerValue = Math.Clamp(angle / FullLockAngle, -1f, 1f);
        if (throttle != 0f)
        {
            Avoid(position, forward, right, ref steerValue, ref throttle);
        }
        else
        {
            raysStale = true;
        }

        // Slow down for a sharp turn at speed.
        float speed = vehicle.Speed;
        float topSpeed = vehicle.Spec.TopSpeed;
        if (MathF.Abs(angle) > 0.9f && speed > 0.45f * topSpeed)
        {
            throttle = MathF.Min(throttle, 0.35f);
        }

        UpdateStuck(dt, throttle, speed, steerValue);
        lastSteer = steerValue;
        vehicle.Throttle = throttle;
        vehicle.Steer = steerValue;
        vehicle.Handbrake = false;
    }

    private void UpdateStuck(float dt, float throttle, float speed, float steerValue)
    {
        if (throttle > 0.3f && MathF.Abs(speed) < 0.6f)
        {
            stuckTimer += dt;
            if (stuckTimer >= StuckTime)
            {
                stuckTimer = 0f;
                reverseTimer = ReverseTime;

                // Reversing with opposite lock swings the nose towards where it wanted to go.
                reverseSteer = MathF.Abs(steerValue) > 0.1f ? -MathF.Sign(steerValue) : -MathF.Sign(lastSteer == 0f ? 1f : lastSteer);
                circleSide = -circleSide;
            }
        }
        else
        {
            stuckTimer = 0f;
        }
    }

    /// <summary>Bends the steer away from what the three rays ahead see, and eases off for a wall dead ahead.</summary>
    private void Avoid(Vector3 position, Vector3 forward, Vector3 right, ref float steerValue, ref float throttle)
    {
        // A ray a step old is a few centimetres stale at most; casting one per step cuts the drivers' ray cost to a third.
        float reach = AvoidDistance + MathF.Abs(vehicle!.Speed) * 0.5f;
        if (raysStale)
        {
            // After reversing or standing still the old readings say nothing about the way ahead.
            raysStale = false;
            for (int ray = 0; ray < 3; ray++)
            {
                Look(ray, position, forward, right, reach);
            }
        }
        else
        {
            Look(nextRay, position, forward, right, reach);
        }

        nextRay = (nextRay + 1) % 3;
        steerValue += (leftBlocked - rightBlocked) * 1.2f;
        if (aheadBlocked > 0f)
        {
            float side = rightBlocked > leftBlocked ? -1f : leftBlocked > rightBlocked ? 1f : (steerValue >= 0f ? 1f : -1f);
            steerValue += side * aheadBlocked * 2f;
            throttle *= 1f - 0.5f * aheadBlocked;
        }

        steerValue = Math.Clamp(steerValue, -1f, 1f);
    }

    private void Look(int ray, Vector3 position, Vector3 forward, Vector3 right, float reach)
    {
        float cos = MathF.Cos(SideRayAngle);
        float sin = MathF.Sin(SideRayAngle);
        switch (ray)
        {
            case 0:
                aheadBlocked = Blocked(position, forward, reach);
                break;
            case 1:
                leftBlocked = Blocked(position, forward * cos - right * sin, reach);
                break;
            default:
                rightBlocked = Blocked(position, forward * cos + right * sin, reach);
                break;
        }
    }

    /// <summary>0 when the way is clear, rising to 1 as an obstacle (not the target) gets close.</summary>
    private float Blocked(Vector3 position, Vector3 direction, float reach)
    {
        if (!Engine.Physics.Raycast(position, direction, reach, ObstacleMask, out var hit, GameObject))
        {
            return 0f;
        }

        var target = CurrentTarget?.GameObject;
        if (target != null && (hit.GameObject == target || hit.Rigidbody?.GameObject == target))
        {
            return 0f;
        }

        // Ground met at a slant is not a wall.
        if (hit.Normal.Y > 0.7f)
        {
            return 0f;
        }

        return 1f - hit.Distance / reach;
    }

    private Transform? PickTarget()
    {
        Transform? best = null;
        float bestDistance = float.MaxValue;
        var position = Transform.Position;
        for (int i = 0; i < ChaseList.Count; i++)
        {
            var candidate = ChaseList[i];
            if (candidate == null || candidate.GameObject.IsDestroyed || !candidate.GameObject.ActiveInHierarchy || candidate.GameObject == GameObject)
            {
                continue;
            }

            float d = Vector3.DistanceSquared(candidate.Position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidate;
            }
        }

        return best;
    }

    private void Detect()
    {
        if (string.IsNullOrEmpty(TargetTag))
        {
            return;
        }

        overlaps.Clear();
        Engine.Physics.OverlapSphere(Transform.Position, DetectionRadius, DetectionMask, overlaps, GameObject, includeTriggers: false);
        for (int i = 0; i < overlaps.Count; i++)
        {
            var c = overlaps[i];
            var owner = c.AttachedRigidbody?.GameObject;
            var tagged = c.GameObject.Tag == TargetTag ? c.GameObject : owner != null && owner.Tag == TargetTag ? owner : null;
            if (tagged != null && tagged != GameObject && !ChaseList.Contains(tagged.Transform))
            {
                ChaseList.Add(tagged.Transform);
            }
        }

        overlaps.Clear();
    }

    private static Vector3 Flatten(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        float length = flat.Length();
        return length > 1e-5f ? flat / length : Vector3.UnitZ;
    }
}
