namespace Gearfire.Platform.Input;

/// <summary>
/// Waits for the next key, mouse button or gamepad button pressed, for a "press a key" prompt.
/// Esc cancels; so does holding a pad's Back (Select) button for <see cref="CancelHoldSeconds"/>,
/// as a player with only a pad has no Esc, while a short press of it answers as Back itself. The
/// frame the wait starts in is skipped, so the press that opened the prompt is not taken as the
/// answer. Allocates nothing while waiting.
/// </summary>
public sealed class BindingCapture
{
    private const int MaxGamepads = 4;

    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];
    private static readonly MouseButton[] MouseButtons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] PadButtons = [.. Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Unknown)];

    /// <summary>How long a pad's Back button is held to cancel a pad wait.</summary>
    public const float CancelHoldSeconds = 1f;

    private const GamepadButton CancelButton = GamepadButton.Select;

    private long startFrame = -1;

    // The pad whose Back button went down during this wait, and when; -1 while none is held.
    private int holdingPad = -1;
    private double heldSince;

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
        holdingPad = -1;
        Waiting = true;
    }

    public void Cancel()
    {
        Waiting = false;
        holdingPad = -1;
    }

    /// <summary>
    /// Reads this frame's input. Returns <see cref="CaptureResult.Bound"/> with the press found,
    /// <see cref="CaptureResult.Cancelled"/> on Esc (so Esc itself cannot be bound by a press) and <see cref="CaptureResult.Waiting"/> otherwise. Presses of the other device are ignored.
    /// <paramref name="seconds"/> is the real time now, which times a held Back button.
    /// </summary>
    public CaptureResult Poll(IInput input, long frame, double seconds, out InputBinding pressed)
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
            Cancel();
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

        if (holdingPad >= 0)
        {
            return PollHeldBack(input, seconds, out pressed);
        }

        for (int pad = 0; pad < MaxGamepads; pad++)
        {
            if (!input.IsGamepadAvailable(pad))
            {
                continue;
            }

            foreach (var button in PadButtons)
            {
                if (!input.WasGamepadButtonPressed(pad, button))
                {
                    continue;
                }

                if (button == CancelButton)
                {
                    // Back answers only on release: held on, it cancels instead.
                    holdingPad = pad;
                    heldSince = seconds;
                    return CaptureResult.Waiting;
                }

                return Take(InputBinding.Of(button), out pressed);
            }
        }

        return CaptureResult.Waiting;
    }

    private CaptureResult PollHeldBack(IInput input, double seconds, out InputBinding pressed)
    {
        pressed = InputBinding.None;
        bool down = input.IsGamepadAvailable(holdingPad) && input.IsGamepadButtonDown(holdingPad, CancelButton);
        if (seconds - heldSince >= CancelHoldSeconds)
        {
            Cancel();
            return CaptureResult.Cancelled;
        }

        if (down)
        {
            return CaptureResult.Waiting;
        }

        holdingPad = -1;
        return Take(InputBinding.Of(CancelButton), out pressed);
    }

    private CaptureResult Take(InputBinding binding, out InputBinding pressed)
    {
        pressed = binding;
        Waiting = false;
        holdingPad = -1;
        return CaptureResult.Bound;
    }
}
