/*
 * Covers the match clock, the camera shake and a sprite that faces its camera, all by stepping the
 * engine a counted number of frames, 60 to the second. The clock tests use a whole MatchArena; the
 * camera tests build a bare TestHost and let Camera attach the shake. CameraShake keeps its amount
 * and duration in static fields that outlive a host. Setting up a new scene resets them, so a test
 * must set its shake after calling Camera.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Tests.Support;
using Gearfire.Platform.Core;

namespace Gearfire.Game.Tests.Match;

public sealed class ClockAndCameraTests
{
    [Fact]
    public void SixtySecondsAtFullSpeedEndTheMatchAfterSixtySeconds()
    {
        using var arena = new MatchArena(level: 1, opponents: 3);
        Assert.Equal(60f, arena.Timer.targetTime, 1);

        // This is 3590 frames, or 59.83 s, just short of the end; the 20 below bring it to 3610,
        // or 60.17 s. The ten frames on either side absorb rounding in the summed frame times.
        arena.Engine.StepFrames((59 * 60) + 50);
        Assert.True(arena.Timer.callFunction);
        Assert.Equal(0, arena.Reports);

        arena.Engine.StepFrames(20);
        Assert.False(arena.Timer.callFunction);
        Assert.Equal(1, arena.Reports);
        Assert.True(arena.Lost);

        // Another second shows that a clock which has run out does not report again.
        arena.Engine.StepFrames(60);
        Assert.Equal(1, arena.Reports);
    }

    /// <summary>
    /// Sixty frames are one real second, so the clock must lose exactly the scale: 0.01 at slow
    /// motion, nothing when time stands still.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.01f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    public void TheClockRunsAtTheGamesTimeScale(float scale, float perRealSecond)
    {
        using var arena = new MatchArena(level: 1);
        arena.Engine.Time.TimeScale = scale;
        float before = arena.Timer.targetTime;

        arena.Engine.StepFrames(60);

        Assert.Equal(before - perRealSecond, arena.Timer.targetTime, 4);
    }

    [Fact]
    public void AShakeOfPointSevenRunsPointSevenSecondsThenPutsTheCameraBack()
    {
        using var host = new TestHost();
        var start = new Vector3(1f, 2f, 3f);
        var camera = Camera(host, start);
        host.Engine.Step();
        // The amount, not the duration, ends this shake: 2 seconds are asked for, yet with 0.7 it
        // is still moving after 40 frames (0.67 s) and over after 46 (0.77 s).
        CameraShake.shakeAmount = 0.7f;
        CameraShake.shakeDuration = 2f;

        float furthest = 0f;
        for (int frame = 0; frame < 40; frame++)
        {
            host.Engine.Step();
            // The amount is also the furthest the camera may stray from its resting place; the
            // small addition allows for float rounding.
            float offset = Vector3.Distance(start, camera.Transform.LocalPosition);
            Assert.True(offset <= 0.7f + 1e-4f, $"frame {frame}: {offset}");
            furthest = MathF.Max(furthest, offset);
        }

        Assert.True(furthest > 0.05f);
        Assert.NotEqual(start, camera.Transform.LocalPosition);

        host.Engine.StepFrames(6);

        Assert.Equal(start, camera.Transform.LocalPosition);
        Assert.Equal(0f, CameraShake.shakeDuration);
        Assert.Equal(0f, CameraShake.shakeAmount);
    }

    [Fact]
    public void ANewSceneDoesNotInheritALeftoverShake()
    {
        // Set before the host exists, as a shake cut off by a scene change would leave them.
        CameraShake.shakeAmount = 3f;
        CameraShake.shakeDuration = 5f;
        using var host = new TestHost();
        var start = new Vector3(0f, 4f, -8f);
        var camera = Camera(host, start);

        Assert.Equal(0f, CameraShake.shakeDuration);
        // A new scene restores the default amount, whereas a shake that has run its course leaves
        // 0.
        Assert.Equal(CameraShake.DefaultShakeAmount, CameraShake.shakeAmount);

        host.Engine.StepFrames(3);
        Assert.Equal(start, camera.Transform.LocalPosition);
    }

    [Fact]
    public void TheSameSeedShakesTheSameWay()
    {
        // No seed is passed here, so equal paths depend on every new host starting its random
        // numbers from the same point. The lists are compared position by position, without
        // tolerance.
        var first = ShakePath();
        var second = ShakePath();

        Assert.Equal(first, second);
    }

    [Fact]
    public void ASpriteTurnsToFaceItsCamera()
    {
        using var host = new TestHost();
        var camera = host.Engine.CreateObject("Camera");
        camera.Transform.Position = new Vector3(10f, 0f, 0f);
        var sprite = host.Engine.CreateObject("Sprite").AddComponent<spriteRotation>();
        sprite.camera = camera.Transform;

        host.Engine.Step();

        // The camera lies 10 units along X, so forward must be the unit X vector, whatever the
        // distance.
        Assert.True(Vector3.Distance(Vector3.UnitX, sprite.Transform.Forward) < 1e-4f, $"{sprite.Transform.Forward}");
    }

    /// <summary>
    /// The position is set before the shake is added, so the component meets the camera already at
    /// rest. The parent makes the local position, which the tests read, a value relative to the
    /// rig.
    /// </summary>
    private static GameObject Camera(TestHost host, Vector3 localPosition)
    {
        var rig = host.Engine.CreateObject("Rig");
        var camera = host.Engine.CreateObject("Camera", rig.Transform);
        camera.Transform.LocalPosition = localPosition;
        camera.AddComponent<CameraShake>();
        return camera;
    }

    private static List<Vector3> ShakePath()
    {
        using var host = new TestHost();
        var camera = Camera(host, Vector3.Zero);
        CameraShake.shakeAmount = 0.5f;
        CameraShake.shakeDuration = 1f;
        var path = new List<Vector3>();
        for (int i = 0; i < 10; i++)
        {
            host.Engine.Step();
            path.Add(camera.Transform.LocalPosition);
        }

        return path;
    }
}
