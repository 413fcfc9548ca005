/*
 * Checks the tweens that move and turn transforms over time. Starting one returns a handle and
 * changes nothing yet; the engine's frames then advance it, and its callback runs when it reaches
 * its end, but not when it is killed or its object is destroyed. The tests step a fixed number of
 * frames at 1/60 second, so durations turn into exact frame counts. Engine, mover and completion
 * counter are shared by the helpers of one test and are new for the next.
 */
using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Tests.Core;
using Gearfire.Platform.Tweening;

namespace Gearfire.Platform.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly EngineHarness harness = new();
    /// <summary>
    /// Tests with two tweens add 1 for one and 10 for the other, so the sum tells which callbacks
    /// ran: 11 means both, once each.
    /// </summary>
    private int completions;

    /// <summary>
    /// The harness comes from a field initialiser, which runs before this body, so the engine is
    /// ready here. The mover starts at the origin, which several tests rely on.
    /// </summary>
    public TweenTests()
    {
        Mover = Engine.CreateObject("mover").Transform;
        Tweens = Tweens.For(Engine);
    }

    private Engine Engine => harness.Engine;

    private Transform Mover { get; }

    private Tweens Tweens { get; }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// The frame count is the duration times 60, so 0.25 seconds are 15 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, Ease.OutQuad)]
    [InlineData(0.5f, 30, Ease.Linear)]
    [InlineData(0.25f, 15, Ease.InOutCubic)]
    [InlineData(2f, 120, Ease.InQuad)]
    public void MoveTo_reaches_the_target_exactly_at_the_duration_and_calls_back_once(float duration, int frames, Ease ease)
    {
        Mover.Position = new Vector3(1, 2, 3);
        var target = new Vector3(-4, 7, 11);
        var handle = Tweens.MoveTo(Mover, target, duration, () => completions++).SetEase(ease);

        // Stops one frame short, to show that the tween ends neither early nor late.
        Engine.StepFrames(frames - 1);
        Assert.NotEqual(target, Mover.Position);
        Assert.Equal(0, completions);
        Assert.True(handle.IsActive);

        Engine.Step();
        // Exact equality is meant: the last tick must land on the target itself and not on a
        // rounded sum of steps.
        Assert.Equal(target, Mover.Position);
        Assert.Equal(1, completions);
        Assert.False(handle.IsActive);

        // Runs the same time again, in which a finished tween must not call back or stay in the
        // list.
        Engine.StepFrames(frames);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// At half time OutQuad gives 1 - 0.5² = 0.75, InQuad 0.5² = 0.25 and OutCubic 1 - 0.5³ =
    /// 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    public void Halfway_the_curve_sets_how_far_the_move_has_gone(Ease ease, float expected)
    {
        Tweens.MoveTo(Mover, new Vector3(10, 0, 0), 1f).SetEase(ease);
        Engine.StepFrames(30);
        Assert.Equal(expected * 10f, Mover.Position.X, 3);
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>
    /// The points are seen from (0, 1, 0). The last lies almost straight above, where the forward
    /// direction nearly coincides with the up vector and the roll is poorly defined.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(0f, 5f, 5f)]
    [InlineData(-3f, -2f, -8f)]
    [InlineData(0f, 0f, -10f)]
    [InlineData(0.001f, 10f, 0f)]
    public void LookTo_ends_with_forward_pointing_at_the_point(float x, float y, float z)
    {
        Mover.Position = new Vector3(0, 1, 0);
        Mover.EulerAngles = new Vector3(10, 40, 5);
        var point = new Vector3(x, y, z);
        Tweens.LookTo(Mover, point, 0.5f, Vector3.UnitY, () => completions++);

        Engine.StepFrames(30);

        var wanted = Vector3.Normalize(point - Mover.Position);
        // A dot product above 0.99999 allows an error of about a quarter of a degree.
        Assert.True(Vector3.Dot(Mover.Forward, wanted) > 0.99999f, $"forward {Mover.Forward}, wanted {wanted}");
        Assert.Equal(1, completions);
    }

    [Fact]
    public void LookTo_keeps_aiming_at_the_point_while_the_object_moves()
    {
        // From the final position (15, 0, 0) the direction is (-0.6, 0, 0.8). An aim worked out
        // once at the start would stay at (0, 0, 1), giving a dot product of only 0.8.
        var point = new Vector3(0, 0, 20);
        Tweens.LookTo(Mover, point, 1f);
        Tweens.MoveTo(Mover, new Vector3(15, 0, 0), 1f);

        Engine.StepFrames(60);

        Assert.True(Vector3.Dot(Mover.Forward, Vector3.Normalize(point - Mover.Position)) > 0.99999f);
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, -120f, 15f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(-80f, 45f, 170f)]
    public void RotateTo_ends_at_the_rotation(float x, float y, float z)
    {
        Mover.EulerAngles = new Vector3(5, 10, 0);
        var target = EulerMath.FromEuler(x, y, z);
        Tweens.RotateTo(Mover, target, 0.75f, () => completions++);

        // 0.75 seconds are 45 frames, so the rotation must still be under way after 30.
        Engine.StepFrames(30);
        Assert.True(MathF.Abs(Quaternion.Dot(Mover.Rotation, target)) < 0.9999f);
        Engine.StepFrames(15);

        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(Mover.Rotation, target)) > 0.99999f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_game_time_tween_waits_out_a_pause_and_a_real_time_one_does_not()
    {
        var paused = Engine.CreateObject("paused").Transform;
        var game = Tweens.MoveTo(paused, new Vector3(1, 0, 0), 0.5f, () => completions++);
        var real = Tweens.MoveTo(Mover, new Vector3(1, 0, 0), 0.5f, () => completions += 10).SetRealTime();
        Engine.Time.TimeScale = 0f;

        // 60 frames are one real second, twice what the real-time tween needs, while game time
        // does not move at all.
        Engine.StepFrames(60);
        Assert.Equal(Vector3.Zero, paused.Position);
        Assert.True(game.IsActive);
        Assert.Equal(new Vector3(1, 0, 0), Mover.Position);
        Assert.False(real.IsActive);
        // Only the real-time tween adds 10, so the paused one has not called back.
        Assert.Equal(10, completions);

        Engine.Time.TimeScale = 1f;
        // The paused tween still has its full half second to run, which is 30 frames.
        Engine.StepFrames(30);
        Assert.Equal(new Vector3(1, 0, 0), paused.Position);
        Assert.Equal(11, completions);
    }

    [Fact]
    public void Killing_stops_the_tween_without_its_callback_and_a_stale_handle_is_harmless()
    {
        var first = Tweens.MoveTo(Mover, new Vector3(10, 0, 0), 1f, () => completions++).SetEase(Ease.Linear);
        Engine.StepFrames(15);
        Assert.True(Tweens.Kill(first));
        // After 15 of 60 linear frames X is a quarter of 10, the 2.5 checked at the end.
        var stoppedAt = Mover.Position;

        // The pool hands the same tween object out again; the old handle must not reach it.
        var second = Tweens.MoveTo(Mover, new Vector3(0, 0, 10), 1f, () => completions += 10);
        Assert.False(first.IsActive);
        Assert.False(first.Kill());
        // Setters on a stale handle must still return something that can be chained, without
        // throwing.
        first.SetEase(Ease.InCubic).SetRealTime();
        // A default handle was never given out by a start, and counts as inactive too.
        Assert.False(default(TweenHandle).IsActive);
        Assert.False(default(TweenHandle).Kill());
        Assert.True(second.IsActive);

        Engine.StepFrames(60);
        Assert.Equal(new Vector3(0, 0, 10), Mover.Position);
        // The killed tween would have added 1, so exactly 10 shows that only the second one called
        // back.
        Assert.Equal(10, completions);
        Assert.Equal(2.5f, stoppedAt.X, 3);
    }

    [Fact]
    public void KillAll_of_a_transform_stops_only_its_tweens()
    {
        var other = Engine.CreateObject("other").Transform;
        Tweens.MoveTo(Mover, Vector3.One, 1f, () => completions++);
        Tweens.RotateTo(Mover, EulerMath.FromEuler(0, 90, 0), 1f, () => completions++);
        var kept = Tweens.MoveTo(other, Vector3.One, 1f, () => completions += 10);

        // The result is the number of tweens stopped, of whatever kind, on this transform.
        Assert.Equal(2, Tweens.KillAll(Mover));
        Engine.StepFrames(61);

        // The tweens were killed before their first tick, so the mover has not left the origin.
        Assert.Equal(Vector3.Zero, Mover.Position);
        Assert.Equal(Vector3.One, other.Position);
        Assert.False(kept.IsActive);
        Assert.Equal(10, completions);
    }

    [Fact]
    public void The_tween_of_a_destroyed_object_ends_silently()
    {
        var doomed = Engine.CreateObject("doomed");
        var handle = Tweens.MoveTo(doomed.Transform, Vector3.One, 1f, () => completions++);
        Engine.StepFrames(10);

        Engine.Destroy(doomed);
        // Far more than the 50 frames left, so a late callback would show up.
        Engine.StepFrames(120);

        Assert.False(handle.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(0, Tweens.ActiveCount);
        // A start on a destroyed object gives an inactive handle, and its callback does not run
        // later either.
        Assert.False(Tweens.MoveTo(doomed.Transform, Vector3.Zero, 1f, () => completions++).IsActive);
        Engine.StepFrames(2);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_later_tween_of_the_same_kind_runs_alongside_and_wins_while_it_runs()
    {
        // The early tween covers frames 0 to 60, the late one 15 to 45. At frame 30 the late one
        // is halfway, so Y is 4; the early one alone would leave Y at 0.
        var early = Tweens.MoveTo(Mover, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        Engine.StepFrames(15);
        var late = Tweens.MoveTo(Mover, new Vector3(0, 8, 0), 0.5f).SetEase(Ease.Linear);

        Engine.StepFrames(15);
        Assert.True(early.IsActive);
        Assert.Equal(4f, Mover.Position.Y, 3);

        Engine.StepFrames(15);
        Assert.False(late.IsActive);
        // The late tween still wins in the frame in which it ends.
        Assert.Equal(new Vector3(0, 8, 0), Mover.Position);

        // The first one was not stopped: it takes the object on to its own end.
        Engine.StepFrames(15);
        Assert.Equal(new Vector3(10, 0, 0), Mover.Position);
    }

    /// <summary>
    /// NaN is a case of its own because every ordered comparison with it is false, so a plain check
    /// for zero or less would not catch it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_zero_duration_completes_at_the_next_tick(float duration)
    {
        Tweens.MoveTo(Mover, new Vector3(3, 0, 0), duration, () => completions++);
        // Even without a duration, the start itself neither moves the object nor calls back; both
        // wait for the next frame.
        Assert.Equal(Vector3.Zero, Mover.Position);
        Assert.Equal(0, completions);

        Engine.Step();
        Assert.Equal(new Vector3(3, 0, 0), Mover.Position);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_callback_can_chain_the_next_tween_on_the_same_object()
    {
        // The callback starts a tween while the tweens are being ticked. The new one must not
        // advance in that same frame, or Y would already be above 0 at frame 15, and it then takes
        // its own 15 frames.
        Tweens.MoveTo(Mover, new Vector3(1, 0, 0), 0.25f, () =>
        {
            completions++;
            Tweens.MoveTo(Mover, new Vector3(1, 1, 0), 0.25f, () => completions++);
        });

        Engine.StepFrames(15);
        Assert.Equal((1, new Vector3(1, 0, 0)), (completions, Mover.Position));
        Engine.StepFrames(15);
        Assert.Equal((2, new Vector3(1, 1, 0)), (completions, Mover.Position));
    }

    [Fact]
    public void Starting_and_ticking_tweens_after_warm_up_allocates_nothing()
    {
        var movers = new Transform[50];
        for (int i = 0; i < movers.Length; i++)
        {
            movers[i] = Engine.CreateObject($"m{i}").Transform;
        }

        // Created once, since a new delegate in each round would itself count as an allocation.
        Action done = () => completions++;
        var point = new Vector3(0, 0, 50);
        var spin = EulerMath.FromEuler(0, 90, 0);
        void Round(int frame)
        {
            // A mover comes round again after 50 frames, by when its longest tween, 0.3 seconds or
            // 18 frames, has ended.
            var t = movers[frame % movers.Length];
            Tweens.MoveTo(t, new Vector3(frame, 0, 0), 0.2f, done);
            Tweens.RotateTo(t, spin, 0.1f, done).SetEase(Ease.InOutCubic);
            var h = Tweens.LookTo(t, point, 0.3f, Vector3.UnitY, done).SetRealTime();
            // Kills some tweens early, so that this way of giving a tween back is measured as
            // well.
            if (frame % 7 == 0)
            {
                h.Kill();
            }

            Engine.Step();
        }

        // Warm-up: lets pools and lists grow to their working size before anything is measured.
        for (int frame = 0; frame < 200; frame++)
        {
            Round(frame);
        }

        int before = completions;
        long allocated = Allocations.QuietestOf(3, () =>
        {
            for (int frame = 0; frame < 200; frame++)
            {
                Round(frame);
            }
        });
        Assert.Equal(0, allocated);
        // Proves that the measured rounds did real work. One pass of 200 rounds starts 600 tweens
        // and kills 29, so about 571 complete.
        Assert.True(completions - before > 400);
    }
}
