using System.Numerics;
namespace Gearfire.Platform.Core;

/// <summary>
/// Copy buffers for walks that nest (activating a tree, destroying one), one per depth and reused
/// for the life of the engine. The shared array pool would do the same, but it drops its arrays on
/// a full collection, so a busy frame could allocate again long after warm-up.
/// </summary>
internal sealed class ScratchStack<T>
{
    // Room for the usual object from the start: growing mid-match (the first car with more parts to
    // switch off) would be an allocation in the fight.
    private const int FirstSize = 32;

    private readonly List<T[]> byDepth = [];
    private int depth;

    /// <summary>A buffer of at least <paramref name="count"/> items; give it back with <see cref="Return"/>, innermost first.</summary>
    public T[] Rent(int count)
    {
        if (depth == byDepth.Count)
        {
            byDepth.Add([]);
        }

        var buffer = byDepth[depth];
        if (buffer.Length < count)
        {
            buffer = new T[Math.Max(FirstSize, (int)BitOperations.RoundUpToPowerOf2((uint)count))];
            byDepth[depth] = buffer;
        }

        depth++;
        return buffer;
    }

    /// <summary>Clears the first <paramref name="count"/> items (no stale references kept alive) and frees the depth.</summary>
    public void Return(T[] buffer, int count)
    {
        Array.Clear(buffer, 0, count);
        depth--;
    }
}
