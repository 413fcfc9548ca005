using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Platform.CameraRig;
using Gearfire.Platform.Core;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Points the chase camera at the match manager's car in play, and cuts straight behind it when
/// the car jumps (a respawn) instead of sweeping across the arena.
/// </summary>
public sealed class FollowPlayerCar : Component
{
    private const float JumpDistance = 8f;

    public FollowCamera? Camera;

    private Vector3 last;

    protected override void LateUpdate()
    {
        var camera = Camera;
        var car = Manager.Instance?.selectedCar;
        if (camera == null || car == null || car.IsDestroyed)
        {
            return;
        }

        var position = car.Transform.Position;
        if (camera.Target != car.Transform)
        {
            camera.Target = car.Transform;
        }
        else if (car.ActiveInHierarchy && Vector3.DistanceSquared(position, last) > JumpDistance * JumpDistance)
        {
            camera.Snap();
        }

        last = position;
    }
}
