/*
 * Checks that a body and its colliders survive being switched off and on: they leave the world,
 * come back where the object now is, and free their body only when nothing needs it. Shot builds a
 * pooled projectile that starts switched off, Launch sends it along +Z, and Fly wraps Launch in a
 * full flight ending back at the origin, switched off. The tests then compare trigger counts,
 * casts, bounds and body counts before and after the switch. Simulation advances only through the
 * engine's step calls, so what a test reads depends on the steps run before it.
 */
using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Tests.Core;
using static Gearfire.Platform.Tests.Physics.PhysicsScene;

namespace Gearfire.Platform.Tests.Physics;

/// <summary>Objects with a body switched off and on again, as pooled shots are.</summary>
public sealed class SwitchedOffBodyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees bodies or layer
    /// settings left by another.
    /// </summary>
    private readonly EngineHarness harness = new();

    private Engine Engine => harness.Engine;

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_stream_of_pooled_shots_against_the_same_targets_allocates_nothing_after_warm_up()
    {
        // Sizes are full extents: the wall spans z 5.75 to 6.25 and the volume below 2.5 to 3.5,
        // so a shot from the origin crosses the volume first.
        StaticBox(Engine, new Vector3(0, 0, 6), new Vector3(4, 4, 0.5f), name: "wall");
        var volume = StaticBox(Engine, new Vector3(0, 0, 3), new Vector3(4, 4, 1), name: "volume");
        volume.IsTrigger = true;
        var volumeCount = volume.GameObject.AddComponent<TriggerCounter>();
        // The four shots pair solid and trigger with sphere and box, so each combination is reused
        // in turn by the modulo index.
        Rigidbody[] shots =
        [
            Shot(Engine, trigger: false, sphere: true),
            Shot(Engine, trigger: true, sphere: false),
            Shot(Engine, trigger: false, sphere: false),
            Shot(Engine, trigger: true, sphere: true),
        ];

        // Ten flights for each shot, so buffers that grow on first use have grown before the
        // measurement starts.
        for (int i = 0; i < 40; i++)
        {
            Fly(shots[i % shots.Length]);
        }

        // The warm-up has already raised the counter, so only the difference from here belongs to
        // the 200 measured flights.
        int entersBefore = volumeCount.Enters;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Fly(shots[i % shots.Length]);
        }

        // Taken before the asserts, whose own allocations would otherwise count. The figure covers
        // this thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        // Every shot went through the volume and left it (a small fast sphere may lose the pair for a step).
        Assert.InRange(volumeCount.Enters - entersBefore, 200, 400);
        // Compares the totals since the start, warm-up included: an enter left open by any flight
        // would show here.
        Assert.Equal(volumeCount.Enters, volumeCount.Exits);
    }

    [Fact]
    public void A_solid_shot_still_stops_at_the_wall_after_many_reuses()
    {
        StaticBox(Engine, new Vector3(0, 0, 6), new Vector3(4, 4, 0.5f), name: "wall");
        var shot = Shot(Engine, trigger: false, sphere: true);
        for (int i = 0; i < 20; i++)
        {
            Fly(shot);
        }

        // Launch rather than Fly, because Fly puts the shot back at the origin and would wipe out
        // the resting place to be checked.
        Launch(shot);
        Engine.StepSeconds(0.5);

        // The wall's near face is at 6 - 0.25 = 5.75 and the sphere's radius is 0.1, so its centre
        // should rest near 5.65. Unstopped, 20 units a second for 0.5 s would carry it to about
        // 10.
        Assert.InRange(shot.Transform.Position.Z, 5f, 5.75f);
    }

    [Fact]
    public void A_switched_off_body_is_met_by_nothing_and_found_by_no_cast()
    {
        var shot = DynamicBox(Engine, new Vector3(0, 1, 0), Vector3.One);
        shot.UseGravity = false;
        Engine.StepSeconds(0.1);
        // Taken while the shot is in the world. Switching it off takes one body away and the
        // volume and falling box add two, hence the bodies + 1 below.
        int bodies = Engine.Physics.BodyCount;

        shot.GameObject.SetActive(false);
        var volume = StaticBox(Engine, new Vector3(0, 1, 0), new Vector3(3, 3, 3), name: "volume");
        volume.IsTrigger = true;
        var volumeCount = volume.GameObject.AddComponent<TriggerCounter>();
        // Dropped through the place where the shot was: a shot still in the world would hold it up
        // near y 1.
        var falling = DynamicBox(Engine, new Vector3(0, 4, 0), new Vector3(0.5f, 0.5f, 0.5f), layer: 1);
        Engine.Physics.SetLayerCollision(0, 1, true);
        Engine.StepSeconds(1.5);

        Assert.True(falling.Transform.Position.Y < -2f, $"the box stopped at {falling.Transform.Position}");
        // The single enter is the falling box. The shot's place is inside the volume too, so a
        // shot still present would make it two.
        Assert.Equal(1, volumeCount.Enters);
        Assert.Equal(bodies + 1, Engine.Physics.BodyCount);
        // The casts also run through the trigger volume, so these misses rely on triggers being
        // left out of such queries as well.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, out _));
        Assert.False(Engine.Physics.SphereCast(new Vector3(0, 1, -5), 0.2f, Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, out _));
        var found = new List<Collider>();
        Assert.Equal(0, Engine.Physics.OverlapSphere(new Vector3(0, 1, 0), 0.5f, PhysicsWorld.AllLayers, found));
        Assert.False(shot.IsInWorld);
        Assert.False(shot.GetComponent<BoxCollider>()!.IsInWorld);
    }

    [Fact]
    public void A_shot_switched_off_inside_a_trigger_leaves_it_once_and_enters_again_when_back()
    {
        var volume = StaticBox(Engine, Vector3.Zero, new Vector3(3, 3, 3), name: "volume");
        volume.IsTrigger = true;
        var volumeCount = volume.GameObject.AddComponent<TriggerCounter>();
        var shot = DynamicSphere(Engine, Vector3.Zero, 0.2f);
        shot.UseGravity = false;
        var shotCount = shot.GameObject.AddComponent<TriggerCounter>();
        Engine.StepSeconds(0.1);
        // Both sides of the pair get their own call, so the two counters are checked separately.
        Assert.Equal((1, 0), (volumeCount.Enters, volumeCount.Exits));
        Assert.Equal((1, 0), (shotCount.Enters, shotCount.Exits));

        shot.GameObject.SetActive(false);
        Engine.StepSeconds(0.5);
        Assert.Equal((1, 1), (volumeCount.Enters, volumeCount.Exits));

        shot.GameObject.SetActive(true);
        Engine.StepSeconds(0.5);
        Assert.Equal((2, 1), (volumeCount.Enters, volumeCount.Exits));
        // The shot's own exit count stays 0: being switched off itself, it gets no call for
        // leaving, and only the volume sees the pair end. Code on a pooled object can't count on
        // matching enters and exits.
        Assert.Equal((2, 0), (shotCount.Enters, shotCount.Exits));
    }

    [Fact]
    public void A_body_switched_on_again_starts_where_its_object_now_is_with_the_velocity_given_while_off()
    {
        var shot = DynamicSphere(Engine, Vector3.Zero, 0.2f);
        shot.UseGravity = false;
        shot.Velocity = new Vector3(0, 0, 10);
        Engine.StepSeconds(0.2);
        shot.Velocity = Vector3.Zero;
        shot.Transform.Position = Vector3.Zero;
        shot.GameObject.SetActive(false);
        Engine.StepSeconds(0.1);

        // Position and velocity are both written while the body is out of the world, and must be
        // carried in when it returns.
        shot.Transform.Position = new Vector3(5, 0, 0);
        shot.Velocity = new Vector3(0, 10, 0);
        shot.GameObject.SetActive(true);
        Engine.StepSeconds(0.5);

        Assert.True(shot.IsInWorld);
        // Y should be 10 * 0.5 = 5, with slack for whole steps. X shows the new start was used,
        // and Z that nothing of the earlier flight along Z remains.
        Assert.Equal(5f, shot.Transform.Position.X, 1e-3f);
        Assert.Equal(5f, shot.Transform.Position.Y, 0.25f);
        Assert.Equal(0f, shot.Transform.Position.Z, 1e-3f);
        Assert.Equal(10f, shot.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void Switching_off_only_the_Rigidbody_leaves_its_collider_as_static_geometry_until_it_is_back()
    {
        // Captured to look for an error logged from Rigidbody.OnDisable, which the positions below
        // might not reveal.
        using var log = new LogCapture();
        var block = DynamicBox(Engine, new Vector3(0, 3, 0), Vector3.One, layer: 5);
        Engine.StepSeconds(0.1);
        var collider = block.GetComponent<BoxCollider>()!;

        block.IsEnabled = false;
        float y = block.Transform.Position.Y;
        var crate = DynamicBox(Engine, new Vector3(0, 6, 0), Vector3.One, layer: 5);
        Engine.StepSeconds(2);

        Assert.False(log.Contains(LogLevel.Error, "Rigidbody.OnDisable"));
        Assert.True(collider.IsInWorld);
        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(y, block.Transform.Position.Y, 1e-4f);
        // Both boxes are one unit high, so a crate resting on the block has its centre one unit
        // above the block's.
        Assert.Equal(y + 1f, crate.Transform.Position.Y, 0.05f);

        block.IsEnabled = true;
        Engine.StepSeconds(0.5);
        Assert.Same(block, collider.AttachedRigidbody);
        Assert.True(block.Transform.Position.Y < y - 0.5f, $"the block stayed at {block.Transform.Position}");
    }

    [Fact]
    public void Destroying_a_switched_off_object_frees_its_kept_body()
    {
        int before = Engine.Physics.LibraryBodyCount;
        var shot = Shot(Engine, trigger: true, sphere: false);
        Fly(shot);
        // LibraryBodyCount still includes the body kept for a switched-off object, whereas
        // BodyCount leaves it out.
        Assert.Equal(before + 1, Engine.Physics.LibraryBodyCount);

        Engine.Destroy(shot.GameObject);
        Engine.Step();

        Assert.Equal(before, Engine.Physics.LibraryBodyCount);
    }

    [Fact]
    public void Destroying_the_Rigidbody_of_a_switched_off_object_keeps_the_body_for_its_collider()
    {
        int before = Engine.Physics.LibraryBodyCount;
        var shot = Shot(Engine, trigger: false, sphere: false);
        Fly(shot);
        var go = shot.GameObject;

        // Only the component goes; the collider stays on the object and still needs the body.
        Engine.Destroy(shot);
        Engine.Step();
        Assert.Equal(before + 1, Engine.Physics.LibraryBodyCount);

        go.Transform.Position = new Vector3(0, 2, 0);
        go.SetActive(true);
        // No step runs after SetActive, so the collider must be back in the world, at the new
        // position, as soon as the call returns.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(go, hit.GameObject);
        Assert.Null(hit.Rigidbody);

        // With its last collider gone nothing holds the body, and the count returns to its start.
        Engine.Destroy(go.GetComponent<BoxCollider>());
        Engine.Step();
        Assert.Equal(before, Engine.Physics.LibraryBodyCount);
    }

    [Fact]
    public void A_size_scale_or_centre_changed_while_switched_off_is_used_when_switched_on()
    {
        var box = StaticBox(Engine, Vector3.Zero, Vector3.One);
        Assert.Equal(1f, Width(box), 1e-3f);

        // Off and on with nothing changed comes first, to show that the round trip alone doesn't
        // alter the shape.
        box.Enabled = false;
        box.Enabled = true;
        Assert.Equal(1f, Width(box), 1e-3f);

        box.Enabled = false;
        box.Size = new Vector3(4, 1, 1);
        box.Enabled = true;
        Assert.Equal(4f, Width(box), 1e-3f);

        box.GameObject.SetActive(false);
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        box.GameObject.SetActive(true);
        // Size 4 times scale 2 gives 8. This change goes through the object's active state rather
        // than the collider's Enabled.
        Assert.Equal(8f, Width(box), 1e-3f);

        box.Enabled = false;
        box.Center = new Vector3(1, 0, 0);
        box.Enabled = true;
        // The centre is scaled too: 1 * 2 = 2, less half the width of 8, gives -2. With the centre
        // back at zero the edge is at -4.
        Assert.Equal(-2f, box.Bounds.Min.X, 1e-3f);

        box.Enabled = false;
        box.Center = Vector3.Zero;
        box.Enabled = true;
        Assert.Equal(-4f, box.Bounds.Min.X, 1e-3f);
    }

    [Fact]
    public void A_child_collider_switched_off_and_on_keeps_its_offset_in_the_parent_body()
    {
        var car = DynamicBox(Engine, new Vector3(0, 5, 0), new Vector3(2, 1, 4));
        car.UseGravity = false;
        var turret = Engine.CreateObject("turret", car.Transform);
        turret.Transform.LocalPosition = new Vector3(0, 1, 0);
        var sphere = turret.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        Engine.StepFrames(2);

        car.GameObject.SetActive(false);
        car.Transform.Position = new Vector3(3, 5, 0);
        car.GameObject.SetActive(true);
        Engine.StepFrames(2);

        Assert.Same(car, sphere.AttachedRigidbody);
        Assert.True(Engine.Physics.Raycast(new Vector3(3, 20, 0), -Vector3.UnitY, 30f, out var hit));
        Assert.Equal("turret", hit.GameObject.Name);
        // The sphere's top is 5 + 1 + 0.5 = 6.5, while the car's own roof is at 5.5, so a turret
        // that lost its offset would miss this height.
        Assert.Equal(6.5f, hit.Point.Y, 0.01f);
    }

    /// <summary>
    /// Measured on the world bounds, so the transform's scale is included.
    /// </summary>
    private static float Width(Collider c) => c.Bounds.Max.X - c.Bounds.Min.X;

    /// <summary>A pooled shot: starts switched off, fast, no gravity, continuous collision.</summary>
    private static Rigidbody Shot(Engine engine, bool trigger, bool sphere)
    {
        var go = engine.CreateObject("shot");
        go.Layer = 3;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        rb.ContinuousCollision = true;
        Collider c = sphere ? go.AddComponent<SphereCollider>() : go.AddComponent<BoxCollider>();
        c.IsTrigger = trigger;
        if (c is SphereCollider s)
        {
            s.Radius = 0.1f;
        }
        else
        {
            ((BoxCollider)c).Size = new Vector3(0.2f, 0.2f, 0.4f);
        }

        // Switched off only once body and collider are set up, so the first Launch finds the shot
        // in the same state as later ones.
        go.SetActive(false);
        return rb;
    }

    /// <summary>As the game's pool does: placed while off, switched on with the collider held back a frame.</summary>
    private static void Launch(Rigidbody shot)
    {
        var go = shot.GameObject;
        go.Transform.Position = Vector3.Zero;
        go.SetActive(true);
        var collider = go.GetComponent<Collider>()!;
        // No step has run since SetActive, so the collider takes part in none until it is enabled
        // again below, after the body's first step.
        collider.Enabled = false;
        shot.Velocity = new Vector3(0, 0, 20);
        shot.Engine.Step();
        collider.Enabled = true;
    }

    /// <summary>One flight of 0.5 s, then back to the pool: stopped, at the origin, switched off.</summary>
    private static void Fly(Rigidbody shot)
    {
        Launch(shot);
        shot.Engine.StepSeconds(0.5);
        // Velocity, spin and rotation outlast the switch-off, and Launch resets only position and
        // linear velocity, so spin picked up at the wall would otherwise leak into the next
        // flight.
        shot.Velocity = Vector3.Zero;
        shot.AngularVelocity = Vector3.Zero;
        shot.Transform.Position = Vector3.Zero;
        shot.Transform.Rotation = Quaternion.Identity;
        shot.GameObject.SetActive(false);
        // One step with the shot off, so work the switch-off leaves for the next step is done
        // before the caller counts.
        shot.Engine.Step();
    }
}
