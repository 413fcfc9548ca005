namespace Gearfire.Game.Sound;

/// <summary>The arena's sounds: one shot per gun (in the gun catalogue's order), the impacts, the blast and the engine.</summary>
public enum CombatSound
{
    RattlerShot = 0,
    ThumperShot = 1,
    ArcLancerShot = 2,
    ScattergunShot = 3,
    HitMetal = 4,
    HitWall = 5,
    Explosion = 6,
    EngineLoop = 7,
}
