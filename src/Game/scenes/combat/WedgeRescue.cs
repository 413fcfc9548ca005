using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Vehicles;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Gets a wedged car going again, as arena racers do: a car whose driver has had the throttle
/// open for <see cref="WindowSeconds"/> without getting <see cref="ProgressMetres"/> anywhere
/// (the AI's own backing-out having not freed it either) is put back upright on the nearest start
/// spot that nothing stands on, facing the middle of the arena, at rest.
/// </summary>
public sealed class WedgeRescue : Component
{
    public const float WindowSeconds = 3f;
    public const float ProgressMetres = 3f;
    public const float Trying = 0.2f;

    // A clear spot: nothing of the world or another car within this sphere, lifted off the ground.
    private const float ClearRadius = 1.6f;
    private const float ClearHeight = 1.8f;

    // Another car this close means a shoving match.
    private const float FightRadius = 4f;

    private readonly List<Collider> overlaps = new(4);
    private VehicleController? vehicle;
    private Rigidbody? body;
    private Vector3 anchor;
    private float stuckFor;

    /// <summary>The start spots of the arena, shared by every car of the match.</summary>
    public IReadOnlyList<Vector3> Spots = [];

    /// <summary>How many times this car has been put back.</summary>
    public int Rescues { get; private set; }

    protected override void Awake()
    {
        vehicle = GetComponent<VehicleController>();
        body = GetComponent<Rigidbody>();
    }

    protected override void OnEnable()
    {
        anchor = Transform.Position;
        stuckFor = 0f;
    }

    protected override void FixedUpdate()
    {
        var car = vehicle;
        if (car == null || !car.EngineRunning || Manager.Instance?.IsDecided == true)
        {
            stuckFor = 0f;
            return;
        }

        var position = Transform.Position;
        var moved = new Vector2(position.X - anchor.X, position.Z - anchor.Z);
        if (MathF.Abs(car.Throttle) < Trying || moved.LengthSquared() > ProgressMetres * ProgressMetres)
        {
            anchor = position;
            stuckFor = 0f;
            return;
        }

        stuckFor += Time.FixedDeltaTime;
        if (stuckFor < WindowSeconds)
        {
            return;
        }

        // Two cars shoving each other are fighting, not wedged: only the world holds a car fast.
        overlaps.Clear();
        if (Engine.Physics.OverlapSphere(position + new Vector3(0f, 1f, 0f), FightRadius, CombatLayers.VehicleMask, overlaps, GameObject) > 0 || TryPutBack(position))
        {
            anchor = Transform.Position;
            stuckFor = 0f;
        }
    }

    private bool TryPutBack(Vector3 from)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Spots.Count; i++)
        {
            var spot = Spots[i];
            float d = Vector3.DistanceSquared(spot, from);
            if (d >= bestDistance)
            {
                continue;
            }

            overlaps.Clear();
            if (Engine.Physics.OverlapSphere(spot + new Vector3(0f, ClearHeight, 0f), ClearRadius, CombatLayers.ObstacleMask, overlaps, GameObject) == 0)
            {
                best = i;
                bestDistance = d;
            }
        }

        if (best < 0)
        {
            return false; // every spot taken: try again in the next step
        }

        var target = Spots[best];
        float yaw = MathF.Atan2(-target.X, -target.Z);
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.MovePosition(target);
            body.MoveRotation(upright);
        }
        else
        {
            Transform.Position = target;
            Transform.Rotation = upright;
        }

        Rescues++;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{GameObject.Name} was wedged at ({from.X:F1}, {from.Z:F1}); put back at ({target.X:F1}, {target.Z:F1})"));
        return true;
    }
}
