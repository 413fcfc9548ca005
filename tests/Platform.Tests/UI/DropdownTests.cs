/*
 * Drives a dropdown through simulated keys and clicks and checks its value, its open state and
 * what it reports. Each test builds its control with Make, acts through the harness, then compares
 * the picked list and the back counter, which the callbacks fill. xUnit creates a new instance per
 * test case, so neither carries over, and Dispose releases the harness.
 */
using System.Numerics;
using Gearfire.Platform.Input;
using Gearfire.Platform.UI;

namespace Gearfire.Platform.Tests.UI;

public sealed class DropdownTests : IDisposable
{
    private static readonly string[] Resolutions = ["1280x720", "1600x900", "1920x1080", "2560x1440"];

    private readonly UiHarness ui = new();
    private readonly List<int> picked = [];
    private int backs;

    public DropdownTests() => ui.Ui.BackPressed += () => backs++;

    public void Dispose() => ui.Dispose();

    [Fact]
    public void The_keyboard_opens_the_list_moves_through_it_and_picks()
    {
        var dropdown = Make();
        ui.Press(Key.Tab);
        ui.Press(Key.Enter);
        Assert.True(dropdown.IsOpen);

        // From the initial row 1 the highlight goes to 3, back to 2 and to 3 again; the last Down
        // must stop there, as wrapping would pick row 0.
        ui.Press(Key.Down, 2);
        ui.Press(Key.Up);
        ui.Press(Key.Down, 2);
        Assert.Same(dropdown, ui.Ui.Focused);
        ui.Press(Key.Enter);

        Assert.False(dropdown.IsOpen);
        Assert.Equal(3, dropdown.Value);
        Assert.Equal("2560x1440", dropdown.SelectedText);
        Assert.Equal([3], picked);
        Assert.Equal(0, backs);
    }

    [Fact]
    public void Escape_closes_the_open_list_without_going_back_and_the_next_Escape_goes_back()
    {
        var dropdown = Make();
        dropdown.Focus();
        ui.Press(Key.Enter);
        ui.Press(Key.Down);

        // A tap and a single step let BackConsumed be read right after the frame that handles
        // Escape. The highlight had moved off row 1, yet the value stays 1 because nothing was
        // submitted.
        ui.Input.Tap(Key.Escape);
        ui.Step();
        Assert.True(ui.Ui.BackConsumed);
        ui.Step();

        Assert.False(dropdown.IsOpen);
        Assert.Equal(1, dropdown.Value);
        Assert.Empty(picked);
        Assert.Equal(0, backs);

        ui.Press(Key.Escape);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void Clicking_opens_the_list_and_clicking_a_row_picks_it()
    {
        var dropdown = Make();

        ui.Click(dropdown);
        Assert.True(dropdown.IsOpen);
        ui.Click(dropdown.RowRect(2).Center);

        Assert.False(dropdown.IsOpen);
        Assert.Equal([2], picked);
    }

    [Fact]
    public void A_click_outside_the_open_list_closes_it_and_does_not_reach_what_is_underneath()
    {
        int clicks = 0;
        var dropdown = Make();
        var button = UiBuilder.Button(ui.Canvas, "Apply", () => clicks++, new Vector2(0, 250));
        ui.Click(dropdown);

        // The button must lie outside the rows, or this click would pick one.
        ui.Click(button);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(0, clicks);
        Assert.Empty(picked);

        ui.Click(button);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Deactivating_a_dropdown_closes_its_list()
    {
        var dropdown = Make();
        dropdown.Focus();
        ui.Press(Key.Space);
        Assert.True(dropdown.IsOpen);

        dropdown.GameObject.SetActive(false);
        ui.Step();

        Assert.Null(ui.Ui.OpenDropdown);
        // Reactivation must not bring the old open state back.
        dropdown.GameObject.SetActive(true);
        ui.Step();
        Assert.False(dropdown.IsOpen);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(9, 3)]
    [InlineData(-4, 0)]
    public void Values_are_clamped_to_the_options_and_SetValueWithoutNotify_stays_quiet(int set, int expected)
    {
        var loud = Make();
        var quiet = Make();
        // Make wires both dropdowns to picked, so the quiet one drops that listener and fails on
        // any event. Every expected value differs from the initial 1, so the loud one has a change
        // to report.
        quiet.OnValueChanged.RemoveAllListeners();
        quiet.OnValueChanged.AddListener(_ => Assert.Fail("raised by SetValueWithoutNotify"));

        loud.Value = set;
        quiet.SetValueWithoutNotify(set);

        Assert.Equal(expected, loud.Value);
        Assert.Equal(expected, quiet.Value);
        Assert.Equal([expected], picked);
    }

    private Dropdown Make() => UiBuilder.Dropdown(ui.Canvas, Resolutions, 1, picked.Add, new Vector2(0, -150));
}
