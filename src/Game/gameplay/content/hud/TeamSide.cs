namespace Gearfire.Game.Gameplay.Content;

/// <summary>Whose side a vehicle is on, as the player sees it.</summary>
public enum TeamSide
{
    None,
    Friend,
    Foe,
}
