using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// The five body paints every vehicle comes in, in the game's colour order (0 blue, 1 yellow,
/// 2 green, 3 red, 4 white), and the fixed colours of the parts paint does not touch.
/// </summary>
public static class Paints
{
    public const int Count = 5;

    public static readonly Color Blue = new(0x2A, 0x6C, 0xD6);
    public static readonly Color Yellow = new(0xF4, 0xC0, 0x2C);
    public static readonly Color Green = new(0x3A, 0xA6, 0x4C);
    public static readonly Color Red = new(0xD4, 0x36, 0x30);
    public static readonly Color White = new(0xE6, 0xE8, 0xEC);

    /// <summary>Charcoal trim: bumpers, arches, grilles, racing stripes.</summary>
    public static readonly Color Trim = new(0x2C, 0x2F, 0x36);

    public static readonly Color Chrome = new(0xB9, 0xBF, 0xC9);
    public static readonly Color Glass = new(0x22, 0x30, 0x42);
    public static readonly Color Rubber = new(0x1C, 0x1C, 0x20);
    public static readonly Color Gunmetal = new(0x4E, 0x53, 0x5B);
    public static readonly Color Armour = new(0x66, 0x6B, 0x62);
    public static readonly Color HeadLight = new(0xFF, 0xF4, 0xCC);
    public static readonly Color TailLight = new(0xE0, 0x22, 0x22);
    public static readonly Color Amber = new(0xFF, 0xA0, 0x1E);
    public static readonly Color Seat = new(0x3A, 0x2C, 0x26);
    public static readonly Color Shadow = new(0x1E, 0x1F, 0x24);

    /// <summary>Tint of a burnt-out wreck: multiplied over every colour it turns them near black.</summary>
    public static readonly Color Charred = new(0x48, 0x44, 0x40);

    private static readonly Color[] All = [Blue, Yellow, Green, Red, White];
    private static readonly string[] Names = ["Blue", "Yellow", "Green", "Red", "White"];

    public static Color Of(int colourIndex) => All[Check(colourIndex)];

    public static string NameOf(int colourIndex) => Names[Check(colourIndex)];

    private static int Check(int colourIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(colourIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(colourIndex, Count);
        return colourIndex;
    }
}
