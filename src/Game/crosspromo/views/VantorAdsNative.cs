using Gearfire.Platform.UI;
using Vantorworks.Shared;

namespace Vantorworks.Brixa;

/// <summary>The native card: picture, icon, name, promo line, rating and an install button, laid into a screen such as loading.</summary>
public sealed class VantorAdsNative : HouseAdView
{
    public VantorAdData Components = new();

    /// <summary>The card's own rectangle; taken when the card is placed at a position.</summary>
    public UIElement? NativeObject;

    public VantorAds? _vantorAds;

    /// <summary>The card's rectangle in the template, moved by <see cref="CreateAdWithPosition"/>.</summary>
    public UIElement? Card;

    public override AdTypes ReportedAs => AdTypes.NATIVE;

    public void CreateAd(VantorAds vantorAds, string? name, string? promo, string? url)
    {
        _vantorAds = vantorAds;
        BuildAd(name, promo, url);
    }

    /// <summary>As <see cref="CreateAd"/>, with the card's centre at (PosX, PosY): canvas units from the screen's centre, +y up.</summary>
    public void CreateAdWithPosition(VantorAds vantorAds, float PosX, float PosY, string? name, string? promo, string? url)
    {
        _vantorAds = vantorAds;
        BuildAd(name, promo, url);
        NativeObject = PlaceAt(Card, PosX, PosY);
    }

    public void BuildAd(string? name, string? promo, string? url)
    {
        appURL = url;
        appName = name;
        if (Components.Icon != null)
        {
            Components.Icon.Texture = _vantorAds?.nativeIcon;
        }

        if (Components.AdImage != null)
        {
            Components.AdImage.Texture = _vantorAds?.nativeAdImage;
        }

        SetText(Components.Name, name);
        SetText(Components.PromoText, promo);
        SetAppRating();
        BindDownload(Components.DownloadBtn);
        ReportDisplayed();
    }

    public void SetAppRating() => ApplyRating(Components.RateStarsFill, Components.RateStarsValue);
}
