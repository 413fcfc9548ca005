using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Settings;

namespace Vantorworks.Brixa;

/// <summary>
/// The one door through which screens ask for ads. It holds nothing of its own: each call reads
/// the kit settings, the save and the mediation service, decides what a placement shows (network
/// interstitial, house interstitial, or one of the two by the saved rotation counter) and hands
/// the work on. Main thread only.
/// </summary>
public static class AdsManager
{
    public const string NotAvailableWarning = "Brixa Instance Not Available !";
    public const string NotInitializedWarning = "Brixa Instance Not Initialized !";
    public const string AdsOffWarning = "Ads are turned off for this Project !";
    public const string PlacementOffMessage = "Ads are turned off for this Placement !";

    /// <summary>One call in this many of a mixed placement asks for a house ad.</summary>
    private const int HouseTurn = 5;

    /// <summary>
    /// Points the screens' placement calls here; the session does it once the mediation service
    /// exists. A seam something else already holds (a stand-in of a tool or a test) is left to it.
    /// </summary>
    public static void Hook()
    {
        AdPlacementHooks.ShowAds ??= ShowAds;
        AdPlacementHooks.ShowBanner ??= ShowBanner;
        AdPlacementHooks.HideBanner ??= HideBanner;
        AdPlacementHooks.LevelStartEvent ??= LevelStartEvent;
        AdPlacementHooks.LevelCompletedEvent ??= LevelCompletedEvent;
        AdPlacementHooks.LevelFailedEvent ??= LevelFailedEvent;
        AdPlacementHooks.SceneLoadEvent ??= SceneLoadEvent;
        AdPlacementHooks.ShowCrosspromoIcon ??= ShowCrosspromoIcon;
        AdPlacementHooks.HideCrosspromoIcon ??= HideCrosspromoIcon;
        AdPlacementHooks.ShowCrosspromoVideo ??= ShowCrosspromoVideo;
        AdPlacementHooks.HideCrosspromoVideo ??= HideCrosspromoVideo;
        AdPlacementHooks.ShowCrosspromoNativeAd ??= ShowCrosspromoNativeAd;
        AdPlacementHooks.HideCrosspromoNativeAd ??= HideCrosspromoNativeAd;
    }

    public static string PlacementNotDefinedWarning(PlacementNames placementName) =>
        "Placement not defined for " + placementName + " in TesseraSettings !";

    public static bool IsBrixaAvailable()
    {
        if (Brixa.Instance is { IsDestroyed: false })
        {
            return true;
        }

        SharedUtils.ShowWarning_Tessera(NotAvailableWarning);
        return false;
    }

    /// <summary>False (and the start-up begun) until mediation has started; call after <see cref="IsBrixaAvailable"/>.</summary>
    public static bool IsBrixaInitialized()
    {
        var brixa = Brixa.Instance!;
        if (brixa.IsInitialized)
        {
            return true;
        }

        SharedUtils.ShowWarning_Tessera(NotInitializedWarning);
        brixa.Initialize();
        return false;
    }

    /// <summary>Shows what the placement's record asks for; false only when the placement has no record.</summary>
    public static bool ShowAds(PlacementNames placementName)
    {
        var placement = TesseraSettings.GetPlacementByName(placementName);
        if (placement == null)
        {
            SharedUtils.ShowWarning_Tessera(PlacementNotDefinedWarning(placementName));
            return false;
        }

        if (!TesseraSettings.IsAdvertisementsEnabled())
        {
            SharedUtils.ShowWarning_Tessera(AdsOffWarning);
            return true;
        }

        if (!placement.Use)
        {
            SharedUtils.ShowMessage_Tessera(PlacementOffMessage);
            return true;
        }

        switch (placement.PlacementType)
        {
            case PlacementTypes.Both:
                ShowHouseAdvertisementConditional(placement.PlacementName);
                break;
            case PlacementTypes.CrossPromo:
                ShowHouseAdvertisement(placement.PlacementName);
                break;
            case PlacementTypes.Network:
                ShowAdvertisement(placement.PlacementName);
                break;
        }

        return true;
    }

    public static void ShowAdvertisement(PlacementNames placementName)
    {
        if (!Ready())
        {
            return;
        }

        SharedUtils.ShowMessage_Tessera("Show Advertisement Called ----------> Placement Name : " + placementName);
        Brixa.Instance!.ShowInterstitial();
    }

    /// <summary>A house interstitial (video first, then still); the network one when neither can show.</summary>
    public static void ShowHouseAdvertisement(PlacementNames placementName)
    {
        if (!TesseraSettings.IsCrossPromoEnabled() || !Ready())
        {
            return;
        }

        var brixa = Brixa.Instance!;
        if (brixa.ShowCrosspromoInterstitialVideo())
        {
            HideBanner();
            SharedUtils.ShowMessage_Tessera("Show CrossPromo Interstitial Video Called ----------> Placement Name : " + placementName);
        }
        else if (brixa.ShowCrosspromoInterstitial())
        {
            HideBanner();
            SharedUtils.ShowMessage_Tessera("Show CrossPromo Interstitial Called ----------> Placement Name : " + placementName);
        }
        else
        {
            ShowAdvertisement(placementName);
        }
    }

    /// <summary>House or network by the saved counter: one call in six goes to the house, the counter is saved at once.</summary>
    public static void ShowHouseAdvertisementConditional(PlacementNames placementName)
    {
        if (!TesseraSettings.IsCrossPromoEnabled())
        {
            ShowAdvertisement(placementName);
            return;
        }

        if (!Ready())
        {
            return;
        }

        var save = SaveData.Instance;
        if (save == null)
        {
            // No save loaded yet: nothing to count in, so the network takes the turn.
            ShowAdvertisement(placementName);
            return;
        }

        int value = save.VantorAdsConditionalCounter;
        if (value % HouseTurn == 0)
        {
            ShowHouseAdvertisement(placementName);
        }
        else
        {
            ShowAdvertisement(placementName);
        }

        save.VantorAdsConditionalCounter = value > HouseTurn ? 1 : value + 1;
        Tessera_SaveSystem.SaveProgress();
    }

    /// <summary>Shows the banner whatever the placement settings say.</summary>
    public static void ShowBanner(PlacementNames placementName)
    {
        if (!Ready())
        {
            RememberBannerWish(true);
            return;
        }

        SharedUtils.ShowMessage_Tessera("Show Banner Called ----------> Placement Name : " + placementName);
        Brixa.Instance!.ShowBanner();
    }

    public static void HideBanner()
    {
        if (!Ready())
        {
            RememberBannerWish(false);
            return;
        }

        SharedUtils.ShowMessage_Tessera("Hide Banner Called ---------->");
        Brixa.Instance!.HideBanner();
    }

    public static void ShowCrosspromoIcon()
    {
        if (ReadyForHouseAds())
        {
            SharedUtils.ShowMessage_Tessera("Show Crosspromo Icon Called ---------->");
            Brixa.Instance!._VantorAds?.ShowIconAd();
        }
    }

    public static void HideCrosspromoIcon()
    {
        if (ReadyForHouseAds())
        {
            SharedUtils.ShowMessage_Tessera("Hide Crosspromo Icon Called ---------->");
            Brixa.Instance!.HideCrosspromoIcon();
        }
    }

    public static void ShowCrosspromoVideo()
    {
        if (ReadyForHouseAds())
        {
            SharedUtils.ShowMessage_Tessera("Show Crosspromo Video Called ---------->");
            Brixa.Instance!._VantorAds?.ShowVideoAd();
        }
    }

    public static void HideCrosspromoVideo()
    {
        if (ReadyForHouseAds())
        {
            SharedUtils.ShowMessage_Tessera("Hide Crosspromo Video Called ---------->");
            Brixa.Instance!.HideCrosspromoVideo();
        }
    }

    /// <summary>The native video when it is ready, else the still native ad.</summary>
    public static void ShowCrosspromoNativeAd()
    {
        if (!TesseraSettings.IsCrossPromoEnabled() || !Ready())
        {
            return;
        }

        SharedUtils.ShowMessage_Tessera("Show Crosspromo NativeAd Called ---------->");
        var brixa = Brixa.Instance!;
        if (!brixa.ShowCrosspromoNativeVideoAd())
        {
            brixa.ShowCrosspromoNativeAd();
        }
    }

    /// <summary>Nothing to do: the native view ends with the scene that holds it.</summary>
    public static void HideCrosspromoNativeAd()
    {
    }

    public static void SceneLoadEvent(string CurrentScene)
    {
        if (Ready())
        {
            Brixa.Instance!.SceneLoadEvent(CurrentScene);
        }
    }

    public static void LevelStartEvent(int levelIndex)
    {
        if (Ready())
        {
            Brixa.Instance!.LevelStartEvent(levelIndex);
        }
    }

    public static void LevelCompletedEvent(int levelIndex)
    {
        if (Ready())
        {
            Brixa.Instance!.LevelWinEvent(levelIndex);
        }
    }

    public static void LevelFailedEvent(int levelIndex)
    {
        if (Ready())
        {
            Brixa.Instance!.LevelFailedEvent(levelIndex);
        }
    }

    // A missing service warns once: the second guard is not asked.
    private static bool Ready() => IsBrixaAvailable() && IsBrixaInitialized();

    // Until mediation starts (the consent card may still be open) the service only notes the wish.
    private static void RememberBannerWish(bool wanted)
    {
        if (Brixa.Instance is { IsDestroyed: false } brixa)
        {
            brixa.SetBannerWantedBeforeStart(wanted);
        }
    }

    private static bool ReadyForHouseAds() => Ready() && TesseraSettings.IsCrossPromoEnabled();
}
