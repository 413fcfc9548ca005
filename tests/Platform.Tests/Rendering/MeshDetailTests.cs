using System.Numerics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.Tests.Rendering;

public sealed class MeshDetailTests
{
    // 60 degrees tall in a 720-pixel framebuffer: 623.5 pixels per unit at one unit away.
    private static readonly ScreenProjection Camera = new(new CameraView(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 0.1f, 200f), 1280, 720);

    [Theory]
    [InlineData(5f, "full")]
    [InlineData(20f, "full")]
    [InlineData(40f, "coarse")]
    [InlineData(80f, "coarse")]
    [InlineData(200f, "coarsest")]
    public void A_mesh_gives_way_to_its_stand_ins_as_it_shrinks_on_screen(float distance, string expected)
    {
        // A wheel-sized sphere (0.7 units): 21.8 pixels of radius at 20 units, 10.9 at 40, 2.2 at 200.
        var coarsest = MeshFactory.Box(1f, 1f, 1f);
        var coarse = MeshFactory.Box(1f, 1f, 1f);
        // At 80 units the radius is about 5.5 pixels: under 20, so full gives way, but over 4, so
        // coarse stays.
        coarse.UseSimplerBelow(coarsest, 4f);
        var full = MeshFactory.Cylinder(0.5f, 1f, 24);
        full.UseSimplerBelow(coarse, 20f);
        // Coarse and coarsest have the same geometry, so only the instance tells which one was
        // chosen.
        var names = new Dictionary<Mesh, string> { [full] = "full", [coarse] = "coarse", [coarsest] = "coarsest" };

        var shown = full.ForScreenRadius(Camera.PixelRadius(0.7f, distance));

        Assert.Equal(expected, names[shown]);
    }

    [Fact]
    public void The_pixel_radius_follows_the_framebuffer_height_and_the_field_of_view()
    {
        // 623.5 / 10 = 62.35. Doubling the height doubles it, halving the angle gives about 134,
        // and distance zero must not yield infinity.
        Assert.Equal(62.35f, Camera.PixelRadius(1f, 10f), 0.01f);
        Assert.Equal(124.7f, new ScreenProjection(new CameraView(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 0.1f, 200f), 2560, 1440).PixelRadius(1f, 10f), 0.01f);
        Assert.True(new ScreenProjection(new CameraView(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 30f, 0.1f, 200f), 1280, 720).PixelRadius(1f, 10f) > 120f);
        Assert.True(float.IsFinite(Camera.PixelRadius(1f, 0f)));
    }

    [Fact]
    public void A_mesh_cannot_stand_in_for_itself_even_through_other_stand_ins()
    {
        var full = MeshFactory.Box(1f, 1f, 1f);
        var coarse = MeshFactory.Box(1f, 1f, 1f);
        full.UseSimplerBelow(coarse, 20f);

        Assert.Throws<ArgumentException>(() => full.UseSimplerBelow(full, 10f));
        Assert.Throws<ArgumentException>(() => coarse.UseSimplerBelow(full, 30f));
        Assert.Same(coarse, full.ForScreenRadius(0f));
        Assert.Same(coarse, coarse.ForScreenRadius(0f));
    }
}
