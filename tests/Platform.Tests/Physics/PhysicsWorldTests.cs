/*
 * Tests the physics world as a whole: resting contacts, trigger reports, the layer matrix, force
 * modes and fast shots that could jump over thin boxes between steps. A test builds its scene,
 * sets layer rules or ignored pairs before the steps that depend on them, runs the engine for a
 * set time and then reads positions, velocities or the trigger logs. Those logs are components
 * added to the objects, and they keep repeated reports, so a double enter shows up as a failure.
 */
using System.Numerics;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Tests.Core;
using static Gearfire.Platform.Tests.Physics.PhysicsScene;

namespace Gearfire.Platform.Tests.Physics;

public sealed class PhysicsWorldTests : IDisposable
{
    private readonly EngineHarness harness = new();

    private Engine Engine => harness.Engine;

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_dropped_box_comes_to_rest_on_a_static_floor()
    {
        Floor(Engine);
        var box = DynamicBox(Engine, new Vector3(0, 3, 0), Vector3.One);

        Engine.StepSeconds(3);

        Assert.Equal(0.5f, box.Transform.Position.Y, 0.05f);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
        // The body's own position is checked beside the transform's, so a result that never
        // reached one of them is noticed.
        Assert.Equal(0.5f, box.Position.Y, 0.05f);
    }

    [Fact]
    public void Every_overlap_is_seen_when_a_scene_holds_more_pairs_than_the_starting_pair_table()
    {
        // 40 trigger volumes over one spot and 40 balls in them: 1,600 pairs, past what the table starts with.
        const int volumes = 40;
        const int balls = 40;
        const int ballLayer = 9;
        // The balls lie 0.2 apart with a radius of 0.2, so they overlap. Without this they would
        // push each other away, and their pairs would add to the count.
        Engine.Physics.SetLayerCollision(ballLayer, ballLayer, false);
        for (int i = 0; i < volumes; i++)
        {
            var volume = StaticBox(Engine, new Vector3(0, 2, 0), new Vector3(4 + (i * 0.01f), 4, 4), name: "volume" + i);
            volume.IsTrigger = true;
        }

        var counters = new List<TriggerCounter>();
        for (int i = 0; i < balls; i++)
        {
            // Eight columns by five rows, reaching x 1.4 and z 0.8. The smallest volume extends 2
            // to each side, so each ball begins inside all 40.
            var ball = DynamicSphere(Engine, new Vector3((i % 8) * 0.2f, 2, (i / 8) * 0.2f), 0.2f, ballLayer);
            ball.UseGravity = false;
            counters.Add(ball.GameObject.AddComponent<TriggerCounter>());
        }

        Engine.StepSeconds(0.2);

        // One lost pair leaves some ball below 40, and a pair dropped and found again would show
        // as an extra enter or an exit.
        Assert.All(counters, c => Assert.Equal(volumes, c.Enters));
        Assert.All(counters, c => Assert.Equal(0, c.Exits));
    }

    [Fact]
    public void A_trigger_reports_enter_and_exit_once_to_both_objects_and_does_not_stop_the_body()
    {
        var volume = StaticBox(Engine, new Vector3(0, 2, 0), new Vector3(3, 1, 3), name: "volume");
        volume.IsTrigger = true;
        var volumeLog = volume.GameObject.AddComponent<TriggerRecorder>();
        var ball = DynamicSphere(Engine, new Vector3(0, 5, 0), 0.3f);
        var ballLog = ball.GameObject.AddComponent<TriggerRecorder>();

        // The volume spans y 1.5 to 2.5. Under a gravity of about 9.8, the ball falls some 3.1 in
        // this time, to about y 1.9, so it is still inside and only the enters are due. The second
        // wait carries it well below.
        Engine.StepSeconds(0.8);
        Assert.Equal([ball.GameObject], volumeLog.Entered);
        Assert.Equal([volume.GameObject], ballLog.Entered);

        Engine.StepSeconds(1.5);
        Assert.True(ball.Transform.Position.Y < -3f, $"the ball stopped at {ball.Transform.Position}");
        Assert.Equal([ball.GameObject], volumeLog.Entered);
        Assert.Equal([volume.GameObject], ballLog.Entered);
        Assert.Equal([ball.GameObject], volumeLog.Exited);
        Assert.Equal([volume.GameObject], ballLog.Exited);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_layer_matrix_decides_whether_two_layers_collide(bool collide)
    {
        Floor(Engine, layer: 8);
        var box = DynamicBox(Engine, new Vector3(0, 2, 0), Vector3.One, layer: 9);
        Engine.Physics.SetLayerCollision(8, 9, collide);

        Engine.StepSeconds(2);

        // Set as (8, 9) and read as (9, 8), so the matrix must not depend on the order of the
        // layers.
        Assert.Equal(collide, Engine.Physics.GetLayerCollision(9, 8));
        // With the floor's top at y 0, a box that is stopped rests at 0.5, and one that passes
        // through is far below by now.
        Assert.Equal(collide, box.Transform.Position.Y > 0f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_modes_change_the_velocity_by_their_rule_for_one_step(ForceMode mode, float expected)
    {
        var body = DynamicSphere(Engine, new Vector3(0, 10, 0), 0.5f);
        // With mass 2 and a push of 10, an impulse gives 10 / 2 = 5 and a velocity change gives
        // 10. The two lasting modes are multiplied by the step time: the expected 0.1 and 0.2
        // correspond to a step of 0.02, as 10 / 2 * 0.02 and 10 * 0.02.
        body.Mass = 2f;
        body.UseGravity = false;
        body.AngularDrag = 0f;
        StepPhysicsOnce(Engine);

        body.AddForce(new Vector3(10, 0, 0), mode);
        StepPhysicsOnce(Engine);
        Assert.Equal(expected, body.Velocity.X, 1e-4f);

        // A second step without a new call shows that the force was used up and is not applied
        // again.
        StepPhysicsOnce(Engine);
        Assert.Equal(expected, body.Velocity.X, 1e-4f);
    }

    [Theory]
    [InlineData(100f, false)]
    [InlineData(200f, false)]
    [InlineData(200f, true)]
    public void Fast_small_shots_never_pass_through_a_thin_box(float speed, bool dynamicTarget)
    {
        const int projectileLayer = 10;
        // Shots must not hit each other, or a deflected one could miss the box and spoil the
        // count.
        Engine.Physics.SetLayerCollision(projectileLayer, projectileLayer, false);
        var target = StaticBox(Engine, Vector3.Zero, new Vector3(3, 3, 0.5f), name: "target");
        if (dynamicTarget)
        {
            var rb = target.GameObject.AddComponent<Rigidbody>();
            rb.Mass = 1500f;
            rb.UseGravity = false;
        }

        var shots = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            // Spread over the face and stagger the start so each shot meets the box at another point of the step.
            var start = new Vector3(-1.2f + (i % 8) * 0.34f, -1.0f + (i / 8) * 0.5f, -8f - i * 0.0731f);
            var shot = DynamicSphere(Engine, start, 0.1f, projectileLayer);
            shot.Mass = 0.05f;
            shot.UseGravity = false;
            shot.ContinuousCollision = true;
            // At the step of 0.02 that the AddForce figures imply, 200 is 4 units a step, eight
            // times the box's depth, so looking only at the end positions of steps would miss it.
            shot.Velocity = new Vector3(0, 0, speed);
            shots.Add(shot);
        }

        Engine.StepSeconds(0.5);

        // Behind the back face of the box, wherever the hits pushed it.
        float back = target.Transform.Position.Z + 0.25f;
        // The 0.25 above is half the box's depth. It is added to the present position because a
        // dynamic target may have been pushed along.
        int tunnelled = shots.Count(s => s.Transform.Position.Z > back);
        Assert.Equal(0, tunnelled);
    }

    [Fact]
    public void A_fast_continuous_shot_passes_through_a_thin_trigger_and_reports_it()
    {
        var volume = StaticBox(Engine, Vector3.Zero, new Vector3(3, 3, 0.5f), name: "volume");
        volume.IsTrigger = true;
        var log = volume.GameObject.AddComponent<TriggerRecorder>();
        var shot = DynamicSphere(Engine, new Vector3(0, 0, -8), 0.1f);
        shot.UseGravity = false;
        shot.ContinuousCollision = true;
        shot.Velocity = new Vector3(0, 0, 200);

        Engine.StepSeconds(0.3);

        // Unhindered, the shot covers 60 units and ends near z 52. The unchanged speed shows that
        // the trigger did not slow it.
        Assert.True(shot.Transform.Position.Z > 40f);
        Assert.Equal(200f, shot.Velocity.Z, 1e-3f);
        Assert.Equal([shot.GameObject], log.Entered);
    }

    // "Apart": shots that never meet each other (as a game sets them) meet no trigger at all, so they
    // fly outside the library's tree on the world's sweep alone; otherwise they stay in it.
    [Theory]
    [InlineData(false, false, true, false)] // a thin wall
    [InlineData(true, false, true, false)] // a car-like body that moves
    [InlineData(false, true, false, false)] // a wall the shot's layer passes through
    [InlineData(false, false, true, true)]
    [InlineData(true, false, true, true)]
    [InlineData(false, true, false, true)]
    public void A_fast_trigger_shot_reports_the_thin_box_it_flew_through(bool dynamicTarget, bool layerOff, bool reported, bool apart)
    {
        const int projectileLayer = 10;
        const int wallLayer = 11;
        // Layer pairs are set before the objects exist and before a step runs, so the whole flight
        // is under the same rules.
        Engine.Physics.SetLayerCollision(projectileLayer, wallLayer, !layerOff);
        Engine.Physics.SetLayerCollision(projectileLayer, projectileLayer, !apart);
        var wall = StaticBox(Engine, Vector3.Zero, new Vector3(3, 3, 0.2f), wallLayer, "wall");
        if (dynamicTarget)
        {
            var rb = wall.GameObject.AddComponent<Rigidbody>();
            rb.Mass = 1500f;
            rb.UseGravity = false;
        }

        var log = wall.GameObject.AddComponent<TriggerRecorder>();
        var shots = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            // Staggered so each shot crosses the wall at another point of its step.
            var shot = DynamicSphere(Engine, new Vector3(-1f + i * 0.18f, 0f, -6f - i * 0.0731f), 0.05f, projectileLayer);
            shot.GetComponent<SphereCollider>()!.IsTrigger = true;
            shot.UseGravity = false;
            shot.ContinuousCollision = true;
            shot.Velocity = new Vector3(0, 0, 200);
            shots.Add(shot);
        }

        // Long enough for 40 units: even the last shot, starting near z -6.8, ends past 33, beyond
        // both the wall and the limit of 30 checked below.
        Engine.StepSeconds(0.2);

        // Triggers are never pushed: every shot flew on, and each one that may meet the wall was reported once.
        Assert.All(shots, s => Assert.True(s.Transform.Position.Z > 30f));
        Assert.Equal(reported ? shots.Select(s => s.GameObject).ToHashSet() : [], log.Entered.ToHashSet());
        // The sets above show who was reported but hide repeats, so the length of the list is
        // checked as well.
        Assert.Equal(reported ? shots.Count : 0, log.Entered.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_shot_fired_from_inside_a_box_meets_it_at_once(bool apart)
    {
        const int projectileLayer = 10;
        Engine.Physics.SetLayerCollision(projectileLayer, projectileLayer, !apart);
        var block = StaticBox(Engine, Vector3.Zero, new Vector3(4, 2, 4), name: "block");
        var log = block.GameObject.AddComponent<TriggerRecorder>();
        var shot = DynamicSphere(Engine, new Vector3(0, 0, 0.5f), 0.05f, projectileLayer);
        shot.GetComponent<SphereCollider>()!.IsTrigger = true;
        shot.UseGravity = false;
        shot.ContinuousCollision = true;
        // The block reaches z 2 and the shot starts inside at 0.5, so it crosses no front face on
        // its way. Sweeping for surfaces entered from outside would miss it, and at this speed it
        // is out again in 0.015 seconds.
        shot.Velocity = new Vector3(0, 0, 100);

        Engine.StepSeconds(0.05);

        Assert.Equal([shot.GameObject], log.Entered);
    }

    [Fact]
    public void A_flying_trigger_shot_made_solid_stops_at_the_next_wall()
    {
        const int projectileLayer = 10;
        Engine.Physics.SetLayerCollision(projectileLayer, projectileLayer, false);
        StaticBox(Engine, new Vector3(0, 0, 10), new Vector3(4, 4, 1), name: "wall");
        var shot = DynamicSphere(Engine, new Vector3(0, 0, -10), 0.25f, projectileLayer);
        var own = shot.GetComponent<SphereCollider>()!;
        own.IsTrigger = true;
        shot.UseGravity = false;
        shot.ContinuousCollision = true;
        shot.Velocity = new Vector3(0, 0, 20);
        // The shot covers 6 units, to z -4, and is still well short of the wall's near face at 9.5
        // when it changes.
        Engine.StepSeconds(0.3);

        // Halfway, the shot turns solid: from then on the library's contacts must stop it.
        own.IsTrigger = false;
        Engine.StepSeconds(1.5);

        // Touching the wall puts the centre at 9.5 - 0.25 = 9.25, and the range allows for a small
        // bounce or overlap. Unstopped, it would have flown on to about z 26.
        Assert.InRange(shot.Transform.Position.Z, 8f, 9.6f);
    }

    [Fact]
    public void A_trigger_shot_passes_through_the_collider_it_is_told_to_ignore()
    {
        var wall = StaticBox(Engine, Vector3.Zero, new Vector3(3, 3, 0.2f), name: "shooter");
        var log = wall.GameObject.AddComponent<TriggerRecorder>();
        var shot = DynamicSphere(Engine, new Vector3(0, 0, -6), 0.05f);
        var own = shot.GetComponent<SphereCollider>()!;
        own.IsTrigger = true;
        shot.UseGravity = false;
        shot.ContinuousCollision = true;
        shot.Velocity = new Vector3(0, 0, 200);
        // Set before the first step, so the pair is left out for the whole flight.
        Engine.Physics.IgnoreCollision(own, wall);

        // The shot covers 40 units from z -6, so it has passed the wall by the end, and the empty
        // log cannot come from falling short.
        Engine.StepSeconds(0.2);

        Assert.Empty(log.Entered);
    }
}
