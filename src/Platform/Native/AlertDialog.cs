namespace Gearfire.Platform.Native;

/// <summary>
/// A modal question: a title, a message and its buttons in reading order. Back (Esc, the pad's
/// east button) presses the cancel button; an alert without one ignores it.
/// </summary>
public sealed class AlertDialog(string title, string message)
{
    private readonly List<AlertButton> buttons = [];

    public string Title { get; } = title;

    public string Message { get; } = message;

    public IReadOnlyList<AlertButton> Buttons => buttons;

    /// <summary>The button back presses: the first of the cancel style, or none.</summary>
    public AlertButton? CancelButton
    {
        get
        {
            foreach (var button in buttons)
            {
                if (button.Style == AlertButtonStyle.Cancel)
                {
                    return button;
                }
            }

            return null;
        }
    }

    public AlertDialog AddButton(string text, Action? onPress = null) => Add(new AlertButton(text, AlertButtonStyle.Default, onPress));

    public AlertDialog AddDestructiveButton(string text, Action? onPress = null) => Add(new AlertButton(text, AlertButtonStyle.Destructive, onPress));

    public AlertDialog AddCancelButton(string text, Action? onPress = null) => Add(new AlertButton(text, AlertButtonStyle.Cancel, onPress));

    public AlertDialog Add(AlertButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        buttons.Add(button);
        return this;
    }
}
