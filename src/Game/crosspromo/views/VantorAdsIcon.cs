using System.Collections;
using Gearfire.Platform.Routines;
using Vantorworks.Shared;

namespace Vantorworks.Brixa;

/// <summary>The icon tile: the promoted game's icon, name and rating, refilled with the next game every <see cref="IconTime"/> seconds of game time.</summary>
public sealed class VantorAdsIcon : HouseAdView
{
    public IconData Components = new();
    public float IconTime = 12.0f;
    public VantorAds? _vantorAds;

    private WaitForSeconds? wait;

    public override AdTypes ReportedAs => AdTypes.ICON;

    public void CreateAd(VantorAds vantorAds, string? name, string? url)
    {
        _vantorAds = vantorAds;
        appURL = url;
        appName = name;
        if (Components.Icon != null)
        {
            Components.Icon.Texture = vantorAds.icon;
        }

        SetText(Components.Name, name);
        SetAppRating();
        BindDownload(Components.DownloadBtn);
        StopAllCoroutines();
        StartCoroutine(IconTimer());
        ReportDisplayed();
    }

    public void SetAppRating() => ApplyRating(Components.RateStarsFill, Components.RateStarsValue);

    /// <summary>Waits in game time (a paused game keeps its icon), then asks for the next icon, which refills this tile.</summary>
    public IEnumerator IconTimer()
    {
        if (wait == null || wait.Seconds != IconTime)
        {
            wait = new WaitForSeconds(IconTime);
        }

        yield return wait;
        _vantorAds?.ShowIconAd();
    }
}
