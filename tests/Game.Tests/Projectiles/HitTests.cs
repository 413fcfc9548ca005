/*
 * Fires shots at a box with health and steps the engine until they meet, so damage and the putting
 * away of the shot are checked through physics contact and not by calling the handlers directly.
 * Each test builds a rig, places the vehicle, runs one frame, fires, and then runs half a second.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;

namespace Gearfire.Game.Tests.Projectiles;

/// <summary>Shots meeting a vehicle's health through the physics triggers.</summary>
public sealed class HitTests
{
    private static AllHealth Vehicle(ProjectileRig rig, float z)
    {
        var car = rig.Engine.CreateObject("Car");
        car.Transform.Position = new Vector3(0f, 0f, z);
        car.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 1f) });
        var health = car.AddComponent<AllHealth>();
        health.health1 = 100;
        return health;
    }

    [Fact]
    public void PooledShot_HittingAVehicle_DamagesItAndIsIdleBeforeItsFlightEnds()
    {
        using var rig = new ProjectileRig(ProjectileRig.Item(1, addMore: false));
        var health = Vehicle(rig, 3f);
        rig.Frames(1);

        rig.Launcher.Fire(0);
        var copy = rig.Copies()[0];
        rig.Seconds(0.5);

        // One hit of 10 leaves 90; a second count of the same contact would leave 80.
        Assert.Equal(90, health.health1);
        Assert.True(ProjectileRig.IsIdle(copy));
    }

    [Fact]
    public void Pellets_HittingAVehicle_DoTheirDamageAndArePutAway()
    {
        using var rig = new ProjectileRig(ProjectileRig.Item(1));
        rig.Launcher.bombList = [ProjectileRig.Row(pellet: ProjectileRig.Shot(name: "Pellet"))];
        rig.SetLocators(4);
        var health = Vehicle(rig, 3f);
        // Widens the 2 by 2 box to 8 by 8, so locators at x from -0.75 to 0.75 and y = 1 all face
        // it.
        health.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        rig.Frames(1);

        rig.Launcher.Fire(0);
        // Taken before the flight, because the query skips destroyed objects.
        var pellets = rig.Pellets;
        rig.Seconds(0.5);

        Assert.Equal(100 - (5 * 10), health.health1);
        Assert.All(pellets, (GameObject p) => Assert.False(p.ActiveSelf));
    }
}
