using Gearfire.Platform.Core;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// On a shot made new for one firing: destroys it after its flight time or when it meets a vehicle
/// other than its shooter's, so a long match does not pile up spent shots.
/// </summary>
public sealed class WeaponShot : Component
{
    public const float DefaultLifetime = 1.5f;

    public float lifetime = DefaultLifetime;

    /// <summary>The vehicle that fired; contact with it is no hit.</summary>
    public GameObject? shooter;

    protected override void Start() => Invoke(nameof(Expire), lifetime);

    protected override void OnTriggerEnter(GameObject other)
    {
        // Triggers it passes (the flag, the capture point) and its own vehicle are no hit.
        if (WeaponTargeting.IsVehicle(other) && (shooter == null || !WeaponTargeting.IsSelfOrParent(other.Transform, shooter)))
        {
            Expire();
        }
    }

    private void Expire() => Engine.Destroy(GameObject);
}
