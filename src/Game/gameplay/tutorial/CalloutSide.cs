namespace Gearfire.Game.Gameplay;

/// <summary>Which side of its element a tutorial card sits on.</summary>
public enum CalloutSide
{
    Right,
    Left,
    Below,
    Above,
}
