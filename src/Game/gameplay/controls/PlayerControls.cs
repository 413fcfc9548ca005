using System.Runtime.CompilerServices;
using Gearfire.Platform;
using Gearfire.Platform.Input;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Storage;
using Gearfire.Platform.UI;
using Gearfire.Platform.Vehicles;

namespace Gearfire.Game.Controls;

/// <summary>
/// The player's key, mouse and gamepad bindings for one engine: loaded from the data folder's
/// key/value store (one entry per action, "Key.W|Key.Up|None"), written back on every change,
/// and read by the car, the cannon, the pause key and the menus. A damaged entry leaves that
/// action on its defaults, with a log line. Reading bound input allocates nothing.
/// </summary>
public sealed class PlayerControls : IMenuControls, IDriveBindings
{
    /// <summary>The gamepad the arena reads; the menus answer to any pad.</summary>
    public const int ArenaPad = 0;

    private const int MaxGamepads = 4;
    private const char Separator = '|';

    private static readonly ConditionalWeakTable<Engine, PlayerControls> ByEngine = new();
    private static readonly Lock CreateGate = new();

    private readonly KeyValueStore? store;

    public PlayerControls(KeyValueStore? store)
    {
        this.store = store;
        Map = new ActionMap(ControlCatalog.Defaults);
        Load();
    }

    public ActionMap Map { get; }

    /// <summary>Goes up on every change: hints that show a key compare it to know when to redraw.</summary>
    public int Version => Map.Version;

    /// <summary>The bindings of <paramref name="engine"/>, loaded from its data folder on first use; the menus follow them from then on.</summary>
    public static PlayerControls For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (ByEngine.TryGetValue(engine, out var controls))
        {
            return controls;
        }

        lock (CreateGate)
        {
            if (!ByEngine.TryGetValue(engine, out controls))
            {
                controls = new PlayerControls(engine.Prefs);
                ByEngine.Add(engine, controls);
                UiSystem.For(engine).Controls = controls;
            }

            return controls;
        }
    }

    /// <summary>The engine's bindings when something has loaded them, else null (bare test scenes keep the built-in keys).</summary>
    public static PlayerControls? Find(Engine engine) => ByEngine.TryGetValue(engine, out var controls) ? controls : null;

    public InputBinding Get(ControlAction action, BindingSlot slot) => Map.Get((int)action, slot);

    /// <summary>The readable name of what is bound ("Left Shift", "Pad X", "—").</summary>
    public string NameOf(ControlAction action, BindingSlot slot) => BindingNames.Of(Map.Get((int)action, slot));

    /// <summary>The first keyboard or mouse binding the action has, by name, for a hint; "—" when it has none.</summary>
    public string KeyName(ControlAction action)
    {
        var key = Map.Get((int)action, BindingSlot.Key);
        return BindingNames.Of(key.IsNone ? Map.Get((int)action, BindingSlot.AlternateKey) : key);
    }

    public bool IsDown(IInput input, ControlAction action, int pad = ArenaPad) => Map.IsDown(input, (int)action, pad);

    public bool WasPressed(IInput input, ControlAction action, int pad = ArenaPad) => Map.WasPressed(input, (int)action, pad);

    /// <summary>Binds and stores (both places, when the binding was swapped from another action).</summary>
    public BindOutcome Bind(ControlAction action, BindingSlot slot, InputBinding binding)
    {
        var outcome = Map.Bind((int)action, slot, binding);
        if (outcome.Accepted)
        {
            Save(action);
            if (outcome.Swapped && outcome.SwappedAction != (int)action)
            {
                Save((ControlAction)outcome.SwappedAction);
            }
        }

        return outcome;
    }

    /// <summary>Every action back on its shipped bindings; the stored entries go.</summary>
    public void ResetToDefaults()
    {
        Map.ResetAll();
        if (store == null)
        {
            return;
        }

        for (int i = 0; i < ControlCatalog.Count; i++)
        {
            store.DeleteKey(ControlCatalog.StoreKey((ControlAction)i));
        }
    }

    bool IMenuControls.IsDown(IInput input, MenuCommand command) => AnyPad(input, MenuAction(command), held: true);

    bool IMenuControls.WasPressed(IInput input, MenuCommand command) => AnyPad(input, MenuAction(command), held: false);

    bool IDriveBindings.IsDown(IInput input, DriveCommand command, int pad) => Map.IsDown(input, (int)DriveAction(command), pad);

    /// <summary>Either page key in the menus: -1 previous, +1 next, 0 neither (or both).</summary>
    public int PageStep(IInput input)
    {
        int step = 0;
        if (AnyPad(input, ControlAction.PreviousPage, held: false))
        {
            step--;
        }

        if (AnyPad(input, ControlAction.NextPage, held: false))
        {
            step++;
        }

        return step;
    }

    /// <summary>The stored text of one action's bindings.</summary>
    public static string Format(InputBinding key, InputBinding alternate, InputBinding pad) =>
        key.ToText() + Separator + alternate.ToText() + Separator + pad.ToText();

    private bool AnyPad(IInput input, ControlAction action, bool held)
    {
        // Pad -1 reads the keyboard and mouse alone; each connected pad adds its buttons.
        int a = (int)action;
        if (held ? Map.IsDown(input, a, -1) : Map.WasPressed(input, a, -1))
        {
            return true;
        }

        var pad = Map.Get(a, BindingSlot.Pad);
        for (int p = 0; p < MaxGamepads && !pad.IsNone; p++)
        {
            if (held ? pad.IsDown(input, p) : pad.WasPressed(input, p))
            {
                return true;
            }
        }

        return false;
    }

    private static ControlAction MenuAction(MenuCommand command) => command switch
    {
        MenuCommand.Up => ControlAction.MenuUp,
        MenuCommand.Down => ControlAction.MenuDown,
        MenuCommand.Left => ControlAction.MenuLeft,
        MenuCommand.Right => ControlAction.MenuRight,
        MenuCommand.Submit => ControlAction.MenuConfirm,
        _ => ControlAction.MenuBack,
    };

    private static ControlAction DriveAction(DriveCommand command) => command switch
    {
        DriveCommand.Throttle => ControlAction.Throttle,
        DriveCommand.BrakeReverse => ControlAction.BrakeReverse,
        DriveCommand.SteerLeft => ControlAction.SteerLeft,
        DriveCommand.SteerRight => ControlAction.SteerRight,
        _ => ControlAction.Handbrake,
    };

    private void Save(ControlAction action)
    {
        if (store == null)
        {
            return;
        }

        int a = (int)action;
        try
        {
            store.SetString(ControlCatalog.StoreKey(action), Format(Map.Get(a, BindingSlot.Key), Map.Get(a, BindingSlot.AlternateKey), Map.Get(a, BindingSlot.Pad)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The binding still works for this run; the next change tries to write again.
            Log.Warning($"Controls: the binding of {action} could not be stored ({e.Message})");
        }
    }

    private void Load()
    {
        if (store == null)
        {
            return;
        }

        // Every stored action is read first and then applied, so a swap stored across two actions
        // is not mistaken for a clash with the other's default.
        var stored = new InputBinding[ControlCatalog.Count][];
        for (int i = 0; i < ControlCatalog.Count; i++)
        {
            var action = (ControlAction)i;
            string key = ControlCatalog.StoreKey(action);
            if (!store.HasKey(key))
            {
                continue;
            }

            string text = store.GetString(key, string.Empty);
            if (Parse(i, text) is { } slots)
            {
                stored[i] = slots;
            }
            else
            {
                Log.Warning($"Controls: the stored binding of {action} ('{LogText.Printable(text)}') is damaged or unknown; using its default");
            }
        }

        for (int i = 0; i < stored.Length; i++)
        {
            if (stored[i] != null)
            {
                for (int s = 0; s < 3; s++)
                {
                    Map.TryRestore(i, (BindingSlot)s, InputBinding.None);
                }
            }
        }

        for (int i = 0; i < stored.Length; i++)
        {
            if (stored[i] is not { } slots)
            {
                continue;
            }

            for (int s = 0; s < slots.Length; s++)
            {
                if (!Map.TryRestore(i, (BindingSlot)s, slots[s]))
                {
                    Log.Warning($"Controls: {slots[s].ToText()} is stored for {(ControlAction)i} but another action has it; left unbound there");
                }
            }
        }
    }

    private InputBinding[]? Parse(int action, string text)
    {
        var parts = text.Split(Separator);
        if (parts.Length != 3)
        {
            return null;
        }

        var slots = new InputBinding[3];
        for (int s = 0; s < 3; s++)
        {
            if (!InputBinding.TryParse(parts[s], out slots[s]) || !Map.Fits(action, (BindingSlot)s, slots[s]))
            {
                return null;
            }
        }

        return slots;
    }
}
