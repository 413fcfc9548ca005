using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Core;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// A base turret's muzzle flash and sound: it fires a shot every frame while a car is on its ray,
/// so the flash comes at most every <see cref="FlashInterval"/> instead of sixty times a second.
/// </summary>
public sealed class TurretFeedback : Component
{
    public const float FlashInterval = 0.08f;

    public WeaponSystem? Weapon;
    public Transform? Muzzle;
    public EffectPool? Effects;

    private int seen;
    private double nextFlash;

    protected override void LateUpdate()
    {
        var weapon = Weapon;
        if (weapon == null || weapon.ShotsFired == seen)
        {
            return;
        }

        seen = weapon.ShotsFired;
        if (Time.Time >= nextFlash && Effects != null && Muzzle != null)
        {
            nextFlash = Time.Time + FlashInterval;
            Effects.MuzzleFlash(Muzzle, TurretGun);
        }
    }

    /// <summary>The gun whose flash and sound the turret borrows: the rapid-fire one.</summary>
    public const int TurretGun = 0;
}
