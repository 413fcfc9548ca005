/*
 * Checks how the engine fits fixed physics steps into its frames. The harness advances a frame by
 * 1/60 second and a physics step covers 1/50 second of game time, so the expected counts follow
 * from the number of frames and the time scale. Each test gets its own engine.
 */
using Gearfire.Platform.Tests.Core;

namespace Gearfire.Platform.Tests.Time;

public sealed class FixedStepTests : IDisposable
{
    private readonly EngineHarness harness = new();

    private Engine Engine => harness.Engine;

    public void Dispose() => harness.Dispose();

    [Fact]
    public void FixedUpdate_runs_fifty_times_per_game_second_spread_over_the_frames()
    {
        var c = Engine.CreateObject().AddComponent<ScriptedBehaviour>();
        var perFrame = new List<int>();
        int last = 0;
        // 120 frames are 2 game seconds, so 100 steps of 0.02 seconds. With at most one step per
        // frame, 20 frames are left without any.
        for (int i = 0; i < 120; i++)
        {
            Engine.Step();
            perFrame.Add(c.FixedUpdates - last);
            last = c.FixedUpdates;
        }

        Assert.Equal(100, c.FixedUpdates);
        Assert.All(perFrame, n => Assert.InRange(n, 0, 1));
        Assert.Equal(20, perFrame.Count(n => n == 0));
    }

    [Fact]
    public void Under_a_tiny_time_scale_FixedUpdate_runs_rarely()
    {
        var c = Engine.CreateObject().AddComponent<ScriptedBehaviour>();
        Engine.Time.TimeScale = 0.01f;

        Engine.StepFrames(600);

        // 600 frames are 10 real seconds, 0.1 game seconds: five physics steps.
        Assert.InRange(c.FixedUpdates, 4, 5);
    }

    [Fact]
    public void During_a_physics_step_DeltaTime_reads_the_fixed_step()
    {
        var seen = new List<float>();
        // The handler runs inside the step, where DeltaTime reads the fixed step; after the frames
        // it must be back at 1/60.
        Engine.PhysicsStep += () => seen.Add(Engine.Time.DeltaTime);

        Engine.StepFrames(10);

        Assert.NotEmpty(seen);
        Assert.All(seen, d => Assert.Equal(Engine.Time.FixedDeltaTime, d));
        Assert.Equal(1f / 60f, Engine.Time.DeltaTime, 1e-6f);
    }

    [Fact]
    public void StepSeconds_ends_even_when_the_time_scale_is_zero()
    {
        Engine.Time.TimeScale = 0f;

        // Game time stands still at scale zero, so a loop waiting for it would not end. One real
        // second is 60 frames, give or take one for rounding.
        Engine.StepSeconds(1);

        Assert.InRange(Engine.FrameCount, 59, 61);
    }

    [Fact]
    public void The_time_scale_refuses_negative_values()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Time.TimeScale = -1f);
    }
}
