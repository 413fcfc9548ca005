namespace Gearfire.Game.Gameplay.Content;

/// <summary>What a shot struck, for the sound of the hit.</summary>
public enum ImpactSurface
{
    /// <summary>A vehicle's body.</summary>
    Metal = 0,

    /// <summary>Walls, cover and the ground.</summary>
    Wall = 1,
}
