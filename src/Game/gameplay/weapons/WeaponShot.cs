using Gearfire.Platform.Core;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// On a turret's shot: puts it away after its flight time or when it meets a vehicle other than
/// its shooter's, so the turret can fire it again and a long match neither piles up spent shots
/// nor makes new ones every frame. Each flight starts its own clock.
/// </summary>
public sealed class WeaponShot : Component
{
    public const float DefaultLifetime = 1.5f;

    public float lifetime = DefaultLifetime;

    /// <summary>The vehicle that fired; contact with it is no hit.</summary>
    public GameObject? shooter;

    protected override void OnEnable() => Invoke(nameof(Expire), lifetime);

    protected override void OnDisable() => CancelInvoke();

    protected override void OnTriggerEnter(GameObject other)
    {
        // Triggers it passes (the flag, the capture point) and its own vehicle are no hit.
        if (WeaponTargeting.IsVehicle(other) && (shooter == null || !WeaponTargeting.IsSelfOrParent(other.Transform, shooter)))
        {
            Expire();
        }
    }

    private void Expire() => ShotRack.PutAway(GameObject);
}
