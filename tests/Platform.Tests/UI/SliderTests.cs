/*
 * Tests a slider driven by keys, by dragging and from code, against a headless engine. The tests
 * watch both the value and the change events, since an event is due only when the value really
 * changes. Key tests focus the slider first, because arrow keys act on the focused element.
 */
using System.Numerics;
using Gearfire.Platform.Input;
using Gearfire.Platform.UI;

namespace Gearfire.Platform.Tests.UI;

public sealed class SliderTests : IDisposable
{
    private readonly UiHarness ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Whole-number sliders step by 1, the others by a twentieth of the range: 0.05 for 0 to 1, 0.5
    /// for -5 to 5. In the last row 3 reaches 5 after four presses, and the other four raise no
    /// event.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, true, Key.Right, 2, 7f, 2)]
    [InlineData(0f, 10f, 9f, true, Key.Right, 3, 10f, 1)]
    [InlineData(0f, 10f, 1f, true, Key.Left, 5, 0f, 1)]
    [InlineData(0f, 1f, 0.5f, false, Key.Left, 1, 0.45f, 1)]
    [InlineData(-5f, 5f, 3f, false, Key.Right, 8, 5f, 4)]
    public void Arrow_keys_step_the_focused_slider_and_stop_at_the_ends(
        float min, float max, float start, bool whole, Key key, int presses, float expected, int changes)
    {
        var values = new List<float>();
        var slider = UiBuilder.Slider(ui.Canvas, min, max, start, values.Add, wholeNumbers: whole);
        slider.Focus();

        ui.Press(key, presses);

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(changes, values.Count);
        // Reading the last event needs at least one change, which each row provides.
        Assert.Equal(expected, values[^1], 4);
    }

    [Fact]
    public void Up_and_Down_leave_the_slider_alone_and_move_the_focus()
    {
        var above = UiBuilder.Button(ui.Canvas, "Above", null, new Vector2(0, -100));
        var slider = UiBuilder.Slider(ui.Canvas, 0, 10, 4, wholeNumbers: true);
        var below = UiBuilder.Button(ui.Canvas, "Below", null, new Vector2(0, 100));
        slider.Focus();

        ui.Press(Key.Down);
        Assert.Same(below, ui.Ui.Focused);
        // The first Up returns from the lower button to the slider, the second goes on to the
        // upper button.
        ui.Press(Key.Up, 2);
        Assert.Same(above, ui.Ui.Focused);
        Assert.Equal(4f, slider.Value);
    }

    [Fact]
    public void A_held_arrow_moves_once_then_repeats_after_a_pause()
    {
        var slider = UiBuilder.Slider(ui.Canvas, 0, 100, 0, wholeNumbers: true);
        slider.Focus();

        // Held rather than tapped, since repeating needs the key down across frames.
        ui.Input.Hold(Key.Right, true);
        ui.Step(12);   // 0.2 s: inside the pause
        Assert.Equal(1f, slider.Value);
        ui.Step(48);   // to 1 s: repeating
        ui.Input.Hold(Key.Right, false);
        ui.Step();

        // One step came from the press itself, so repeating has to add between 4 and 11 in the
        // rest of the second.
        Assert.InRange(slider.Value, 5f, 12f);
    }

    [Fact]
    public void Dragging_follows_the_pointer_and_clamps_past_the_ends_of_the_track()
    {
        var values = new List<float>();
        var slider = UiBuilder.Slider(ui.Canvas, 0, 100, 30, values.Add, size: new Vector2(400, 40), wholeNumbers: true);
        var centre = ui.CentreOf(slider);

        // Pressing the middle of the track jumps from 30 to 50, halfway along 0 to 100, before any
        // movement.
        ui.Input.MoveMouse(centre);
        ui.Input.HoldMouse(MouseButton.Left, true);
        ui.Step();
        Assert.Equal(50f, slider.Value);

        // Also 300 pixels off vertically: leaving the slider's own area must not end the drag.
        ui.Input.MoveMouse(centre + new Vector2(1000, 300));
        ui.Step();
        Assert.Equal(100f, slider.Value);

        ui.Input.MoveMouse(centre - new Vector2(1000, 0));
        ui.Step();
        ui.Input.HoldMouse(MouseButton.Left, false);
        ui.Step();
        // With the button up, this move must do nothing; a drag still alive would set 50 again.
        ui.Input.MoveMouse(centre);
        ui.Step();

        Assert.Equal(0f, slider.Value);
        Assert.Equal([50f, 100f, 0f], values);
    }

    /// <summary>
    /// NaN falls to the minimum. With whole numbers 2.6 becomes 3, and 0.2 ends at 1 because the
    /// range starts there.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    [InlineData(1f, 5f, true, 2.6f, 3f)]
    [InlineData(1f, 5f, true, 0.2f, 1f)]
    [InlineData(-10f, 10f, false, 3.25f, 3.25f)]
    public void Values_are_clamped_to_the_range_and_rounded_for_whole_numbers(float min, float max, bool whole, float set, float expected)
    {
        var quiet = UiBuilder.Slider(ui.Canvas, min, max, min, wholeNumbers: whole);
        var loud = UiBuilder.Slider(ui.Canvas, min, max, min, wholeNumbers: whole);
        int quietEvents = 0;
        var heard = new List<float>();
        quiet.OnValueChanged.AddListener(_ => quietEvents++);
        loud.OnValueChanged.AddListener(heard.Add);

        quiet.SetValueWithoutNotify(set);
        loud.Value = set;
        // Setting the same value again must not raise a second event.
        loud.Value = set;

        Assert.Equal(expected, quiet.Value);
        Assert.Equal(expected, loud.Value);
        Assert.Equal(0, quietEvents);
        // Both sliders start at min, so a row that ends there, such as -3 on 0 to 1, changes
        // nothing and expects no event.
        float[] wanted = expected == min ? [] : [expected];
        Assert.Equal(wanted, heard);
    }
}
