/*
 * Checks that pad buttons and the left stick drive focus, clicks and the back event. Each case
 * focuses the middle of three stacked buttons, performs one named action and reduces the result to
 * a string. Tap and Flick apply an input for one step and release it for another, so the interface
 * sees both edges.
 */
using System.Numerics;
using Gearfire.Platform.Input;
using Gearfire.Platform.UI;

namespace Gearfire.Platform.Tests.UI;

public sealed class GamepadTests : IDisposable
{
    private readonly UiHarness ui = new(gamepad: true);

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The harness is built with gamepad: true, which is what the null-forgiving operator relies
    /// on.
    /// </summary>
    private PadInput Pad => ui.Pad!.Pad;

    [Theory]
    [InlineData("dpad up", "A")]
    [InlineData("dpad down", "C")]
    [InlineData("stick up", "A")]
    [InlineData("stick down", "C")]
    [InlineData("stick mostly sideways", "B")]
    [InlineData("south button", "clicked B")]
    [InlineData("east button", "back")]
    public void The_gamepad_moves_activates_and_goes_back(string action, string expected)
    {
        var outcome = "";
        ui.Ui.BackPressed += () => outcome = "back";
        var buttons = new Dictionary<string, Button>();
        // Each iteration has its own name variable, so each click handler reports its own button.
        foreach (var (name, y) in new[] { ("A", -90f), ("B", 0f), ("C", 90f) })
        {
            buttons[name] = UiBuilder.Button(ui.Canvas, name, () => outcome = "clicked " + name, new Vector2(0, y));
        }

        buttons["B"].Focus();

        switch (action)
        {
            case "dpad up":
                Tap(GamepadButton.DpadUp);
                break;
            case "dpad down":
                Tap(GamepadButton.DpadDown);
                break;
            case "stick up":
                Flick(GamepadAxis.LeftY, -0.9f);
                break;
            case "stick down":
                Flick(GamepadAxis.LeftY, 0.9f);
                break;
            case "stick mostly sideways":
                // Right wins over down; nothing lies to the right, so the focus stays.
                Pad.Tilt(GamepadAxis.LeftY, 0.6f);
                Pad.Tilt(GamepadAxis.LeftX, 0.9f);
                ui.Step();
                // Both axes return to zero before the next step; a frame with only the 0.6
                // downward tilt left could move the focus to C.
                Pad.Tilt(GamepadAxis.LeftY, 0f);
                Pad.Tilt(GamepadAxis.LeftX, 0f);
                ui.Step();
                break;
            case "south button":
                Tap(GamepadButton.FaceDown);
                break;
            case "east button":
                Tap(GamepadButton.FaceRight);
                break;
        }

        // An empty outcome means no callback ran, so the focused control's name shows where the
        // navigation went.
        if (outcome.Length == 0)
        {
            outcome = ui.Ui.Focused?.Name ?? "nothing";
        }

        Assert.Equal(expected, outcome);
        // Going back does not have to show the focus ring; every other action here does.
        Assert.True(ui.Ui.FocusVisible || expected == "back");
    }

    private void Tap(GamepadButton button)
    {
        Pad.Hold(button, true);
        ui.Step();
        Pad.Hold(button, false);
        ui.Step();
    }

    private void Flick(GamepadAxis axis, float value)
    {
        Pad.Tilt(axis, value);
        ui.Step();
        Pad.Tilt(axis, 0f);
        ui.Step();
    }
}
