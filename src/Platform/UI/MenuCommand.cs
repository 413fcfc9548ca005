namespace Gearfire.Platform.UI;

/// <summary>What a key or button does in the menus, for <see cref="IMenuControls"/>.</summary>
public enum MenuCommand
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    Submit = 4,
    Back = 5,
}
