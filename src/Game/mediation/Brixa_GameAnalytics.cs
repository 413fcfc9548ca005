/*
 * Turns the game's progress and house-ad calls into events on Engine.Analytics, and writes a
 * plug-in log message beside each one. InitializeAnalytics reads the keys that
 * BrixaSettings.SetMediationIDs passes to AnalyticsSdkSettings, so it has to run after that step.
 * The event methods do not check whether start-up succeeded; they hand their event to the engine
 * either way. Both house-ad methods go through AdEvent, which uses AdTypeOf to choose the counted
 * kind.
 */
using Gearfire.Platform.Analytics;
using Gearfire.Platform.Core;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Vantorworks.Brixa;

/// <summary>
/// Reports progress and house-ad traffic to the analytics service: scene loads, level starts,
/// wins and fails as progression events; house-ad impressions and clicks as ad events.
/// </summary>
public sealed class Brixa_GameAnalytics : Component, IMediationAnalytics
{
    public const string SetupMessage = "Setting up GameAnalytics !";
    public const string CollectorPath = "/analytics/v1/{0}/events";

    private AnalyticsSettings? setup;

    /// <summary>The ad kind the analytics service counts for a house format; null sends no ad event.</summary>
    public static AnalyticsAdType? AdTypeOf(AdTypes adType) => adType switch
    {
        AdTypes.ICON => AnalyticsAdType.Banner,
        AdTypes.INTERSTITIAL => AnalyticsAdType.Interstitial,
        AdTypes.NATIVE => AnalyticsAdType.OfferWall,
        AdTypes.VIDEO => AnalyticsAdType.Video,
        AdTypes.BANNER => AnalyticsAdType.Banner,
        AdTypes.INTERSTITIALVIDEO => AnalyticsAdType.Interstitial,
        AdTypes.NATIVEVIDEO => AnalyticsAdType.OfferWall,
        _ => null,
    };

    /// <summary>Starts the analytics SDK with the keys the identifier fetch left in the settings; sending begins at once (consent has been settled by now).</summary>
    public void InitializeAnalytics()
    {
        SharedUtils.ShowMessage_Brixa(SetupMessage);
        // Every platform but Apple takes the Android slot, which SetMediationIDs fills from the
        // Google entry, so an Amazon build reports under Google's keys.
        var keys = AnalyticsSdkSettings.KeysFor(BrixaSettings.GetPlatform() == Platforms.Apple ? AnalyticsSdkSettings.IOS : AnalyticsSdkSettings.Android);
        // Covers a missing key pair as well as a null or blank game key. Returning here skips both
        // Initialize and Start.
        if (string.IsNullOrWhiteSpace(keys?.GameKey))
        {
            SharedUtils.ShowError_Brixa("GameAnalytics game key is empty: analytics events are kept on this device only.");
            return;
        }

        // The key becomes one path segment, so it is trimmed and then escaped: "ab/c" gives
        // /analytics/v1/ab%2Fc/events, where a raw slash would change the path.
        string collector = PublisherBackend.Address(string.Format(System.Globalization.CultureInfo.InvariantCulture, CollectorPath, Uri.EscapeDataString(keys.GameKey.Trim())));
        // The SDK gets the trimmed key unescaped. A missing secret becomes an empty string and
        // does not stop the start.
        setup = new AnalyticsSettings(collector, keys.GameKey.Trim(), keys.SecretKey ?? string.Empty, AnalyticsSdkSettings.Build);
        Engine.Analytics.Initialize(setup);
        Engine.Analytics.Start();
    }

    public void SceneLoadEvent(string LevelName)
    {
        Engine.Analytics.AddProgressionEvent(AnalyticsProgressionStatus.Start, LevelName);
        SharedUtils.ShowMessage_Brixa("GameAnalytics: Scene Started -> Scene Name : " + LevelName);
    }

    public void SceneLoadEvent(string LevelName, int LevelIndex)
    {
        // Invariant formatting keeps the index text independent of the device's language, so the
        // same level is reported under the same text.
        string index = LevelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Engine.Analytics.AddProgressionEvent(AnalyticsProgressionStatus.Start, LevelName, index);
        SharedUtils.ShowMessage_Brixa("GameAnalytics: Scene Started -> Scene Name : " + LevelName + " | Level : " + index);
    }

    public void LevelStartEvent(string LevelIndex)
    {
        // The text is passed on unchanged, and it alone ties this start to the later fail or win,
        // so callers need to use the same spelling in all three.
        Engine.Analytics.AddProgressionEvent(AnalyticsProgressionStatus.Start, LevelIndex);
        SharedUtils.ShowMessage_Brixa("GameAnalytics: Level Start -> Level : " + LevelIndex);
    }

    public void LevelFailedEvent(string LevelIndex)
    {
        Engine.Analytics.AddProgressionEvent(AnalyticsProgressionStatus.Fail, LevelIndex);
        SharedUtils.ShowMessage_Brixa("GameAnalytics: Level Fail -> Level : " + LevelIndex);
    }

    public void LevelWinEvent(string LevelIndex)
    {
        Engine.Analytics.AddProgressionEvent(AnalyticsProgressionStatus.Complete, LevelIndex);
        SharedUtils.ShowMessage_Brixa("GameAnalytics: Level Win -> Level : " + LevelIndex);
    }

    public void CrossPromoAdDisplayed(AdTypes adType, string ApplicationName) => AdEvent(AnalyticsAdAction.Show, "Displayed", adType, ApplicationName);

    public void CrossPromoAdClicked(AdTypes adType, string ApplicationName) => AdEvent(AnalyticsAdAction.Clicked, "Clicked", adType, ApplicationName);

    private void AdEvent(AnalyticsAdAction action, string verb, AdTypes adType, string applicationName)
    {
        // A format without a counted kind skips the ad event, but the message below is still
        // logged.
        if (AdTypeOf(adType) is { } counted)
        {
            // The lower-case format name keeps apart what AdTypeOf merges: ICON and BANNER both
            // count as Banner, but are sent as "vantoradicon" and "vantoradbanner".
            Engine.Analytics.AddAdEvent(action, counted, "vantorad" + adType.ToString().ToLowerInvariant(), applicationName);
        }

        SharedUtils.ShowMessage_Brixa("GameAnalytics: VantorAds [" + adType + "] : " + verb + " -> Application Name : " + applicationName + " Platform: " + SharedUtils.Platform);
    }
}
