using Gearfire.Platform.App;
using Gearfire.Platform.Core;
using Gearfire.Platform.UI;
using Vantorworks.Shared;

namespace Vantorworks.Brixa;

/// <summary>
/// What every house-ad view shares: the promoted game's link and name, the download button's one
/// binding, the display and click reports, the random store rating.
/// </summary>
public abstract class HouseAdView : Component
{
    public string? appURL;
    public string? appName;

    private Action? openUrl;
    private Selectable? focusBefore;

    /// <summary>The format displays and clicks are reported under.</summary>
    public abstract AdTypes ReportedAs { get; }

    /// <summary>Opens the store page in the browser (http and https only) and reports the click.</summary>
    public void OpenURL()
    {
        UrlOpener.Open(appURL);
        Brixa.Instance?.CrossPromoAdClicked(ReportedAs, appName ?? string.Empty);
    }

    /// <summary>Binds the button to <see cref="OpenURL"/> once, however often the view is filled.</summary>
    protected void BindDownload(Button? button)
    {
        if (button == null)
        {
            return;
        }

        openUrl ??= OpenURL;
        button.OnClick.RemoveListener(openUrl);
        button.OnClick.AddListener(openUrl);
    }

    /// <summary>A full-screen ad takes the keys and the gamepad while it covers the screen; <see cref="GiveFocusBack"/> returns them.</summary>
    protected void TakeFocus(Selectable? first)
    {
        if (UiSystem.For(Engine).Focused is { } focused && focused.GameObject.GetComponentInParent<HouseAdView>() == null)
        {
            focusBefore = focused;
        }

        first?.Focus();
    }

    protected void GiveFocusBack()
    {
        if (focusBefore is { IsDestroyed: false, IsActiveAndEnabled: true })
        {
            UiSystem.For(Engine).SetFocus(focusBefore);
        }

        focusBefore = null;
    }

    protected void ReportDisplayed() => Brixa.Instance?.CrossPromoAdDisplayed(ReportedAs, appName ?? string.Empty);

    protected static void ApplyRating(Image? fill, Text? value)
    {
        if (fill != null)
        {
            fill.FillAmount = VantorUtils.GetAppRatingFill();
        }

        if (value != null)
        {
            value.Content = VantorUtils.GetAppRatingValue();
        }
    }

    protected static void SetText(Text? text, string? content)
    {
        if (text != null)
        {
            text.Content = content ?? string.Empty;
        }
    }

    protected static void SetActive(Component? element, bool active) => element?.GameObject.SetActive(active);

    /// <summary>Moves a view's own panel so its centre sits at (x, y): canvas units from the screen's centre, +y up.</summary>
    protected static UIElement? PlaceAt(UIElement? panel, float x, float y)
    {
        if (panel == null)
        {
            return null;
        }

        var centre = new System.Numerics.Vector2(0.5f, 0.5f);
        panel.AnchorMin = centre;
        panel.AnchorMax = centre;
        panel.Pivot = centre;
        panel.AnchoredPosition = new System.Numerics.Vector2(x, -y);
        return panel;
    }
}
