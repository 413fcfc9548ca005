/*
 * Checks the Animator's state machine: triggers, clip timing, end events, chained states and the
 * choice between real and game time. The constructor builds a car that idles until the attack
 * trigger sends it through Attack to Recover, recording clip progress in samples and events in a
 * CallCounter. Transitions happen only when the engine steps, so tests set a trigger, step, and
 * then read the current state.
 */
using Gearfire.Platform.Animation;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Tests.Core;

namespace Gearfire.Platform.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly EngineHarness harness = new();
    private readonly List<float> samples = [];

    public AnimatorTests()
    {
        var go = Engine.CreateObject("car");
        Counter = go.AddComponent<CallCounter>();
        Animator = go.AddComponent<Animator>();
        // The callback receives progress from 0 to 1, not seconds, and the event at 1 calls Tick
        // as the clip ends.
        var attack = new AnimationClip("attack", 0.5f, (_, t) => samples.Add(t)).AddEvent(1f, "Tick");
        Animator.AddState(new AnimatorState("Idle", new AnimationClip("idle", 1f) { Loop = true }), isDefault: true)
            .AddState(new AnimatorState("Attack", attack, next: "Recover"))
            .AddState(new AnimatorState("Recover", new AnimationClip("recover", 0.25f)))
            .AddTrigger("attack", "Attack");
        Engine.Step();
    }

    private Engine Engine => harness.Engine;

    private Animator Animator { get; }

    private CallCounter Counter { get; }

    public void Dispose() => harness.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]
    public void A_trigger_plays_the_clip_on_real_time_fires_its_end_event_and_moves_to_the_next_state(float timeScale)
    {
        Engine.Time.TimeScale = timeScale;
        Animator.SetTrigger("attack");
        // Setting a trigger only records it; the next step makes the move and clears the trigger.
        Assert.Equal("Idle", Animator.CurrentStateName);

        Engine.Step();
        Assert.Equal("Attack", Animator.CurrentStateName);
        Assert.False(Animator.IsTriggerSet("attack"));
        long entered = Engine.FrameCount;

        Assert.True(Engine.StepUntil(() => Animator.CurrentStateName == "Recover", 100));
        // Half a second at about 60 frames a second is 30 frames, give or take one. On game time,
        // the 0.01 row would need some 3000.
        Assert.InRange(Engine.FrameCount - entered, 29, 31);
        Assert.Equal(1, Counter.Ticks);
        Assert.Equal(0f, samples[0]);
        Assert.Equal(1f, samples[^1]);
        // Equal to its own sorted copy, so progress never runs backwards.
        Assert.Equal(samples.OrderBy(s => s), samples);

        // About four times the length of Recover, which names no next state and therefore stays
        // current after its clip ends.
        Engine.StepFrames(60);
        Assert.Equal("Recover", Animator.CurrentStateName);
        Assert.Equal(1, Counter.Ticks);
    }

    [Fact]
    public void On_game_time_a_tiny_time_scale_holds_the_clip_back()
    {
        Animator.UseUnscaledTime = false;
        Engine.Time.TimeScale = 0.01f;
        Animator.SetTrigger("attack");

        // Sixty frames at a scale of 0.01 advance the clip by only about 0.01 s of its 0.5 s.
        Engine.StepFrames(60);

        Assert.Equal("Attack", Animator.CurrentStateName);
        Assert.Equal(0, Counter.Ticks);
    }

    [Fact]
    public void Zero_length_states_pass_straight_through_and_a_ring_of_them_is_stopped()
    {
        var go = Engine.CreateObject("rings");
        var counter = go.AddComponent<CallCounter>();
        var animator = go.AddComponent<Animator>();
        var samples = new List<float>();
        animator.AddState(new AnimatorState("Rest", null), isDefault: true)
            .AddState(new AnimatorState("Flash", new AnimationClip("flash", 0f).AddEvent(0f, "Tock"), next: "Done"))
            .AddState(new AnimatorState("Done", new AnimationClip("done", 0f, (_, t) => samples.Add(t)) { Loop = true }))
            .AddState(new AnimatorState("A", new AnimationClip("a", 0f), next: "B"))
            .AddState(new AnimatorState("B", new AnimationClip("b", 0f), next: "A"));
        using var log = new LogCapture();

        animator.Play("Flash");
        Engine.StepFrames(3);
        Assert.Equal("Done", animator.CurrentStateName);
        Assert.Equal(1, counter.Tocks);
        // Progress is time divided by length, so a zero length could yield NaN or infinity, and a
        // looping clip could repeat it each frame.
        Assert.All(samples, t => Assert.True(float.IsFinite(t)));

        // A and B lead to each other without using any time, so following them without a limit
        // would never leave the frame.
        animator.Play("A");
        Engine.StepFrames(3);
        Assert.True(log.Contains(LogLevel.Warning, "ring of zero-length states"));
    }

    [Fact]
    public void An_unknown_trigger_is_a_warning_and_changes_nothing()
    {
        using var log = new LogCapture();

        Animator.SetTrigger("no-such-trigger");
        Engine.Step();

        Assert.True(log.Contains(LogLevel.Warning, "no-such-trigger"));
        Assert.Equal("Idle", Animator.CurrentStateName);
    }
}
