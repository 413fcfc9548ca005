/*
 * Checks that an element can move to an overlay canvas without shifting on screen, take input
 * there, and return to its old place. The round trip depends on order: lay out, record the
 * placement, reparent keeping the rect, then restore parent, sibling position and placement. A
 * Step runs before rects are compared, since layout happens in a frame. A further test checks that
 * the rect of a hidden element can be resolved ahead of being shown.
 */
using System.Numerics;
using Gearfire.Platform.Input;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Platform.Tests.UI;

/// <summary>Moving an element onto another canvas for a while (a highlight over a dimmed screen) and back.</summary>
public sealed class LiftTests
{
    /// <summary>
    /// Where the two flags differ, so do the canvas scales. At 1024x768 the fitted screen has 0.8
    /// and the blended overlay about 0.924, so the moved element's size in canvas units has to
    /// change to cover the same pixels.
    /// </summary>
    public static TheoryData<int, int, bool, bool> Windows => new()
    {
        { 1280, 720, false, false },
        { 1920, 1080, false, false },
        { 1024, 768, true, false },
        { 2560, 1080, false, true },
        { 800, 600, true, true },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_lifted_element_keeps_its_screen_rect_and_comes_back_exactly(int width, int height, bool screenFits, bool overlayFits)
    {
        using var ui = new UiHarness(width, height);
        ui.Canvas.FitInside = screenFits;
        var column = ui.Engine.CreateObject("Column", ui.Canvas.Transform).AddComponent<UIElement>();
        column.SetAnchor(new Vector2(0f, 0.5f), new Vector2(56f, 60f), new Vector2(400f, 360f));
        var first = UiBuilder.Button(column, "First", null, new Vector2(0f, -100f));
        var lifted = UiBuilder.Button(column, "Lifted", null, new Vector2(0f, 20f), new Vector2(300f, 60f));
        // Stretched anchors make the rect depend on the parent: 0.8 * 400 - 20 = 300 wide and 0.2
        // * 360 + 10 = 82 tall. Merely changing the parent to a full-window canvas would therefore
        // resize it.
        lifted.AnchorMin = new Vector2(0.1f, 0.4f);
        lifted.AnchorMax = new Vector2(0.9f, 0.6f);
        lifted.SizeDelta = new Vector2(-20f, 10f);
        var last = UiBuilder.Button(column, "Last", null, new Vector2(0f, 100f));
        var overlay = UiBuilder.Canvas(ui.Engine, "Overlay", 50);
        overlay.Modal = true;
        overlay.FitInside = overlayFits;
        overlay.GameObject.SetActive(false);
        ui.Step();
        var before = lifted.ScreenRect;
        // Recorded before the move, because keeping the screen rect under another parent alters
        // the placement.
        var placement = RectPlacement.Of(lifted);
        var label = lifted.Label!.ScreenRect;

        overlay.GameObject.SetActive(true);
        lifted.SetParentKeepingRect(overlay.Transform);
        ui.Step();

        Assert.Same(overlay, lifted.Canvas);
        AssertClose(before, lifted.ScreenRect);
        // With different scales only the outer box is held in place; its label is laid out at the
        // overlay's scale, so its rect is not compared.
        if (screenFits == overlayFits)
        {
            AssertClose(label, lifted.Label.ScreenRect); // same scale: its contents stay put too
        }

        lifted.Transform.SetParent(column.Transform, false);
        // Index 1 is the slot between First and Last. The placement is applied once the column is
        // the parent again, as its values are relative to the column.
        lifted.Transform.SetSiblingIndex(1);
        placement.ApplyTo(lifted);
        overlay.GameObject.SetActive(false);
        ui.Step();

        Assert.Equal(placement, RectPlacement.Of(lifted));
        Assert.Equal([first.Transform, lifted.Transform, last.Transform], column.Transform.Children);
        AssertClose(before, lifted.ScreenRect);
    }

    [Fact]
    public void Under_a_modal_canvas_only_the_lifted_element_and_the_dialog_take_the_pointer_and_the_focus()
    {
        using var ui = new UiHarness();
        var clicks = new List<string>();
        var below = UiBuilder.Button(ui.Canvas, "Below", () => clicks.Add("below"), new Vector2(-300f, 0f));
        var lifted = UiBuilder.Button(ui.Canvas, "Lifted", () => clicks.Add("lifted"), new Vector2(300f, 0f));
        var overlay = UiBuilder.Canvas(ui.Engine, "Overlay", 50);
        overlay.Modal = true;
        var dim = UiBuilder.Backdrop(overlay, new Color(0, 0, 0, 166), "Dim");
        var ok = UiBuilder.Button(dim, "Ok", () => clicks.Add("ok"), new Vector2(0f, 200f));
        ui.Step();
        // The position is taken now so that the click can aim at the spot even though the dialog
        // covers it.
        var belowAt = ui.CentreOf(below);

        // Reparenting comes after the backdrop was created, so the lifted button has to win the
        // pointer over the backdrop lying on the same canvas.
        lifted.SetParentKeepingRect(overlay.Transform);
        ui.Click(belowAt);
        ui.Click(lifted);
        ui.Click(ok);
        Assert.Equal(["lifted", "ok"], clicks);
        Assert.True(ui.Ui.IsModalOpen());
        Assert.False(ui.Ui.IsModalOpen(except: overlay));
        Assert.Same(overlay, ui.Ui.TopModal);

        var focused = new HashSet<Selectable>();
        // Four presses go round the two allowed controls twice, so a control on the lower canvas
        // would turn up in the set if Tab could reach it.
        for (int i = 0; i < 4; i++)
        {
            ui.Press(Key.Tab);
            focused.Add(ui.Ui.Focused!);
        }

        Assert.Equal(new HashSet<Selectable> { lifted, ok }, focused);
    }

    [Fact]
    public void The_rect_of_a_hidden_element_is_where_the_layout_puts_it_once_shown()
    {
        using var ui = new UiHarness(1600, 900);
        var card = UiBuilder.Card(ui.Canvas, new Vector2(400f, 200f), new Vector2(100f, -50f));
        var label = UiBuilder.Label(card, "Hi", 24f, new Vector2(0f, 40f), new Vector2(200f, 30f));
        card.GameObject.SetActive(false);
        ui.Step();

        // The card is still inactive here, so the rect is worked out on request. At 1600x900 the
        // scale is 1.25, so an unscaled result would not match the label shown later. The loose
        // object has no canvas above it and gives false.
        Assert.True(ui.Ui.TryResolveRect(label.Transform, out var rect, out float scale));
        Assert.False(ui.Ui.TryResolveRect(ui.Engine.CreateObject("Loose").Transform, out _, out _));

        card.GameObject.SetActive(true);
        ui.Step();
        Assert.Equal(label.Scale, scale);
        AssertClose(label.ScreenRect, rect);
    }

    /// <summary>
    /// Allows a hundredth of a pixel for float rounding and prints both rects on failure.
    /// </summary>
    private static void AssertClose(RectF expected, RectF actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
