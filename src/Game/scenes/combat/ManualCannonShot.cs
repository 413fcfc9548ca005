using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Core;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Comes after the cannon's <see cref="spherCast"/>: when the turret fired in this step it flashes
/// the muzzle, plays the shot and starts the reload; then it ends the step's shot ownership.
/// </summary>
public sealed class ManualCannonShot : Component
{
    public spherCast? Turret;
    public ManualCannon? Trigger;
    public Transform? Muzzle;
    public EffectPool? Effects;

    private int seen;

    /// <summary>Shells fired so far.</summary>
    public int Shots { get; private set; }

    protected override void FixedUpdate()
    {
        var turret = Turret;
        if (turret != null && turret.ShotsFired != seen)
        {
            seen = turret.ShotsFired;
            Shots++;
            Trigger?.Fired();
            if (Effects != null && Muzzle != null)
            {
                Effects.MuzzleFlash(Muzzle, spherCast.ProjectileType);
            }
        }

        ShotOwnership.End();
    }
}
