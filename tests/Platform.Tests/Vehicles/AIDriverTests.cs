/*
 * Runs computer-driven cars in a simulated world and judges them by where they go, how fast, and
 * which state they report. Each test places a car, walls and targets, fills the chase list or sets
 * a target tag, then steps the engine for a limited time. Thresholds are loose because the path
 * comes out of the physics; only target choice and the segment test are checked exactly.
 */
using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Tests.Core;
using Gearfire.Platform.Vehicles;
using static Gearfire.Platform.Tests.Vehicles.Cars;

namespace Gearfire.Platform.Tests.Vehicles;

public sealed class AIDriverTests : IDisposable
{
    private readonly EngineHarness harness = new();

    /// <summary>
    /// The ground comes first, as the cars of the tests need something to stand on.
    /// </summary>
    public AIDriverTests() => Ground(Engine);

    private Engine Engine => harness.Engine;

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_driver_reaches_a_target_thirty_units_away_and_circles_it()
    {
        var ai = AICar(Engine, new Vector3(0, 1, 0));
        // 18 across and 24 ahead make a flat distance of exactly 30, off the car's straight line,
        // so it also has to steer.
        var target = Wall(Engine, new Vector3(18, 1, 24), new Vector3(1, 2, 1)).Transform;
        ai.ChaseList.Add(target);

        // Up to 8 seconds at 60 steps a second; the result is false if the car has not arrived by
        // then.
        Assert.True(Engine.StepUntil(() => FlatDistance(ai.Transform.Position, target.Position) < ai.CircleDistance, 8 * 60));
        Assert.Same(target, ai.CurrentTarget);
        Engine.StepFrames(3);
        Assert.Equal(AIDriverState.Circle, ai.State);

        // Stays round the target rather than driving off.
        float farthest = 0f;
        for (int i = 0; i < 4 * 60; i++)
        {
            Engine.Step();
            farthest = MathF.Max(farthest, FlatDistance(ai.Transform.Position, target.Position));
        }

        Assert.True(farthest < 2f * ai.CircleDistance, $"drifted {farthest} away");
        // Without this, a car parked beside the target would pass the distance check.
        Assert.True(MathF.Abs(ai.Vehicle!.Speed) > 3f);
    }

    [Fact]
    public void The_closest_active_entry_is_chased_and_inactive_or_destroyed_ones_are_skipped_not_removed()
    {
        var ai = AICar(Engine, new Vector3(0, 1, 0));
        var far = Engine.CreateObject("far");
        far.Transform.Position = new Vector3(0, 1, 30);
        var near = Engine.CreateObject("near");
        near.Transform.Position = new Vector3(0, 1, 8);
        near.SetActive(false);
        var middle = Engine.CreateObject("middle");
        middle.Transform.Position = new Vector3(-20, 1, 0);
        // Distances from the car are 30 (far), 8 (near) and 20 (middle). With near inactive,
        // middle wins; once it is destroyed, far is next; once near is active, it beats both.
        ai.ChaseList.AddRange([far.Transform, near.Transform, middle.Transform]);

        Engine.StepFrames(3);
        Assert.Same(middle.Transform, ai.CurrentTarget);

        Engine.Destroy(middle);
        Engine.StepFrames(3);
        Assert.Same(far.Transform, ai.CurrentTarget);
        // The destroyed entry still counts: the driver passes over it and leaves the list to its
        // owner.
        Assert.Equal(3, ai.ChaseList.Count);

        near.SetActive(true);
        Engine.StepFrames(3);
        Assert.Same(near.Transform, ai.CurrentTarget);

        ai.ChaseList.Clear();
        Engine.StepFrames(3);
        Assert.Null(ai.CurrentTarget);
        Assert.Equal(AIDriverState.Idle, ai.State);
    }

    [Fact]
    public void A_car_stuck_with_its_nose_against_a_wall_backs_out_and_turns_away()
    {
        var ai = AICar(Engine, new Vector3(0, 1, 0));
        // The wall's near face is at z = 2.3 and the car's nose at z = 2, leaving 0.3 to the wall,
        // which is also too wide to slip past.
        Wall(Engine, new Vector3(0, 1.5f, 2.8f), new Vector3(30, 3, 1));
        var behindWall = Engine.CreateObject("behind the wall");
        behindWall.Transform.Position = new Vector3(0, 1, 25);
        ai.ChaseList.Add(behindWall.Transform);

        bool reversed = false;
        float turned = 0f;
        // Stops as soon as both things have been seen. Turning counts only from the first reverse
        // on, so steering done before it cannot satisfy the test.
        for (int i = 0; i < 8 * 60 && !(reversed && turned > 45f); i++)
        {
            Engine.Step();
            reversed |= ai.State == AIDriverState.Reverse;
            if (reversed)
            {
                turned = MathF.Max(turned, MathF.Abs(Heading(ai.Vehicle!)));
            }
        }

        Assert.True(reversed, "never backed out");
        Assert.True(turned > 45f, $"turned only {turned} degrees");
    }

    [Theory]
    [InlineData(1f)] // the way out is on the right
    [InlineData(-1f)] // and on the left
    public void A_car_with_a_rock_wall_between_it_and_its_target_drives_round_the_wall_s_open_end(float openSide)
    {
        // A switchback: a wall across the arena from one side wall, open at the other, the target just behind it.
        var ai = AICar(Engine, new Vector3(0, 1, -14));
        ai.Bounds = new Vector2(24, 24);
        // With openSide 1 the wall spans x = -24 to 12 and leaves 12 units open on the right; -1
        // mirrors that. The target sits behind the closed part, so the straight line to it is
        // blocked.
        Wall(Engine, new Vector3(-6 * openSide, 1.5f, 0), new Vector3(36, 3, 3));
        var target = Engine.CreateObject("behind the wall");
        target.Transform.Position = new Vector3(-4 * openSide, 1, 16);
        ai.ChaseList.Add(target.Transform);

        // Straight at the target, the rays alone find the way round in about 8.5 s; heading for the open end, 4 s.
        bool reached = Engine.StepUntil(() => FlatDistance(ai.Transform.Position, target.Transform.Position) < ai.CircleDistance, 6 * 60);

        // The 6 second limit lies between the two times given above, so a car that finds the gap
        // by its rays alone fails.
        Assert.True(reached, $"still {FlatDistance(ai.Transform.Position, target.Transform.Position):F1} from the target at {ai.Transform.Position}");
    }

    /// <summary>
    /// The box runs from -1 to 1 on both axes. On the two slanted corner rows x + y stays at -1 and
    /// at -3; the box's lowest corner has -2, so the first cuts through and the second misses.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 5f, 0f, true)] // straight through
    [InlineData(-5f, 2f, 5f, 2f, false)] // past one side
    [InlineData(-5f, -5f, 5f, 5f, true)] // across a corner to corner
    [InlineData(-5f, 4f, 4f, -5f, true)] // clipping a corner
    [InlineData(-5f, 2f, 2f, -5f, false)] // missing the corner
    [InlineData(-5f, 0f, -1.5f, 0f, false)] // stopping short
    [InlineData(0f, -5f, 0f, 5f, true)] // along one axis only
    public void A_way_crosses_a_box_only_where_it_passes_through_it(float ax, float ay, float bx, float by, bool crosses)
    {
        Assert.Equal(crosses, AIDriver.SegmentCrossesBox(new Vector2(ax, ay), new Vector2(bx, by), new Vector2(-1, -1), new Vector2(1, 1)));
    }

    [Fact]
    public void A_car_sent_at_speed_to_a_point_by_a_wall_of_its_bounds_turns_off_rather_than_hitting_it()
    {
        var ai = AICar(Engine, new Vector3(0, 1, -15));
        ai.Bounds = new Vector2(20, 20);
        // No circling distance, so the car is not kept on a ring well short of the wall.
        ai.CircleDistance = 0f;
        Wall(Engine, new Vector3(0, 1.5f, 20.5f), new Vector3(41, 3, 1));
        var target = Engine.CreateObject("by the wall");
        // The wall's face is at z = 20, 2 units beyond the target, and the car has 33 units in
        // which to gather speed.
        target.Transform.Position = new Vector3(0, 1, 18);
        ai.ChaseList.Add(target.Transform);

        float nearest = float.MaxValue;
        float slowest = float.MaxValue;
        bool reversed = false;
        for (int i = 0; i < 6 * 60; i++)
        {
            Engine.Step();
            nearest = MathF.Min(nearest, FlatDistance(ai.Transform.Position, target.Transform.Position));
            reversed |= ai.State == AIDriverState.Reverse;
            // The first second is left out, as the car starts from rest and would fail the speed
            // check.
            if (i > 60)
            {
                slowest = MathF.Min(slowest, ai.Vehicle!.Speed);
            }
        }

        Assert.True(nearest < 10f, $"came only {nearest} near the target");
        Assert.False(reversed, "ran into the wall and had to back out");
        Assert.True(slowest > 2f, $"slowed to {slowest} m/s");
    }

    [Fact]
    public void Objects_with_the_target_tag_join_the_chase_list_when_they_come_into_range()
    {
        var ai = AICar(Engine, new Vector3(0, 1, 0));
        var player = Car(Engine, new Vector3(0, 1, 70), name: "player");
        player.GameObject.Tag = "Player";
        // About 17 units away, nearer than the player ever is, but untagged: range alone must not
        // add it.
        var bystander = Car(Engine, new Vector3(12, 1, 12), name: "bystander");
        ai.TargetTag = "Player";

        Engine.StepSeconds(1);
        Assert.Empty(ai.ChaseList);
        Assert.Equal(AIDriverState.Idle, ai.State);
        Assert.Equal(0f, ai.Vehicle!.Speed, 0.05f);

        // Moved from 70 units to 30, which brings it into range; half a second leaves time for the
        // driver to notice.
        player.Transform.Position = new Vector3(0, 1, 30);
        Engine.StepSeconds(0.5);
        Assert.Equal([player.Transform], ai.ChaseList);
        Assert.Same(player.Transform, ai.CurrentTarget);

        // A further second near the player must not enter it twice.
        Engine.StepSeconds(1);
        Assert.Equal([player.Transform], ai.ChaseList);
        Assert.DoesNotContain(bystander.Transform, ai.ChaseList);
    }
}
