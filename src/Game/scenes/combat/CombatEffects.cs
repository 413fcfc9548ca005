using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>The match's effect pool, found once per scene and kept while it lives.</summary>
public static class CombatEffects
{
    private static EffectPool? cached;

    public static EffectPool? Of(Engine engine)
    {
        if (cached != null && !cached.IsDestroyed && cached.Engine == engine)
        {
            return cached;
        }

        cached = engine.FindObjectOfType<EffectPool>();
        return cached;
    }
}
