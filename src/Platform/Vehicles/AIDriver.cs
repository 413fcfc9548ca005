using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;

namespace Gearfire.Platform.Vehicles;

/// <summary>
/// Drives the <see cref="VehicleController"/> on this object after the closest active entry of <see cref="ChaseList"/>.
/// Every <see cref="DetectionInterval"/> seconds, objects tagged <see cref="TargetTag"/> with a collider within
/// <see cref="DetectionRadius"/> join the list. Three rays ahead, cast one per step (the middle one every other step),
/// steer it round obstacles; the walls of a known <see cref="Bounds"/> are measured every step without a ray, and it
/// brakes in time for one ahead. It slows for sharp turns, circles a target it has reached, and backs out with opposite
/// lock when it has been stuck while throttling, until its nose has room. When a fixed obstacle stands between it and
/// its target, it heads for the nearer way round that obstacle's end first (see <see cref="PlanDetour"/>).
/// Entries that are inactive or destroyed are skipped, not removed.
/// </summary>
public sealed class AIDriver : Component
{
    // Ahead every other step, the sides between: what lies in the way is seen soonest.
    private static readonly int[] RayOrder = [0, 1, 0, 2];

    private const float RayHeight = 0.5f;
    private const float SideRayAngle = 30f * MathF.PI / 180f;
    private const float FullLockAngle = 35f * MathF.PI / 180f;

    // From the car's centre to its nose or tail, near enough for every body.
    private const float HalfLength = 2.2f;

    // Room the nose needs ahead before a car backing out of a corner drives on, and the longest it backs for that.
    private const float ClearAhead = 7f;
    private const float MaxReverseTime = 2.5f;

    // Slower than this a car turns about as tight as it ever will.
    private const float SlowTurnSpeed = 8f;

    // How often the way to the target is looked at for a fixed obstacle, and how wide a berth its corners get.
    private const float DetourInterval = 0.25f;
    private const float DetourMargin = 3.5f;

    // Nearer than this to the corner it was heading for, a car looks for the next leg at once.
    private const float DetourReached = 3f;

    // Shorter obstacles (pillars, crates, barrels) the look-ahead rays steer round well enough.
    private const float DetourLength = 8f;

    // A corner nearer the arena's wall than this leaves too narrow a way between wall and obstacle.
    private const float DetourWallRoom = 3f;

    private readonly List<Collider> overlaps = new(64);
    private VehicleController? vehicle;
    private float detectTimer;
    private float stuckTimer;
    private float reverseTimer;
    private float reverseSteer;
    private float reversedFor;
    private float lastSteer;
    private float circleSide = 1f;

    // What each look-ahead ray (ahead, left, right) saw when it was last cast; one is cast per step, in <see cref="RayOrder"/>.
    private float aheadBlocked;
    private float leftBlocked;
    private float rightBlocked;
    private int nextRay;
    private bool raysStale = true;

    // The corner of a fixed obstacle the car heads for before its target, while that obstacle is in the way.
    private bool detouring;
    private Vector3 detourPoint;
    private float detourTimer;

    /// <summary>Objects with this tag that come within the detection radius are chased; empty detects nothing.</summary>
    public string TargetTag { get; set; } = "Player";

    // Sized up front so the first detections do not allocate mid-match.
    public List<Transform> ChaseList { get; } = new(8);

    public float DetectionRadius { get; set; } = 40f;

    public float DetectionInterval { get; set; } = 0.25f;

    public int DetectionMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>Layers the look-ahead rays steer around.</summary>
    public int ObstacleMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>
    /// Half the size (X, Z) of the walled rectangle, centred on the origin, that the car drives in; its walls are then
    /// seen every step by arithmetic rather than by rays. Zero: unknown, the rays alone find walls.
    /// </summary>
    public Vector2 Bounds { get; set; }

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
        detourTimer = DetourInterval * (GameObject.Name.Length % 5) / 5f;
        nextRay = GameObject.Name.Length % 4;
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
        detouring = false;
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
            ExtendReverse();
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
            detourTimer -= dt;
            if (detouring && FlatDistance(position, detourPoint) < DetourReached)
            {
                detourTimer = 0f;
            }

            if (detourTimer <= 0f)
            {
                detourTimer += DetourInterval;
                PlanDetour(position, CurrentTarget, toward, distance);
            }

            if (detouring)
            {
                // A target behind a long wall, however near, is reached round the wall's end.
                State = AIDriverState.Chase;
                desired = Flatten(detourPoint - position);
                throttle = 1f;
            }
            else if (distance < CircleDistance)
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
            detouring = false;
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

        if (throttle > 0f)
        {
            KeepOffWalls(position, forward, right, speed, ref steerValue, ref throttle);
        }

        UpdateStuck(dt, throttle, speed, steerValue);
        lastSteer = steerValue;
        vehicle.Throttle = throttle;
        vehicle.Steer = steerValue;
        vehicle.Handbrake = false;
    }

    /// <summary>
    /// Turns away from a wall of <see cref="Bounds"/> that the car could no longer turn clear of at a little more
    /// speed, and brakes when it could not at this speed: a slower car turns tighter. A car that meets a wall
    /// at speed is held there, and then only backing out frees it.
    /// </summary>
    private void KeepOffWalls(Vector3 position, Vector3 forward, Vector3 right, float speed, ref float steerValue, ref float throttle)
    {
        if (Bounds.X <= 0f || Bounds.Y <= 0f || speed < 2f)
        {
            return;
        }

        var spec = vehicle!.Spec;
        float fraction = spec.TopSpeed > 0f ? Math.Clamp(speed / spec.TopSpeed, 0f, 1f) : 0f;
        float lockDegrees = spec.SteerAngle * (1f + (spec.HighSpeedSteerFactor - 1f) * fraction);
        float radius = MathF.Max(0.5f, spec.Wheelbase) / MathF.Tan(MathF.Max(1f, lockDegrees) * (MathF.PI / 180f));

        // The wheels take a moment to turn and the body is wide: keep a margin that grows with speed.
        float margin = 1.5f + speed * 0.12f;
        float worst = 0f;
        float away = 0f;
        Wall(position.X, forward.X, right.X, Bounds.X, radius, margin, ref worst, ref away);
        Wall(position.Z, forward.Z, right.Z, Bounds.Y, radius, margin, ref worst, ref away);
        if (worst <= 0f)
        {
            return;
        }

        if (away != 0f)
        {
            steerValue = Math.Clamp(steerValue + MathF.Sign(away) * worst * 2f, -1f, 1f);
        }

        // Below walking pace braking tightens the turn no more; the wheels alone must do it.
        if (speed < SlowTurnSpeed)
        {
            return;
        }

        if (worst >= 1f)
        {
            throttle = -1f;
        }
        else if (worst > 0.5f)
        {
            throttle = MathF.Min(throttle, 0.3f);
        }
    }

    /// <summary>
    /// One wall pair along one axis: how pressing the wall ahead on it is (0 clear, 1 and more: turning alone
    /// will not clear it), and which way (+1 right) turns away from it, weighted by that.
    /// </summary>
    private static void Wall(float at, float heading, float rightward, float half, float radius, float margin, ref float worst, ref float away)
    {
        if (MathF.Abs(heading) < 0.05f)
        {
            return;
        }

        float towards = MathF.Sign(heading);
        float gap = half - at * towards - HalfLength * 0.5f;

        // Turning away at full lock, a car heading at the wall comes radius * (1 - cos) closer before it runs along it.
        float closing = MathF.Abs(heading);
        float needed = radius * (1f - MathF.Sqrt(MathF.Max(0f, 1f - closing * closing))) + margin;
        float press = needed / MathF.Max(0.1f, gap);
        if (press < 0.5f)
        {
            return;
        }

        worst = MathF.Max(worst, press);

        // Steering right swings the nose towards the right vector: away from this wall when that points back from it.
        away += (rightward * towards < 0f ? 1f : -1f) * press;
    }

    /// <summary>Keeps backing out of a wall until the nose has room to turn, short of backing into the wall behind.</summary>
    private void ExtendReverse()
    {
        reversedFor += Time.DeltaTime;
        if (Bounds.X <= 0f || Bounds.Y <= 0f)
        {
            return;
        }

        var position = Transform.Position;
        var forward = Flatten(Transform.Forward);
        if (RoomAlong(position, -forward) < 0.5f)
        {
            reverseTimer = 0f;
        }
        else if (reverseTimer <= 0f && reversedFor < MaxReverseTime && RoomAlong(position, forward) < ClearAhead)
        {
            reverseTimer = Time.DeltaTime;
        }
    }

    /// <summary>Distance the car's nose (or tail) can go along <paramref name="direction"/> before meeting a wall of <see cref="Bounds"/>.</summary>
    private float RoomAlong(Vector3 position, Vector3 direction)
    {
        float room = float.MaxValue;
        if (MathF.Abs(direction.X) > 1e-4f)
        {
            room = MathF.Min(room, (MathF.Sign(direction.X) * Bounds.X - position.X) / direction.X);
        }

        if (MathF.Abs(direction.Z) > 1e-4f)
        {
            room = MathF.Min(room, (MathF.Sign(direction.Z) * Bounds.Y - position.Z) / direction.Z);
        }

        return room - HalfLength;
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
                reversedFor = 0f;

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
        // A ray a step or three old is a few centimetres stale; casting one per step cuts the drivers' ray cost to a third.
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
            Look(RayOrder[nextRay], position, forward, right, reach);
        }

        nextRay = (nextRay + 1) % RayOrder.Length;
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
        // From the height of the body: a ray along the car's ground-level origin starts inside the ground and meets it at once.
        if (!Engine.Physics.Raycast(position + new Vector3(0f, RayHeight, 0f), direction, reach, ObstacleMask, out var hit, GameObject))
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

    /// <summary>
    /// Looks along the way to the target: where a long fixed obstacle (a collider with no body of its own: a rock wall,
    /// a block) stands in it, picks the corner of that obstacle, a berth out, that makes the shortest way round among
    /// those the car can drive straight to and that leave room to the walls of <see cref="Bounds"/>; otherwise drives
    /// straight on.
    /// A block that meets the arena's wall at one end is then always passed at its open end.
    /// </summary>
    private void PlanDetour(Vector3 position, Transform target, Vector3 toward, float distance)
    {
        detouring = false;
        var eye = position + new Vector3(0f, RayHeight, 0f);
        if (distance < 1e-3f
            || !Engine.Physics.Raycast(eye, toward, distance, ObstacleMask, out var hit, GameObject)
            || hit.Rigidbody != null || hit.Normal.Y > 0.7f || hit.GameObject == target.GameObject)
        {
            return;
        }

        var (min, max) = hit.Collider.Bounds;
        if (MathF.Max(max.X - min.X, max.Z - min.Z) < DetourLength)
        {
            return;
        }

        var from = new Vector2(position.X, position.Z);
        var to = new Vector2(target.Position.X, target.Position.Z);
        var low = new Vector2(min.X, min.Z);
        var high = new Vector2(max.X, max.Z);
        float best = float.MaxValue;
        for (int corner = 0; corner < 4; corner++)
        {
            var point = new Vector2((corner & 1) == 0 ? low.X - DetourMargin : high.X + DetourMargin, (corner & 2) == 0 ? low.Y - DetourMargin : high.Y + DetourMargin);
            bool inside = Bounds.X <= 0f || Bounds.Y <= 0f
                || (MathF.Abs(point.X) < Bounds.X - DetourWallRoom && MathF.Abs(point.Y) < Bounds.Y - DetourWallRoom);
            if (!inside || SegmentCrossesBox(from, point, low, high))
            {
                continue;
            }

            float length = Vector2.Distance(from, point) + Vector2.Distance(point, to);
            if (length < best)
            {
                best = length;
                detourPoint = new Vector3(point.X, position.Y, point.Y);
                detouring = true;
            }
        }
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> meets the box on the ground plane.</summary>
    internal static bool SegmentCrossesBox(Vector2 a, Vector2 b, Vector2 low, Vector2 high) =>
        SweptSphere.Slab(new Vector3(a.X, 0f, a.Y), new Vector3(b.X - a.X, 0f, b.Y - a.Y), new Vector3(low.X, -1f, low.Y), new Vector3(high.X, 1f, high.Y), 1f, out _);

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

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
