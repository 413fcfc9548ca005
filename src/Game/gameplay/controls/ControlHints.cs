/*
 * Composes hint strings on demand from a PlayerControls and keeps no state of its own between
 * calls. The screen hints take just the controls and return a string, the shape
 * BoundHintText.Attach accepts, so they can be composed again whenever the bindings' version
 * changes. They are assembled from a few helpers: DriveKeys for the driving set, KeysOf for both
 * bindings of an action, MenuMove for the menu directions, and KeyName where one key is enough.
 */
using Gearfire.Platform.Input;

namespace Gearfire.Game.Controls;

/// <summary>The texts that tell the player which keys do what, made from what is bound now.</summary>
public static class ControlHints
{
    /// <summary>
    /// Throttle, left, brake, right gives "W A S D" on the defaults, where enum order would give "W
    /// S A D". Arrows must keep the same order, since Four compares the two arrays index by index.
    /// </summary>
    private static readonly ControlAction[] DriveOrder = [ControlAction.Throttle, ControlAction.SteerLeft, ControlAction.BrakeReverse, ControlAction.SteerRight];
    private static readonly Key[] Arrows = [Key.Up, Key.Left, Key.Down, Key.Right];

    /// <summary>"W A S D / arrows": the four driving keys in the order players know them, then their alternates.</summary>
    public static string DriveKeys(PlayerControls controls)
    {
        string keys = Four(controls, BindingSlot.Key);
        string alternates = Four(controls, BindingSlot.AlternateKey);
        // The separator appears only when both sets have text; with both empty the result is an
        // empty string.
        return alternates.Length == 0 ? keys : keys.Length == 0 ? alternates : keys + " / " + alternates;
    }

    /// <summary>Both keyboard or mouse bindings of one action, "Space / Mouse Left"; "—" when it has none.</summary>
    public static string KeysOf(PlayerControls controls, ControlAction action)
    {
        var key = controls.Get(action, BindingSlot.Key);
        var alternate = controls.Get(action, BindingSlot.AlternateKey);
        if (key.IsNone || alternate.IsNone)
        {
            // With one slot empty this names the other; with both empty it names an empty binding,
            // which gives the dash.
            return BindingNames.Of(key.IsNone ? alternate : key);
        }

        return BindingNames.Of(key) + " / " + BindingNames.Of(alternate);
    }

    public static string HudDrive(PlayerControls controls) => DriveKeys(controls) + "  drive   \u2022   gun fires by itself";

    public static string HudHandbrake(PlayerControls controls) => controls.KeyName(ControlAction.Handbrake) + "  handbrake";

    public static string HudCannon(PlayerControls controls) => KeysOf(controls, ControlAction.Cannon);

    /// <summary>
    /// The gamepad sentence is fixed text: sticks and triggers are not among the catalogue's
    /// bindings, so rebinding leaves it unchanged.
    /// </summary>
    public static string TutorialDriving(PlayerControls controls) =>
        $"{DriveKeys(controls)} drive, {controls.KeyName(ControlAction.Handbrake)} is the handbrake. On a gamepad the left stick steers, the right trigger accelerates and the left trigger brakes. Settings \u2192 Controls changes any key.";

    public static string TutorialCannon(PlayerControls controls) =>
        $"Point your car at a rival and the gun locks on (a red bracket marks the target) and fires by itself. {KeysOf(controls, ControlAction.Cannon)} sends a cannon shell at the rival in front. Walls and cover stop shots both ways.";

    /// <summary>"Arrows" while the menus move with the arrow keys, else the four keys (up, down, left, right).</summary>
    public static string MenuMove(PlayerControls controls)
    {
        ControlAction[] moves = [ControlAction.MenuUp, ControlAction.MenuDown, ControlAction.MenuLeft, ControlAction.MenuRight];
        Key[] arrows = [Key.Up, Key.Down, Key.Left, Key.Right];
        bool plain = true;
        for (int i = 0; i < moves.Length; i++)
        {
            // Only the main key slot counts here, so an added alternate still reads "Arrows". A
            // single direction moved off its arrow makes the hint list all four by KeyName, which
            // falls back to the alternate when the main slot is empty.
            plain &= controls.Get(moves[i], BindingSlot.Key).Key == arrows[i];
        }

        return plain ? "Arrows" : string.Join(' ', moves.Select(controls.KeyName));
    }

    /// <summary>
    /// Tab is literal text because no ControlAction stands for it. KeyName shows one binding, so
    /// Confirm reads as Enter by default although Space works too.
    /// </summary>
    public static string MainMenu(PlayerControls c) => $"{MenuMove(c)} / Tab  move      {c.KeyName(ControlAction.MenuConfirm)}  choose      {c.KeyName(ControlAction.MenuBack)}  quit";

    public static string LevelSelection(PlayerControls c) => $"{MenuMove(c)}  choose      {c.KeyName(ControlAction.MenuConfirm)}  pick / next      {c.KeyName(ControlAction.MenuBack)}  back";

    public static string Garage(PlayerControls c) =>
        $"{c.KeyName(ControlAction.PreviousPage)} / {c.KeyName(ControlAction.NextPage)}  page      {MenuMove(c)} / Tab  move      {c.KeyName(ControlAction.MenuConfirm)}  choose      {c.KeyName(ControlAction.MenuBack)}  back";

    /// <summary>
    /// Names the MenuBack key, not the Pause key; both default to Escape but can be bound apart.
    /// </summary>
    public static string PausePanel(PlayerControls c) => c.KeyName(ControlAction.MenuBack) + "  resume";

    public static string SettingsPanel(PlayerControls c) => c.KeyName(ControlAction.MenuBack) + "  discard";

    public static string Store(PlayerControls c) => c.KeyName(ControlAction.MenuBack) + "  close";

    public static string ScreenTour(PlayerControls c) => c.KeyName(ControlAction.MenuBack) + "  skip tour";

    public static string LevelBrief(PlayerControls c) => c.KeyName(ControlAction.MenuConfirm) + "  start";

    private static string Four(PlayerControls controls, BindingSlot slot)
    {
        bool arrows = true;
        bool any = false;
        for (int i = 0; i < DriveOrder.Length; i++)
        {
            var b = controls.Get(DriveOrder[i], slot);
            // An empty slot fails the arrow test, so "arrows" needs all four directions on their
            // own arrow key.
            arrows &= b.Key == Arrows[i];
            any |= !b.IsNone;
        }

        if (arrows)
        {
            return "arrows";
        }

        if (!any)
        {
            // Empty text, not four dashes, lets DriveKeys drop this slot altogether.
            return string.Empty;
        }

        var names = new string[DriveOrder.Length];
        for (int i = 0; i < DriveOrder.Length; i++)
        {
            // In a partly bound set the empty entries stay as dashes, so each name keeps its place
            // in the driving order.
            names[i] = controls.NameOf(DriveOrder[i], slot);
        }

        return string.Join(' ', names);
    }
}
