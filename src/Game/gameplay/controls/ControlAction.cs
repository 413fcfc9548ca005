namespace Gearfire.Game.Controls;

/// <summary>Everything the player can rebind, in the order the Controls page lists it. Stored by name.</summary>
public enum ControlAction
{
    Throttle = 0,
    BrakeReverse,
    SteerLeft,
    SteerRight,
    Handbrake,
    Cannon,
    Pause,
    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    MenuConfirm,
    MenuBack,
    PreviousPage,
    NextPage,
}
