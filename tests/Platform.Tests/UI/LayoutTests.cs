/*
 * Checks the numbers the layout produces: canvas scale, element rects, draw order, group alpha,
 * text wrapping and image fill. Each test sets up a harness of a given window size, changes
 * properties, and calls Step before reading results, because the rects are worked out during a
 * frame. Expected values are in window pixels, while offsets and sizes are set in canvas units and
 * multiplied by the scale. The reference size is 1280x720, so in a window of that size the two
 * units agree.
 */
using System.Numerics;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Platform.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The scale is the square root of the two ratios multiplied, which is an even blend of their
    /// logarithms. For 800x600 the ratios are 0.625 and 0.8333, giving 0.721688; for 2560x720 they
    /// are 2 and 1, giving 1.414214.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(800, 600, 0.721688f)]
    [InlineData(2560, 720, 1.414214f)]
    public void The_canvas_scale_blends_width_and_height_ratios_logarithmically(int width, int height, float expected)
    {
        using var ui = new UiHarness(width, height);
        ui.Step();

        Assert.Equal(expected, ui.Canvas.Scale, 4);
        Assert.Equal(new RectF(0, 0, width, height), ui.Canvas.ScreenRect);
    }

    /// <summary>
    /// Here the smaller ratio wins instead of the blend: 1024x768 has 0.8 and 1.0667, so the scale
    /// is 0.8. The other axis then has space left over.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1024, 768, 0.8f)]
    [InlineData(2560, 1080, 1.5f)]
    [InlineData(800, 600, 0.625f)]
    public void A_fit_inside_canvas_keeps_the_whole_reference_rect_in_the_window(int width, int height, float expected)
    {
        using var ui = new UiHarness(width, height);
        ui.Canvas.FitInside = true;
        ui.Step();

        Assert.Equal(expected, ui.Canvas.Scale, 4);
        Assert.True(1280f * ui.Canvas.Scale <= width + 0.01f && 720f * ui.Canvas.Scale <= height + 0.01f);
    }

    /// <summary>
    /// Enlarging is capped by the smaller of window width over minimum width and height over
    /// minimum height. At 1920x1080 with a 700x660 minimum, 1.5 * 1.5 = 2.25 is cut to 1080 / 660 =
    /// 1.636364. The cap never goes below the unmultiplied canvas scale, and a factor below 1
    /// applies in full.
    /// </summary>
    [Theory]
    // Smaller always shrinks; larger grows only while the minimum layout still fits the window.
    [InlineData(1280, 720, false, 0f, 0f, 0.75f, 0.75f)]
    [InlineData(1280, 720, true, 0f, 0f, 1.5f, 1f)]
    [InlineData(1280, 720, true, 640f, 480f, 1.5f, 1.5f)]
    [InlineData(1280, 720, true, 700f, 660f, 1.5f, 1.090909f)]
    [InlineData(1920, 1080, true, 700f, 660f, 1.5f, 1.636364f)]
    [InlineData(1920, 1080, false, 700f, 660f, 0.75f, 1.125f)]
    // A blended scale already above the minimum's fit is kept, never cut below 100 %.
    [InlineData(1280, 1024, false, 0f, 0f, 1.5f, 1.192569f)]
    public void The_interface_scale_multiplies_the_canvas_scale_while_the_layout_fits(int width, int height, bool fit, float minW, float minH, float interfaceScale, float expected)
    {
        using var ui = new UiHarness(width, height);
        ui.Canvas.FitInside = fit;
        // A zero width leaves the canvas's own minimum in place; the expected values of those rows
        // match a minimum equal to the 1280x720 reference.
        if (minW > 0f)
        {
            ui.Canvas.MinimumSize = new Vector2(minW, minH);
        }

        ui.Ui.InterfaceScale = interfaceScale;
        ui.Step();

        Assert.Equal(expected, ui.Canvas.Scale, 4);
    }

    /// <summary>
    /// The window sizes give scales of 1, 1.5 and 0.721688. The centred box at 800x600 is 200 *
    /// 0.721688 = 144.338 wide, so its left edge is 400 - 72.169 = 327.831.
    /// </summary>
    [Theory]
    // centred 200x100
    [InlineData("centre", 1280, 720, 540f, 310f, 200f, 100f)]
    [InlineData("centre", 1920, 1080, 810f, 465f, 300f, 150f)]
    [InlineData("centre", 800, 600, 327.831f, 263.916f, 144.338f, 72.169f)]
    // top-left corner, 100x50 at (20, 30)
    [InlineData("top-left", 1280, 720, 20f, 30f, 100f, 50f)]
    [InlineData("top-left", 1920, 1080, 30f, 45f, 150f, 75f)]
    [InlineData("top-left", 800, 600, 14.434f, 21.651f, 72.169f, 36.084f)]
    // bottom-right corner, 100x40, 10 in from both edges
    [InlineData("bottom-right", 1280, 720, 1170f, 670f, 100f, 40f)]
    [InlineData("bottom-right", 1920, 1080, 1755f, 1005f, 150f, 60f)]
    [InlineData("bottom-right", 800, 600, 720.614f, 563.916f, 72.169f, 28.868f)]
    // stretched with insets left 10, top 20, right 30, bottom 40
    [InlineData("insets", 1280, 720, 10f, 20f, 1240f, 660f)]
    [InlineData("insets", 1920, 1080, 15f, 30f, 1860f, 990f)]
    [InlineData("insets", 800, 600, 7.217f, 14.434f, 771.132f, 556.699f)]
    // a bar 80 tall along the top, full width
    [InlineData("top-bar", 1280, 720, 0f, 0f, 1280f, 80f)]
    [InlineData("top-bar", 1920, 1080, 0f, 0f, 1920f, 120f)]
    [InlineData("top-bar", 800, 600, 0f, 0f, 800f, 57.73503f)]
    public void Anchors_pivots_and_offsets_place_the_rect(string layout, int width, int height, float x, float y, float w, float h)
    {
        using var ui = new UiHarness(width, height);
        var e = UiBuilder.Panel(ui.Canvas, Vector2.Zero, Vector2.Zero);
        switch (layout)
        {
            case "centre":
                e.SetAnchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
                break;
            case "top-left":
                e.SetAnchor(Vector2.Zero, new Vector2(20, 30), new Vector2(100, 50));
                break;
            case "bottom-right":
                // The given anchor also acts as the pivot, so the offset is measured from the
                // element's own bottom-right corner: 1280 - 10 - 100 = 1170.
                e.SetAnchor(Vector2.One, new Vector2(-10, -10), new Vector2(100, 40));
                break;
            case "insets":
                e.SetInsets(10, 20, 30, 40);
                break;
            case "top-bar":
                // The horizontal anchors span the parent, so a SizeDelta of 0 means full width.
                // The vertical anchors coincide, so there 80 is the height itself.
                e.AnchorMin = Vector2.Zero;
                e.AnchorMax = new Vector2(1, 0);
                e.Pivot = new Vector2(0.5f, 0);
                e.SizeDelta = new Vector2(0, 80);
                break;
        }

        ui.Step();

        AssertRect(new RectF(x, y, w, h), e.ScreenRect);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_plain_objects_pass_the_rect_through()
    {
        using var ui = new UiHarness();
        var card = UiBuilder.Card(ui.Canvas, new Vector2(400, 300));
        // The plain object has no UI element, so the badge is placed against the card. The card
        // ends at (840, 510); 10 in from both edges and a size of 50x20 put the badge at (780,
        // 480).
        var plain = ui.Engine.CreateObject("plain", card.Transform);
        var badge = ui.Engine.CreateObject("badge", plain.Transform).AddComponent<Panel>();
        badge.SetAnchor(Vector2.One, new Vector2(-10, -10), new Vector2(50, 20));
        var fill = UiBuilder.Stretch(badge);

        ui.Step();

        AssertRect(new RectF(440, 210, 400, 300), card.ScreenRect);
        AssertRect(new RectF(780, 480, 50, 20), badge.ScreenRect);
        AssertRect(badge.ScreenRect, fill.ScreenRect);
    }

    [Fact]
    public void Layout_follows_the_window_size_every_frame()
    {
        using var ui = new UiHarness();
        // With anchors covering the right half and no offsets, the rect depends on the window
        // alone: x is 400 at a width of 800, whatever the scale.
        var panel = UiBuilder.Panel(ui.Canvas, new Vector2(0.5f, 0), new Vector2(1, 1));
        var graphics = ui.Backend.HeadlessGraphics;

        ui.Step();
        AssertRect(new RectF(640, 0, 640, 720), panel.ScreenRect);

        graphics.Width = 1920;
        graphics.Height = 1080;
        ui.Step();
        AssertRect(new RectF(960, 0, 960, 1080), panel.ScreenRect);
        Assert.Equal(1.5f, panel.Scale, 4);

        graphics.Width = 800;
        graphics.Height = 600;
        ui.Step();
        AssertRect(new RectF(400, 0, 400, 600), panel.ScreenRect);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_then_children_in_hierarchy_order()
    {
        // Names reach the journal only through Draw, so the harness is asked to render.
        using var ui = new UiHarness(render: true);
        var journal = new List<string>();
        var top = UiBuilder.Canvas(ui.Engine, "Top", 5);
        DrawProbe Probe(UIElement parent, string name)
        {
            var p = ui.Engine.CreateObject(name, parent.Transform).AddComponent<DrawProbe>();
            p.Journal = journal;
            return p;
        }

        // Creation order differs from the expected order on purpose: the top canvas comes first,
        // the bottom one late, and t0 is made last but moved to the front of its siblings. A
        // parent draws before its children, and inactive or disabled probes leave no entry.
        var t1 = Probe(top, "t1");
        Probe(t1, "t1.child");
        Probe(top, "t2");
        Probe(top, "hidden").GameObject.SetActive(false);
        Probe(top, "disabled").IsEnabled = false;
        Probe(ui.Canvas, "base");
        var bottom = UiBuilder.Canvas(ui.Engine, "Bottom", -1);
        Probe(bottom, "bottom");
        var last = Probe(top, "t0");
        last.Transform.SetAsFirstSibling();

        ui.Step();

        Assert.Equal(["bottom", "base", "t0", "t1", "t1.child", "t2"], journal);
    }

    [Fact]
    public void Control_group_alphas_multiply_down_the_tree_unless_a_group_ignores_its_parents()
    {
        using var ui = new UiHarness();
        var outer = UiBuilder.Stretch(ui.Canvas);
        var outerGroup = UiBuilder.Group(outer);
        outerGroup.Alpha = 0.5f;
        outerGroup.Interactable = false;
        var inner = UiBuilder.Stretch(outer);
        UiBuilder.Group(inner).Alpha = 0.5f;
        var faded = UiBuilder.Button(inner, "Faded", null);
        var island = UiBuilder.Stretch(outer);
        var islandGroup = UiBuilder.Group(island);
        islandGroup.Alpha = 0.8f;
        islandGroup.IgnoreParentGroups = true;
        var free = UiBuilder.Button(island, "Free", null);
        outerGroup.Alpha = 7f;   // clamps to 1
        outerGroup.Alpha = 0.5f;

        ui.Step();

        // The nested groups give 0.5 * 0.5 = 0.25, and the outer group's Interactable = false
        // reaches the button too. The island ignores its parents for both, so its own 0.8 and
        // interactable state stand.
        Assert.Equal(0.25f, faded.EffectiveAlpha, 4);
        Assert.False(faded.IsInteractableInHierarchy);
        Assert.Equal(0.8f, free.EffectiveAlpha, 4);
        Assert.True(free.IsInteractableInHierarchy);
    }

    /// <summary>
    /// Lines break at a space where possible, a word longer than the line is cut after ten letters,
    /// and a newline always breaks. "two three" takes 9 letters and fits, while adding " four"
    /// would make 14. Without wrapping, the same width has no effect.
    /// </summary>
    public static TheoryData<string, float, bool, string[]> Wrapping => new()
    {
        // Headless glyphs are 0.55 em wide: 20 px text fits 10 letters in 110 px.
        { "the quick brown fox", 110f, true, ["the quick", "brown fox"] },
        { "short", 110f, true, ["short"] },
        { "abcdefghijklmnop", 110f, true, ["abcdefghij", "klmnop"] },
        { "one\ntwo three four", 110f, true, ["one", "two three", "four"] },
        { "the quick brown fox", 110f, false, ["the quick brown fox"] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Text_wraps_at_words_to_its_width(string content, float width, bool wrap, string[] expected)
    {
        using var ui = new UiHarness();
        var text = UiBuilder.Label(ui.Canvas, content, 20, boxSize: new Vector2(width, 200));
        text.WordWrap = wrap;

        ui.Step();

        Assert.Equal(expected, text.Lines);
    }

    [Fact]
    public void Text_wraps_again_when_its_content_or_width_changes()
    {
        using var ui = new UiHarness();
        var text = UiBuilder.Label(ui.Canvas, "aaaa bbbb cccc", 20, boxSize: new Vector2(110, 200));
        ui.Step();
        Assert.Equal(["aaaa bbbb", "cccc"], text.Lines);

        // At 200 pixels the 14 characters need 14 * 11 = 154 and fit on one line, so lines kept
        // from the narrower width would fail here.
        text.SizeDelta = new Vector2(200, 200);
        ui.Step();
        Assert.Equal(["aaaa bbbb cccc"], text.Lines);

        text.Content = "dd";
        ui.Step();
        Assert.Equal(["dd"], text.Lines);
    }

    /// <summary>
    /// Out-of-range amounts are clamped to 0..1 and NaN becomes 0. A horizontal fill keeps the left
    /// edge: 0.25 * 200 = 50 wide. A vertical fill grows from the bottom: 25 tall, starting at 300
    /// - 25 = 275. Radial and None leave the rect whole, even at an amount of 0.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, 0.25f, 0.25f, 100f, 200f, 50f, 100f)]
    [InlineData(ImageFillMethod.Horizontal, 1.7f, 1f, 100f, 200f, 200f, 100f)]
    [InlineData(ImageFillMethod.Vertical, 0.25f, 0.25f, 100f, 275f, 200f, 25f)]
    [InlineData(ImageFillMethod.Vertical, -0.5f, 0f, 100f, 300f, 200f, 0f)]
    [InlineData(ImageFillMethod.Radial360, float.NaN, 0f, 100f, 200f, 200f, 100f)]
    [InlineData(ImageFillMethod.None, 0.3f, 0.3f, 100f, 200f, 200f, 100f)]
    public void FillAmount_is_clamped_and_reveals_its_part_of_the_image(
        ImageFillMethod method, float amount, float clamped, float x, float y, float w, float h)
    {
        using var ui = new UiHarness();
        var image = UiBuilder.Image(ui.Canvas, null, size: new Vector2(200, 100));
        image.SetAnchor(Vector2.Zero, new Vector2(100, 200), new Vector2(200, 100));
        image.FillMethod = method;
        image.FillAmount = amount;

        ui.Step();

        Assert.Equal(clamped, image.FillAmount);
        AssertRect(new RectF(x, y, w, h), image.FilledRect);
    }

    [Fact]
    public void PreserveAspect_fits_the_texture_inside_the_rect_centred()
    {
        using var ui = new UiHarness();
        // A 2:1 texture in a 100x100 box is limited by width to 100x50. Centred on (640, 360),
        // that starts at (590, 335).
        var wide = UiBuilder.Image(ui.Canvas, new Texture("flag", 200, 100), size: new Vector2(100, 100), preserveAspect: true);

        ui.Step();

        AssertRect(new RectF(590, 335, 100, 50), wide.ContentRect);
    }

    /// <summary>
    /// Two decimals are compared, since the expected values are themselves rounded and the scales
    /// are floats.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
