namespace Gearfire.Game.Gameplay.Content;

/// <summary>Which shape a pooled effect particle shows.</summary>
internal enum ParticleLook
{
    Flash,
    Spark,
    Fire,
    Smoke,
    Debris,
    Ring,

    /// <summary>A soft light that brightens what is around a blast for a moment.</summary>
    Glow,
}
