/*
 * Checks the shelf packer on its own, created directly: random rectangles must stay inside the
 * area and apart, misfits must be refused at no cost, and a full area must work again after Clear.
 * Positions come back through out parameters and count as valid when TryPlace returns true.
 */
using Gearfire.Platform.Desktop;

namespace Gearfire.Platform.Tests.Desktop;

public sealed class ShelfPackerTests
{
    [Fact]
    public void Placed_rectangles_stay_inside_the_area_and_never_overlap()
    {
        // With its corner at (10, 100), returned positions must include the offset: X runs from 10
        // to 266 less the width.
        var packer = new ShelfPacker(10, 100, 256, 128);
        var placed = new List<(int X, int Y, int W, int H)>();
        var random = new Random(7);
        for (int i = 0; i < 500; i++)
        {
            int w = random.Next(1, 60);
            int h = random.Next(1, 40);
            if (packer.TryPlace(w, h, out int x, out int y))
            {
                placed.Add((x, y, w, h));
            }
        }

        Assert.True(placed.Count > 10, $"only {placed.Count} placed");
        foreach (var r in placed)
        {
            Assert.InRange(r.X, 10, 10 + 256 - r.W);
            Assert.InRange(r.Y, 100, 100 + 128 - r.H);
        }

        for (int i = 0; i < placed.Count; i++)
        {
            for (int j = i + 1; j < placed.Count; j++)
            {
                var a = placed[i];
                var b = placed[j];
                // Sharing an edge is not an overlap: a block ending at 40 may have a neighbour
                // starting at 40.
                bool apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
        }
    }

    public static TheoryData<string, int, int> Misfits => new()
    {
        { "wider than the area", 65, 1 },
        { "taller than the area", 1, 33 },
        { "empty", 0, 5 },
    };

    [Theory]
    [MemberData(nameof(Misfits))]
    public void What_cannot_fit_is_refused(string name, int w, int h)
    {
        var packer = new ShelfPacker(0, 0, 64, 32);

        Assert.False(packer.TryPlace(w, h, out _, out _), name);
        Assert.True(packer.TryPlace(64, 32, out int x, out int y), "a refusal must not use up room");
        Assert.Equal((0, 0), (x, y));
    }

    [Fact]
    public void A_full_area_refuses_until_cleared()
    {
        var packer = new ShelfPacker(0, 0, 64, 32);
        for (int i = 0; i < 8; i++)
        {
            Assert.True(packer.TryPlace(16, 16, out _, out _), $"square {i}");
        }

        // The eight squares cover 8 x 256 = 2048 units, the whole of 64 x 32, so this refusal is
        // due to a full area.
        Assert.False(packer.TryPlace(16, 16, out _, out _));

        packer.Clear();
        Assert.True(packer.TryPlace(16, 16, out int x, out int y));
        Assert.Equal((0, 0), (x, y));
    }
}
