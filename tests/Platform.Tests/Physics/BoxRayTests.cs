using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Tests.Core;
using static Gearfire.Platform.Tests.Physics.PhysicsScene;

namespace Gearfire.Platform.Tests.Physics;

/// <summary>Rays meet turned and offset boxes where their faces are, by the short list of a layer and through the tree alike.</summary>
public sealed class BoxRayTests : IDisposable
{
    private const int Layer = 5;
    private readonly EngineHarness harness = new();

    private Engine Engine => harness.Engine;

    public void Dispose() => harness.Dispose();

    [Theory]
    // A long box turned a quarter about Y: its long side lies along the ray.
    [InlineData(90f, 4f, 0f, 0f, 0f, 8f, false)]
    [InlineData(90f, 4f, 0f, 0f, 0f, 8f, true)]
    // A collider set back from its object, which is not turned.
    [InlineData(0f, 1f, 0f, 0f, -2f, 7.5f, false)]
    [InlineData(0f, 1f, 0f, 0f, -2f, 7.5f, true)]
    // Turned and offset: the object's +X points along world -Z.
    [InlineData(90f, 1f, 2f, 0f, 0f, 7.5f, false)]
    [InlineData(90f, 1f, 2f, 0f, 0f, 7.5f, true)]
    // Turned half round: its offset points back toward the caster.
    [InlineData(180f, 1f, 0f, 0f, 1f, 8.5f, true)]
    public void A_ray_meets_the_near_face_of_a_turned_or_offset_box(float turnDegrees, float length, float cx, float cy, float cz, float distance, bool manyColliders)
    {
        var box = StaticBox(Engine, new Vector3(0, 0, 10), new Vector3(length, 1, 1), Layer, "target");
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        box.Center = new Vector3(cx, cy, cz);
        if (manyColliders)
        {
            // More than a layer's short list holds: the query walks the tree.
            for (int i = 0; i < 80; i++)
            {
                StaticBox(Engine, new Vector3(50 + (i * 3), 0, -40), Vector3.One, Layer, "filler");
            }
        }

        Engine.StepFrames(2);
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 0.2f, 0), Vector3.UnitZ, 50f, 1 << Layer, out var hit));
        Assert.Equal("target", hit.Collider!.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 1e-3f);
        Assert.Equal(new Vector3(0, 0.2f, distance), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(1e-3f));

        // Short of the face, and from inside (met at once), as the library's own test answers.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 0.2f, 0), Vector3.UnitZ, distance - 0.01f, 1 << Layer, out _));
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 0.2f, distance + 0.2f), Vector3.UnitZ, 50f, 1 << Layer, out hit));
        Assert.Equal(0f, hit.Distance, 1e-3f);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
