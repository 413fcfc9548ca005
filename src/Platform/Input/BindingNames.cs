/*
 * Turns an InputBinding into the label a player reads. A table of names is built once, when the
 * class is first used, from the Key and GamepadButton enums and three mouse buttons. Looking up a
 * name tests for the empty binding first, then the table, and falls back on the binding's stored
 * text, so a code with no entry still gives a readable answer.
 */
namespace Gearfire.Platform.Input;

/// <summary>
/// The names a player reads for keys and buttons ("Left Shift", "Mouse Left", "Pad A"). Gamepad
/// buttons are named by the common layout's letters: south A, east B, west X, north Y; "Pad Up"
/// and its like are the D-pad.
/// </summary>
public static class BindingNames
{
    public const string Unbound = "—";

    /// <summary>
    /// Keyed by device and code together, as the record struct compares both, so a key and a pad
    /// button that share a number keep separate names.
    /// </summary>
    private static readonly Dictionary<InputBinding, string> Names = Build();

    /// <summary>Never allocates: every name is made once.</summary>
    public static string Of(InputBinding binding) =>
        binding.IsNone ? Unbound : Names.TryGetValue(binding, out var name) ? name : binding.ToText();

    private static Dictionary<InputBinding, string> Build()
    {
        var names = new Dictionary<InputBinding, string>();
        foreach (var key in Enum.GetValues<Key>())
        {
            // InputBinding.Of turns Key.None into the empty binding, which is answered with
            // Unbound before the table is read.
            if (key != Key.None)
            {
                // Setting by index rather than with Add lets two enum names of equal value write
                // the same entry twice without throwing.
                names[InputBinding.Of(key)] = KeyName(key);
            }
        }

        names[InputBinding.Of(MouseButton.Left)] = "Mouse Left";
        names[InputBinding.Of(MouseButton.Right)] = "Mouse Right";
        names[InputBinding.Of(MouseButton.Middle)] = "Mouse Middle";
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            if (button != GamepadButton.Unknown)
            {
                // The prefix keeps pad names apart from key names: DpadUp becomes "Pad Up", while
                // the arrow key is "Up Arrow".
                names[InputBinding.Of(button)] = "Pad " + PadName(button);
            }
        }

        return names;
    }

    /// <summary>
    /// Digits are counted from D0, so D7 gives '0' + 7, or "7". Letters are cast straight to a
    /// character, which relies on Key.A to Key.Z having the codes of the capitals. A key without an
    /// arm here shows its enum name.
    /// </summary>
    private static string KeyName(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        >= Key.A and <= Key.Z => ((char)key).ToString(),
        Key.Space => "Space",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Minus => "-",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.Backslash => "\\",
        Key.RightBracket => "]",
        Key.Grave => "`",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Up => "Up Arrow",
        Key.Down => "Down Arrow",
        Key.Left => "Left Arrow",
        Key.Right => "Right Arrow",
        Key.KeypadEnter => "Keypad Enter",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        _ => key.ToString(),
    };

    private static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.FaceDown => "A",
        GamepadButton.FaceRight => "B",
        GamepadButton.FaceLeft => "X",
        GamepadButton.FaceUp => "Y",
        GamepadButton.DpadUp => "Up",
        GamepadButton.DpadDown => "Down",
        GamepadButton.DpadLeft => "Left",
        GamepadButton.DpadRight => "Right",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "Back",
        GamepadButton.Guide => "Guide",
        GamepadButton.Start => "Start",
        GamepadButton.LeftThumb => "Left Stick",
        GamepadButton.RightThumb => "Right Stick",
        _ => button.ToString(),
    };
}
