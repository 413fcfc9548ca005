using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Core;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Sits on the gun after its <see cref="AI_Weapon"/> and its point-blank cover: a muzzle flash for
/// every shot of this step, and the end of the step's shot ownership.
/// </summary>
public sealed class GunFeedback : Component
{
    public AI_Weapon? Weapon;

    /// <summary>The gun's pacing, next to it on the turret.</summary>
    public GunCadence? Cadence;
    public Transform? Muzzle;
    public EffectPool? Effects;

    private int seen;

    /// <summary>Shots seen so far.</summary>
    public int Shots { get; private set; }

    protected override void FixedUpdate()
    {
        ShotOwnership.End();
        var weapon = Weapon;
        if (weapon == null)
        {
            return;
        }

        if (weapon.ShotsFired != seen)
        {
            Shots += weapon.ShotsFired - seen;
            seen = weapon.ShotsFired;
            if (Effects != null && Muzzle != null)
            {
                int type = Math.Clamp(weapon.FireNumber, 0, GunCatalog.Count - 1);
                Effects.MuzzleFlash(Muzzle, type);
            }
        }
    }
}
