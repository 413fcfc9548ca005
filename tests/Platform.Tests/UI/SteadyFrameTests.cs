/*
 * Checks that a full menu, once settled, allocates no more per frame than an engine with an empty
 * canvas. Two rendering harnesses run side by side: one gets the menu, an open dropdown and a
 * hovered button, the other stays bare. Both hold the same key and step the same number of frames,
 * so what the engine and scripted input allocate themselves appears in both figures and cancels
 * out.
 */
using System.Numerics;
using Gearfire.Platform.Input;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Tests.Core;
using Gearfire.Platform.UI;

namespace Gearfire.Platform.Tests.UI;

public sealed class SteadyFrameTests
{
    [Fact]
    public void A_busy_menu_lays_out_handles_input_and_draws_without_allocating()
    {
        using var bare = new UiHarness(render: true);
        using var ui = new UiHarness(render: true);
        BuildMenu(ui, out var dropdown, out var hovered);
        ui.Press(Key.Tab);
        dropdown.Focus();
        ui.Press(Key.Enter);
        // The open list has to be part of the measured frames, so the test stops here if Enter did
        // not open it.
        Assert.True(dropdown.IsOpen);
        ui.Input.MoveMouse(ui.CentreOf(hovered));
        ui.Input.Hold(Key.Down, true);   // held keys keep the navigation repeat running
        bare.Input.Hold(Key.Down, true); // (the scripted input itself allocates while a key is held)
        // Unmeasured frames first, so that one-off allocations from building, opening and first
        // drawing are over before counting starts.
        ui.Step(30);
        bare.Step(30);

        long baseline = AllocatedDuring(bare, 120);
        long withUi = AllocatedDuring(ui, 120);

        Assert.Equal(baseline, withUi);
        var elements = new List<UIElement>();
        ui.Canvas.GameObject.GetComponentsInChildren(elements);
        // Equal figures would prove little if an element had failed instead of doing its work.
        Assert.DoesNotContain(elements, e => e.Faulted);
    }

    private static long AllocatedDuring(UiHarness harness, int frames)
    {
        // The harness is not reset between runs, so each continues from the state the last one
        // left.
        return Allocations.QuietestOf(3, () => harness.Step(frames));
    }

    /// <summary>
    /// Mixes text that wraps, a translucent group, a disabled button, a slider, a dropdown and two
    /// fill methods, so that many layout and drawing paths run. The dropdown and one button are
    /// handed back because the caller has to open the one and hover over the other.
    /// </summary>
    private static void BuildMenu(UiHarness ui, out Dropdown dropdown, out Button hovered)
    {
        var theme = ui.Ui.Theme;
        UiBuilder.Backdrop(ui.Canvas);
        var card = UiBuilder.Card(ui.Canvas, new Vector2(700, 600));
        card.OutlineColor = theme.Outline;
        UiBuilder.Group(card).Alpha = 0.9f;
        UiBuilder.Label(card, "GEARFIRE ARENA", theme.TitleSize, new Vector2(0, -240));
        UiBuilder.Label(card, "Wheels, steel and a lot of fire: a long line that has to wrap.", theme.BodySize, new Vector2(0, -170), new Vector2(600, 80));
        hovered = UiBuilder.Button(card, "Play", null, new Vector2(0, -80));
        UiBuilder.Button(card, "Garage", null, new Vector2(0, 0), style: ButtonStyle.Secondary);
        UiBuilder.Button(card, "Quit", null, new Vector2(0, 80), style: ButtonStyle.Danger).Interactable = false;
        UiBuilder.Slider(card, 0, 100, 40, null, new Vector2(0, 150), wholeNumbers: true);
        dropdown = UiBuilder.Dropdown(card, ["Low", "Medium", "High", "Ultra", "Insane", "Custom", "Potato"], 1, null, new Vector2(0, 220));
        var gauge = UiBuilder.Image(ui.Canvas, new Texture("gauge", 64, 64), new Vector2(560, 280), new Vector2(96, 96), Color.Yellow);
        gauge.FillMethod = ImageFillMethod.Radial360;
        gauge.FillAmount = 0.6f;
        var bar = UiBuilder.Image(ui.Canvas, null, new Vector2(-500, 300), new Vector2(200, 20), theme.Accent);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0.3f;
    }
}
