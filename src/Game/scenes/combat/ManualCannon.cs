using Gearfire.Game.Gameplay;
using Gearfire.Platform.Core;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// The player's cannon trigger, between the fire button and the <see cref="spherCast"/> turret
/// after it on the same object: while the button is held and the cannon is loaded it hands the
/// turret a fresh press each physics step, so a shell leaves as soon as a rival is in front. A
/// shell fired starts the reload (<see cref="ManualCannonShot"/> tells it). It also names the car
/// the step's shells come from, so they cannot hit it.
/// </summary>
public sealed class ManualCannon : Component, IManualFire
{
    public const float DefaultReload = 2.5f;

    public spherCast? Turret;

    /// <summary>The car the cannon rides on (its shells pass through it).</summary>
    public Transform? Car;

    public float Reload = DefaultReload;

    private double loadedAt;

    public bool FireHeld { get; set; }

    /// <summary>How far the reload has come: 1 when a shell is ready.</summary>
    public float Readiness => Reload <= 0f ? 1f : Math.Clamp(1f - (float)((loadedAt - Time.FixedTime) / Reload), 0f, 1f);

    public bool IsLoaded => Time.FixedTime + 1e-6 >= loadedAt;

    /// <summary>A shell has left: the next is ready <see cref="Reload"/> seconds from now.</summary>
    public void Fired() => loadedAt = Time.FixedTime + Reload;

    protected override void FixedUpdate()
    {
        var turret = Turret;
        if (turret == null)
        {
            return;
        }

        // Until it is set, the car the mounted gun rides on.
        ShotOwnership.Begin((Car ?? WeaponTargeting.BodyOwner(Transform).Transform).GameObject);

        // A press each step while held and loaded: the turret fires on a press with a rival in front.
        turret.FireHeld = false;
        if (FireHeld && IsLoaded)
        {
            turret.FireHeld = true;
        }
    }

    protected override void OnDisable()
    {
        FireHeld = false;
        if (Turret != null && !Turret.IsDestroyed)
        {
            Turret.FireHeld = false;
        }
    }
}
