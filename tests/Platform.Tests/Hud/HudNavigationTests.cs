/*
 * Tests how HudNavigation turns world points into marker positions on a 1280x720 screen, and what
 * HudMarker components show. The constructor gives each test its own engine with a camera, a
 * navigation component and a player transform from which distances are measured. Placement tests
 * call Locate directly, while marker tests create markers with Mark, run Engine.Step and then read
 * what the step left on each marker.
 */
using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Hud;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Tests.Core;

namespace Gearfire.Platform.Tests.Hud;

public sealed class HudNavigationTests : IDisposable
{
    private const float Margin = 40f;

    private readonly EngineHarness harness = new();

    public HudNavigationTests()
    {
        Engine.RenderHeadless = true;
        Camera = Engine.CreateObject("camera").AddComponent<Camera>();
        Navigation = Engine.CreateObject("hud").AddComponent<HudNavigation>();
        Navigation.Camera = Camera;
        Navigation.Margin = Margin;
        Player = Engine.CreateObject("player").Transform;
        Navigation.PlayerReference = Player;
    }

    private Engine Engine => harness.Engine;

    private Camera Camera { get; }

    private HudNavigation Navigation { get; }

    private Transform Player { get; }

    public void Dispose() => harness.Dispose();

    // 1280x720, camera at the origin looking along +Z: on screen the marker sits on the projected
    // point (kept inside the margin), off screen on the margin's edge towards the point.
    [Theory]
    [InlineData(0f, 0f, 10f, true, HudEdge.None, 640f, 360f)]
    [InlineData(1f, 1f, 10f, true, HudEdge.None, 702.354f, 297.646f)]
    [InlineData(9.9f, 0f, 10f, true, HudEdge.None, 1240f, 360f)]
    [InlineData(30f, 0f, 10f, false, HudEdge.Right, 1240f, 360f)]
    [InlineData(-30f, 0f, 10f, false, HudEdge.Left, 40f, 360f)]
    [InlineData(0f, 30f, 10f, false, HudEdge.Top, 640f, 40f)]
    [InlineData(0f, -30f, 10f, false, HudEdge.Bottom, 640f, 680f)]
    [InlineData(100f, 100f, 10f, false, HudEdge.Top, 960f, 40f)]
    [InlineData(-100f, -20f, 10f, false, HudEdge.Left, 40f, 480f)]
    [InlineData(5f, 0f, -10f, false, HudEdge.Right, 1240f, 360f)]
    [InlineData(-5f, 0f, -10f, false, HudEdge.Left, 40f, 360f)]
    [InlineData(0f, 0f, -10f, false, HudEdge.Bottom, 640f, 680f)]
    [InlineData(0.5f, -1f, -10f, false, HudEdge.Bottom, 800f, 680f)]
    public void A_point_is_placed_on_screen_or_on_the_edge_towards_it(float x, float y, float z, bool onScreen, HudEdge edge, float px, float py)
    {
        // The cases fit a focal length of 360 / tan 30° = 623.54 pixels, so one unit aside at
        // depth 10 moves the marker 62.354 pixels. A point at x 9.9 projects to 1257.3, still on
        // screen, and is pulled in to 1240. Off screen, the direction is scaled from the centre
        // until it meets the margin box, which reaches 600 by 320 pixels each way: (100, 100)
        // meets the top first, at 640 + 320 = 960.
        var p = Navigation.Locate(new Vector3(x, y, z));

        Assert.Equal(onScreen, p.OnScreen);
        Assert.Equal(edge, p.Edge);
        Assert.Equal(px, p.Position.X, 1);
        Assert.Equal(py, p.Position.Y, 1);
        Assert.InRange(p.Position.X, Margin, 1280f - Margin);
        Assert.InRange(p.Position.Y, Margin, 720f - Margin);
        Assert.Equal(z, p.Depth, 3);
    }

    [Theory]
    [InlineData(90f, 0f, 0f, -20f, HudEdge.Right)]
    [InlineData(90f, 0f, 0f, 20f, HudEdge.Left)]
    [InlineData(0f, -80f, 0f, 20f, HudEdge.Bottom)]
    [InlineData(180f, 0f, 30f, 0f, HudEdge.Left)]
    [InlineData(180f, 10f, 0f, 20f, HudEdge.Bottom)]
    public void A_turned_camera_points_the_arrow_the_way_to_turn(float yaw, float pitch, float x, float z, HudEdge edge)
    {
        // Positive yaw turns right and positive pitch looks down, so at yaw 90 the camera faces +X
        // and a point on -Z lies to its right. The case with x 30 has zero depth, where a
        // perspective divide has no result, yet an edge must still come out.
        Camera.Transform.EulerAngles = new Vector3(pitch, yaw, 0);

        var p = Navigation.Locate(new Vector3(x, 0, z));

        Assert.False(p.OnScreen);
        Assert.Equal(edge, p.Edge);
    }

    [Fact]
    public void Drawn_markers_carry_their_placement_and_distance_and_hidden_ones_are_skipped()
    {
        var ahead = Mark("flag", new Vector3(0, 0, 120), HudShape.Flag, "FLAG");
        var behind = Mark("base", new Vector3(0, 0, -30), HudShape.Diamond, null);
        var hidden = Mark("off", new Vector3(0, 0, 10), HudShape.Circle, null);
        hidden.IsEnabled = false;
        var near = Mark("near", new Vector3(0, 0, 5), HudShape.Arrow, null);
        // The marker is 5 m from the player at the origin, inside its 8 m limit, so it is enabled
        // but not drawn.
        near.HideWithin = 8f;

        Engine.Step();

        Assert.True(ahead.Drawn);
        Assert.True(ahead.Placement.OnScreen);
        Assert.Equal("120 m", ahead.DistanceText);
        Assert.True(behind.Drawn);
        Assert.Equal(HudEdge.Bottom, behind.Placement.Edge);
        Assert.Equal("30 m", behind.DistanceText);
        Assert.False(hidden.Drawn);
        Assert.False(near.Drawn);
        Assert.DoesNotContain(hidden, Navigation.Markers);
    }

    [Fact]
    public void The_distance_text_changes_at_most_four_times_a_second()
    {
        var marker = Mark("point", new Vector3(0, 0, 400), HudShape.Diamond, null);
        var seen = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            Player.Position = new Vector3(0, 0, i * 2f);
            Engine.Step();
            // Compares references, not text, so a rebuilt string counts as a change even if it
            // reads the same. The player closes in by 2 m a frame, so without a limit the text
            // would change on each step.
            if (seen.Count == 0 || !ReferenceEquals(seen[^1], marker.DistanceText))
            {
                seen.Add(marker.DistanceText);
            }
        }

        Assert.InRange(seen.Count, 4, 5);
        Assert.Equal("400 m", seen[0]);
    }

    /// <summary>
    /// Rounding comes before the choice of unit: 999.6 would round to 1000 m and so reads 1.0 km.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 m")]
    [InlineData(12.4f, "12 m")]
    [InlineData(999.4f, "999 m")]
    [InlineData(999.6f, "1.0 km")]
    [InlineData(1260f, "1.3 km")]
    [InlineData(99_940f, "99.9 km")]
    [InlineData(250_000f, "99+ km")]
    public void Distances_read_in_metres_then_kilometres(float metres, string text) => Assert.Equal(text, DistanceText.For(metres));

    [Fact]
    public void Drawing_markers_allocates_nothing_after_warm_up()
    {
        Mark("a", new Vector3(0, 0, 50), HudShape.Flag, "A");
        Mark("b", new Vector3(-40, 0, -10), HudShape.Diamond, "B");
        Mark("c", new Vector3(30, 5, 20), HudShape.Arrow, null).Icon = new Texture("own", 8, 8);
        // Turns the camera 2 degrees a frame, 800 in a run of 400, so markers pass through both
        // on-screen and edge placement. Each call starts again at i = 0, so the measured runs
        // repeat the player's path from the warm-up.
        void Drive(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Player.Position = new Vector3(MathF.Sin(i * 0.05f) * 20f, 0, i * 0.3f);
                Camera.Transform.EulerAngles = new Vector3(0, i * 2f, 0);
                Engine.Step();
            }
        }

        Drive(400);

        Assert.Equal(0, Allocations.QuietestOf(3, () => Drive(400)));
    }

    private HudMarker Mark(string name, Vector3 at, HudShape shape, string? label)
    {
        var go = Engine.CreateObject(name);
        go.Transform.Position = at;
        var marker = go.AddComponent<HudMarker>();
        marker.Shape = shape;
        marker.Label = label;
        marker.Offset = Vector3.Zero;
        marker.Color = Color.Yellow;
        return marker;
    }
}
