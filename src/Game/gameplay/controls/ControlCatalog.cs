/*
 * Parallel tables share one index, the integer value of a ControlAction, so entry 5 of Defaults,
 * Labels and StoreKeys belongs to Cannon. PlayerControls builds its ActionMap from Defaults and
 * uses the store keys to load, save and reset bindings. Adding or moving an action means changing
 * the enum, Count, Defaults and Labels together, because they are matched by position alone.
 */
using Gearfire.Platform.Input;

namespace Gearfire.Game.Controls;

/// <summary>The shipped bindings of every <see cref="ControlAction"/> and the names the Controls page shows.</summary>
public static class ControlCatalog
{
    /// <summary>
    /// Sizes the store keys here and the load and reset loops in PlayerControls, so it must equal
    /// the number of ControlAction members.
    /// </summary>
    public const int Count = 15;

    /// <summary>
    /// Cannon and MenuConfirm are spelled out because Arena takes only a key as the alternate and
    /// Menu leaves the alternate empty. Space and Escape each appear in both groups, which is
    /// allowed.
    /// </summary>
    public static readonly ActionBindingDefaults[] Defaults =
    [
        Arena(Key.W, Key.Up, GamepadButton.Unknown),
        Arena(Key.S, Key.Down, GamepadButton.Unknown),
        Arena(Key.A, Key.Left, GamepadButton.Unknown),
        Arena(Key.D, Key.Right, GamepadButton.Unknown),
        Arena(Key.LeftShift, Key.None, GamepadButton.FaceLeft),
        new((int)BindingGroup.Arena, InputBinding.Of(Key.Space), InputBinding.Of(MouseButton.Left), InputBinding.Of(GamepadButton.RightBumper), true),
        Arena(Key.Escape, Key.None, GamepadButton.Start),
        Menu(Key.Up, GamepadButton.DpadUp),
        Menu(Key.Down, GamepadButton.DpadDown),
        Menu(Key.Left, GamepadButton.DpadLeft),
        Menu(Key.Right, GamepadButton.DpadRight),
        new((int)BindingGroup.Menus, InputBinding.Of(Key.Enter), InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.FaceDown), false),
        Menu(Key.Escape, GamepadButton.FaceRight),
        Menu(Key.A, GamepadButton.LeftBumper),
        Menu(Key.D, GamepadButton.RightBumper),
    ];

    private static readonly string[] Labels =
    [
        "Throttle",
        "Brake / reverse",
        "Steer left",
        "Steer right",
        "Handbrake",
        "Cannon",
        "Pause",
        "Move up",
        "Move down",
        "Move left",
        "Move right",
        "Confirm",
        "Back",
        "Previous page",
        "Next page",
    ];

    private static readonly string[] StoreKeys = MakeStoreKeys();

    public static string Label(ControlAction action) => Labels[(int)action];

    public static BindingGroup GroupOf(ControlAction action) => (BindingGroup)Defaults[(int)action].Group;

    /// <summary>The entry in the data folder's key/value store that keeps this action's bindings.</summary>
    public static string StoreKey(ControlAction action) => StoreKeys[(int)action];

    // Mouse buttons make sense for driving and the cannon; in the menus the pointer already clicks.
    private static ActionBindingDefaults Arena(Key key, Key alternate, GamepadButton pad) =>
        new((int)BindingGroup.Arena, InputBinding.Of(key), InputBinding.Of(alternate), InputBinding.Of(pad), true);

    private static ActionBindingDefaults Menu(Key key, GamepadButton pad) =>
        new((int)BindingGroup.Menus, InputBinding.Of(key), InputBinding.None, InputBinding.Of(pad), false);

    private static string[] MakeStoreKeys()
    {
        var keys = new string[Count];
        for (int i = 0; i < Count; i++)
        {
            // The key holds the enum member's name ("controls.Throttle" for 0), so reordering
            // actions keeps saved bindings, while renaming one orphans its entry.
            keys[i] = "controls." + ((ControlAction)i).ToString();
        }

        return keys;
    }
}
