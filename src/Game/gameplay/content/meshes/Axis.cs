namespace Gearfire.Game.Gameplay.Content;

/// <summary>The axis a round part (a drum, a rod) runs along.</summary>
internal enum Axis
{
    X,
    Y,
    Z,
}
