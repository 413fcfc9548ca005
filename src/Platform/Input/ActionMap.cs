namespace Gearfire.Platform.Input;

/// <summary>
/// Actions (numbered by the game) and the keys, mouse buttons and gamepad buttons bound to them.
/// Within a group one binding belongs to one place only: binding it elsewhere swaps, so the place
/// it left takes over the old binding of the place it went to. Reading bound input allocates nothing.
/// </summary>
public sealed class ActionMap
{
    private const int Slots = 3;

    private readonly ActionBindingDefaults[] defaults;
    private readonly InputBinding[] bindings;

    public ActionMap(IReadOnlyList<ActionBindingDefaults> actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        defaults = [.. actions];
        bindings = new InputBinding[defaults.Length * Slots];
        ResetAll();
    }

    public int Count => defaults.Length;

    /// <summary>Goes up on every change, so a shown hint can tell when to read its text again.</summary>
    public int Version { get; private set; }

    public InputBinding Get(int action, BindingSlot slot) => bindings[Index(action, slot)];

    public InputBinding Default(int action, BindingSlot slot) => DefaultOf(defaults[action], slot);

    public int GroupOf(int action) => defaults[action].Group;

    /// <summary>Whether <paramref name="binding"/> can go into that slot: pad buttons in the pad slot, keys (and mouse buttons where allowed) in the others; any slot may be empty.</summary>
    public bool Fits(int action, BindingSlot slot, InputBinding binding) => binding.Device switch
    {
        BindingDevice.None => true,
        BindingDevice.Gamepad => slot == BindingSlot.Pad,
        BindingDevice.Keyboard => slot != BindingSlot.Pad,
        BindingDevice.Mouse => slot != BindingSlot.Pad && defaults[action].AllowsMouse,
        _ => false,
    };

    /// <summary>
    /// Puts <paramref name="binding"/> on the action. A binding held elsewhere in the group is
    /// swapped: that place gets this slot's old binding. Refused when the binding does not fit
    /// the slot, or when the swap would hand the other place a binding that does not fit it
    /// (a mouse button to an action that takes none).
    /// </summary>
    public BindOutcome Bind(int action, BindingSlot slot, InputBinding binding)
    {
        if (!Fits(action, slot, binding))
        {
            return BindOutcome.Refused;
        }

        var old = Get(action, slot);
        if (old == binding)
        {
            return new BindOutcome(true, -1, slot);
        }

        if (!binding.IsNone && Find(defaults[action].Group, binding, out int other, out var otherSlot))
        {
            if (!Fits(other, otherSlot, old))
            {
                return BindOutcome.Refused;
            }

            bindings[Index(other, otherSlot)] = old;
            bindings[Index(action, slot)] = binding;
            Version++;
            return new BindOutcome(true, other, otherSlot);
        }

        bindings[Index(action, slot)] = binding;
        Version++;
        return new BindOutcome(true, -1, slot);
    }

    /// <summary>Sets a slot as loaded from storage, with no swap; false leaves it alone when it does not fit or is already used in the group.</summary>
    public bool TryRestore(int action, BindingSlot slot, InputBinding binding)
    {
        if (!Fits(action, slot, binding))
        {
            return false;
        }

        if (!binding.IsNone && Find(defaults[action].Group, binding, out int other, out var otherSlot) && (other != action || otherSlot != slot))
        {
            return false;
        }

        bindings[Index(action, slot)] = binding;
        Version++;
        return true;
    }

    /// <summary>The place in <paramref name="group"/> that holds <paramref name="binding"/>.</summary>
    public bool Find(int group, InputBinding binding, out int action, out BindingSlot slot)
    {
        for (int i = 0; i < bindings.Length; i++)
        {
            if (bindings[i] == binding && defaults[i / Slots].Group == group)
            {
                action = i / Slots;
                slot = (BindingSlot)(i % Slots);
                return true;
            }
        }

        action = -1;
        slot = BindingSlot.Key;
        return false;
    }

    public void ResetAll()
    {
        for (int a = 0; a < defaults.Length; a++)
        {
            for (int s = 0; s < Slots; s++)
            {
                bindings[(a * Slots) + s] = DefaultOf(defaults[a], (BindingSlot)s);
            }
        }

        Version++;
    }

    /// <summary>Held this frame on the keyboard, the mouse or gamepad <paramref name="pad"/> (negative: no gamepad).</summary>
    public bool IsDown(IInput input, int action, int pad)
    {
        int i = action * Slots;
        return bindings[i].IsDown(input, pad) || bindings[i + 1].IsDown(input, pad) || bindings[i + 2].IsDown(input, pad);
    }

    /// <summary>First pressed this frame.</summary>
    public bool WasPressed(IInput input, int action, int pad)
    {
        int i = action * Slots;
        return bindings[i].WasPressed(input, pad) || bindings[i + 1].WasPressed(input, pad) || bindings[i + 2].WasPressed(input, pad);
    }

    private static InputBinding DefaultOf(in ActionBindingDefaults d, BindingSlot slot) => slot switch
    {
        BindingSlot.Key => d.Key,
        BindingSlot.AlternateKey => d.AlternateKey,
        _ => d.Pad,
    };

    private int Index(int action, BindingSlot slot)
    {
        if ((uint)action >= (uint)defaults.Length || (uint)slot >= Slots)
        {
            throw new ArgumentOutOfRangeException(nameof(action), $"no action {action} slot {slot}");
        }

        return (action * Slots) + (int)slot;
    }
}
