using Gearfire.Platform.Core;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Which car's gun is taking its physics step, so a projectile that leaves the muzzle during that
/// step knows whom it must never hit: a gun aiming down at a close rival would otherwise clip its
/// own bonnet. Set just before a gun's weapon runs and cleared just after; main thread only.
/// </summary>
public static class ShotOwnership
{
    public static GameObject? Current { get; private set; }

    public static void Begin(GameObject shooter) => Current = shooter;

    public static void End() => Current = null;
}
