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
        Assert.Equal(1, Engine.Physics.BodyCount);

        car.Velocity = new Vector3(5, 0, 0);
        Engine.StepSeconds(1);

        var top = new Vector3(car.Transform.Position.X, 20, car.Transform.Position.Z);
        Assert.True(Engine.Physics.Raycast(top, -Vector3.UnitY, 30f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal("turret", hit.GameObject.Name);
        Assert.Equal(6.5f, hit.Point.Y, 0.01f);
        Assert.False(Engine.Physics.Raycast(top, -Vector3.UnitY, 30f, PhysicsWorld.AllLayers, out _, car.GameObject));
    }
}
