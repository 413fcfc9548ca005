using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform.Rendering;
using static Gearfire.Game.Tests.Content.ColourScience;

namespace Gearfire.Game.Tests.Content;

/// <summary>
/// Every side palette read through a simulated colour-vision deficiency (Machado et al. 2009, full
/// severity) still shows two sides and sets each apart from every arena floor, by CIEDE2000.
/// </summary>
public sealed class TeamPaletteTests
{
    /// <summary>
    /// Between the two sides: about ten just-noticeable steps (a JND is near 2 units), so the sides
    /// read as different colours at a glance, not merely as not quite the same.
    /// </summary>
    private const double BetweenSides = 20.0;

    /// <summary>Against the floor a mark lies on: clearly visible, though a mark also carries its shape.</summary>
    private const double AgainstFloor = 10.0;

    // Sharma, Wu and Dalal (2005), table 1: L*a*b* pairs and their CIEDE2000 difference.
    public static TheoryData<double, double, double, double, double, double, double> SharmaPairs => new()
    {
        { 50.0000, 2.6772, -79.7751, 50.0000, 0.0000, -82.7485, 2.0425 },
        { 50.0000, 3.1571, -77.2803, 50.0000, 0.0000, -82.7485, 2.8615 },
        { 50.0000, 2.8361, -74.0200, 50.0000, 0.0000, -82.7485, 3.4412 },
        { 50.0000, -1.3802, -84.2814, 50.0000, 0.0000, -82.7485, 1.0000 },
        { 50.0000, 0.0000, 0.0000, 50.0000, -1.0000, 2.0000, 2.3669 },
        { 50.0000, 2.4900, -0.0010, 50.0000, -2.4900, 0.0009, 7.1792 },
        { 50.0000, 2.4900, -0.0010, 50.0000, -2.4900, 0.0011, 7.2195 },
        { 50.0000, -0.0010, 2.4900, 50.0000, 0.0009, -2.4900, 4.8045 },
        { 50.0000, -0.0010, 2.4900, 50.0000, 0.0011, -2.4900, 4.7461 },
        { 50.0000, 2.5000, 0.0000, 73.0000, 25.0000, -18.0000, 27.1492 },
        { 50.0000, 2.5000, 0.0000, 61.0000, -5.0000, 29.0000, 22.8977 },
        { 50.0000, 2.5000, 0.0000, 56.0000, -27.0000, -3.0000, 31.9030 },
        { 50.0000, 2.5000, 0.0000, 58.0000, 24.0000, 15.0000, 19.4535 },
        { 50.0000, 2.5000, 0.0000, 50.0000, 3.1736, 0.5854, 1.0000 },
        { 60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644 },
        { 63.0109, -31.0961, -5.8663, 62.8187, -29.7946, -4.0864, 1.2630 },
        { 61.2901, 3.7196, -5.3901, 61.4292, 2.2480, -4.9620, 1.8731 },
        { 35.0831, -44.1164, 3.7933, 35.0232, -40.0716, 1.5901, 1.8645 },
        { 22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373 },
        { 36.4612, 47.8580, 18.3852, 36.2715, 50.5065, 21.2231, 1.4146 },
        { 90.8027, -2.0831, 1.4410, 91.1528, -1.6435, 0.0447, 1.4441 },
        { 90.9257, -0.5406, -0.9208, 88.6381, -0.8985, -0.7239, 1.5381 },
        { 6.7747, -0.2908, -2.4247, 5.8714, -0.0985, -2.2286, 0.6377 },
        { 2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082 },
    };

    public static TheoryData<TeamPalette, Vision> PalettesAndVisions()
    {
        var data = new TheoryData<TeamPalette, Vision>();
        foreach (var palette in Enum.GetValues<TeamPalette>())
        {
            foreach (var vision in Enum.GetValues<Vision>())
            {
                data.Add(palette, vision);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SharmaPairs))]
    public void Ciede2000MatchesThePublishedPairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, Ciede2000((l1, a1, b1), (l2, a2, b2)), 4);
        Assert.Equal(expected, Ciede2000((l2, a2, b2), (l1, a1, b1)), 4);
    }

    [Fact]
    public void TheSimulationKeepsGreysAndFoldsRedOntoGreenForRedGreenBlindness()
    {
        var grey = new Color(0x80, 0x80, 0x80);
        foreach (var vision in Enum.GetValues<Vision>())
        {
            Assert.True(Difference(grey, grey, vision) < 0.5 && Difference(grey, new Color(0x80, 0x80, 0x80), Vision.Normal) < 1e-9);
            var (r, g, b) = Seen(grey, vision);
            Assert.True(Math.Abs(r - g) < 0.01 && Math.Abs(g - b) < 0.01, vision + " tints grey");
        }

        // The classic confusion: a red and a green that differ plainly become close for protans and deutans.
        var red = new Color(0xC0, 0x40, 0x30);
        var green = new Color(0x70, 0x70, 0x20);
        Assert.True(Difference(red, green, Vision.Normal) > 20.0);
        Assert.True(Difference(red, green, Vision.Deutan) < 10.0);
    }

    [Theory]
    [MemberData(nameof(PalettesAndVisions))]
    public void TheSidesStayApartAndOffEveryFloor(TeamPalette palette, Vision vision)
    {
        var friend = TeamColors.FriendOf(palette);
        var foe = TeamColors.FoeOf(palette);
        double sides = Difference(friend, foe, vision);
        Assert.True(sides >= BetweenSides, $"{palette} under {vision}: the sides differ by {sides:F1}");

        foreach (var level in LevelCatalog.Levels.Append(LevelCatalog.Survival))
        {
            foreach (var floor in new[] { level.Style.Ground, level.Style.GroundAlt })
            {
                foreach (var (name, side) in new[] { ("friend", friend), ("foe", foe) })
                {
                    double d = Difference(side, floor, vision);
                    Assert.True(d >= AgainstFloor, $"{palette} under {vision}: {name} on the floor of {level.Name} differs by {d:F1}");
                }
            }
        }
    }
}
