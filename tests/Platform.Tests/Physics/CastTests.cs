/*
 * Checks what rays and sphere casts return when several colliders stand in a row: which one is
 * picked under a layer mask, a trigger setting and an ignored object, and at what distance. The
 * constructor builds the row and runs two frames before each test case, so the tests only cast, or
 * change the near box and cast again. Boxes are 1 deep, so a near face lies 0.5 before its centre,
 * and the expected distances follow from that.
 */
using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Tests.Core;
using static Gearfire.Platform.Tests.Physics.PhysicsScene;

namespace Gearfire.Platform.Tests.Physics;

/// <summary>A caster at the origin with its own collider, looking down +Z at a trigger (z 2), a box (z 5, layer 0) and a box (z 10, layer 3).</summary>
public sealed class CastTests : IDisposable
{
    private readonly EngineHarness harness = new();
    private readonly GameObject caster;
    private readonly BoxCollider near;

    public CastTests()
    {
        caster = Engine.CreateObject("caster");
        caster.AddComponent<SphereCollider>().Radius = 0.5f;
        // Without gravity the caster stays at the origin, where the casts start, while frames run.
        caster.AddComponent<Rigidbody>().UseGravity = false;
        var trigger = StaticBox(Engine, new Vector3(0, 0, 2), Vector3.One, name: "trigger");
        trigger.IsTrigger = true;
        near = StaticBox(Engine, new Vector3(0, 0, 5), Vector3.One, name: "near");
        StaticBox(Engine, new Vector3(0, 0, 10), Vector3.One, layer: 3, name: "far");
        Engine.StepFrames(2);
    }

    private Engine Engine => harness.Engine;

    public void Dispose() => harness.Dispose();

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, false, true, "near", 4.5f)]
    [InlineData(1 << 3, false, true, "far", 9.5f)]
    [InlineData(PhysicsWorld.AllLayers, true, true, "trigger", 1.5f)]
    [InlineData(PhysicsWorld.AllLayers, false, false, "caster", 0f)]
    public void Raycast_returns_the_first_hit_by_mask_triggers_and_ignore(int mask, bool triggers, bool ignoreCaster, string expected, float distance)
    {
        // The direction is 2 long on purpose: the expected distances, such as 5 - 0.5 = 4.5 for
        // the near box, are in world units and must not scale with it. In the last case the caster
        // is not ignored, so the ray starts inside its sphere and meets it at distance 0.
        bool found = Engine.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), 50f, mask, out var hit, ignoreCaster ? caster : null, triggers);

        Assert.True(found);
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 1e-3f);
        Assert.Equal(distance, hit.Point.Z, 1e-3f);
        // A ray that starts inside a collider enters through no face, so the normal is checked
        // only for hits further on.
        if (distance > 0)
        {
            Assert.Equal(-1f, hit.Normal.Z, 1e-3f);
        }
    }

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, false, "near", 4.25f)]
    [InlineData(1 << 3, false, "far", 9.25f)]
    [InlineData(PhysicsWorld.AllLayers, true, "trigger", 1.25f)]
    public void SphereCast_returns_the_first_hit_with_the_centre_distance(int mask, bool triggers, string expected, float distance)
    {
        bool found = Engine.Physics.SphereCast(new Vector3(0, 0.2f, 0), 0.25f, Vector3.UnitZ, 50f, mask, out var hit, caster, triggers);

        Assert.True(found);
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 1e-2f);
        // The distance is that of the sphere's centre, and the touched point lies one radius
        // ahead. For the near box, 5 - 0.5 - 0.25 = 4.25 and the point is at 4.5.
        Assert.Equal(distance + 0.25f, hit.Point.Z, 1e-2f);
        Assert.Equal(-1f, hit.Normal.Z, 1e-2f);
    }

    [Fact]
    public void Casts_miss_beyond_their_range_and_a_disabled_collider_leaves_them()
    {
        // The near face is at 4.5, just past the range of 4.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f, PhysicsWorld.AllLayers, out _, caster));

        // No step runs between the switch and the casts, here or when it is turned on again, so
        // queries must follow Enabled at once.
        near.Enabled = false;
        Assert.False(near.IsInWorld);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, PhysicsWorld.AllLayers, out var hit, caster));
        Assert.Equal("far", hit.GameObject.Name);
        Assert.True(Engine.Physics.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, 50f, PhysicsWorld.AllLayers, out hit, caster));
        Assert.Equal("far", hit.GameObject.Name);

        near.Enabled = true;
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, PhysicsWorld.AllLayers, out hit, caster));
        Assert.Equal("near", hit.GameObject.Name);
    }

    [Fact]
    public void A_moved_static_collider_is_found_at_its_new_place_after_a_step()
    {
        near.Transform.Position = new Vector3(0, 0, 3);
        // Unlike Enabled, a new transform is looked for only after a step has run. The face is
        // then at 3 - 0.5 = 2.5.
        StepPhysicsOnce(Engine);

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, PhysicsWorld.AllLayers, out var hit, caster));
        Assert.Equal("near", hit.GameObject.Name);
        Assert.Equal(2.5f, hit.Distance, 1e-3f);
    }
}
