/*
 * Builds the coin and gem pills and returns their number labels, so the caller can replace the
 * starting 0. Build goes through Counter, which pins a pill to the top right corner. Pill does the
 * drawing and can be called directly with another parent or anchor.
 */
using System.Numerics;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Vantorworks.Tessera;

/// <summary>The coin and gem counters at the top right of the menus: dark pills with their icon.</summary>
internal static class MenuCounters
{
    public static (Text Coins, Text Gems) Build(Canvas canvas)
    {
        // Both offsets reach a pill's top right corner: gems span -212 to -48 and coins -392 to
        // -228, which leaves 16 units between them.
        var coins = Counter(canvas, GameIcons.Coin(), new Vector2(-228f, 40f), "Coins");
        var gems = Counter(canvas, MenuIcons.Gem(), new Vector2(-48f, 40f), "Gems");
        return (coins, gems);
    }

    private static Text Counter(Canvas canvas, Texture icon, Vector2 offset, string name)
    {
        var pill = Pill(canvas, icon, UiKit.TopRight, offset, name);
        pill.Pivot = UiKit.TopRight;
        // Finds the value label, the one Text that Pill adds; a second Text in the pill could be
        // returned instead.
        return pill.GetComponentInChildren<Text>(includeInactive: true)!;
    }

    /// <summary>One counter pill anchored at <paramref name="anchor"/> of <paramref name="parent"/>; its number is the pill's text.</summary>
    public static Panel Pill(UIElement parent, Texture icon, Vector2 anchor, Vector2 at, string name)
    {
        var theme = UiSystem.For(parent.Engine).Theme;
        var pill = UiBuilder.Panel(parent, anchor, anchor, at, new Vector2(164f, 50f), new Color(0x0C, 0x0F, 0x15, 0xD0), name + "Counter");
        pill.CornerRadius = 25f;
        pill.OutlineColor = theme.Outline;
        pill.OutlineWidth = 2f;
        var image = UiBuilder.Image(pill, icon, default, new Vector2(38f, 38f), name: name + "Icon");
        image.SetAnchor(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(38f, 38f));
        image.RaycastTarget = false;
        var value = UiBuilder.Label(pill, "0", 26f, default, null, TextAlign.Right, theme.Text, name + "Text");
        // The left inset of 52 clears the icon, which ends at 8 + 38 = 46.
        value.SetInsets(52f, 0f, 18f, 0f);
        value.Shadow = true;
        return pill;
    }
}
