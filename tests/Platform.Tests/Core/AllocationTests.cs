/*
 * Checks that a busy scene stops allocating once it has settled. It mixes updates, coroutines, a
 * repeating invocation and a looping animation, warms them up, then compares the thread's
 * allocation counter before and after 300 frames.
 */
using Gearfire.Platform.Animation;

namespace Gearfire.Platform.Tests.Core;

public sealed class AllocationTests : IDisposable
{
    private readonly EngineHarness harness = new();

    private Engine Engine => harness.Engine;

    public void Dispose() => harness.Dispose();

    [Fact]
    public void Steady_frames_with_a_thousand_updating_components_allocate_nothing()
    {
        var spinners = new List<Spinner>();
        for (int i = 0; i < 1000; i++)
        {
            var go = Engine.CreateObject($"spinner{i}");
            var s = go.AddComponent<Spinner>();
            spinners.Add(s);
            if (i % 100 == 0)
            {
                s.StartCoroutine(s.Loop());
            }
        }

        var looker = spinners[0];
        looker.LooksUp = true;
        var child = Engine.CreateObject("child", looker.Transform);
        var invoked = Engine.CreateObject("grandchild", child.Transform).AddComponent<CallCounter>();
        // Tock only raises a number; Tick also appends to a list, whose growth would count as an
        // allocation.
        invoked.InvokeRepeating("Tock", 0.1f, 0.1f);
        var animator = looker.GameObject.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Idle", new AnimationClip("idle", 0.5f, static (_, _) => { }) { Loop = true }));
        // The warm-up lets one-time costs, such as growing lists, fall before the first reading.
        Engine.StepFrames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Engine.StepFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // These counts show that the work really ran: 120 + 300 frames make 420 updates.
        Assert.Equal(420, spinners[999].Frames);
        Assert.True(spinners[100].Waits > 50);
        Assert.True(invoked.Tocks > 60);
    }
}
