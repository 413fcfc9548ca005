/*
 * Selects the stick direction or trigger that IInput.GetGamepadAxis reads; the triggers are also
 * listed as buttons in GamepadButton.
 */
namespace Gearfire.Platform.Input;

public enum GamepadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}
