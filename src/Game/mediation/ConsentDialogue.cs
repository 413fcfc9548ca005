/*
 * Shows a modal card on which the player accepts ad consent, declines it or withdraws it, and
 * passes the choice to a Brixa_PrivacyConsent component without storing it here. Show builds the
 * card on first use, sets the second button's role from the current consent and moves focus to
 * Accept. Hide switches the card off and returns focus to where it was. The button handlers only
 * call the consent component, so SetConsentComponent has to run before a press has any effect, and
 * closing the card is left to whoever calls Hide.
 */
using System.Numerics;
using Gearfire.Platform.App;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Vantorworks.Brixa;

/// <summary>
/// The consent card: what personalised ads mean, links to the brand's privacy policy and terms,
/// and the choice. Built once, hidden between uses; Esc closes it without a decision.
/// </summary>
public sealed class ConsentDialogue : Component
{
    public const int SortOrder = 1100;
    public const string Title = "Your privacy";
    public const string Message =
        "Gearfire Arena is free because it shows ads. With your consent, our ad partners may use data from this device, "
        + "such as an advertising identifier and the ads you see, to show ads that suit you and to measure them.\n"
        + "Without it you still get ads, just less relevant ones. You can change your mind at any time under Settings.";

    public const string AcceptText = "Accept";
    public const string CloseText = "Not now";
    public const string WithdrawText = "Withdraw consent";
    public const string PrivacyText = "Privacy policy";
    public const string TermsText = "Terms of service";

    private const float Width = 760f;
    private const float Height = 500f;

    /// <summary>
    /// While this is null the null-conditional calls below do nothing, so Accept and the second
    /// button have no effect.
    /// </summary>
    public Brixa_PrivacyConsent? _Privacy;

    private Canvas? canvas;
    private Button? acceptButton;
    private Button? closeButton;
    private Selectable? focusBefore;
    /// <summary>
    /// Set by each Show and read when the second button is pressed, so label and action stay in
    /// step.
    /// </summary>
    private bool withdrawOnClose;

    /// <summary>
    /// False before the first Build as well, because a null canvas does not match the pattern.
    /// </summary>
    public bool IsShowing => canvas is { IsActiveAndEnabled: true };

    /// <summary>The second button withdraws an earlier consent (shown when consent stands) instead of closing.</summary>
    public bool OffersWithdrawal => withdrawOnClose;

    public Button? AcceptButton => acceptButton;

    public Button? CloseButton => closeButton;

    public void SetConsentComponent(Brixa_PrivacyConsent privacy) => _Privacy = privacy;

    public void AcceptConsentStatus() => _Privacy?.Accept();

    /// <summary>
    /// Neither branch hides the canvas itself; the card stays up until Hide is called.
    /// </summary>
    public void CloseConsentDialogue()
    {
        if (withdrawOnClose)
        {
            _Privacy?.Withdraw();
        }
        else
        {
            _Privacy?.HideConsent();
        }
    }

    public void OpenPrivacyURL() => OpenPage(BrixaSettings.GetPrivacyPolicyURL(BrixaSettings.GetBrand()));

    public void OpenTermsofServiceURL() => OpenPage(BrixaSettings.GetTermsOfServiceURL(BrixaSettings.GetBrand()));

    /// <param name="consentStands">Consent is given now: the card offers to withdraw it.</param>
    internal void Show(bool consentStands)
    {
        // Build must come first: it creates the button and canvas that the lines below use with a
        // null-forgiving operator.
        Build();
        withdrawOnClose = consentStands;
        if (closeButton!.Label != null)
        {
            closeButton.Label.Content = consentStands ? WithdrawText : CloseText;
        }

        var ui = UiSystem.For(Engine);
        // Focus is remembered only when the card was hidden. A second Show while it is open would
        // otherwise record one of the card's own buttons, and Hide would hand focus back to that.
        if (!IsShowing)
        {
            focusBefore = ui.Focused;
        }

        canvas!.GameObject.SetActive(true);
        ui.SetFocus(acceptButton);
    }

    internal void Hide()
    {
        if (!IsShowing)
        {
            return;
        }

        canvas!.GameObject.SetActive(false);
        // The remembered element may have been destroyed or switched off while the card was up, in
        // which case focus is cleared instead.
        UiSystem.For(Engine).SetFocus(focusBefore is { IsDestroyed: false, IsActiveAndEnabled: true } previous ? previous : null);
        focusBefore = null;
    }

    private static void OpenPage(string? url)
    {
        // A brand with no page address gets a warning in the log, and nothing is opened.
        if (string.IsNullOrWhiteSpace(url))
        {
            SharedUtils.ShowWarning_Brixa("No page address is set for brand " + BrixaSettings.GetBrand() + ".");
            return;
        }

        UrlOpener.Open(url);
    }

    private void Build()
    {
        // An existing card is reused, and one whose canvas was destroyed is built again.
        if (canvas is { IsDestroyed: false })
        {
            return;
        }

        var theme = UiSystem.For(Engine).Theme;
        var go = Engine.CreateObject("Consent-Dialogue", Transform);
        canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.Modal = true;
        canvas.BackHandler = CloseConsentDialogue;
        UiBuilder.Backdrop(canvas, theme.Scrim, "Scrim");

        var card = UiBuilder.Card(canvas, new Vector2(Width, Height), default, theme.Panel, "ConsentCard");
        card.CornerRadius = 14f;
        card.OutlineColor = theme.Outline;
        card.OutlineWidth = theme.OutlineWidth;
        // Anchored across the card's width, the -28 leaves 760 - 28 = 732, which is 14 at each
        // side and matches the corner radius.
        var stripe = UiBuilder.Panel(card, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(-28f, 6f), theme.Accent, "Stripe");
        stripe.Pivot = new Vector2(0.5f, 0f);
        stripe.CornerRadius = 0f;

        // Offsets run from the card's centre with y growing downwards, so the top edge is -250 and
        // the badge's centre lies at -250 + 62 = -188.
        float top = -Height / 2f;
        var badge = UiBuilder.Panel(card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-(Width / 2f) + 70f, top + 62f), new Vector2(56f, 56f), theme.Accent, "Badge");
        badge.CornerRadius = 28f;
        var shield = UiBuilder.Image(badge, MenuIcons.Shield(), default, new Vector2(36f, 36f), theme.TextOnAccent, name: "Shield");
        shield.RaycastTarget = false;
        var title = UiBuilder.Label(card, Title, 36f, new Vector2(40f, top + 62f), new Vector2(Width - 200f, 48f), TextAlign.Left, theme.Text, "ConsentTitle");
        title.Shadow = true;

        var message = UiBuilder.Label(card, Message, 21f, new Vector2(0f, top + 200f), new Vector2(Width - 90f, 190f), TextAlign.Left, theme.TextMuted, "ConsentMessage");
        message.LineSpacing = 1.35f;

        float linkY = top + 328f;
        UiBuilder.Button(card, PrivacyText, OpenPrivacyURL, new Vector2(-130f, linkY), new Vector2(240f, 44f), ButtonStyle.Secondary, "PrivacyPolicyLink").Label!.FontSize = 20f;
        UiBuilder.Button(card, TermsText, OpenTermsofServiceURL, new Vector2(130f, linkY), new Vector2(240f, 44f), ButtonStyle.Secondary, "TermsLink").Label!.FontSize = 20f;

        // 29 is half the button height of 58, so the centre at 250 - 36 - 29 = 185 leaves 36 below
        // the buttons.
        float buttonY = (Height / 2f) - 36f - 29f;
        closeButton = UiBuilder.Button(card, CloseText, CloseConsentDialogue, new Vector2(-150f, buttonY), new Vector2(270f, 58f), ButtonStyle.Secondary, "ConsentClose");
        acceptButton = UiBuilder.Button(card, AcceptText, AcceptConsentStatus, new Vector2(150f, buttonY), new Vector2(270f, 58f), ButtonStyle.Primary, "ConsentAccept");
        closeButton.Label!.FontSize = 24f;
        acceptButton.Label!.FontSize = 24f;
        // Left inactive so that the first Show finds IsShowing false and records the focus.
        go.SetActive(false);
    }
}
