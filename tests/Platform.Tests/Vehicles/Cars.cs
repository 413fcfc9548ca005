/*
 * Builds the ground, walls and cars of the driving tests, and measures heading and distance on the
 * flat. The computer-driven car is an ordinary one with a driver component added, so both share
 * size and physics.
 */
using System.Numerics;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Vehicles;

namespace Gearfire.Platform.Tests.Vehicles;

/// <summary>Builders for driving scenes.</summary>
internal static class Cars
{
    public static void Ground(Engine engine)
    {
        var floor = engine.CreateObject("floor");
        // Half its height of 1 below zero, which puts the surface at y = 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
    }

    public static BoxCollider Wall(Engine engine, Vector3 position, Vector3 size)
    {
        var wall = engine.CreateObject("wall");
        wall.Transform.Position = position;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        // The collider is returned so that callers can use its transform, for instance as a
        // target.
        return box;
    }

    public static VehicleController Car(Engine engine, Vector3 position, VehicleSpec? tuning = null, string name = "car", float yawDegrees = 0f)
    {
        var go = engine.CreateObject(name);
        go.Transform.Position = position;
        // A yaw of 90 turns +Z to +X, which Heading reports as 90 too.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        go.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        go.AddComponent<Rigidbody>();
        var car = go.AddComponent<VehicleController>();
        // Without a tuning, the controller keeps the spec it came with.
        if (tuning != null)
        {
            car.Spec = tuning;
        }

        return car;
    }

    public static AIDriver AICar(Engine engine, Vector3 position, string name = "ai", float yawDegrees = 0f)
    {
        var car = Car(engine, position, name: name, yawDegrees: yawDegrees);
        return car.GameObject.AddComponent<AIDriver>();
    }

    /// <summary>Heading in degrees about +Y, 0 along +Z, positive to the right.</summary>
    public static float Heading(VehicleController car)
    {
        var f = car.Transform.Forward;
        // X comes first so that +Z gives 0 and +X gives 90; results lie between -180 and 180.
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Height is dropped: (0, 5, 0) and (3, 0, 4) are 5 apart.
    /// </summary>
    public static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
