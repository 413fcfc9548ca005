/*
 * Tests BindingCapture, which waits for the next key, mouse button or pad button to use as a new
 * binding. Keys and clicks are scripted on keys, and pad buttons are held on the PadInput that
 * wraps it. Begin starts a wait on a given frame, and Next then advances one frame at a time until
 * the capture reports Bound or Cancelled.
 */
using Gearfire.Platform.Input;
using Gearfire.Platform.Tests.UI;

namespace Gearfire.Platform.Tests.Input;

public sealed class BindingCaptureTests
{
    private readonly ScriptedInput keys = new();
    private readonly PadInput input;
    private readonly BindingCapture capture = new();
    private long frame;
    private double seconds;

    public BindingCaptureTests() => input = new PadInput(keys);

    private CaptureResult Next(out InputBinding pressed)
    {
        // The input is polled before the capture so that the capture sees this frame's presses.
        // Frame and time advance together, so a wait begun with the current frame number can be
        // answered by the following Next.
        input.Poll();
        seconds += 0.25;
        return capture.Poll(input, ++frame, seconds, out pressed);
    }

    [Fact]
    public void The_frame_the_wait_starts_in_is_skipped_then_the_next_key_is_taken()
    {
        keys.Tap(Key.Enter);
        input.Poll();
        // Enter is tapped in the very frame the wait begins, and must not become the binding.
        capture.Begin(BindingDevice.Keyboard, acceptsMouse: false, ++frame);
        Assert.Equal(CaptureResult.Waiting, capture.Poll(input, frame, seconds, out _));

        Assert.Equal(CaptureResult.Waiting, Next(out _));
        keys.Tap(Key.K);
        Assert.Equal(CaptureResult.Bound, Next(out var pressed));
        Assert.Equal(InputBinding.Of(Key.K), pressed);
        Assert.False(capture.Waiting);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Mouse_buttons_answer_only_where_the_action_takes_them(bool acceptsMouse, bool bound)
    {
        capture.Begin(BindingDevice.Keyboard, acceptsMouse, frame);
        keys.Click(default, MouseButton.Right);

        Assert.Equal(bound ? CaptureResult.Bound : CaptureResult.Waiting, Next(out var pressed));
        Assert.Equal(bound ? InputBinding.Of(MouseButton.Right) : InputBinding.None, pressed);
    }

    [Fact]
    public void A_pad_wait_ignores_keys_takes_a_pad_button_and_esc_cancels_either()
    {
        capture.Begin(BindingDevice.Gamepad, acceptsMouse: true, frame);
        keys.Tap(Key.Q);
        Assert.Equal(CaptureResult.Waiting, Next(out _));
        input.Hold(GamepadButton.FaceUp, true);
        Assert.Equal(CaptureResult.Bound, Next(out var pressed));
        Assert.Equal(InputBinding.Of(GamepadButton.FaceUp), pressed);

        // The same capture is used again after a finished wait. Escape ends this one without a
        // binding, and the poll after that is Idle.
        capture.Begin(BindingDevice.Keyboard, acceptsMouse: false, frame);
        keys.Tap(Key.Escape);
        Assert.Equal(CaptureResult.Cancelled, Next(out pressed));
        Assert.True(pressed.IsNone);
        Assert.Equal(CaptureResult.Idle, Next(out _));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(8, true)]
    public void A_pad_wait_is_cancelled_by_holding_back_and_answered_back_by_a_short_press(int heldFrames, bool cancels)
    {
        // Each frame is a quarter second: four frames held is the full second.
        capture.Begin(BindingDevice.Gamepad, acceptsMouse: false, frame);
        input.Hold(GamepadButton.Select, true);
        var result = CaptureResult.Waiting;
        var pressed = InputBinding.None;
        for (int i = 0; i < heldFrames && result == CaptureResult.Waiting; i++)
        {
            result = Next(out pressed);
        }

        // After three held frames the result is still Waiting and the release gives Bound; after
        // four the loop has ended on Cancelled and the release is not polled. Select therefore
        // cannot bind on the press itself.
        input.Hold(GamepadButton.Select, false);
        if (result == CaptureResult.Waiting)
        {
            result = Next(out pressed);
        }

        Assert.Equal(cancels ? CaptureResult.Cancelled : CaptureResult.Bound, result);
        Assert.Equal(cancels ? InputBinding.None : InputBinding.Of(GamepadButton.Select), pressed);
        Assert.False(capture.Waiting);
    }
}
