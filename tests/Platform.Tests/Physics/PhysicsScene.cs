/*
 * Builds the objects that physics tests need and steps the engine by one physics step at a time.
 * The builders create an object, set its layer and position, add a collider, and for the dynamic
 * ones a Rigidbody as well; they run no frames, so the caller can still change the parts before
 * stepping.
 */
using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;

namespace Gearfire.Platform.Tests.Physics;

/// <summary>Builders for small physics scenes on one engine.</summary>
internal static class PhysicsScene
{
    public static BoxCollider StaticBox(Engine engine, Vector3 position, Vector3 size, int layer = 0, string name = "box")
    {
        var go = engine.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Centred half its height below zero, so the top is at y 0 and a unit box rests with its
    /// centre at 0.5.
    /// </summary>
    public static BoxCollider Floor(Engine engine, int layer = 0) =>
        StaticBox(engine, new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), layer, "floor");

    public static Rigidbody DynamicBox(Engine engine, Vector3 position, Vector3 size, float mass = 1f, int layer = 0)
    {
        var go = engine.CreateObject("dynamic box");
        go.Layer = layer;
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody DynamicSphere(Engine engine, Vector3 position, float radius, int layer = 0)
    {
        var go = engine.CreateObject("sphere");
        go.Layer = layer;
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>Runs frames until exactly one more physics step has run.</summary>
    public static void StepPhysicsOnce(Engine engine)
    {
        // Frames and physics steps need not match one to one, so the count is what decides when to
        // stop. Stopping at the target or beyond and then asking for the exact value makes a frame
        // that ran two steps fail, instead of quietly passing as one.
        long target = engine.Physics.StepCount + 1;
        Assert.True(engine.StepUntil(() => engine.Physics.StepCount >= target, 10));
        Assert.Equal(target, engine.Physics.StepCount);
    }
}
