namespace Gearfire.Platform.Input;

/// <summary>What an <see cref="InputBinding"/> listens to.</summary>
public enum BindingDevice
{
    None = 0,
    Keyboard = 1,
    Mouse = 2,
    Gamepad = 3,
}
