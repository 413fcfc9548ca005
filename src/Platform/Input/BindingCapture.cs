namespace Gearfire.Platform.Input;

/// <summary>
/// Waits for the next key, mouse button or gamepad button pressed, for a "press a key" prompt.
/// Esc cancels. The frame the wait starts in is skipped, so the press that opened the prompt is
/// not taken as the answer. Allocates nothing while waiting.
/// </summary>
public sealed class BindingCapture
{
    private const int MaxGamepads = 4;

    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];
    private static readonly MouseButton[] MouseButtons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] PadButtons = [.. Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Unknown)];

    private long startFrame = -1;

    public bool Waiting { get; private set; }

    public BindingDevice Accepts { get; private set; }

    /// <summary>Mouse buttons count as keys when this is on (and the wait is for a key).</summary>
    public bool AcceptsMouse { get; private set; }

    /// <summary>Starts waiting for a key (<see cref="BindingDevice.Keyboard"/>) or a pad button (<see cref="BindingDevice.Gamepad"/>).</summary>
    public void Begin(BindingDevice accepts, bool acceptsMouse, long frame)
    {
        if (accepts is not (BindingDevice.Keyboard or BindingDevice.Gamepad))
        {
            throw new ArgumentOutOfRangeException(nameof(accepts), "a wait is for a key or for a pad button");
        }

        Accepts = accepts;
        AcceptsMouse = acceptsMouse && accepts == BindingDevice.Keyboard;
        startFrame = frame;
        Waiting = true;
    }

    public void Cancel() => Waiting = false;

    /// <summary>
    /// Reads this frame's input. Returns <see cref="CaptureResult.Bound"/> with the press found,
    /// <see cref="CaptureResult.Cancelled"/> on Esc (so Esc itself cannot be bound by a press) and <see cref="CaptureResult.Waiting"/> otherwise. Presses of the other device are ignored.
    /// </summary>
    public CaptureResult Poll(IInput input, long frame, out InputBinding pressed)
    {
        pressed = InputBinding.None;
        if (!Waiting)
        {
            return CaptureResult.Idle;
        }

        if (frame <= startFrame)
        {
            return CaptureResult.Waiting;
        }

        if (input.WasKeyPressed(Key.Escape))
        {
            Waiting = false;
            return CaptureResult.Cancelled;
        }

        if (Accepts == BindingDevice.Keyboard)
        {
            foreach (var key in Keys)
            {
                if (input.WasKeyPressed(key))
                {
                    return Take(InputBinding.Of(key), out pressed);
                }
            }

            if (AcceptsMouse)
            {
                foreach (var button in MouseButtons)
                {
                    if (input.WasMousePressed(button))
                    {
                        return Take(InputBinding.Of(button), out pressed);
                    }
                }
            }

            return CaptureResult.Waiting;
        }

        for (int pad = 0; pad < MaxGamepads; pad++)
        {
            if (!input.IsGamepadAvailable(pad))
            {
                continue;
            }

            foreach (var button in PadButtons)
            {
                if (input.WasGamepadButtonPressed(pad, button))
                {
                    return Take(InputBinding.Of(button), out pressed);
                }
            }
        }

        return CaptureResult.Waiting;
    }

    private CaptureResult Take(InputBinding binding, out InputBinding pressed)
    {
        pressed = binding;
        Waiting = false;
        return CaptureResult.Bound;
    }
}
