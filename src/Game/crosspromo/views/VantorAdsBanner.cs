using Gearfire.Platform.Rendering;
using Vantorworks.Shared;

namespace Vantorworks.Brixa;

/// <summary>The banner strip: icon, name, promo line, rating and an install button; its own close button removes it.</summary>
public sealed class VantorAdsBanner : HouseAdView
{
    public VantorAdData Components = new();

    private Action? close;

    public override AdTypes ReportedAs => AdTypes.BANNER;

    public void CreateAd(Texture? adIcon, string? name, string? promo, string? url)
    {
        appURL = url;
        appName = name;
        if (Components.Icon != null)
        {
            Components.Icon.Texture = adIcon;
        }

        SetText(Components.Name, name);
        SetText(Components.PromoText, promo);
        BindDownload(Components.DownloadBtn);
        if (Components.CloseBtn != null)
        {
            close ??= CloseInterstitial;
            Components.CloseBtn.OnClick.RemoveListener(close);
            Components.CloseBtn.OnClick.AddListener(close);
        }

        SetAppRating();
        ReportDisplayed();
    }

    public void SetAppRating() => ApplyRating(Components.RateStarsFill, Components.RateStarsValue);

    /// <summary>The banner's close button: this banner goes, the service keeps its image until the next show or destroy.</summary>
    public void CloseInterstitial() => Engine.Destroy(GameObject);
}
