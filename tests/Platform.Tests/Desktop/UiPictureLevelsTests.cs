using Gearfire.Platform.Desktop;

namespace Gearfire.Platform.Tests.Desktop;

public sealed class UiPictureLevelsTests
{
    [Theory]
    [InlineData(2f, 5, 0)] // drawn larger: the full picture
    [InlineData(1f, 5, 0)]
    [InlineData(0.75f, 5, 0)] // shrunk by less than half: still the full picture
    [InlineData(0.5f, 5, 1)] // exactly half: the first halving, drawn 1:1
    [InlineData(0.375f, 5, 1)] // a 48-texel icon at 18 pixels: the 24-texel level
    [InlineData(0.1f, 5, 3)]
    [InlineData(0.01f, 5, 4)] // no smaller level than the last
    [InlineData(0.01f, 1, 0)]
    public void The_level_drawn_is_the_smallest_still_as_large_as_the_picture_on_screen(float ratio, int levels, int expected)
    {
        Assert.Equal(expected, UiPictureLevels.LevelFor(ratio, levels));
    }

    public static TheoryData<string, byte[], int, int, byte[]> Halvings => new()
    {
        // Colour is weighted by alpha, so clear texels do not darken an edge.
        { "one opaque red among clear black", [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], 2, 2, [255, 0, 0, 64] },

        // A wholly clear block keeps its plain average colour, which filtering blends into the neighbours.
        { "wholly clear", [200, 100, 0, 0, 200, 100, 0, 0, 100, 100, 0, 0, 100, 100, 0, 0], 2, 2, [150, 100, 0, 0] },

        // An odd size repeats its last row and column: 3x1 halves to 2x1, the last texel averaged with itself.
        { "odd width", [255, 255, 255, 0, 255, 255, 255, 100, 255, 255, 255, 200], 3, 1, [255, 255, 255, 50, 255, 255, 255, 200] },
    };

    [Theory]
    [MemberData(nameof(Halvings))]
    public void Halving_averages_each_two_by_two_block(string what, byte[] from, int width, int height, byte[] expected)
    {
        var to = new byte[expected.Length];
        UiPictureLevels.Halve(from, width, height, to, (width + 1) / 2, (height + 1) / 2);
        Assert.True(expected.AsSpan().SequenceEqual(to), what);
    }
}
