using Gearfire.Game.Sound;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>The mix of the arena: each sound's level, re-trigger gap and pitch spread, and which shot each gun fires.</summary>
public static class CombatCues
{
    /// <summary>Indexed by <see cref="CombatSound"/>; the engine loop is played by the car, not the pool.</summary>
    private static readonly CueSettings[] Table =
    [
        new(0.5f, 0.06f, 0.05f),
        new(1.0f, 0.12f, 0.03f),
        new(0.7f, 0.08f, 0.04f),
        new(0.9f, 0.12f, 0.03f),
        new(0.5f, 0.05f, 0.08f),
        new(0.4f, 0.05f, 0.08f),
        new(1.0f, 0.15f, 0.05f),
        new(0f, 0f, 0f),
    ];

    /// <summary>Sounds the voice pool plays once each (everything but the engine loop).</summary>
    public static bool IsOneShot(CombatSound sound) => sound is >= CombatSound.RattlerShot and < CombatSound.EngineLoop;

    public static CueSettings Of(CombatSound sound) => Table[(int)sound];

    /// <summary>The shot of a gun of the catalogue.</summary>
    public static CombatSound Shot(int gunIndex) => GunCatalog.Get(gunIndex).Kind switch
    {
        GunKind.Cannon => CombatSound.ThumperShot,
        GunKind.Plasma => CombatSound.ArcLancerShot,
        GunKind.Shotgun => CombatSound.ScattergunShot,
        _ => CombatSound.RattlerShot,
    };

    public static CombatSound Hit(ImpactSurface surface) => surface == ImpactSurface.Wall ? CombatSound.HitWall : CombatSound.HitMetal;
}
