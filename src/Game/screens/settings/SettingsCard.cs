using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.UI;

namespace Vantorworks.Tessera;

/// <summary>
/// The frame the settings panel and its Controls page share: a modal canvas of its own over a
/// dimming scrim, and a centred outlined card with a shadowed title and the accent underline.
/// </summary>
internal static class SettingsCard
{
    /// <summary>Builds the frame under <paramref name="owner"/>; <paramref name="names"/> prefixes the card's element names ("" for plain ones).</summary>
    public static Panel Build(Component owner, string canvasName, int sortOrder, Vector2 size, string title, float titleY, float underlineY, string names, out Canvas canvas)
    {
        var theme = UiSystem.For(owner.Engine).Theme;
        canvas = owner.Engine.CreateObject(canvasName, owner.Transform).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Modal = true;
        UiBuilder.Backdrop(canvas, theme.Scrim, "Scrim");

        var card = UiBuilder.Card(canvas, size, Vector2.Zero, theme.Panel, names + "Card");
        card.OutlineColor = theme.Outline;
        card.OutlineWidth = theme.OutlineWidth;
        float top = -size.Y / 2f;

        var heading = UiBuilder.Label(card, title, 44f, new Vector2(0f, top + titleY), null, Gearfire.Platform.Rendering.TextAlign.Center, theme.Text, names + "Title");
        heading.Shadow = true;
        var underline = UiBuilder.Panel(card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, top + underlineY), new Vector2(56f, 4f), theme.Accent, names + (names.Length == 0 ? "TitleUnderline" : "Underline"));
        underline.CornerRadius = 2f;
        return card;
    }
}
