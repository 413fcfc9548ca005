namespace Gearfire.Platform.Input;

/// <summary>Gamepad buttons by position (the south face button is A on most pads).</summary>
public enum GamepadButton
{
    Unknown = 0,
    DpadUp = 1,
    DpadRight = 2,
    DpadDown = 3,
    DpadLeft = 4,
    FaceUp = 5,
    FaceRight = 6,
    FaceDown = 7,
    FaceLeft = 8,
    LeftBumper = 9,
    LeftTrigger = 10,
    RightBumper = 11,
    RightTrigger = 12,
    Select = 13,
    Guide = 14,
    Start = 15,
    LeftThumb = 16,
    RightThumb = 17,
}
