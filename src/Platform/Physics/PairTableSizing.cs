using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Gearfire.Platform.Logging;
using Jitter2.Collision;

namespace Gearfire.Platform.Physics;

/// <summary>
/// Starts the broad phase's table of overlapping pairs small. The library opens it with 16,384 slots
/// and walks every slot each step, while an arena has a few hundred pairs at most: the walk was a
/// fifth of a step. The table still grows on its own when a scene needs more.
/// Reaches into the library's internals by name (pinned version): if they change, the table stays as it is.
/// </summary>
internal static class PairTableSizing
{
    /// <summary>Slots for a fresh world: room for several hundred pairs before the library grows the table (as many as a match of sixteen cars meets).</summary>
    public const int StartSlots = 2048;

    private const string PairSetType = "Jitter2.Collision.PairHashSet";

    // Kept through trimming for the native build, which reads them by name.
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, typeof(DynamicTree))]
    [DynamicDependency("Resize", PairSetType, "Jitter2")]
    public static void Shrink(DynamicTree tree)
    {
        try
        {
            var pairs = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(tree);
            var resize = pairs?.GetType().GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance, [typeof(int)]);
            if (pairs == null || resize == null)
            {
                Log.Warning("Physics: the library's pair table was not found; it keeps its own size and steps cost a little more.");
                return;
            }

            resize.Invoke(pairs, [StartSlots]);
        }
        catch (Exception e) when (e is MemberAccessException or TargetException or TargetInvocationException or NotSupportedException)
        {
            Log.Warning($"Physics: the pair table keeps the library's size ({e.GetType().Name}: {e.Message}); steps cost a little more.");
        }
    }
}
