/*
 * Checks an allocator that divides a grid of large cells, some of them split into four small ones,
 * and names what it hands out by index. One test takes and releases cells at random and then
 * compares the areas of those still held. The other follows a single large cell through being
 * split, refilled and taken whole.
 */
using Gearfire.Platform.Desktop;

namespace Gearfire.Platform.Tests.Desktop;

public sealed class AtlasCellsTests
{
    [Fact]
    public void Cells_taken_in_any_mix_stay_inside_the_grid_and_never_overlap_until_it_is_full()
    {
        var cells = new AtlasCells(3, 2, 128);
        // The fixed seed repeats the same sequence on a given runtime, so a failure can be
        // replayed.
        var random = new Random(11);
        var taken = new List<int>();
        for (int i = 0; i < 200; i++)
        {
            int index = random.Next(3) == 0 ? cells.TakeLarge() : cells.TakeSmall();
            // A negative index means there was no room; it holds no area and must not be located
            // or released.
            if (index >= 0)
            {
                taken.Add(index);
            }

            // Now and then a cell is given back, as a dropped picture's is.
            if (taken.Count > 0 && random.Next(4) == 0)
            {
                int gone = random.Next(taken.Count);
                cells.Release(taken[gone]);
                taken.RemoveAt(gone);
            }
        }

        var areas = taken.Select(cells.Locate).ToList();
        foreach (var (x, y, size) in areas)
        {
            Assert.InRange(x, 0, (3 * 128) - size);
            Assert.InRange(y, 0, (2 * 128) - size);

            // On a grid of its own size, so its mip levels never mix with a neighbour's.
            Assert.Equal(0, x % size);
            Assert.Equal(0, y % size);
        }

        for (int i = 0; i < areas.Count; i++)
        {
            for (int j = i + 1; j < areas.Count; j++)
            {
                var (a, b) = (areas[i], areas[j]);
                // Two squares are apart when one ends at or before the start of the other on
                // either axis, so touching edges are allowed.
                bool apart = a.X + a.Size <= b.X || b.X + b.Size <= a.X || a.Y + a.Size <= b.Y || b.Y + b.Size <= a.Y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
        }
    }

    [Fact]
    public void Small_cells_share_a_large_one_which_is_whole_again_once_all_four_are_back()
    {
        var cells = new AtlasCells(1, 1, 128);
        int[] small = [cells.TakeSmall(), cells.TakeSmall(), cells.TakeSmall(), cells.TakeSmall()];
        Assert.DoesNotContain(-1, small);
        Assert.Equal(4, small.Select(cells.Locate).Distinct().Count());
        Assert.Equal(-1, cells.TakeSmall());
        Assert.Equal(-1, cells.TakeLarge());

        foreach (int s in small[..3])
        {
            cells.Release(s);
        }

        Assert.Equal(-1, cells.TakeLarge());
        cells.Release(small[3]);

        // Given back twice (a texture unloaded again): nothing else is freed by it.
        int large = cells.TakeLarge();
        Assert.Equal((0, 0, 128), cells.Locate(large));
        // This small index is stale by now: its quarter belongs to the large cell just taken,
        // which must stay taken.
        cells.Release(small[3]);
        Assert.True(cells.IsTaken(large));
        Assert.Equal(-1, cells.TakeSmall());
    }
}
