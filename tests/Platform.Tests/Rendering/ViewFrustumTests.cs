/*
 * Checks ViewFrustum.MayShow, which answers whether a sphere could be seen by a camera. The tests
 * build a CameraView, wrap it in a ScreenProjection with a framebuffer size, and make the frustum
 * from that. Hand-placed spheres cover the planes one at a time, and a grid of points compares the
 * frustum with the projection it came from. Nothing is shared between the tests but one immutable
 * camera field.
 */
using System.Numerics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.Tests.Rendering;

public sealed class ViewFrustumTests
{
    // 60 degrees tall at 16:9: the half angles are 30 degrees up and about 45.7 degrees across.
    private static readonly CameraView AlongZ = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 0.1f, 100f);

    /// <summary>
    /// At depth 10 the view reaches 10 * tan 30 = 5.77 up and 5.77 * 16 / 9 = 10.26 across. The
    /// side planes slant, so a centre at x = 12 is (12 - 10.26) * cos 45.7 = 1.21 from the right
    /// plane: radius 0.5 is out and 1.5 overlaps. Likewise y = 7 is 1.06 from the top plane,
    /// between the radii 0.5 and 1.2.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Spheres => new()
    {
        { "straight ahead", 0f, 0f, 10f, 0.5f, true },
        { "behind", 0f, 0f, -10f, 1f, false },
        { "behind but reaching past the near plane", 0f, 0f, -0.5f, 1f, true },
        { "beyond the far plane", 0f, 0f, 105f, 1f, false },
        { "across the far plane", 0f, 0f, 100.5f, 1f, true },
        { "just inside the right edge", 10f, 0f, 10f, 0.1f, true },
        { "past the right edge", 12f, 0f, 10f, 0.5f, false },
        { "past the right edge but overlapping it", 12f, 0f, 10f, 1.5f, true },
        { "past the left edge", -12f, 0f, 10f, 0.5f, false },
        { "wide but within the width", 9f, 0f, 10f, 0.1f, true },
        { "above the top edge", 0f, 7f, 10f, 0.5f, false },
        { "above the top edge but overlapping it", 0f, 7f, 10f, 1.2f, true },
        { "below the bottom edge", 0f, -7f, 10f, 0.5f, false },
        { "at the width but above the top", 9f, 7f, 10f, 0.5f, false },
        { "round the camera", 0f, 0f, 0f, 2f, true },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void Spheres_beyond_a_plane_are_out_and_any_overlap_keeps_them(string name, float x, float y, float z, float radius, bool shows)
    {
        var frustum = new ViewFrustum(new ScreenProjection(AlongZ, 1280, 720));

        Assert.True(shows == frustum.MayShow(new Vector3(x, y, z), radius), name);
    }

    [Fact]
    public void The_width_follows_the_framebuffer_aspect()
    {
        // Upright, the half width at depth 10 falls to 5.77 * 720 / 1280 = 3.25, so x = 5 with
        // radius 0.5 drops out while the height stays the same.
        var point = new Vector3(5f, 0f, 10f);

        Assert.True(new ViewFrustum(new ScreenProjection(AlongZ, 1280, 720)).MayShow(point, 0.5f));
        Assert.False(new ViewFrustum(new ScreenProjection(AlongZ, 720, 1280)).MayShow(point, 0.5f));
    }

    [Fact]
    public void A_moved_and_turned_camera_sees_along_its_own_view()
    {
        // The camera looks down negative Z, so z = 0 is 5 in front, while z = 10 and z = 110 are 5
        // and 105 behind it.
        var view = new CameraView(new Vector3(5f, 2f, 5f), new Vector3(5f, 2f, -5f), Vector3.UnitY, 60f, 0.1f, 100f);
        var frustum = new ViewFrustum(new ScreenProjection(view, 1280, 720));

        Assert.True(frustum.MayShow(new Vector3(5f, 2f, 0f), 0.5f));
        Assert.False(frustum.MayShow(new Vector3(5f, 2f, 10f), 0.5f));
        Assert.False(frustum.MayShow(new Vector3(5f, 2f, 110f), 0.5f));
    }

    [Fact]
    public void Points_agree_with_the_screen_projection_away_from_the_edges()
    {
        var view = new CameraView(new Vector3(1f, 3f, -4f), new Vector3(2f, 0f, 6f), Vector3.UnitY, 55f, 0.3f, 60f);
        var projection = new ScreenProjection(view, 1280, 720);
        var frustum = new ViewFrustum(projection);
        // Points within 4 pixels of a screen edge or 0.1 of a depth limit count as neither in nor
        // out, so rounding differences between the two calculations cannot fail the test.
        const float Margin = 4f;
        int inside = 0;
        int outside = 0;
        for (float x = -40f; x <= 40f; x += 2.5f)
        {
            for (float y = -20f; y <= 20f; y += 2.5f)
            {
                for (float z = -20f; z <= 70f; z += 2.5f)
                {
                    var p = new Vector3(x, y, z);
                    var s = projection.WorldToScreenPoint(p);
                    bool clearlyIn = s.Z > view.Near + 0.1f && s.Z < view.Far - 0.1f
                        && s.X > Margin && s.X < 1280 - Margin && s.Y > Margin && s.Y < 720 - Margin;
                    // Depth alone puts a point out here, whatever X and Y the projection gives for
                    // a point behind the camera.
                    bool clearlyOut = s.Z < view.Near - 0.1f || s.Z > view.Far + 0.1f
                        || s.X < -Margin || s.X > 1280 + Margin || s.Y < -Margin || s.Y > 720 + Margin;
                    if (clearlyIn)
                    {
                        inside++;
                        Assert.True(frustum.MayShow(p, 0f), $"{p} is on the screen at {s}");
                    }
                    else if (clearlyOut)
                    {
                        outside++;
                        Assert.False(frustum.MayShow(p, 0f), $"{p} is off the screen at {s}");
                    }
                }
            }
        }

        // Without this the loop could pass having compared nothing, for example if the projection
        // put no grid point clearly on the screen.
        Assert.True(inside > 100 && outside > 100, $"{inside} inside, {outside} outside");
    }
}
