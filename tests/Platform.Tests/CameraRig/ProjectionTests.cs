/*
 * Checks the conversion between world points and screen pixels in both directions. Most tests go
 * through a Camera on the harness's headless engine, which takes its screen size from the graphics
 * object; the last builds CameraView and ScreenProjection directly, without a scene. Pixels start
 * at the top left, so Y grows downwards, and the Z of a screen point is its depth along the view
 * direction in world units.
 */
using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Tests.Core;

namespace Gearfire.Platform.Tests.CameraRig;

public sealed class ProjectionTests : IDisposable
{
    private readonly EngineHarness harness = new();

    public ProjectionTests() => Camera = harness.Engine.CreateObject("camera").AddComponent<Camera>();

    private Camera Camera { get; }

    public void Dispose() => harness.Dispose();

    // The headless framebuffer is 1280x720 and the field of view 60 degrees (vertical).
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(1f, 0f, 10f, 702.354f, 360f)]
    [InlineData(0f, 1f, 10f, 640f, 297.646f)]
    [InlineData(-2f, -1f, 5f, 390.585f, 484.708f)]
    [InlineData(3f, 2f, 20f, 733.531f, 297.646f)]
    public void A_camera_looking_along_z_puts_right_on_the_right_and_up_above(float x, float y, float z, float px, float py)
    {
        // Half the height over tan 30 gives 360 / 0.57735 = 623.54 pixels per unit of x/z. The
        // point (1, 0, 10) therefore lands at 640 + 62.354 = 702.354, and one unit up lands at 360
        // - 62.354 = 297.646.
        var s = Camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(px, s.X, 2);
        Assert.Equal(py, s.Y, 2);
        Assert.Equal(z, s.Z, 4);
    }

    [Theory]
    [InlineData(0f, 0f, -5f)]
    [InlineData(3f, 1f, -0.5f)]
    [InlineData(-40f, 2f, -60f)]
    public void A_point_behind_the_camera_has_a_negative_depth(float x, float y, float z) =>
        Assert.True(Camera.WorldToScreenPoint(new Vector3(x, y, z)).Z < 0f);

    [Theory]
    [InlineData(90f, 0f, 0f, 5f, 0f, -1f, true)]
    [InlineData(90f, 0f, 0f, 5f, 0f, 1f, false)]
    [InlineData(-90f, 0f, 0f, -5f, 0f, 1f, true)]
    [InlineData(180f, 0f, 0f, 1f, 0f, -5f, false)]
    public void Turning_the_camera_turns_what_is_on_its_right(float yaw, float pitch, float roll, float x, float y, float z, bool right)
    {
        // The row gives yaw first, but EulerAngles takes pitch, yaw, roll. At yaw 90 the camera
        // looks along +X and its right is -Z, so (5, 0, -1) appears on the right half of the
        // screen.
        Camera.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        var s = Camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.True(s.Z > 0f);
        Assert.Equal(right, s.X > 640f);
        // Yaw alone leaves points at camera height on the middle row.
        Assert.Equal(360f, s.Y, 2);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1280, 720, 640f, 360f)]
    [InlineData(25f, -130f, 10f, 1280, 720, 100f, 650f)]
    [InlineData(-35f, 70f, -20f, 800, 800, 790f, 5f)]
    [InlineData(60f, 200f, 0f, 1920, 1080, 1500f, 200f)]
    public void The_ray_through_a_pixel_projects_back_onto_that_pixel(float pitch, float yaw, float roll, int width, int height, float px, float py)
    {
        var g = (Backend.HeadlessGraphics)harness.Engine.Graphics;
        // The size changes after the camera was created, so both conversions have to use the
        // current framebuffer size.
        g.Width = width;
        g.Height = height;
        Camera.Transform.Position = new Vector3(3, 4, -2);
        Camera.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        Camera.FieldOfView = 75f;

        var (origin, direction) = Camera.ScreenPointToRay(new Vector2(px, py));
        // The distance of 37 is arbitrary: every point on the ray in front of the camera must
        // project to the same pixel.
        var s = Camera.WorldToScreenPoint(origin + (direction * 37f));

        Assert.Equal(1f, direction.Length(), 4);
        // The ray starts on the near plane, not at the camera position; the dot product measures
        // its depth along the view direction.
        Assert.Equal(Camera.NearClip, Vector3.Dot(origin - Camera.Transform.Position, Camera.Transform.Forward), 4);
        Assert.Equal(px, s.X, 1);
        Assert.Equal(py, s.Y, 1);
    }

    [Fact]
    public void The_window_aspect_sets_the_horizontal_reach()
    {
        var view = new CameraView(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 90f, 0.1f, 100f);
        var square = new ScreenProjection(view, 500, 500);
        // The field of view is vertical, so both screens have 250 / tan 45 = 250 pixels per unit
        // of x/z. The point lands 250 right of the centre: 250 + 250 = 500 on the square screen
        // and 500 + 250 = 750 on the wide one.
        var wide = new ScreenProjection(view, 1000, 500);

        // At 90 degrees a point as far right as ahead sits on the right edge of a square screen.
        Assert.Equal(500f, square.WorldToScreenPoint(new Vector3(10, 0, 10)).X, 2);
        Assert.Equal(750f, wide.WorldToScreenPoint(new Vector3(10, 0, 10)).X, 2);
        Assert.Equal(0f, wide.WorldToScreenPoint(new Vector3(0, 10, 10)).Y, 2);
    }
}
