using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Core;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Sits on the gun before its <see cref="AI_Weapon"/> and paces it: the weapon may fire every
/// tenth of a second, but a cannon shell or a shotgun blast should come at the projectile's own
/// cadence (times <see cref="Delay"/>, the level's handicap for AI opponents). After each shot it
/// holds the weapon's fire allowance down until the interval is over. It also tells the
/// projectiles of this step who fired them.
/// </summary>
public sealed class GunCadence : Component
{
    public AI_Weapon? Weapon;

    /// <summary>Multiplies the projectile's interval (1 for the player and team mates).</summary>
    public float Delay = 1f;

    private float interval = AI_Weapon.FireInterval;
    private double nextShot;
    private bool holding;
    private bool suppressed;

    /// <summary>Seconds between this gun's shots.</summary>
    public float Interval => interval;

    /// <summary>The weapon was allowed to fire as it began this physics step.</summary>
    public bool ReadyThisStep { get; private set; }

    protected override void Start()
    {
        int type = Manager.Instance?.weaponNumber ?? 0;
        float own = type >= 0 && type < GunCatalog.Count ? GunCatalog.Get(type).FireInterval : AI_Weapon.FireInterval;
        interval = MathF.Max(AI_Weapon.FireInterval, own * MathF.Max(0.1f, Delay));
    }

    protected override void FixedUpdate()
    {
        var weapon = Weapon;
        ReadyThisStep = false;
        if (weapon == null)
        {
            return;
        }

        // The car the gun is on (set by the mount for the player's gun): its own shots pass through it.
        var car = weapon.car;
        if (car != null)
        {
            ShotOwnership.Begin(car.GameObject);
        }

        double now = Time.FixedTime;
        if (!weapon.fireAllow)
        {
            if (!holding)
            {
                // Down without our hand on it: the weapon fired in the step just before.
                holding = true;
                suppressed = false;
                nextShot = now - Time.FixedDeltaTime + interval;
            }
            else if (suppressed && now + 1e-6 >= nextShot)
            {
                // The weapon's own timer has run; only our hold kept it down.
                weapon.fireAllow = true;
                holding = false;
                suppressed = false;
                ReadyThisStep = true;
            }

            return;
        }

        if (holding && now + 1e-6 < nextShot)
        {
            weapon.fireAllow = false;
            suppressed = true;
            return;
        }

        holding = false;
        suppressed = false;
        ReadyThisStep = true;
    }

    protected override void OnDisable()
    {
        holding = false;
        suppressed = false;
        if (Weapon != null && !Weapon.IsDestroyed)
        {
            Weapon.fireAllow = true;
        }
    }
}
