/*
 * Loads a walled arena with a player car, twelve AI cars that target it and fifty recycled shots,
 * then checks how many bytes the stepping thread allocates. Three seconds of stepping come first,
 * so one-time costs fall outside the measurement. Bytes that the physics library reports as its
 * own are subtracted from the thread's total, and the remainder has to be zero in one of up to
 * three passes.
 */
using System.Numerics;
using Gearfire.Platform.Tests.Core;
using Gearfire.Platform.Tests.Physics;
using Gearfire.Platform.Vehicles;
using static Gearfire.Platform.Tests.Vehicles.Cars;

namespace Gearfire.Platform.Tests.Vehicles;

public sealed class MatchLoadTests : IDisposable
{
    private readonly EngineHarness harness = new();

    private Engine Engine => harness.Engine;

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_match_of_twelve_AI_cars_and_fifty_shots_allocates_nothing_outside_the_library_pools()
    {
        Ground(Engine);
        Wall(Engine, new Vector3(0, 1.5f, 45), new Vector3(90, 3, 1));
        Wall(Engine, new Vector3(0, 1.5f, -45), new Vector3(90, 3, 1));
        Wall(Engine, new Vector3(45, 1.5f, 0), new Vector3(1, 3, 90));
        Wall(Engine, new Vector3(-45, 1.5f, 0), new Vector3(1, 3, 90));
        var pickup = Wall(Engine, new Vector3(0, 1, 0), new Vector3(6, 2, 6));
        pickup.IsTrigger = true;

        var player = Car(Engine, new Vector3(0, 1, -20), name: "player");
        player.GameObject.Tag = "Player";
        for (int i = 0; i < 12; i++)
        {
            // Spreads the cars evenly on a circle of radius 30, with a yaw equal to the angle: i =
            // 3 gives a quarter turn, position (30, 1, 0) and 90 degrees.
            float a = i * MathF.Tau / 12f;
            var ai = AICar(Engine, new Vector3(30 * MathF.Sin(a), 1, 30 * MathF.Cos(a)), $"ai{i}", yawDegrees: i * 30f);
            ai.TargetTag = "Player";
        }

        const int shotLayer = 12;
        // Shots do not collide with each other, only with the other bodies of the scene.
        Engine.Physics.SetLayerCollision(shotLayer, shotLayer, false);
        for (int i = 0; i < 50; i++)
        {
            var start = new Vector3(-40 + i * 1.6f, 1f, -40f);
            var shot = PhysicsScene.DynamicSphere(Engine, start, 0.1f, shotLayer);
            shot.UseGravity = false;
            shot.ContinuousCollision = true;
            var recycler = shot.GameObject.AddComponent<ShotRecycler>();
            recycler.Origin = start;
            // Normalising before scaling gives each shot a speed of 100, whatever its sideways
            // part.
            recycler.LaunchVelocity = Vector3.Normalize(new Vector3(0.3f * MathF.Sin(i), 0, 1)) * 100f;
        }

        Engine.StepSeconds(3);

        // The library's contact pools may still grow a little while new pairs of cars meet; nothing
        // else allocates. (The quietest of three 100-frame passes: a whole-suite run now and then
        // reports a one-off block of a few kilobytes that a per-frame allocation would repeat.)
        long library = 0;
        // The largest value lets the first pass run and lose to any real measurement.
        long outside = long.MaxValue;
        for (int pass = 0; pass < 3 && outside != 0; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long libraryBefore = Engine.Physics.LibraryAllocatedBytes;
            Engine.StepFrames(100);
            long passLibrary = Engine.Physics.LibraryAllocatedBytes - libraryBefore;
            library += passLibrary;
            outside = Math.Min(outside, GC.GetAllocatedBytesForCurrentThread() - before - passLibrary);
        }

        Assert.Equal(0, outside);
        Assert.True(library < 32 * 1024, $"the library allocated {library} bytes");
        // Ground, four walls and the pickup make 6, the player and the AI cars 13, and the shots
        // 50. The count also shows that recycling adds no bodies.
        Assert.Equal(6 + 13 + 50, Engine.Physics.BodyCount);
    }
}
