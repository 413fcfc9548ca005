/*
 * Checks how the engine runs coroutines: when they resume, what they can wait for, and how they
 * stop or fail. The tests start the small iterators at the bottom of the class on components, step
 * the harness's engine and read back frame numbers, counters or the journal. Wait reports the
 * moment a yielded instruction lets go, and Count never ends by itself, so it shows whether a
 * routine is still alive. A frame is a sixtieth of a second.
 */
using System.Collections;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Routines;
using Gearfire.Platform.Tests.Core;

namespace Gearfire.Platform.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly EngineHarness harness = new();
    private readonly List<string> journal = [];

    public RoutineTests() => Host = Engine.CreateObject("host").AddComponent<CallCounter>();

    private Engine Engine => harness.Engine;

    private CallCounter Host { get; }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Scaled waits take 180 frames divided by the time scale, so 360 at 0.5 and 90 at 2. A
    /// realtime wait ignores the scale but still counts stepped frames, not the wall clock, which
    /// keeps the test exact.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 180)]
    [InlineData(1f, true, 180)]
    [InlineData(0.5f, false, 360)]
    [InlineData(0.5f, true, 180)]
    [InlineData(2f, false, 90)]
    public void A_three_second_wait_takes_the_expected_number_of_headless_frames(float timeScale, bool realtime, int frames)
    {
        Engine.Step();
        Engine.Time.TimeScale = timeScale;
        long started = Engine.FrameCount;
        // A value of -1 means not resumed yet, as frame numbers are never negative.
        long resumed = -1;
        Host.StartCoroutine(Wait(realtime ? new WaitForSecondsRealtime(3f) : new WaitForSeconds(3f), () => resumed = Engine.FrameCount));

        Engine.StepFrames(frames - 1);
        Assert.Equal(-1, resumed);
        Engine.Step();
        Assert.Equal(started + frames, resumed);
    }

    [Fact]
    public void A_routine_started_during_Update_resumes_on_the_next_frame_not_the_same_one()
    {
        var driver = Engine.CreateObject("driver").AddComponent<ScriptedBehaviour>();
        var frames = new List<long>();
        driver.OnUpdateHook = d =>
        {
            // The hook removes itself first; otherwise later updates would start more routines
            // writing to the same list.
            d.OnUpdateHook = null;
            d.StartCoroutine(Frames(frames, 3));
        };

        Engine.StepFrames(5);

        Assert.Equal(3, frames.Count);
        // A routine resumed again in the frame that started it would record the same frame number
        // twice.
        Assert.Equal([frames[0], frames[0] + 1, frames[0] + 2], frames);
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_resume_on_the_first_frame_the_condition_allows()
    {
        bool open = false;
        bool busy = true;
        long untilAt = -1;
        long whileAt = -1;
        Host.StartCoroutine(Wait(new WaitUntil(() => open), () => untilAt = Engine.FrameCount));
        Host.StartCoroutine(Wait(new WaitWhile(() => busy), () => whileAt = Engine.FrameCount));
        Engine.StepFrames(10);
        Assert.Equal(-1, untilAt);
        Assert.Equal(-1, whileAt);

        // The conditions change between steps, so the very next step must notice both.
        open = true;
        busy = false;
        Engine.Step();

        Assert.Equal(Engine.FrameCount, untilAt);
        Assert.Equal(Engine.FrameCount, whileAt);
    }

    [Fact]
    public void A_nested_enumerator_runs_to_its_end_before_the_outer_one_goes_on()
    {
        Host.StartCoroutine(Outer());

        // The inner routine needs about seven frames; the limit of 50 makes a hang fail instead of
        // looping for ever.
        Assert.True(Engine.StepUntil(() => journal.Contains("outer:end"), 50));
        Assert.Equal(["outer:begin", "inner:begin", "inner:waited", "inner:end", "outer:end"], journal);
    }

    [Fact]
    public void Yielding_a_routine_waits_until_that_routine_has_finished()
    {
        // The awaited routine belongs to another component, so waiting has to work across owners.
        var worker = Engine.CreateObject("worker").AddComponent<CallCounter>();
        var inner = worker.StartCoroutine(Frames([], 10));
        long resumed = -1;
        Host.StartCoroutine(Wait(inner, () => resumed = Engine.FrameCount));

        Assert.True(Engine.StepUntil(() => resumed >= 0, 30));
        Assert.True(inner.IsDone);
        // Ten yields end on the tenth resume. The range lets the waiting routine go on in that
        // same frame or in the one after.
        Assert.InRange(resumed, 10, 11);
    }

    [Fact]
    public void Stopping_one_components_routines_leaves_another_components_running()
    {
        var other = Engine.CreateObject("other").AddComponent<CallCounter>();
        int hostTicks = 0;
        int secondTicks = 0;
        int otherTicks = 0;
        var first = Host.StartCoroutine(Count(() => hostTicks++));
        Host.StartCoroutine(Count(() => secondTicks++));
        other.StartCoroutine(Count(() => otherTicks++));
        Engine.StepFrames(2);

        Host.StopCoroutine(first);
        Engine.StepFrames(2);
        // The first routine keeps the 2 ticks it had when stopped, while the others gain one a
        // frame. Stopping the host's routines later freezes the second at 4, and only the other
        // component's reaches 6.
        Assert.Equal((2, 4, 4), (hostTicks, secondTicks, otherTicks));
        Assert.True(first.IsDone);

        Host.StopAllCoroutines();
        Engine.StepFrames(2);
        Assert.Equal((2, 4, 6), (hostTicks, secondTicks, otherTicks));
    }

    [Fact]
    public void One_cached_wait_serves_two_routines_started_at_different_times()
    {
        // The start time has to be kept per routine, not in the shared instruction. The second
        // routine starts 30 frames after the first, and each must still wait its own 60.
        var wait = new WaitForSeconds(1f);
        long firstAt = -1;
        long secondAt = -1;
        long firstStart = Engine.FrameCount;
        Host.StartCoroutine(Wait(wait, () => firstAt = Engine.FrameCount));
        Engine.StepFrames(30);
        long secondStart = Engine.FrameCount;
        Host.StartCoroutine(Wait(wait, () => secondAt = Engine.FrameCount));

        Engine.StepFrames(120);

        Assert.Equal(firstStart + 60, firstAt);
        Assert.Equal(secondStart + 60, secondAt);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ends_alone()
    {
        using var log = new LogCapture();
        int ticks = 0;
        // ThrowAfter(2) throws on its second resume, so the healthy routine has three more frames
        // in which to prove it still runs.
        var failing = Host.StartCoroutine(ThrowAfter(2));
        Host.StartCoroutine(Count(() => ticks++));

        Engine.StepFrames(5);

        Assert.True(failing.IsDone);
        Assert.Equal(5, ticks);
        Assert.True(log.Contains(LogLevel.Error, "routine exploded"));
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        Host.GameObject.SetActive(false);

        // Calling Count runs none of its body, so the exception comes from StartCoroutine itself.
        Assert.Throws<InvalidOperationException>(() => Host.StartCoroutine(Count(() => { })));
    }

    private static IEnumerator Wait(object instruction, Action resumed)
    {
        yield return instruction;
        resumed();
    }

    /// <summary>
    /// Yields before it ticks, so the number of ticks equals the number of frames stepped since the
    /// start.
    /// </summary>
    private static IEnumerator Count(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    /// <summary>
    /// Records the frame before yielding, so the first entry is the frame in which the body began.
    /// </summary>
    private IEnumerator Frames(List<long> frames, int count)
    {
        for (int i = 0; i < count; i++)
        {
            frames.Add(Engine.FrameCount);
            yield return null;
        }
    }

    private IEnumerator Outer()
    {
        journal.Add("outer:begin");
        // Yields the bare enumerator without StartCoroutine, leaving the engine to run it to its
        // end.
        yield return Inner();
        journal.Add("outer:end");
    }

    private IEnumerator Inner()
    {
        journal.Add("inner:begin");
        yield return new WaitForSeconds(0.1f);
        journal.Add("inner:waited");
        yield return null;
        journal.Add("inner:end");
    }

    private static IEnumerator ThrowAfter(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            yield return null;
        }

        throw new InvalidOperationException("routine exploded");
    }
}
