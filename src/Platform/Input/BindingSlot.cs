namespace Gearfire.Platform.Input;

/// <summary>The three bindings an action has: two keyboard (or mouse) ones and one gamepad button.</summary>
public enum BindingSlot
{
    Key = 0,
    AlternateKey = 1,
    Pad = 2,
}
