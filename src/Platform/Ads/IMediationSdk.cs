namespace Gearfire.Platform.Ads;

/// <summary>
/// An ad-mediation SDK: consent and metadata before start-up, initialisation with the app key,
/// banners, interstitials and rewarded videos. Every event is raised on the main thread, in a
/// frame step, never inside the call that caused it.
/// </summary>
public interface IMediationSdk
{
    /// <summary>Started with a usable app key.</summary>
    bool IsInitialized { get; }

    /// <summary>Personalised ads allowed; given before <see cref="Init"/>.</summary>
    void SetConsent(bool consent);

    /// <summary>A network setting such as "do_not_sell" = "true"; a later value replaces an earlier one.</summary>
    void SetMetaData(string key, string value);

    /// <summary>Checks and logs the integration (adapters, settings).</summary>
    void ValidateIntegration();

    /// <summary>Starts the SDK; an empty key is refused (logged, and nothing loads).</summary>
    void Init(string appKey);

    void LoadBanner(MediationBannerSize size, MediationBannerPosition position);

    void DisplayBanner();

    void HideBanner();

    void DestroyBanner();

    void LoadInterstitial();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();

    /// <summary>The app lost or regained the foreground: timers and countdowns wait meanwhile.</summary>
    void OnApplicationPause(bool isPaused);

    event Action? BannerLoaded;

    /// <summary>The network's error text.</summary>
    event Action<string>? BannerLoadFailed;

    event Action? InterstitialReady;

    event Action<string>? InterstitialLoadFailed;

    event Action? InterstitialOpened;

    event Action? InterstitialClosed;

    /// <summary>Whether a rewarded video can be shown now.</summary>
    event Action<bool>? RewardedVideoAvailabilityChanged;

    /// <summary>The video was watched to the end; carries the placement name. Raised at most once per video.</summary>
    event Action<string>? RewardedVideoRewarded;

    /// <summary>The video was closed, with or without its reward.</summary>
    event Action? RewardedVideoClosed;
}
