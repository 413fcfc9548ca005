using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;

namespace Gearfire.Platform.Tests.Physics;

/// <summary>Shapes at random places for the cast tests, drawn from a seeded generator so a failing case can be run again.</summary>
internal static class RandomPlacement
{
    public static Vector3 Vector(Random random, float size) =>
        new(size * ((2f * random.NextSingle()) - 1f), size * ((2f * random.NextSingle()) - 1f), size * ((2f * random.NextSingle()) - 1f));

    public static Quaternion Rotation(Random random) =>
        Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));

    /// <summary>
    /// A collider on a child turned and moved against a turned object, static or on a kinematic body:
    /// the shape then sits inside its body at an offset, the case the casts must place right.
    /// </summary>
    public static T OnTurnedChild<T>(Engine engine, Random random, bool onBody, string name)
        where T : Collider, new()
    {
        var go = engine.CreateObject(name);
        go.Transform.Position = Vector(random, 3f);
        go.Transform.Rotation = Rotation(random);
        if (onBody)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.IsKinematic = true;
        }

        var child = engine.CreateObject("shape", go.Transform);
        child.Transform.LocalPosition = Vector(random, 1f);
        child.Transform.LocalRotation = Rotation(random);
        return child.AddComponent<T>();
    }
}
