/*
 * Lays out one alert and chooses where its focus starts, keeping no state of its own.
 * NativeDialogs calls Build, holds on to the returned root and buttons, passes the buttons to
 * FirstFocus and destroys the root when the alert closes. A press runs back into the owner's
 * Choose with the pressed AlertButton. The returned buttons keep the order of dialog.Buttons, and
 * FirstFocus depends on that.
 */
using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Native;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Game.Screens.Dialogs;

/// <summary>Builds one alert: a scrim, a card with an accent stripe, the title, the message and a row of buttons.</summary>
internal static class AlertDialogBuilder
{
    public const int SortOrder = 1200;
    private const float Width = 600f;
    private const float ButtonHeight = 58f;

    public static (GameObject Root, IReadOnlyList<Button> Buttons) Build(NativeDialogs owner, AlertDialog dialog)
    {
        var engine = owner.Engine;
        var theme = UiSystem.For(engine).Theme;
        var go = engine.CreateObject("Alert", owner.Transform);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.Modal = true;
        UiBuilder.Backdrop(canvas, theme.Scrim, "Scrim");

        // About 46 characters a line at body size inside the card.
        int lines = Math.Max(1, (int)MathF.Ceiling(dialog.Message.Length / 46f) + dialog.Message.Count(c => c == '\n'));
        // A 100-character message with one line break takes 3 + 1 = 4 lines, so 120 units, and an
        // empty one still gets one line. The card is then 96 + 120 + 40 + 58 + 36 = 350 high; the
        // placements below repeat the 96 and the 36, so change them together.
        float messageHeight = lines * 30f;
        float height = 96f + messageHeight + 40f + ButtonHeight + 36f;
        bool danger = dialog.Buttons.Any(b => b.Style == AlertButtonStyle.Destructive);
        var card = UiBuilder.Card(canvas, new Vector2(Width, height), default, theme.Panel, "AlertCard");
        card.CornerRadius = 14f;
        card.OutlineColor = theme.Outline;
        card.OutlineWidth = theme.OutlineWidth;
        // It ends 14 units short of the card on each side, which matches the corner radius and
        // keeps the square stripe off the curves.
        var stripe = UiBuilder.Panel(card, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(-28f, 6f), danger ? theme.Danger : theme.Accent, "Stripe");
        stripe.Pivot = new Vector2(0.5f, 0f);
        stripe.CornerRadius = 0f;

        float top = -height / 2f;
        var title = UiBuilder.Label(card, dialog.Title, 34f, new Vector2(0f, top + 58f), new Vector2(Width - 60f, 48f), TextAlign.Center, theme.Text, "AlertTitle");
        title.Shadow = true;
        var message = UiBuilder.Label(card, dialog.Message, 22f, new Vector2(0f, top + 96f + (messageHeight / 2f)), new Vector2(Width - 80f, messageHeight), TextAlign.Center, theme.TextMuted, "AlertMessage");
        message.LineSpacing = 1.3f;

        int count = dialog.Buttons.Count;
        float gap = 16f;
        // Two buttons get (600 - 64 - 16) / 2 = 260, exactly the cap; three get 168.
        float buttonWidth = count == 0 ? 0f : MathF.Min(260f, (Width - 64f - (gap * (count - 1))) / count);
        float rowWidth = (count * buttonWidth) + (Math.Max(0, count - 1) * gap);
        float y = (height / 2f) - 36f - (ButtonHeight / 2f);
        var buttons = new Button[count];
        for (int i = 0; i < count; i++)
        {
            var spec = dialog.Buttons[i];
            // x is the button's centre, counted from the card's middle: two buttons of 260 land at
            // -138 and 138.
            float x = (-rowWidth / 2f) + (buttonWidth / 2f) + (i * (buttonWidth + gap));
            // spec is declared inside the loop, so each handler keeps its own button; Choose
            // matches it by reference.
            var button = UiBuilder.Button(card, spec.Text, () => owner.Choose(spec), new Vector2(x, y), new Vector2(buttonWidth, ButtonHeight), StyleOf(spec.Style), "AlertButton" + i);
            if (button.Label != null)
            {
                button.Label.FontSize = spec.Text.Length > 14 ? 21f : 24f;
            }

            buttons[i] = button;
        }

        return (go, buttons);
    }

    /// <summary>Where the focus starts: on the safe way out when a button destroys something, else on the first button.</summary>
    public static Selectable? FirstFocus(AlertDialog dialog, IReadOnlyList<Button> buttons)
    {
        if (buttons.Count == 0)
        {
            return null;
        }

        bool danger = dialog.Buttons.Any(b => b.Style == AlertButtonStyle.Destructive);
        if (danger)
        {
            // An index found in the dialog picks the built button at the same place. With no
            // Cancel button the first one still takes the focus.
            for (int i = 0; i < dialog.Buttons.Count; i++)
            {
                if (dialog.Buttons[i].Style == AlertButtonStyle.Cancel)
                {
                    return buttons[i];
                }
            }
        }

        return buttons[0];
    }

    private static ButtonStyle StyleOf(AlertButtonStyle style) => style switch
    {
        AlertButtonStyle.Cancel => ButtonStyle.Secondary,
        AlertButtonStyle.Destructive => ButtonStyle.Danger,
        _ => ButtonStyle.Primary,
    };
}
