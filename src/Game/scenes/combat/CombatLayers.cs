using Gearfire.Platform.Physics;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// The physics layers of a match. Vehicles sit inside the guns' sweep mask (layers 0 to 2); the
/// static world does not, so a gun keeps a rival in its sights behind cover and the cover stops
/// the shots. Projectiles never touch each other.
/// </summary>
public static class CombatLayers
{
    /// <summary>Triggers and anything left on the engine's default layer.</summary>
    public const int Default = 0;

    public const int Vehicles = 1;

    /// <summary>Ground, walls and cover.</summary>
    public const int World = 3;

    public const int Projectiles = 4;

    /// <summary>The invisible fence over the walls that keeps a car flying off a ramp inside; shots pass over it.</summary>
    public const int Barrier = 5;

    public static int WorldMask => 1 << World;

    public static int VehicleMask => 1 << Vehicles;

    /// <summary>What an AI driver steers round: the world and other cars, never shots or triggers.</summary>
    public static int ObstacleMask => WorldMask | VehicleMask;

    public static void Configure(PhysicsWorld physics)
    {
        physics.SetLayerCollision(Projectiles, Projectiles, false);
        physics.SetLayerCollision(Projectiles, Default, false);
        physics.SetLayerCollision(Projectiles, Barrier, false);
    }
}
