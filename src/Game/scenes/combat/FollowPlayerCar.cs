using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Platform.CameraRig;
using Gearfire.Platform.Core;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Points the chase camera at the match manager's car in play, cuts straight behind it when the
/// car jumps (a respawn) instead of sweeping across the arena, and pulls the camera in front of
/// walls and cover that would come between it and the car: at once when they come, and back out
/// smoothly once they are gone, so the view does not jump back and forth along a wall.
/// </summary>
public sealed class FollowPlayerCar : Component
{
    private const float JumpDistance = 8f;
    private const float FocusHeight = 1.5f;
    private const float Closest = 1.2f;

    // The camera's own clearance: a sphere this big travels from the car to the camera's place.
    private const float Clearance = 0.45f;

    // How fast the camera eases back out to its distance, in metres per second.
    private const float EaseOut = 6f;

    public FollowCamera? Camera;

    private Vector3 last;
    private Func<Vector3, Vector3, Vector3>? pullIn;
    private float reach = float.MaxValue;

    protected override void Awake()
    {
        pullIn = PullIn;
        if (Camera != null)
        {
            Camera.Placement = pullIn;
        }
    }

    protected override void LateUpdate()
    {
        var camera = Camera;
        var car = Manager.Instance?.selectedCar;
        if (camera == null || car == null || car.IsDestroyed)
        {
            return;
        }

        camera.Placement ??= pullIn;
        var position = car.Transform.Position;
        if (camera.Target != car.Transform)
        {
            camera.Target = car.Transform;
        }
        else if (car.ActiveInHierarchy && Vector3.DistanceSquared(position, last) > JumpDistance * JumpDistance)
        {
            reach = float.MaxValue;
            camera.Snap();
        }

        last = position;
    }

    private Vector3 PullIn(Vector3 focus, Vector3 wanted)
    {
        var from = focus + new Vector3(0f, FocusHeight, 0f);
        var way = wanted - from;
        float length = way.Length();
        if (length < 1e-3f)
        {
            return wanted;
        }

        float free = Engine.Physics.SphereCast(from, Clearance, way, length, CombatLayers.WorldMask, out var hit)
            ? MathF.Max(Closest, hit.Distance)
            : length;

        // In at once, out gently.
        reach = free < reach ? free : MathF.Min(free, reach + (EaseOut * Time.UnscaledDeltaTime));
        return reach >= length ? wanted : from + (way / length * reach);
    }
}
