namespace Gearfire.Game.Gameplay.Content;

/// <summary>The body style of a vehicle: each has its own silhouette.</summary>
public enum VehicleKind
{
    MuscleCar,
    Buggy,
    Pickup,
    SportsCar,
    Van,
    MonsterTruck,
    ArmouredTruck,
    Apc,
}
