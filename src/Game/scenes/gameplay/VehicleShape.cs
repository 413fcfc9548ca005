namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>The proportions of a placeholder car.</summary>
public enum VehicleShape
{
    Coupe,
    Truck,
    Buggy,
}
