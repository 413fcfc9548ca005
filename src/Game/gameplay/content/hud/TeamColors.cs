using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// The side colours of markers, blips, bars, the lock mark and the score line, from the player's
/// palette: azure against signal red normally; deep blue against orange where red and green are
/// hard to tell apart; aqua against crimson-magenta where blue and yellow are. Each set keeps the
/// sides, and each side against every arena floor, apart for every kind of colour vision.
/// </summary>
public static class TeamColors
{
    public static readonly Color Neutral = new(0xE8, 0xE8, 0xE8);
    public static readonly Color Flag = new(0xFF, 0xD2, 0x2E);
    public static readonly Color CapturePoint = new(0x5C, 0xE0, 0x8A);

    public static readonly IReadOnlyList<string> PaletteNames = ["Normal", "Protanopia", "Deuteranopia", "Tritanopia"];

    // Friend, foe: indexed by TeamPalette.
    private static readonly Color[] Friends =
    [
        new(0x3C, 0xA0, 0xFF),
        new(0x30, 0x70, 0xFF),
        new(0x30, 0x70, 0xFF),
        new(0x00, 0xFF, 0xCE),
    ];

    private static readonly Color[] Foes =
    [
        new(0xFF, 0x64, 0x14),
        new(0xFF, 0x70, 0x0C),
        new(0xFF, 0x70, 0x0C),
        new(0xEE, 0x22, 0x88),
    ];

    private static TeamPalette palette;

    /// <summary>The palette in use; setting it recolours everything that reads these colours.</summary>
    public static TeamPalette Palette
    {
        get => palette;
        set
        {
            var next = Enum.IsDefined(value) ? value : TeamPalette.Normal;
            if (next != palette)
            {
                palette = next;
                Version++;
            }
        }
    }

    /// <summary>Goes up on every palette change, so baked meshes and set colours know to follow.</summary>
    public static int Version { get; private set; }

    public static Color Friend => Friends[(int)palette];

    public static Color Foe => Foes[(int)palette];

    public static Color FriendOf(TeamPalette p) => Friends[(int)p];

    public static Color FoeOf(TeamPalette p) => Foes[(int)p];

    public static Color Of(TeamSide side) => side switch
    {
        TeamSide.Friend => Friend,
        TeamSide.Foe => Foe,
        _ => Neutral,
    };
}
