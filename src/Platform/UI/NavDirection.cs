namespace Gearfire.Platform.UI;

/// <summary>A step of keyboard or gamepad navigation.</summary>
public enum NavDirection
{
    None,
    Up,
    Down,
    Left,
    Right,
}
