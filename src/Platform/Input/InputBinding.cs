namespace Gearfire.Platform.Input;

/// <summary>
/// One key, mouse button or gamepad button that an action answers to. Stored as text
/// ("Key.W", "Mouse.Left", "Pad.FaceDown", "None") so a settings file stays readable.
/// </summary>
public readonly record struct InputBinding(BindingDevice Device, int Code)
{
    public static readonly InputBinding None = default;

    public bool IsNone => Device == BindingDevice.None;

    public static InputBinding Of(Key key) => key == Input.Key.None ? None : new(BindingDevice.Keyboard, (int)key);

    public static InputBinding Of(MouseButton button) => new(BindingDevice.Mouse, (int)button);

    public static InputBinding Of(GamepadButton button) => button == GamepadButton.Unknown ? None : new(BindingDevice.Gamepad, (int)button);

    public Key Key => Device == BindingDevice.Keyboard ? (Key)Code : Input.Key.None;

    public bool IsDown(IInput input, int pad) => Device switch
    {
        BindingDevice.Keyboard => input.IsKeyDown((Key)Code),
        BindingDevice.Mouse => input.IsMouseDown((MouseButton)Code),
        BindingDevice.Gamepad => pad >= 0 && input.IsGamepadAvailable(pad) && input.IsGamepadButtonDown(pad, (GamepadButton)Code),
        _ => false,
    };

    public bool WasPressed(IInput input, int pad) => Device switch
    {
        BindingDevice.Keyboard => input.WasKeyPressed((Key)Code),
        BindingDevice.Mouse => input.WasMousePressed((MouseButton)Code),
        BindingDevice.Gamepad => pad >= 0 && input.IsGamepadAvailable(pad) && input.WasGamepadButtonPressed(pad, (GamepadButton)Code),
        _ => false,
    };

    /// <summary>The stored form; <see cref="TryParse"/> reads it back.</summary>
    public string ToText() => Device switch
    {
        BindingDevice.Keyboard => "Key." + ((Key)Code).ToString(),
        BindingDevice.Mouse => "Mouse." + ((MouseButton)Code).ToString(),
        BindingDevice.Gamepad => "Pad." + ((GamepadButton)Code).ToString(),
        _ => "None",
    };

    /// <summary>False for anything that is not a known key or button written by <see cref="ToText"/>.</summary>
    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = None;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        text = text.Trim();
        if (text == "None")
        {
            return true;
        }

        int dot = text.IndexOf('.');
        if (dot <= 0)
        {
            return false;
        }

        var device = text.AsSpan(0, dot);
        var name = text.AsSpan(dot + 1);

        // Names only: a bare number would parse as an enum value that names no key.
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-')
        {
            return false;
        }

        if (device.SequenceEqual("Key") && Enum.TryParse<Key>(name, out var key) && Enum.IsDefined(key) && key != Input.Key.None)
        {
            binding = Of(key);
            return true;
        }

        if (device.SequenceEqual("Mouse") && Enum.TryParse<MouseButton>(name, out var mouse) && Enum.IsDefined(mouse))
        {
            binding = Of(mouse);
            return true;
        }

        if (device.SequenceEqual("Pad") && Enum.TryParse<GamepadButton>(name, out var button) && Enum.IsDefined(button) && button != GamepadButton.Unknown)
        {
            binding = Of(button);
            return true;
        }

        return false;
    }

    public override string ToString() => ToText();
}
