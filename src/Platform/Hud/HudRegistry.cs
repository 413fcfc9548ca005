/*
 * Keeps one shared marker list per engine: HudMarker adds and removes itself as it is enabled and
 * disabled, and HudNavigation walks the list in order to draw.
 */
using System.Runtime.CompilerServices;

namespace Gearfire.Platform.Hud;

/// <summary>The enabled markers of one engine, in the order they were enabled.</summary>
internal sealed class HudRegistry
{
    /// <summary>
    /// Keys are held weakly, so an entry does not keep its engine alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Engine, HudRegistry> All = new();
    private static readonly Lock CreateGate = new();

    public List<HudMarker> Markers { get; } = [];

    public static HudRegistry For(Engine engine)
    {
        if (All.TryGetValue(engine, out var registry))
        {
            return registry;
        }

        // GetValue may run its factory more than once when threads race; the lock lets one caller
        // create at a time.
        lock (CreateGate)
        {
            return All.GetValue(engine, static _ => new HudRegistry());
        }
    }
}
