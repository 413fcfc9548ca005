namespace Gearfire.Game.Gameplay.Content;

/// <summary>The side colour sets a player can pick: the normal one and one for each kind of colour blindness.</summary>
public enum TeamPalette
{
    Normal,
    Protanopia,
    Deuteranopia,
    Tritanopia,
}
