using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Tweening;

namespace Gearfire.Game.Gameplay;

/// <summary>Moves its object towards a stored world point with a short tween restarted every frame.</summary>
public sealed class fireProjectile : Component
{
    /// <summary>Tween length set whenever the object is activated.</summary>
    public const float DefaultSpeed = 0.1f;

    public Vector3 FinalPosition;

    /// <summary>Duration of each move tween, in seconds.</summary>
    public float speed = DefaultSpeed;

    private TweenHandle tween;

    /// <summary>Stores the point of a ray or sphere-cast hit as the point to move to.</summary>
    public void callPoolFire(RaycastHit hit) => FinalPosition = hit.Point;

    protected override void OnEnable() => speed = DefaultSpeed;

    protected override void Update()
    {
        // Only the newest tween matters (it wins each tick), so the old one is dropped rather than left running.
        tween.Kill();
        tween = Tweens.For(Engine).MoveTo(Transform, FinalPosition, speed);
    }

    protected override void OnDisable()
    {
        tween.Kill();
        tween = default;
    }
}
