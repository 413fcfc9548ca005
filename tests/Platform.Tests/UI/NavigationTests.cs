/*
 * Checks how the keyboard, mouse and modal canvases move, show and clear the focus. Tests lay out
 * buttons, send input through the harness and read the focused control afterwards. Most use the
 * Button helper, which stacks rows from the top; the arrow test places its own grid. Focus and the
 * visibility of its ring are separate states, so several tests assert both.
 */
using System.Numerics;
using Gearfire.Platform.Input;
using Gearfire.Platform.UI;

namespace Gearfire.Platform.Tests.UI;

public sealed class NavigationTests : IDisposable
{
    private readonly UiHarness ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Tab_cycles_through_interactable_controls_and_Shift_Tab_goes_back()
    {
        var a = Button("A", 0);
        var disabled = Button("Off", 1);
        var b = Button("B", 2);
        var c = Button("C", 3);
        disabled.Interactable = false;

        var seen = new List<Selectable?>();
        for (int i = 0; i < 4; i++)
        {
            ui.Press(Key.Tab);
            seen.Add(ui.Ui.Focused);
        }

        ui.PressWithShift(Key.Tab);
        seen.Add(ui.Ui.Focused);

        // Four Tabs skip the disabled row and wrap from C to A; Shift+Tab then wraps backwards
        // from A to C.
        Assert.Equal([a, b, c, a, c], seen);
        Assert.True(ui.Ui.FocusVisible);
    }

    /// <summary>
    /// With no focus there is nothing to move from, so even Up and Right land on the first control.
    /// </summary>
    [Theory]
    [InlineData(Key.Down)]
    [InlineData(Key.Up)]
    [InlineData(Key.Right)]
    [InlineData(Key.Tab)]
    public void The_first_navigation_with_nothing_focused_focuses_the_first_control(Key key)
    {
        var first = Button("First", 0);
        Button("Second", 1);

        ui.Press(key);

        Assert.Same(first, ui.Ui.Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.KeypadEnter)]
    [InlineData(Key.Space)]
    public void Submit_keys_activate_the_focused_button_once(Key key)
    {
        int a = 0;
        int b = 0;
        Button("A", 0).OnClick.AddListener(() => a++);
        Button("B", 1).OnClick.AddListener(() => b++);
        // Two Tabs reach B, so a count of (0, 1) shows that the key acts on the focused button
        // only, and once.
        ui.Press(Key.Tab, 2);

        ui.Press(key);

        Assert.Equal((0, 1), (a, b));
    }

    /// <summary>
    /// Position decides, not creation order: from BL at (-170, 100), Down finds Wide at y 200. With
    /// nothing in the direction, as for Left or Up from TL, the focus stays put.
    /// </summary>
    [Theory]
    [InlineData("TL", Key.Right, "TR")]
    [InlineData("TL", Key.Down, "BL")]
    [InlineData("TR", Key.Down, "BR")]
    [InlineData("BR", Key.Up, "TR")]
    [InlineData("BR", Key.Left, "BL")]
    [InlineData("BL", Key.Down, "Wide")]
    [InlineData("TL", Key.Left, "TL")]
    [InlineData("TL", Key.Up, "TL")]
    public void Arrows_move_focus_to_the_nearest_control_in_that_direction(string from, Key key, string expected)
    {
        // A 2x2 grid over one wide button, laid out on screen out of creation order.
        var buttons = new Dictionary<string, Button>
        {
            ["Wide"] = UiBuilder.Button(ui.Canvas, "Wide", null, new Vector2(0, 200), new Vector2(660, 64)),
            ["BR"] = UiBuilder.Button(ui.Canvas, "BR", null, new Vector2(170, 100)),
            ["TL"] = UiBuilder.Button(ui.Canvas, "TL", null, new Vector2(-170, 0)),
            ["TR"] = UiBuilder.Button(ui.Canvas, "TR", null, new Vector2(170, 0)),
            ["BL"] = UiBuilder.Button(ui.Canvas, "BL", null, new Vector2(-170, 100)),
        };
        buttons[from].Focus();

        ui.Press(key);

        Assert.Same(buttons[expected], ui.Ui.Focused);
    }

    [Theory]
    [InlineData("object deactivated")]
    [InlineData("component disabled")]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("destroyed")]
    [InlineData("modal canvas opened above")]
    public void Focus_is_lost_when_the_focused_control_goes_away(string how)
    {
        int clicks = 0;
        // The extra parent gives the group case somewhere to switch interaction off without
        // touching the button itself.
        var holder = UiBuilder.Stretch(ui.Canvas);
        var button = UiBuilder.Button(holder, "Go", () => clicks++);
        ui.Press(Key.Tab);
        Assert.Same(button, ui.Ui.Focused);

        switch (how)
        {
            case "object deactivated":
                button.GameObject.SetActive(false);
                break;
            case "component disabled":
                button.IsEnabled = false;
                break;
            case "not interactable":
                button.Interactable = false;
                break;
            case "group not interactable":
                UiBuilder.Group(holder).Interactable = false;
                break;
            case "destroyed":
                ui.Engine.Destroy(button.GameObject);
                break;
            case "modal canvas opened above":
                UiBuilder.Canvas(ui.Engine, "Dialog", 5).Modal = true;
                break;
        }

        // One frame passes so the interface can notice the change; Enter must then neither click
        // the old button nor focus a new one.
        ui.Step();
        ui.Press(Key.Enter);

        Assert.Null(ui.Ui.Focused);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_modal_canvas_keeps_the_focus_until_it_closes()
    {
        var play = Button("Play", 0);
        Button("Quit", 1);
        var dialog = UiBuilder.Canvas(ui.Engine, "Confirm", 10);
        dialog.Modal = true;
        var yes = UiBuilder.Button(dialog, "Yes", null, new Vector2(-170, 0));
        var no = UiBuilder.Button(dialog, "No", null, new Vector2(170, 0));

        var seen = new List<Selectable?>();
        for (int i = 0; i < 3; i++)
        {
            ui.Press(Key.Tab);
            seen.Add(ui.Ui.Focused);
        }

        // Closing the dialog takes its focused button away, so Down acts as a first navigation and
        // lands on Play.
        dialog.GameObject.SetActive(false);
        ui.Press(Key.Down);
        seen.Add(ui.Ui.Focused);

        Assert.Equal([yes, no, yes, play], seen);
    }

    [Fact]
    public void Escape_raises_BackPressed_once_per_press_however_long_it_is_held()
    {
        int backs = 0;
        ui.Ui.BackPressed += () => backs++;

        ui.Input.Hold(Key.Escape, true);
        // Thirty frames of holding count as one press; only a release followed by a new press
        // raises the event again.
        ui.Step(30);
        ui.Input.Hold(Key.Escape, false);
        ui.Step();
        Assert.Equal(1, backs);

        ui.Press(Key.Escape);
        Assert.Equal(2, backs);
    }

    [Fact]
    public void Moving_the_mouse_hides_the_focus_ring_and_the_keyboard_brings_it_back()
    {
        var a = Button("A", 0);
        var b = Button("B", 1);
        ui.Press(Key.Tab);
        Assert.True(ui.Ui.FocusVisible);

        ui.Input.MoveMouse(new Vector2(5, 5));
        ui.Step();
        Assert.False(ui.Ui.FocusVisible);
        Assert.Same(a, ui.Ui.Focused);

        // The hidden ring did not clear the focus, so Down moves on from A to B rather than
        // starting again at the first control.
        ui.Press(Key.Down);
        Assert.True(ui.Ui.FocusVisible);
        Assert.Same(b, ui.Ui.Focused);
    }

    [Fact]
    public void A_click_focuses_the_control_without_showing_the_ring()
    {
        Button("A", 0);
        var b = Button("B", 1);

        // The keyboard is never used here, so B gets the focus from the click alone and the ring
        // stays hidden.
        ui.Click(b);

        Assert.Same(b, ui.Ui.Focused);
        Assert.False(ui.Ui.FocusVisible);
    }

    /// <summary>A menu column: row 0 at the top.</summary>
    private Button Button(string text, int row) =>
        UiBuilder.Button(ui.Canvas, text, null, new Vector2(0, -150 + (row * 90)));
}
