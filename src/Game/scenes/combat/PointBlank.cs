using Gearfire.Game.Gameplay;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Sits on the gun after its <see cref="AI_Weapon"/> and covers what the weapon's sweep cannot
/// see: a car closer than the sweep's radius (already inside the sphere where the sweep starts).
/// When the sweep found nothing but a short ray straight down the barrel meets a car the weapon
/// would shoot, it fires the weapon's own shot, so a ramming fight is still a gunfight.
/// </summary>
public sealed class PointBlank : Component
{
    /// <summary>Reach of the ray from the muzzle: a little past the sweep's radius.</summary>
    public const float Reach = AI_Weapon.SweepRadius + 2f;

    public AI_Weapon? Weapon;

    /// <summary>Shots fired at point-blank range so far.</summary>
    public int Shots { get; private set; }

    protected override void FixedUpdate()
    {
        var weapon = Weapon;
        if (weapon == null || !weapon.ReadyToFire || weapon.CurrentTarget != null || weapon.rayCastPoint == null || weapon.car == null)
        {
            return;
        }

        // On the gun's own sweep steps only: a car this close stays in reach for many steps.
        if (weapon.SweepEvery > 1 && (Engine.Physics.StepCount + weapon.SweepPhase) % weapon.SweepEvery != 0)
        {
            return;
        }

        var muzzle = weapon.rayCastPoint;
        if (!Engine.Physics.Raycast(muzzle.Position, weapon.Transform.Forward, Reach, CombatLayers.VehicleMask, out var hit, weapon.car.GameObject))
        {
            return;
        }

        var target = WeaponTargeting.Vehicle(hit);
        if (target == null || target == weapon.car.GameObject || !WeaponTargeting.IsTarget(weapon.Name, target.Tag, Manager.Instance?.level ?? 0))
        {
            return;
        }

        Shots++;
        weapon.callFire();
    }
}
