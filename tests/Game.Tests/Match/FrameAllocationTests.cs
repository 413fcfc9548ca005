/*
 * Steps a flag match with a shaking camera and a turning sprite, and requires that frames allocate
 * no managed memory once the match has warmed up.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;

namespace Gearfire.Game.Tests.Match;

public sealed class FrameAllocationTests
{
    [Fact]
    public void ARunningMatchWithAShakingCameraAllocatesNothingPerFrame()
    {
        using var arena = new MatchArena(level: 2, opponents: 2, mates: 2);
        var camera = arena.Engine.CreateObject("Camera");
        camera.AddComponent<CameraShake>();
        var sprite = arena.Engine.CreateObject("Marker").AddComponent<spriteRotation>();
        sprite.camera = camera.Transform;
        camera.Transform.Position = new Vector3(0f, 5f, -10f);
        // Warm-up: one-time allocations, such as those of first calls, must be over before
        // measuring. The five frames after the shake is set do the same for its code.
        arena.Engine.StepFrames(60);
        CameraShake.shakeAmount = 0.7f;
        CameraShake.shakeDuration = 5f;
        arena.Engine.StepFrames(5);

        // Counts this thread alone, so other tests running in parallel cannot disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        arena.Engine.StepFrames(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards the measurement: had the shake ended early, its frames would not have been
        // covered.
        Assert.True(CameraShake.shakeDuration > 0f);
    }
}
