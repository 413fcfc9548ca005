/*
 * Tests rebinding of actions in ActionMap and the text forms of InputBinding. Each action has a
 * key, an alternate key and a pad slot, and belongs to a group in which a binding may sit in only
 * one place. Map builds a fresh three-action map for each test that needs one, so changes made
 * through Bind do not carry over. The swap cases name their bindings as text, which goes through
 * TryParse first.
 */
using Gearfire.Platform.Input;

namespace Gearfire.Platform.Tests.Input;

public sealed class ActionMapTests
{
    // Two groups: 0 and 1 drive (1 takes mouse buttons), 2 is a menu action that takes none.
    private static ActionMap Map() => new(
    [
        new ActionBindingDefaults(0, InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.None, false),
        new ActionBindingDefaults(0, InputBinding.Of(Key.Space), InputBinding.Of(MouseButton.Left), InputBinding.Of(GamepadButton.RightBumper), true),
        new ActionBindingDefaults(1, InputBinding.Of(Key.Enter), InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.FaceDown), false),
    ]);

    /// <summary>
    /// The first row puts Space on action 0, whose W moves to action 1. The third swaps two slots
    /// of the same action, and the last hands over None, because action 0 had no pad button to
    /// give.
    /// </summary>
    public static TheoryData<int, BindingSlot, string, int, BindingSlot, string> Swaps => new()
    {
        // action, slot, new binding  ->  the place it came from and what that place holds now
        { 0, BindingSlot.Key, "Key.Space", 1, BindingSlot.Key, "Key.W" },
        { 1, BindingSlot.Key, "Key.Up", 0, BindingSlot.AlternateKey, "Key.Space" },
        { 0, BindingSlot.Key, "Key.Up", 0, BindingSlot.AlternateKey, "Key.W" },
        { 0, BindingSlot.Pad, "Pad.RightBumper", 1, BindingSlot.Pad, "None" },
    };

    [Theory]
    [MemberData(nameof(Swaps))]
    public void A_binding_held_elsewhere_in_the_group_is_swapped_never_duplicated(int action, BindingSlot slot, string binding, int other, BindingSlot otherSlot, string otherNow)
    {
        var map = Map();
        Assert.True(InputBinding.TryParse(binding, out var b));

        var outcome = map.Bind(action, slot, b);

        Assert.True(outcome.Accepted);
        Assert.Equal((other, otherSlot), (outcome.SwappedAction, outcome.SwappedSlot));
        Assert.Equal(b, map.Get(action, slot));
        Assert.Equal(otherNow, map.Get(other, otherSlot).ToText());
        // Searching the group must now lead to the new place, not to the old holder.
        Assert.True(map.Find(0, b, out int holder, out var holderSlot) && (holder, holderSlot) == (action, slot));
    }

    [Fact]
    public void Another_group_may_share_a_key_and_mouse_and_pad_bindings_go_only_where_they_fit()
    {
        var map = Map();

        // Action 2 is in the other group, so W may be held twice and nothing is swapped.
        Assert.False(map.Bind(2, BindingSlot.Key, InputBinding.Of(Key.W)).Swapped);
        Assert.Equal(InputBinding.Of(Key.W), map.Get(0, BindingSlot.Key));
        Assert.False(map.Bind(2, BindingSlot.AlternateKey, InputBinding.Of(MouseButton.Right)).Accepted);
        Assert.False(map.Bind(0, BindingSlot.Key, InputBinding.Of(GamepadButton.FaceLeft)).Accepted);
        Assert.False(map.Bind(0, BindingSlot.Pad, InputBinding.Of(Key.Q)).Accepted);

        // Taking the cannon's mouse button would hand action 0, which takes none, the mouse: refused, nothing moves.
        Assert.False(map.Bind(0, BindingSlot.AlternateKey, InputBinding.Of(MouseButton.Left)).Accepted);
        Assert.Equal(InputBinding.Of(MouseButton.Left), map.Get(1, BindingSlot.AlternateKey));
        Assert.Equal(InputBinding.Of(Key.Up), map.Get(0, BindingSlot.AlternateKey));
    }

    [Fact]
    public void Reset_brings_every_default_back_and_each_change_moves_the_version()
    {
        var map = Map();
        int version = map.Version;
        // Space belongs to action 1, so this swap moves two actions off their defaults and the
        // reset has to restore both.
        map.Bind(0, BindingSlot.Key, InputBinding.Of(Key.Space));
        Assert.NotEqual(version, map.Version);

        map.ResetAll();

        for (int a = 0; a < map.Count; a++)
        {
            foreach (var slot in Enum.GetValues<BindingSlot>())
            {
                Assert.Equal(map.Default(a, slot), map.Get(a, slot));
            }
        }
    }

    /// <summary>
    /// Key.999 and Mouse.7 matter because Enum.TryParse accepts plain numbers, so a parser built on
    /// it has to check that the value is defined. An empty slot is written None, and Key.None is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("Key.LeftShift", true)]
    [InlineData("Mouse.Middle", true)]
    [InlineData("Pad.FaceLeft", true)]
    [InlineData("None", true)]
    [InlineData("Key.D0", true)]
    [InlineData("Key.Banana", false)]
    [InlineData("Key.999", false)]
    [InlineData("Key.None", false)]
    [InlineData("Pad.Unknown", false)]
    [InlineData("Mouse.7", false)]
    [InlineData("Joystick.A", false)]
    [InlineData("", false)]
    [InlineData("W", false)]
    public void Stored_text_reads_back_only_for_known_keys_and_buttons(string text, bool known)
    {
        Assert.Equal(known, InputBinding.TryParse(text, out var binding));
        // Accepted text must come back unchanged, so that saved bindings survive being loaded and
        // saved again.
        if (known)
        {
            Assert.Equal(text, binding.ToText());
        }
    }

    [Fact]
    public void Every_key_and_button_has_a_readable_name()
    {
        Assert.Equal("Left Shift", BindingNames.Of(InputBinding.Of(Key.LeftShift)));
        Assert.Equal("Mouse Left", BindingNames.Of(InputBinding.Of(MouseButton.Left)));
        Assert.Equal("Pad A", BindingNames.Of(InputBinding.Of(GamepadButton.FaceDown)));
        Assert.Equal("7", BindingNames.Of(InputBinding.Of(Key.D7)));
        // Looks only for the raw prefix; None is left out because it is no key.
        Assert.All(Enum.GetValues<Key>().Where(k => k != Key.None), k => Assert.DoesNotContain("Key.", BindingNames.Of(InputBinding.Of(k)), StringComparison.Ordinal));
    }
}
