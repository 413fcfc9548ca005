/*
 * Checks how rigid bodies act in a stepped world: a kinematic body driven by target positions, a
 * collider on a child object that counts as part of its parent's body, and which bodies the
 * library keeps awake. Each test builds its scene with the PhysicsScene builders, advances the
 * engine, then reads transforms, ray hits or trigger counts. xUnit makes a new instance of the
 * class for each test case, so the harness and its engine are not shared between tests, and
 * Dispose ends them.
 */
using System.Numerics;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Tests.Core;
using static Gearfire.Platform.Tests.Physics.PhysicsScene;

namespace Gearfire.Platform.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private readonly EngineHarness harness = new();

    private Engine Engine => harness.Engine;

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_kinematic_body_follows_MovePosition_and_pushes_a_dynamic_body_aside()
    {
        Floor(Engine);
        var pusher = DynamicBox(Engine, new Vector3(0, 0.5f, 0), Vector3.One, mass: 10f);
        pusher.IsKinematic = true;
        var crate = DynamicBox(Engine, new Vector3(0, 0.5f, 2f), Vector3.One);
        Engine.StepSeconds(0.2);

        for (int i = 0; i < 60; i++)
        {
            // One target per physics step, so the pusher advances 0.05 a step. The last index is
            // 59, which gives the 2.95 checked below. Its front face is then at 3.45, and a crate
            // resting against it has its centre near 3.95, so the 3.4 limit leaves some slack.
            pusher.MovePosition(new Vector3(0, 0.5f, i * 0.05f));
            StepPhysicsOnce(Engine);
        }

        Assert.Equal(2.95f, pusher.Transform.Position.Z, 0.01f);
        Assert.True(crate.Transform.Position.Z > 3.4f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void A_collider_on_a_child_belongs_to_the_parent_body_and_moves_with_it()
    {
        var car = DynamicBox(Engine, new Vector3(0, 5, 0), new Vector3(2, 1, 4));
        car.UseGravity = false;
        var turret = Engine.CreateObject("turret", car.Transform);
        turret.Transform.LocalPosition = new Vector3(0, 1, 0);
        turret.AddComponent<SphereCollider>().Radius = 0.5f;
        Engine.StepFrames(2);

        Assert.Same(car, turret.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // The turret's collider joined the car's body and made none of its own.
        Assert.Equal(1, Engine.Physics.BodyCount);

        car.Velocity = new Vector3(5, 0, 0);
        Engine.StepSeconds(1);

        var top = new Vector3(car.Transform.Position.X, 20, car.Transform.Position.Z);
        Assert.True(Engine.Physics.Raycast(top, -Vector3.UnitY, 30f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal("turret", hit.GameObject.Name);
        // The turret's centre is one above the car's, at y 6, and its radius is 0.5, so a ray from
        // above meets it at 6.5. That holds after a second of travel only if the child moved
        // along.
        Assert.Equal(6.5f, hit.Point.Y, 0.01f);
        // Ignoring the car's object must leave out the child's collider too, or the ray would
        // still find the turret.
        Assert.False(Engine.Physics.Raycast(top, -Vector3.UnitY, 30f, PhysicsWorld.AllLayers, out _, car.GameObject));
    }

    [Fact]
    public void Scenery_sleeps_but_a_resting_body_stays_awake_and_a_moved_wall_still_stops_it()
    {
        Floor(Engine);
        var wall = StaticBox(Engine, new Vector3(0, 1, 30), new Vector3(10, 2, 1), name: "wall");
        for (int i = 0; i < 10; i++)
        {
            StaticBox(Engine, new Vector3(-20 + (i * 4), 0.5f, -20), Vector3.One, name: "post" + i);
        }

        var crate = DynamicBox(Engine, new Vector3(0, 0.5f, 0), Vector3.One);
        var zone = StaticBox(Engine, new Vector3(0, 0.5f, 0), new Vector3(3, 3, 3), name: "zone");
        zone.IsTrigger = true;
        var counter = zone.GameObject.AddComponent<TriggerCounter>();

        // Far longer than the library's own rest time before it puts a body to sleep.
        Engine.StepSeconds(5);
        Assert.Equal(1, Engine.Physics.LibraryAwakeBodyCount);
        Assert.Equal((1, 0), (counter.Enters, counter.Exits));

        // The wall is moved by its transform into the crate's way: it wakes, stops the crate and sleeps again.
        wall.Transform.Position = new Vector3(0, 1, 6);
        crate.Velocity = new Vector3(0, 0, 8);
        Engine.StepSeconds(2);

        // The wall is 1 deep at z 6, so its near face is at 5.5 and the crate's centre should stop
        // near 5. On the way the crate leaves the zone, which ends at z 1.5, hence the single
        // exit.
        Assert.InRange(crate.Transform.Position.Z, 4.5f, 5.6f);
        Assert.Equal((1, 1), (counter.Enters, counter.Exits));
        Assert.Equal(1, Engine.Physics.LibraryAwakeBodyCount);
    }
}
