/*
 * Runs the same checks on two packing strategies, chosen by name, through their common base type:
 * placements stay inside the area and apart, a refusal costs no room, and clearing makes the area
 * usable again. A separate test pins down where the skyline packer puts blocks beside a tall one.
 */
using Gearfire.Platform.Desktop;

namespace Gearfire.Platform.Tests.Desktop;

public sealed class RectanglePackerTests
{
    public static TheoryData<string> Kinds => new() { "shelf", "skyline" };

    /// <summary>
    /// Any name other than "shelf" gives the skyline packer, so a new kind needs its own branch
    /// here.
    /// </summary>
    private static RectanglePacker Make(string kind, int left, int top, int width, int height) =>
        kind == "shelf" ? new ShelfPacker(left, top, width, height) : new SkylinePacker(left, top, width, height);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Placed_rectangles_stay_inside_the_area_and_never_overlap(string kind)
    {
        // The area starts away from zero, so a packer that forgot to add its left or top would
        // fail the range checks.
        var packer = Make(kind, 10, 100, 256, 128);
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

        // Guards the checks below, which would pass without testing anything if hardly a rectangle
        // had been placed.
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
                bool apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
        }
    }

    [Fact]
    public void The_skyline_uses_the_room_beside_a_tall_block()
    {
        // Font atlases of mixed sizes: shelves would start a new row under the tall block.
        var packer = new SkylinePacker(0, 0, 64, 64);
        // This leaves a column 32 wide on the right. Three blocks 20 high stack there at 0, 20 and
        // 40 and reach 60, so 4 rows remain and a fourth block is refused.
        Assert.True(packer.TryPlace(32, 60, out _, out _));
        Assert.True(packer.TryPlace(32, 20, out int x1, out int y1));
        Assert.True(packer.TryPlace(32, 20, out int x2, out int y2));
        Assert.True(packer.TryPlace(32, 20, out int x3, out int y3));

        Assert.Equal((32, 0), (x1, y1));
        Assert.Equal((32, 20), (x2, y2));
        Assert.Equal((32, 40), (x3, y3));
        Assert.False(packer.TryPlace(32, 20, out _, out _));
    }

    /// <summary>
    /// Sizes are measured against an area of 64 by 32: the oversized ones exceed it by a single
    /// unit, and the empty one has no width.
    /// </summary>
    public static TheoryData<string, string, int, int> Misfits => new()
    {
        { "shelf", "wider than the area", 65, 1 },
        { "shelf", "taller than the area", 1, 33 },
        { "shelf", "empty", 0, 5 },
        { "skyline", "wider than the area", 65, 1 },
        { "skyline", "taller than the area", 1, 33 },
        { "skyline", "empty", 0, 5 },
    };

    [Theory]
    [MemberData(nameof(Misfits))]
    public void What_cannot_fit_is_refused_without_using_room(string kind, string name, int w, int h)
    {
        var packer = Make(kind, 0, 0, 64, 32);

        Assert.False(packer.TryPlace(w, h, out _, out _), name);
        // A rectangle as large as the whole area fits only if the refused one left nothing behind.
        Assert.True(packer.TryPlace(64, 32, out int x, out int y), "a refusal must not use up room");
        Assert.Equal((0, 0), (x, y));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_full_area_refuses_until_cleared(string kind)
    {
        var packer = Make(kind, 0, 0, 64, 32);
        // Eight squares of 16 fill the area exactly, four across and two down, so the ninth has
        // nowhere to go.
        for (int i = 0; i < 8; i++)
        {
            Assert.True(packer.TryPlace(16, 16, out _, out _), $"square {i}");
        }

        Assert.False(packer.TryPlace(16, 16, out _, out _));

        packer.Clear();
        Assert.True(packer.TryPlace(16, 16, out int x, out int y));
        Assert.Equal((0, 0), (x, y));
    }
}
