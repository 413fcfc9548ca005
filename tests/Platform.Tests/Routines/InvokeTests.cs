/*
 * Covers the delayed-call interface of components: Invoke, InvokeRepeating, CancelInvoke and
 * IsInvoking. The constructor puts one CallCounter into the harness's engine, and the tests
 * schedule its methods by name, step frames and compare the counts. Timing rests on a headless
 * frame of a sixtieth of a second, multiplied by the time scale.
 */
using Gearfire.Platform.Logging;
using Gearfire.Platform.Tests.Core;

namespace Gearfire.Platform.Tests.Routines;

public sealed class InvokeTests : IDisposable
{
    private readonly EngineHarness harness = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the harness already exists when
    /// Engine is used here.
    /// </summary>
    public InvokeTests() => Counter = Engine.CreateObject("counter").AddComponent<CallCounter>();

    private Engine Engine => harness.Engine;

    private CallCounter Counter { get; }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// The frame counts are 60 divided by the time scale: at 0.5 a second of game time takes 120
    /// frames, at 4 it takes 15.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    [InlineData(4f, 15)]
    public void Invoke_calls_once_after_the_delay_in_game_time(float timeScale, int frames)
    {
        Engine.Time.TimeScale = timeScale;
        Counter.Invoke("Tick", 1f);
        Assert.True(Counter.IsInvoking("Tick"));

        // Stopping one frame short pins the call to an exact frame; a call that came early would
        // already be counted here.
        Engine.StepFrames(frames - 1);
        Assert.Equal(0, Counter.Ticks);
        Engine.Step();
        Assert.Equal(1, Counter.Ticks);
        Engine.StepFrames(frames * 2);
        Assert.Equal(1, Counter.Ticks);
        Assert.False(Counter.IsInvoking("Tick"));
        Assert.False(Counter.IsInvoking());
    }

    [Fact]
    public void InvokeRepeating_calls_at_the_rate_after_the_first_delay()
    {
        double start = Engine.Time.Time;
        Counter.InvokeRepeating("Tick", 1f, 0.5f);

        // 180 frames are 3 seconds, and the call due exactly at 3.0 is included: 1.0 plus four
        // intervals of 0.5.
        Engine.StepFrames(180);

        Assert.Equal([1.0, 1.5, 2.0, 2.5, 3.0], Counter.TickTimes.Select(t => Math.Round(t - start, 3)));
        Assert.True(Counter.IsInvoking("Tick"));
    }

    [Fact]
    public void A_zero_time_scale_freezes_invocations_until_time_runs_again()
    {
        Counter.InvokeRepeating("Tick", 0.5f, 0.5f);
        Engine.Time.TimeScale = 0f;
        Engine.StepFrames(300);
        Assert.Equal(0, Counter.Ticks);

        Engine.Time.TimeScale = 1f;
        // Thirty frames are the full 0.5 second delay. The 300 frozen frames therefore neither
        // counted towards it nor piled up calls to make afterwards.
        Engine.StepFrames(30);
        Assert.Equal(1, Counter.Ticks);
    }

    [Fact]
    public void CancelInvoke_by_name_stops_only_that_method_and_without_a_name_stops_all()
    {
        Counter.InvokeRepeating("Tick", 0.1f, 0.1f);
        Counter.InvokeRepeating("Tock", 0.1f, 0.1f);
        // Six frames are 0.1 seconds, one interval of both repeating calls.
        Engine.StepFrames(6);
        Assert.Equal((1, 1), (Counter.Ticks, Counter.Tocks));

        Counter.CancelInvoke("Tick");
        Assert.False(Counter.IsInvoking("Tick"));
        Assert.True(Counter.IsInvoking("Tock"));
        Engine.StepFrames(6);
        Assert.Equal((1, 2), (Counter.Ticks, Counter.Tocks));

        Counter.CancelInvoke();
        Assert.False(Counter.IsInvoking());
        Engine.StepFrames(12);
        Assert.Equal((1, 2), (Counter.Ticks, Counter.Tocks));
    }

    /// <summary>
    /// Reflection on a derived type does not return private methods declared by its base, so this
    /// case needs a lookup that also searches the base types.
    /// </summary>
    [Fact]
    public void A_private_method_of_a_base_class_is_found_by_name()
    {
        var horn = Engine.CreateObject("horn").AddComponent<Horn>();

        horn.Invoke("Honk", 0f);
        Engine.Step();

        Assert.Equal(1, horn.Honks);
    }

    [Fact]
    public void A_missing_method_is_logged_and_nothing_is_scheduled()
    {
        using var log = new LogCapture();

        // The name is checked when the call is scheduled, so the error is logged without a step,
        // and no exception reaches the caller.
        Counter.Invoke("NoSuchMethod", 0.1f);

        Assert.True(log.Contains(LogLevel.Error, "NoSuchMethod"));
        Assert.False(Counter.IsInvoking("NoSuchMethod"));
    }

    [Fact]
    public void A_throwing_invocation_is_logged_and_does_not_stop_the_others()
    {
        using var log = new LogCapture();
        // Both calls are due in the same step, with the throwing one scheduled first, so Tick
        // shows that the engine carries on after the exception.
        Counter.Invoke("Explode", 0f);
        Counter.Invoke("Tick", 0f);

        Engine.Step();

        Assert.True(log.Contains(LogLevel.Error, "boom from an invocation"));
        Assert.Equal(1, Counter.Ticks);
    }

    [Fact]
    public void A_destroyed_component_is_invoked_no_more()
    {
        Counter.InvokeRepeating("Tick", 0.1f, 0.1f);
        Engine.StepFrames(6);
        Assert.Equal(1, Counter.Ticks);

        Engine.Destroy(Counter);
        Engine.StepFrames(30);

        // The component object can still be read after it is destroyed; only its calls have ended.
        Assert.Equal(1, Counter.Ticks);
        Assert.False(Counter.IsInvoking());
    }

    [Fact]
    public void A_non_positive_repeat_rate_is_refused()
    {
        // The zero delay is allowed, as other tests show; the zero interval is what throws, since
        // it would never move the next due time forward.
        Assert.Throws<ArgumentOutOfRangeException>(() => Counter.InvokeRepeating("Tick", 0f, 0f));
    }
}
