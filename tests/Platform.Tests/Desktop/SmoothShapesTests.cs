/*
 * Checks the coverage that SmoothShapes returns, from 0 for empty to 1 for full, for rounded
 * corners, outlines and discs. The theories run once for each radius in Radii, whole and
 * fractional, and compare summed texels with the exact area, or single texels and straight walks
 * with known points of the shape. A texel at (x, y) has its centre at (x + 0.5, y + 0.5), which
 * explains the half offsets throughout.
 */
using Gearfire.Platform.Desktop;

namespace Gearfire.Platform.Tests.Desktop;

public sealed class SmoothShapesTests
{
    public static TheoryData<float> Radii => new() { 4f, 5.5f, 8f, 23.25f };

    [Theory]
    [MemberData(nameof(Radii))]
    public void A_rounded_corner_covers_a_quarter_disc_less_than_its_box(float radius)
    {
        // The corner box minus the quarter disc's complement: what a rounded corner fills.
        int size = (int)MathF.Ceiling(radius);
        float sum = 0f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                sum += SmoothShapes.CornerCoverage(x, y, radius, 0f, 0f);
            }
        }

        // The arc is centred at (radius, radius), so for a fractional radius the grid reaches past
        // that square and the extra texels count as full. Radius 5.5 gives size 6 and an area of
        // 23.76 + (36 - 30.25) = 29.51, with a tolerance of 0.65 for the soft edge.
        float area = (radius * radius * MathF.PI / 4f) + ((size * size) - (radius * radius));
        Assert.InRange(sum, area - (0.1f * radius) - 0.1f, area + (0.1f * radius) + 0.1f);
    }

    [Theory]
    [MemberData(nameof(Radii))]
    public void A_corner_is_empty_outside_full_inside_and_half_on_its_arc(float radius)
    {
        Assert.Equal(0f, SmoothShapes.CornerCoverage(0f, 0f, radius, 0f, 0f));
        Assert.Equal(1f, SmoothShapes.CornerCoverage(radius - 1f, radius - 1f, radius, 0f, 0f));

        // The texel centred on the arc's middle point.
        float arc = radius - (radius / MathF.Sqrt(2f));
        Assert.InRange(SmoothShapes.CornerCoverage(arc - 0.5f, arc - 0.5f, radius, 0f, 0f), 0.35f, 0.65f);
    }

    [Theory]
    [MemberData(nameof(Radii))]
    public void Corner_coverage_rises_steadily_from_the_corner_towards_the_centre(float radius)
    {
        float last = 0f;
        // Starts with the texel centred on the corner point itself. Quarter steps are exact in
        // floating point, so each radius ends exactly on radius - 1, the texel the final check
        // expects to be full.
        for (float t = -0.5f; t <= radius - 1f; t += 0.25f)
        {
            float c = SmoothShapes.CornerCoverage(t, t, radius, 0f, 0f);
            Assert.True(c >= last, $"coverage fell from {last} to {c} at {t}");
            last = c;
        }

        Assert.Equal(1f, last);
    }

    [Fact]
    public void An_outline_covers_only_its_band()
    {
        // Radius 8 outside, 2 thick, so the inner curve is radius 6 from 2 in.
        const float Outer = 8f;
        const float Thickness = 2f;
        const float Inner = 6f;

        // This texel's centre lies 7.52 from the arc's centre at (8, 8), between the radii 6 and
        // 8.
        Assert.Equal(1f, SmoothShapes.CornerCoverage(0f, 7f, Outer, Thickness, Inner));
        Assert.Equal(1f, SmoothShapes.CornerCoverage(7f, 0f, Outer, Thickness, Inner));
        Assert.Equal(0f, SmoothShapes.CornerCoverage(7f, 7f, Outer, Thickness, Inner));
        Assert.Equal(0f, SmoothShapes.CornerCoverage(0f, 0f, Outer, Thickness, Inner));

        // Crossing the band on the diagonal: empty, then full, then empty again.
        var seen = new List<float>();
        for (float t = 0f; t < Outer; t += 0.25f)
        {
            seen.Add(SmoothShapes.CornerCoverage(t, t, Outer, Thickness, Inner));
        }

        // IndexOf gives the first full step, so the rest of the full stretch falls under the
        // second loop, whose <= lets equal values pass.
        int peak = seen.IndexOf(seen.Max());
        Assert.Equal(1f, seen[peak]);
        for (int i = 1; i <= peak; i++)
        {
            Assert.True(seen[i] >= seen[i - 1], $"rising edge fell at step {i}");
        }

        for (int i = peak + 1; i < seen.Count; i++)
        {
            Assert.True(seen[i] <= seen[i - 1], $"falling edge rose at step {i}");
        }

        Assert.Equal(0f, seen[^1]);
    }

    [Theory]
    [MemberData(nameof(Radii))]
    public void A_disc_covers_its_area_with_a_soft_rim(float radius)
    {
        int half = (int)MathF.Ceiling(radius);
        float sum = 0f;
        for (int y = -half; y < half; y++)
        {
            for (int x = -half; x < half; x++)
            {
                sum += SmoothShapes.DiscCoverage(x, y, radius);
            }
        }

        float area = MathF.PI * radius * radius;
        Assert.InRange(sum, area - (0.2f * radius) - 0.2f, area + (0.2f * radius) + 0.2f);
        Assert.Equal(1f, SmoothShapes.DiscCoverage(-0.5f, -0.5f, radius));
        Assert.Equal(0f, SmoothShapes.DiscCoverage(-half, -half, radius));
        // This texel is centred on (radius, 0), right on the rim, so about half of it is covered.
        Assert.InRange(SmoothShapes.DiscCoverage(radius - 0.5f, -0.5f, radius), 0.35f, 0.65f);

        float last = 1f;
        for (float r = -0.5f; r < half + 1f; r += 0.25f)
        {
            float c = SmoothShapes.DiscCoverage(r, -0.5f, radius);
            Assert.True(c <= last, $"coverage rose from {last} to {c} at {r}");
            last = c;
        }

        Assert.Equal(0f, last);
    }
}
