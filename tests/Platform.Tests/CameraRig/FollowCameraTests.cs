/*
 * Checks that the follow camera settles behind its target, eases round when the target turns,
 * stays above the ground and shakes repeatably. The constructor wires one car and one camera into
 * the harness's engine; tests move the car, step frames and compare the camera with RestingPlace,
 * which recomputes the expected position from the car's flattened heading. AssertBehind adds the
 * check on where the camera looks. The frame-rate test builds engines of its own, because the step
 * length is fixed when the backend is created.
 */
using System.Numerics;
using Gearfire.Platform.Backend;
using Gearfire.Platform.CameraRig;
using Gearfire.Platform.Core;
using Gearfire.Platform.Tests.Core;

namespace Gearfire.Platform.Tests.CameraRig;

public sealed class FollowCameraTests : IDisposable
{
    private readonly EngineHarness harness = new();

    public FollowCameraTests()
    {
        // The harness field is initialised before this body runs, so the engine already exists
        // here.
        Car = Engine.CreateObject("car").Transform;
        Follow = Engine.CreateObject("camera").AddComponent<FollowCamera>();
        Follow.Target = Car;
    }

    private Engine Engine => harness.Engine;

    private Transform Car { get; }

    private FollowCamera Follow { get; }

    public void Dispose() => harness.Dispose();

    [Theory]
    [InlineData(0f, 180f)]
    [InlineData(90f, -90f)]
    [InlineData(30f, 200f)]
    public void It_swings_round_behind_the_target_and_aims_ahead_of_it(float startYaw, float endYaw)
    {
        Car.Position = new Vector3(10, 0.5f, 20);
        Car.EulerAngles = new Vector3(0, startYaw, 0);
        // A single frame is enough on the first step: the camera snaps into place instead of
        // easing in from the origin.
        Engine.Step();
        AssertBehind();

        // A pitched and rolled car still counts only by its heading.
        Car.EulerAngles = new Vector3(12, endYaw, -20);
        Engine.Step();
        // One frame after a turn of 170 or 180 degrees the camera must still be well short of its
        // new place, which shows that the swing is eased and not a jump.
        Assert.True(Vector3.Distance(Follow.Transform.Position, RestingPlace()) > 1f);

        Engine.StepFrames(240);
        AssertBehind();
    }

    [Fact]
    public void It_follows_a_driving_target_without_falling_behind()
    {
        Car.EulerAngles = new Vector3(0, 90, 0);
        for (int i = 0; i < 120; i++)
        {
            // The car covers 0.5 units a frame, ten times the 0.05 tolerance in AssertBehind, so a
            // camera lagging by even one frame would fail. It must take the position directly and
            // smooth only the heading.
            Car.Position += Car.Forward * 0.5f;
            Engine.Step();
        }

        AssertBehind();
    }

    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 144)]
    public void The_smoothing_does_not_depend_on_the_frame_rate(double step)
    {
        var reference = SwingAfterHalfASecond(1.0 / 60);
        var other = SwingAfterHalfASecond(step);

        // Half a second is 30 steps at the reference rate, 15 at 1/30 and 72 at 1/144. Blending by
        // a fixed fraction per frame would leave these at visibly different angles.
        Assert.True(Vector3.Distance(reference, other) < 0.02f, $"{reference} vs {other}");
    }

    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(-4f, 1f, 0f)]
    [InlineData(0.2f, -6f, 0f)]
    [InlineData(2f, -6f, 1.5f)]
    public void It_never_dips_below_the_ground(float targetY, float height, float groundY)
    {
        // Height may be negative: with the target at 0.2 and a height of -6 the unclamped camera
        // would sit at -5.8. The shake can push it lower still, so the limit has to hold for the
        // final position, shake included.
        Follow.Height = height;
        Follow.GroundY = groundY;
        Follow.AddShake(3f, 2f);
        Car.Position = new Vector3(0, targetY, 0);
        float lowest = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            Car.EulerAngles = new Vector3(0, i * 3f, 0);
            Engine.Step();
            // The minimum is taken after every frame, so a brief dip in the middle of the turn is
            // caught too.
            lowest = MathF.Min(lowest, Follow.Transform.Position.Y);
        }

        Assert.True(lowest >= groundY + Follow.GroundClearance - 1e-4f, $"lowest {lowest}");
    }

    [Fact]
    public void Shakes_repeat_for_a_seed_fade_out_and_the_game_offset_is_in_camera_axes()
    {
        var twin = Engine.CreateObject("twin").AddComponent<FollowCamera>();
        var stranger = Engine.CreateObject("stranger").AddComponent<FollowCamera>();
        twin.Target = Car;
        stranger.Target = Car;
        // Seeds are set before the first shake. Apart from the seed the three cameras are set up
        // alike, so any difference in position comes from the shake.
        Follow.ShakeSeed = 7;
        twin.ShakeSeed = 7;
        stranger.ShakeSeed = 8;
        Engine.Step();
        Follow.AddShake(0.5f, 0.5f);
        twin.AddShake(0.5f, 0.5f);
        stranger.AddShake(0.5f, 0.5f);

        Engine.StepFrames(5);
        Assert.NotEqual(Vector3.Zero, Follow.CurrentShake);
        // Exact equality is intended: the same seed and the same steps must give the same shake,
        // not just a similar one.
        Assert.Equal(Follow.Transform.Position, twin.Transform.Position);
        Assert.NotEqual(Follow.Transform.Position, stranger.Transform.Position);

        // With the 5 frames before, this makes 35 frames or about 0.58 seconds, past the 0.5 given
        // to AddShake. The shake must then be exactly zero, leaving no drift from FollowPosition.
        Engine.StepFrames(30);
        Assert.Equal(Vector3.Zero, Follow.CurrentShake);
        Assert.Equal(Follow.FollowPosition, Follow.Transform.Position);

        Follow.ShakeOffset = new Vector3(0.4f, 0f, 0f);
        Engine.Step();
        var moved = Follow.Transform.Position - Follow.FollowPosition;
        // A dot product of 0.4 along the camera's right and a total length of 0.4 together rule
        // out movement along the other two axes.
        Assert.Equal(0.4f, Vector3.Dot(moved, Follow.Transform.Right), 4);
        Assert.Equal(0.4f, moved.Length(), 4);
    }

    /// <summary>
    /// Runs a 120-degree swing in an engine with the given step length and returns where the camera
    /// is after half a second. The first step lets the camera settle at yaw 0, so each run starts
    /// the swing from the same place.
    /// </summary>
    private static Vector3 SwingAfterHalfASecond(double step)
    {
        var folder = Directory.CreateTempSubdirectory("gearfire-follow-").FullName;
        try
        {
            // Scoped to the try block, so the engine is disposed before the finally block deletes
            // its folder.
            using var engine = new Engine(new HeadlessBackend(step), new EngineOptions { DataPath = folder });
            var car = engine.CreateObject("car").Transform;
            var follow = engine.CreateObject("camera").AddComponent<FollowCamera>();
            follow.Target = car;
            engine.Step();
            car.EulerAngles = new Vector3(0, 120, 0);
            engine.StepSeconds(0.5);
            return follow.Transform.Position;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Works out the settled position independently of the camera. For a car at (10, 0.5, 20)
    /// facing +Z it is (10, 0.5 + Height, 20 - Distance). Dropping Y removes pitch, and the heading
    /// must not be vertical, since a zero vector cannot be normalised.
    /// </summary>
    private Vector3 RestingPlace()
    {
        var heading = Vector3.Normalize(Car.Forward with { Y = 0 });
        return Car.Position - (heading * Follow.Distance) + new Vector3(0, Follow.Height, 0);
    }

    private void AssertBehind()
    {
        var cam = Follow.Transform;
        Assert.True(Vector3.Distance(cam.Position, RestingPlace()) < 0.05f, $"camera at {cam.Position}, wanted {RestingPlace()}");
        var heading = Vector3.Normalize(Car.Forward with { Y = 0 });
        var look = Car.Position + (heading * Follow.LookAhead) + new Vector3(0, Follow.LookHeight, 0);
        // A dot product above 0.999 allows an aiming error of about 2.5 degrees.
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(look - cam.Position)) > 0.999f, $"forward {cam.Forward}");
        Assert.True(cam.Forward.Y < 0f, "looks down at the car");
    }
}
