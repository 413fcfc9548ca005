/*
 * Shows a full-screen ad whose close button starts out locked. CreateAd fills the template from
 * the given texts and the images held by the VantorAds service, resets the lock state and starts
 * the StartTimer coroutine. That coroutine counts in Timer while adStarted is true, then unlocks
 * the button, whose click runs CloseInterstitial. Template parts that are null are skipped.
 */
using System.Collections;
using Gearfire.Platform.Routines;
using Gearfire.Platform.UI;
using Vantorworks.Shared;

namespace Vantorworks.Brixa;

/// <summary>
/// The full-screen still interstitial. The close button stays locked for five real seconds while
/// its ring fills in fifths; closing restarts the gap between interstitials and removes the view.
/// </summary>
public sealed class VantorAdsInterstitial : HouseAdView
{
    public const float CloseSeconds = 5f;

    public VantorAdData Components = new();
    public float Timer;
    public VantorAds? _vantorAds;
    public bool adStarted;

    private readonly WaitForSecondsRealtime second = new(1f);
    private Action? close;

    public override AdTypes ReportedAs => AdTypes.INTERSTITIAL;

    /// <summary>The close button is unlocked (Esc closes too from then on).</summary>
    public bool CanClose => Components.CloseBtn is { Interactable: true };

    public void CreateAd(string? name, string? promo, string? url, VantorAds vantorAds)
    {
        _vantorAds = vantorAds;
        appURL = url;
        appName = name;
        if (Components.Icon != null)
        {
            Components.Icon.Texture = vantorAds.interstitialIcon;
        }

        if (Components.AdBG != null)
        {
            Components.AdBG.Texture = vantorAds.interstitialAdImage;
        }

        if (Components.AdImage != null)
        {
            Components.AdImage.Texture = vantorAds.interstitialAdImage;
        }

        SetText(Components.Name, name);
        SetText(Components.PromoText, promo);
        if (Components.CloseBtn != null)
        {
            Components.CloseBtn.Interactable = false;
        }

        if (Components.CloseFill != null)
        {
            Components.CloseFill.FillAmount = 0f;
        }

        // Both are set before the coroutine starts: StartTimer tests adStarted first, and with
        // false it would end at once and leave the button locked.
        Timer = 0f;
        adStarted = true;
        SetAppRating();
        BindDownload(Components.DownloadBtn);
        if (Components.CloseBtn != null)
        {
            // Removing before adding keeps a single listener when CreateAd runs again on this
            // view.
            close ??= CloseInterstitial;
            Components.CloseBtn.OnClick.RemoveListener(close);
            Components.CloseBtn.OnClick.AddListener(close);
        }

        // A timer left from an earlier CreateAd would also add to Timer, so two would unlock the
        // button in about half the time.
        StopAllCoroutines();
        StartCoroutine(StartTimer());
        TakeFocus(Components.DownloadBtn);
        ReportDisplayed();
    }

    /// <summary>One step a real second: the ring shows 0.2, 0.4 ... and at five the close button unlocks.</summary>
    public IEnumerator StartTimer()
    {
        while (adStarted)
        {
            yield return second;
            Timer += 1f;
            if (Components.CloseFill != null)
            {
                // The third step gives 3 / 5 = 0.6.
                Components.CloseFill.FillAmount = Timer / CloseSeconds;
            }

            if (Timer >= CloseSeconds)
            {
                if (Components.CloseFill != null)
                {
                    Components.CloseFill.FillAmount = 1f;
                }

                if (Components.CloseBtn != null)
                {
                    Components.CloseBtn.Interactable = true;
                    Components.CloseBtn.Focus();
                }

                adStarted = false;
            }
        }
    }

    public void SetAppRating() => ApplyRating(Components.RateStarsFill, Components.RateStarsValue);

    /// <summary>
    /// Does not test CanClose, so a caller other than the locked button must do so first. Removal
    /// goes through the service; without one, the view is not removed here.
    /// </summary>
    public void CloseInterstitial()
    {
        Brixa.Instance?.ResetAdTimer();
        _vantorAds?.DestroyAd(AdTypes.INTERSTITIAL);
        GiveFocusBack();
    }
}
