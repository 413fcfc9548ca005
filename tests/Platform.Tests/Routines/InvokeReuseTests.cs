/*
 * Checks that the entries behind Invoke can be recycled without allocating and without a stale
 * entry reaching the wrong component. The tests schedule methods by name on components, step the
 * harness's engine, and read the counts those methods leave. Cycle is the repeated unit of the
 * allocation test. A frame lasts a sixtieth of a second of game time here, so 30 frames are half a
 * second.
 */
using Gearfire.Platform.Tests.Core;

namespace Gearfire.Platform.Tests.Routines;

/// <summary>Scheduled calls are reused once fired or cancelled.</summary>
public sealed class InvokeReuseTests : IDisposable
{
    private readonly EngineHarness harness = new();

    private Engine Engine => harness.Engine;

    public void Dispose() => harness.Dispose();

    [Fact]
    public void Invoking_cancelling_and_firing_allocates_nothing_after_warm_up()
    {
        var counter = Engine.CreateObject("counter").AddComponent<CallCounter>();
        // Warm-up rounds let one-time costs, such as compiling methods and growing collections,
        // happen before the measurement.
        for (int i = 0; i < 20; i++)
        {
            Cycle(counter);
        }

        int tocks = counter.Tocks;
        // The counter covers this thread only, and nothing but the loop may run between the two
        // readings, so the asserts wait until afterwards.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            Cycle(counter);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(500, counter.Tocks - tocks);
        Assert.False(counter.IsInvoking());
    }

    [Fact]
    public void A_cancelled_call_is_not_made_by_the_entry_reused_for_another_component()
    {
        var first = Engine.CreateObject("first").AddComponent<CallCounter>();
        var second = Engine.CreateObject("second").AddComponent<CallCounter>();
        first.Invoke("Tick", 0.1f);
        first.CancelInvoke("Tick");
        // The step gives the engine a frame to retire the cancelled entry before the second
        // component schedules its own.
        Engine.Step();

        second.Invoke("Tock", 0.1f);
        Assert.False(first.IsInvoking());
        Assert.True(second.IsInvoking("Tock"));
        Engine.StepFrames(30);

        Assert.Equal((0, 0), (first.Ticks, first.Tocks));
        Assert.Equal((0, 1), (second.Ticks, second.Tocks));
        Assert.False(second.IsInvoking());
    }

    [Fact]
    public void A_call_that_cancels_and_reschedules_its_component_leads_to_exactly_the_new_call()
    {
        var shot = Engine.CreateObject("shot").AddComponent<Relauncher>();
        shot.Invoke("Relaunch", 0f);
        shot.Invoke("Land", 5f);

        // Relaunch runs in this step, cancels the Land due in 5 seconds and schedules one with no
        // delay. That new call must wait for the next step, hence one relaunch and no landing yet.
        Engine.Step();
        Assert.Equal((1, 0), (shot.Relaunches, shot.Landings));
        Assert.True(shot.IsInvoking("Land"));

        Engine.Step();
        Assert.Equal(1, shot.Landings);
        // Six seconds go past the time of the cancelled Land, which would show up as a second
        // landing.
        Engine.StepSeconds(6);
        Assert.Equal((1, 1), (shot.Relaunches, shot.Landings));
        Assert.False(shot.IsInvoking());
    }

    [Fact]
    public void A_repeating_call_keeps_its_rate_while_single_calls_around_it_are_reused()
    {
        var counter = Engine.CreateObject("counter").AddComponent<CallCounter>();
        var other = Engine.CreateObject("other").AddComponent<CallCounter>();
        double start = Engine.Time.Time;
        counter.InvokeRepeating("Tick", 0.5f, 0.5f);
        // Sixty rounds of two frames make 2 seconds: four ticks at half-second steps, and one Tock
        // a round.
        for (int i = 0; i < 60; i++)
        {
            other.Invoke("Tock", 0f);
            Engine.StepFrames(2);
        }

        Assert.Equal([0.5, 1.0, 1.5, 2.0], counter.TickTimes.Select(t => Math.Round(t - start, 3)));
        Assert.Equal(60, other.Tocks);
    }

    /// <summary>One call made, one cancelled before it was due, as a pooled shot's flight does.</summary>
    private void Cycle(CallCounter counter)
    {
        counter.Invoke("Tock", 0f);
        counter.Invoke("Tock", 5f);
        Engine.Step();
        counter.CancelInvoke("Tock");
        Engine.Step();
    }
}
