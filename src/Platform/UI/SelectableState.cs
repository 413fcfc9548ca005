namespace Gearfire.Platform.UI;

/// <summary>The look a selectable shows this frame.</summary>
public enum SelectableState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
