using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Core;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Sits on the gun before its <see cref="AI_Weapon"/>. When the match starts it gives the weapon
/// its shot interval: a cannon shell or a shotgun blast comes at the projectile's own cadence
/// (times <see cref="Delay"/>, the level's handicap for AI opponents), never faster than the
/// weapon's own tenth of a second. Each physics step it tells the projectiles of this step who
/// fired them.
/// </summary>
public sealed class GunCadence : Component
{
    public AI_Weapon? Weapon;

    /// <summary>Multiplies the projectile's interval (1 for the player and team mates).</summary>
    public float Delay = 1f;

    private float interval = AI_Weapon.FireInterval;

    /// <summary>Seconds between this gun's shots.</summary>
    public float Interval => interval;

    protected override void Start()
    {
        int type = Manager.Instance?.weaponNumber ?? 0;
        float own = type >= 0 && type < GunCatalog.Count ? GunCatalog.Get(type).FireInterval : AI_Weapon.FireInterval;
        interval = MathF.Max(AI_Weapon.FireInterval, own * MathF.Max(0.1f, Delay));
        if (Weapon != null)
        {
            Weapon.fireInterval = interval;
        }
    }

    protected override void FixedUpdate()
    {
        // The car the gun is on (set by the mount for the player's gun): its own shots pass through it.
        var car = Weapon?.car;
        if (car != null)
        {
            ShotOwnership.Begin(car.GameObject);
        }
    }
}
