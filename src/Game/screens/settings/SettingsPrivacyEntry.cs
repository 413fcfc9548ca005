using System.Numerics;
using Gearfire.Platform.UI;
using Vantorworks.Shared;

namespace Vantorworks.Tessera;

/// <summary>
/// The settings panel's way back to the consent card, so consent is as easy to take back as it
/// was to give: a small button in the card's top-right corner.
/// </summary>
internal static class SettingsPrivacyEntry
{
    public const string Caption = "Privacy options";
    public const string ButtonName = "PrivacyOptionsButton";

    public static Button Add(Panel card, float cardWidth, float top)
    {
        var size = new Vector2(168f, 38f);
        var button = UiBuilder.Button(card, Caption, Open, new Vector2((cardWidth / 2f) - (size.X / 2f) - 18f, top + 34f), size, ButtonStyle.Secondary, ButtonName);
        if (button.Label != null)
        {
            button.Label.FontSize = 17f;
        }

        return button;
    }

    private static void Open()
    {
        if (ServiceHooks.ShowConsentDialogue is { } show)
        {
            show();
            return;
        }

        SharedUtils.ShowMessage_Tessera("Privacy options open once the ad service has started.");
    }
}
