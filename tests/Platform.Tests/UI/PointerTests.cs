/*
 * Drives buttons with a scripted mouse through a headless engine and checks who receives the
 * click. Each test builds its widgets on the harness canvas, clicks or drags across frames, then
 * reads counters that the listeners changed. Between them they cover listener bookkeeping,
 * dragging off a button, things that block a click, overlap order and a throwing listener.
 */
using System.Numerics;
using Gearfire.Platform.Input;
using Gearfire.Platform.Logging;
using Gearfire.Platform.UI;

namespace Gearfire.Platform.Tests.UI;

public sealed class PointerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no widgets or input carry over between
    /// them.
    /// </summary>
    private readonly UiHarness ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_click_calls_each_listener_once_and_removed_listeners_not_at_all()
    {
        int kept = 0;
        int removed = 0;
        // A named local function, so that adding and removing pass equal delegates; two separate
        // lambdas would not match.
        void Removed() => removed++;
        var button = UiBuilder.Button(ui.Canvas, "Play", () => kept++);
        button.OnClick.AddListener(Removed);
        button.OnClick.RemoveListener(Removed);

        ui.Click(button);

        Assert.Equal(1, kept);
        Assert.Equal(0, removed);

        // This also drops the listener handed to the builder, so the second click must leave kept
        // at 1.
        button.OnClick.RemoveAllListeners();
        ui.Click(button);
        Assert.Equal(1, kept);
    }

    [Fact]
    public void Pressing_on_one_button_and_releasing_on_another_clicks_neither()
    {
        int clicks = 0;
        var a = UiBuilder.Button(ui.Canvas, "A", () => clicks++, new Vector2(0, -100));
        var b = UiBuilder.Button(ui.Canvas, "B", () => clicks++, new Vector2(0, 100));

        ui.Input.MoveMouse(ui.CentreOf(a));
        ui.Input.HoldMouse(MouseButton.Left, true);
        ui.Step();
        Assert.Equal(SelectableState.Pressed, a.State);

        ui.Input.MoveMouse(ui.CentreOf(b));
        ui.Step();
        // The first button keeps hold of the pointer after it leaves, though it no longer looks
        // pressed, and meanwhile the second one does not even show hover.
        Assert.True(a.IsPointerDown);
        Assert.Equal(SelectableState.Normal, a.State);
        Assert.Equal(SelectableState.Normal, b.State);

        ui.Input.HoldMouse(MouseButton.Left, false);
        ui.Step();
        Assert.Equal(0, clicks);
        Assert.Null(ui.Ui.Pressed);
        // Hover reaches the second button only once the mouse button is up.
        Assert.Equal(SelectableState.Hovered, b.State);
    }

    /// <summary>
    /// Each row pairs an obstacle with whether the click should get through. The names must match
    /// the cases of the switch exactly: "nothing" has no case, and a misspelt name would likewise
    /// set up no obstacle.
    /// </summary>
    public static TheoryData<string, bool> Blockers => new()
    {
        { "nothing", true },
        { "button not interactable", false },
        { "group not interactable", false },
        { "panel on top", false },
        { "panel on top, group lets input through", true },
        { "label on top", true },
        { "empty modal canvas above", false },
        { "panel on a lower canvas made later", true },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_click_reaches_the_button_only_when_nothing_stops_it(string blocker, bool clicked)
    {
        int clicks = 0;
        // The button gets a parent of its own, so a group can be put on the parent and anything
        // added to the canvas later lies above both.
        var holder = UiBuilder.Stretch(ui.Canvas);
        var button = UiBuilder.Button(holder, "Go", () => clicks++);
        switch (blocker)
        {
            case "button not interactable":
                button.Interactable = false;
                break;
            case "group not interactable":
                UiBuilder.Group(holder).Interactable = false;
                break;
            case "panel on top":
                UiBuilder.Card(ui.Canvas, new Vector2(600, 300));
                break;
            case "panel on top, group lets input through":
                UiBuilder.Group(UiBuilder.Card(ui.Canvas, new Vector2(600, 300))).BlocksInput = false;
                break;
            case "label on top":
                UiBuilder.Label(ui.Canvas, "Hello", 56);
                break;
            case "empty modal canvas above":
                // The canvas holds no elements, so only its modal flag and higher order can stop
                // the click.
                UiBuilder.Canvas(ui.Engine, "Dialog", 10).Modal = true;
                break;
            case "panel on a lower canvas made later":
                // Made last but ordered at -5, which shows that canvas order outranks creation
                // order.
                UiBuilder.Backdrop(UiBuilder.Canvas(ui.Engine, "Behind", -5));
                break;
        }

        ui.Click(button);

        Assert.Equal(clicked ? 1 : 0, clicks);
    }

    [Fact]
    public void The_pointer_goes_to_the_top_most_of_overlapping_buttons()
    {
        var hits = new List<string>();
        UiBuilder.Button(ui.Canvas, "Under", () => hits.Add("under"));
        UiBuilder.Button(ui.Canvas, "Over", () => hits.Add("over"), new Vector2(40, 0));
        var higher = UiBuilder.Canvas(ui.Engine, "Higher", 3);
        UiBuilder.Button(higher, "Top", () => hits.Add("top"), new Vector2(-200, 0));

        // In the 1280 by 720 window the button centres lie at x = 640 (under), 680 (over) and 440
        // (top). The first click is 60 from the centre of top, the second 110 from that of over.
        // Of two on one canvas the later wins; across canvases the higher order wins.
        ui.Click(new Vector2(500, 360));   // under and top overlap here
        ui.Click(new Vector2(790, 360));   // under and over overlap here

        Assert.Equal(["top", "over"], hits);
        Assert.True(ui.Ui.PointerOverUi);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_listener_still_runs()
    {
        using var log = new LogCapture();
        int after = 0;
        var button = UiBuilder.Button(ui.Canvas, "Boom", () => throw new InvalidOperationException("listener blew up"));
        // Added after the throwing listener, so it counts only if the exception does not end the
        // round of calls.
        button.OnClick.AddListener(() => after++);

        ui.Click(button);

        Assert.Equal(1, after);
        Assert.True(log.Contains(LogLevel.Error, "listener blew up"));
    }
}
