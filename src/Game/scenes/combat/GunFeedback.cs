using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Core;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Sits on the gun after its <see cref="AI_Weapon"/>: a muzzle flash for every shot (the weapon
/// was ready as the step began and its fire allowance is down now), and the end of the step's
/// shot ownership.
/// </summary>
public sealed class GunFeedback : Component
{
    public AI_Weapon? Weapon;
    public GunCadence? Cadence;
    public Transform? Muzzle;
    public EffectPool? Effects;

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

        if (Cadence != null && Cadence.ReadyThisStep && !weapon.fireAllow)
        {
            Shots++;
            if (Effects != null && Muzzle != null)
            {
                int type = Math.Clamp(weapon.FireNumber, 0, GunCatalog.Count - 1);
                Effects.MuzzleFlash(Muzzle, type);
            }
        }
    }
}
