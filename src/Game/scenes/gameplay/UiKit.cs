using System.Numerics;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// The arena's interface pieces, so every panel shares one look: dialogs are cards on a dimming
/// scrim with an accent stripe, placed by distances from the card's top edge.
/// </summary>
internal static class UiKit
{
    public const int HudOrder = 0;
    public const int DialogOrder = 100;
    public const int RewardsOrder = 110;
    public const int DeveloperOrder = 500;

    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 TopCentre = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = Vector2.One;

    public static readonly Color Success = new(0x5C, 0xE0, 0x8A);
    public static readonly Color SuccessStripe = new(0x3C, 0xC8, 0x6E);
    public static readonly Color Gold = new(0xFF, 0xC8, 0x3C);

    public static UiTheme Theme(Engine engine) => UiSystem.For(engine).Theme;

    /// <summary>A canvas of its own under <paramref name="parent"/>; a modal one also gets the scrim.</summary>
    public static Canvas Canvas(Engine engine, Transform parent, string name, int order, bool modal)
    {
        var canvas = engine.CreateObject(name, parent).AddComponent<Canvas>();
        canvas.SortOrder = order;
        canvas.Modal = modal;
        if (modal)
        {
            UiBuilder.Backdrop(canvas, Theme(engine).Scrim, "Scrim");
        }

        return canvas;
    }

    /// <summary>A centred dialog card with an accent stripe along its top.</summary>
    public static Panel Card(UIElement parent, Vector2 size, Color stripe, Vector2 offset = default, string name = "Card")
    {
        var theme = Theme(parent.Engine);
        var card = UiBuilder.Card(parent, size, offset, theme.Panel, name);
        card.CornerRadius = 14f;
        card.OutlineColor = theme.Outline;
        card.OutlineWidth = theme.OutlineWidth;
        var band = UiBuilder.Panel(card, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(-28f, 6f), stripe, "Stripe");
        band.Pivot = new Vector2(0.5f, 0f);
        band.CornerRadius = 0f;
        NeedRoomFor(parent, size, offset);
        return card;
    }

    // Room round a centred dialog card, in reference units, when a large interface scale grows it.
    private static readonly Vector2 CardMargin = new(48f, 48f);

    // A dialog canvas may grow with the interface scale until its card, plus a margin, meets the window's edges.
    private static void NeedRoomFor(UIElement parent, Vector2 size, Vector2 offset)
    {
        Canvas? canvas = null;
        for (var t = parent.Transform; t != null && canvas == null; t = t.Parent)
        {
            canvas = t.GameObject.GetComponent<Canvas>();
        }

        if (canvas == null)
        {
            return;
        }

        var needed = size + (2f * CardMargin) + (2f * Vector2.Abs(offset));
        canvas.MinimumSize = canvas.MinimumSize is { } known ? Vector2.Max(known, needed) : needed;
    }

    /// <summary>Top edge of a centred element, as an offset from its centre.</summary>
    public static float Top(UIElement card) => -card.SizeDelta.Y / 2f;

    /// <summary>A label whose centre is <paramref name="y"/> below the card's top edge.</summary>
    public static Text Line(Panel card, string text, float size, float y, float width, Color color, string name, TextAlign align = TextAlign.Center, float x = 0f)
    {
        var label = UiBuilder.Label(card, text, size, new Vector2(x, Top(card) + y), new Vector2(width, size * 1.5f), align, color, name);
        label.Shadow = size >= Theme(card.Engine).HeadingSize;
        return label;
    }

    /// <summary>A button whose centre is <paramref name="y"/> below the card's top edge.</summary>
    public static Button Button(Panel card, string text, Action onClick, float y, Vector2 size, ButtonStyle style, string name, float x = 0f, float fontSize = 24f)
    {
        var button = UiBuilder.Button(card, text, onClick, new Vector2(x, Top(card) + y), size, style, name);
        if (button.Label != null)
        {
            button.Label.FontSize = fontSize;
        }

        return button;
    }

    /// <summary>A thin rule across a card.</summary>
    public static Panel Divider(Panel card, float y, float width)
    {
        var rule = UiBuilder.Panel(card, Middle, Middle, new Vector2(0f, Top(card) + y), new Vector2(width, 2f), Theme(card.Engine).Outline, "Divider");
        rule.CornerRadius = 0f;
        return rule;
    }

    /// <summary>Text pinned at a corner of its parent: anchor, pivot and alignment follow the corner.</summary>
    public static Text Corner(UIElement parent, string text, float size, Vector2 corner, Vector2 offset, Vector2 box, Color color, string name)
    {
        var label = UiBuilder.Label(parent, text, size, default, null, corner.X >= 1f ? TextAlign.Right : corner.X <= 0f ? TextAlign.Left : TextAlign.Center, color, name);
        label.SetAnchor(corner, offset, box);
        return label;
    }

    /// <summary>A plain element (a row, a group) at a fixed size, centred <paramref name="y"/> below the top of <paramref name="parent"/>.</summary>
    public static UIElement Group(Panel parent, string name, float y, Vector2 size)
    {
        var element = parent.Engine.CreateObject(name, parent.Transform).AddComponent<UIElement>();
        element.SetAnchor(Middle, new Vector2(0f, Top(parent) + y), size);
        return element;
    }
}
