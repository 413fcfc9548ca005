namespace Gearfire.Platform.Input;

/// <summary>
/// One action of an <see cref="ActionMap"/> as it ships: its bindings, the group whose actions
/// may not share a binding (actions of different groups, such as driving and menus, can), and
/// whether mouse buttons may be bound to it.
/// </summary>
public readonly record struct ActionBindingDefaults(int Group, InputBinding Key, InputBinding AlternateKey, InputBinding Pad, bool AllowsMouse);
