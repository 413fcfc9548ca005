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
    private bool refilling;
    private bool refilled;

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
        if (refilling)
        {
            // Filled by this view's own timer: it goes on to the next round itself.
            refilled = true;
        }
        else
        {
            StopAllCoroutines();
            StartCoroutine(IconTimer());
        }

        ReportDisplayed();
    }

    public void SetAppRating() => ApplyRating(Components.RateStarsFill, Components.RateStarsValue);

    /// <summary>
    /// Waits in game time (a paused game keeps its icon), then asks for the next icon, which refills
    /// this tile; when none was ready the rotation stops with the current icon on screen.
    /// </summary>
    public IEnumerator IconTimer()
    {
        do
        {
            if (wait == null || wait.Seconds != IconTime)
            {
                wait = new WaitForSeconds(IconTime);
            }

            yield return wait;
            refilling = true;
            refilled = false;
            try
            {
                _vantorAds?.ShowIconAd();
            }
            finally
            {
                refilling = false;
            }
        }
        while (refilled && !IsDestroyed);
    }
}
