using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Platform.CameraRig;
using Gearfire.Platform.Core;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Points the chase camera at the match manager's car in play, cuts straight behind it when the
/// car jumps (a respawn) instead of sweeping across the arena, and pulls the camera in front of
/// walls and cover that would come between it and the car: at once when they come, and back out
/// smoothly once they are gone, so the view does not jump back and forth along a wall. While
/// something stays in the way the camera also rises, like a crane's boom: over a low block or
/// wall it gets its distance back and looks down past it, instead of sitting behind the gun.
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

    // How far the camera rises while its way is blocked, and how fast, in metres and metres per second.
    private const float Rise = 2.5f;
    private const float RiseRate = 5f;

    // A way shorter than its length by this much counts as blocked.
    private const float Blocked = 0.5f;

    public FollowCamera? Camera;

    private Vector3 last;
    private Func<Vector3, Vector3, Vector3>? pullIn;
    private float reach = float.MaxValue;
    private float lift;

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
            lift = 0f;
            camera.Snap();
        }

        last = position;
    }

    private Vector3 PullIn(Vector3 focus, Vector3 wanted)
    {
        var from = focus + new Vector3(0f, FocusHeight, 0f);
        float free = FreeWay(from, wanted + new Vector3(0f, lift, 0f), out var way, out float length);
        if (length < 1e-3f)
        {
            return wanted;
        }

        // Up while the way is blocked; down again only once the level way is clear as well.
        bool blocked = free < length - Blocked;
        float step = RiseRate * Time.UnscaledDeltaTime;
        if (blocked)
        {
            lift = MathF.Min(Rise, lift + step);
        }
        else if (lift > 0f && FreeWay(from, wanted, out _, out float level) >= level - Blocked)
        {
            lift = MathF.Max(0f, lift - step);
        }

        // In at once, out gently.
        reach = free < reach ? free : MathF.Min(free, reach + (EaseOut * Time.UnscaledDeltaTime));
        return reach >= length ? from + way : from + (way / length * reach);
    }

    /// <summary>How far the camera's sphere gets from <paramref name="from"/> towards <paramref name="to"/> before it meets the world.</summary>
    private float FreeWay(Vector3 from, Vector3 to, out Vector3 way, out float length)
    {
        way = to - from;
        length = way.Length();
        if (length < 1e-3f)
        {
            return length;
        }

        return Engine.Physics.SphereCast(from, Clearance, way, length, CombatLayers.WorldMask, out var hit)
            ? MathF.Max(Closest, hit.Distance)
            : length;
    }
}
