namespace Gearfire.Platform.Input;

/// <summary>
/// What <see cref="ActionMap.Bind"/> did. When the binding was taken from another place in the
/// same group, <see cref="SwappedAction"/> and <see cref="SwappedSlot"/> say where it came from
/// (that place now holds the rebound action's old binding); otherwise SwappedAction is -1.
/// </summary>
public readonly record struct BindOutcome(bool Accepted, int SwappedAction, BindingSlot SwappedSlot)
{
    public static readonly BindOutcome Refused = new(false, -1, BindingSlot.Key);

    public bool Swapped => SwappedAction >= 0;
}
