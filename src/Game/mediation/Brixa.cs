using System.Collections;
using System.Globalization;
using System.Text.Json;
using Gearfire.Platform.Ads;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Net;
using Gearfire.Platform.Routines;
using Gearfire.Platform.Storage;
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Settings;

namespace Vantorworks.Brixa;

/// <summary>
/// The mediation service: one object for the whole run. It fetches the ad-network identifiers
/// from the publisher back-end, starts the mediation SDK once the consent step has ended, paces
/// interstitials on real time and is the one door to banners, interstitials, rewarded videos and
/// the house ads. A later copy removes itself at once.
/// </summary>
public sealed class Brixa : Component
{
    public const string ObjectName = "Brixa";
    public const string ConsentKey = "ConsentGiven";
    public const string TooEarlyMessage = "Cannot show interstitial before 30 seconds !";
    public const string HouseTooEarlyMessage = "Cannot show crosspromo interstitial before 30 seconds !";
    public const string NoDataMessage = "Mediation data is not available on the server for this project!";
    public const string FetchedMessage = "Mediation data fetched from server !";
    public const string EmptyKeyMessage = "Mediation key is empty. Aborting initialization !";
    public const string UnreadableMessage = "Mediation data from the server could not be read; the shipped keys stay in use.";
    public const string RewardMessage = "RewardedVideo completed.";
    public const string CapReachedMessage = "Interstitial limit for this session reached: no more interstitials until the next launch.";

    /// <summary>Two short JSON lines; anything far larger is not an answer of ours.</summary>
    public const int MaxAnswerBytes = 256 * 1024;

    private IMediationSdk? sdk;
    private bool handlersRegistered;
    private int interstitialsShown;
    private Action<bool>? pauseHandler;
    private bool fetching;
    private int timerGeneration;

    // Set while a video this service opened may still pay; one reward per video.
    private bool rewardOwed;
    private Action? pendingGrant;

    public delegate void OnMediationInitialize();

    public delegate void OnBannerAdLoad();

    public delegate void OnRewardedVideoComplete();

    public static event OnMediationInitialize? OnMediationInitialized;

    public static event OnBannerAdLoad? OnBannerAdLoaded;

    public static event OnRewardedVideoComplete? OnRewardedVideoCompleted;

    public static Brixa? Instance { get; private set; }

    /// <summary>The mediation SDK was started with a key; never goes back to false.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Personalised ads allowed, as the consent step left it.</summary>
    public bool ConsentGiven { get; private set; }

    /// <summary>
    /// The consent step's answer for this run only, when it could not be stored (a failed region
    /// check); null reads the stored choice.
    /// </summary>
    public bool? ConsentForThisRun { get; set; }

    /// <summary>The house-ad service, once it has started.</summary>
    public IHouseAdService? _VantorAds { get; set; }

    /// <summary>The analytics bridge, once it has started.</summary>
    public IMediationAnalytics? _GameAnalytics { get; set; }

    /// <summary>The second analytics bridge (reports nothing), once it has started.</summary>
    public Brixa_EngineAnalytics? _EngineAnalytics { get; private set; }

    /// <summary>The consent step, once <see cref="Initialize"/> has begun it.</summary>
    public Brixa_PrivacyConsent? _Privacy { get; private set; }

    /// <summary>Interstitials (network and house) shown in this run.</summary>
    public int InterstitialsShown => interstitialsShown;

    public string? MED_KEY { get; private set; }

    /// <summary>Identifier fetches that have ended, whatever their outcome.</summary>
    public int FetchCount { get; private set; }

    /// <summary>Length of the pacing interval, seconds.</summary>
    public float AdTimer => adTimer;

    public bool IsBannerLoaded => isBannerLoaded;

    public bool IsInterstitialLoaded => isInterstitialLoaded;

    /// <summary>Last availability the SDK reported.</summary>
    public bool RewardedVideoAvailable => isRewardedVideoAvailable;

    private float adTimer;
    private bool canShowAd;
    private bool isBannerLoaded;

    // A screen asked for the banner and has not hidden it since: a banner that finishes loading
    // meanwhile shows at once instead of waiting for a second ask that may never come.
    private bool isBannerWanted;
    private bool isInterstitialLoaded;
    private bool isRewardedVideoAvailable;

    /// <summary>The pacing gap has passed (false when no service runs).</summary>
    public static bool CanShowAd() => Instance is { } brixa && brixa.canShowAd;

    /// <summary>Forgets the live service and its subscribers (tests start each case with a new engine).</summary>
    internal static void ResetInstance()
    {
        Instance = null;
        OnMediationInitialized = null;
        OnBannerAdLoaded = null;
        OnRewardedVideoCompleted = null;
    }

    // ---- life cycle and start-up ------------------------------------------------

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            Engine.DestroyImmediate(GameObject);
            return;
        }

        Instance = this;
        adTimer = BrixaSettings.Instance.TimerValue;
        if (BrixaSettings.IsAdTimerEnabled())
        {
            canShowAd = false;
            StartCoroutine(StartAdTimer());
        }
        else
        {
            canShowAd = true;
        }

        Engine.DontDestroyOnLoad(GameObject);
        ServiceHooks.HideCrosspromoVideo = HideCrosspromoVideo;
        ServiceHooks.ShowConsentDialogue = ShowConsentDialogue;
        pauseHandler = OnApplicationPause;
        Engine.ApplicationPaused += pauseHandler;
    }

    protected override void OnDestroy()
    {
        if (Instance != this)
        {
            return;
        }

        UnregisterHandlers();
        Instance = null;
        if (pauseHandler != null)
        {
            Engine.ApplicationPaused -= pauseHandler;
        }

        if (ServiceHooks.HideCrosspromoVideo == HideCrosspromoVideo)
        {
            ServiceHooks.HideCrosspromoVideo = null;
        }

        if (ServiceHooks.ShowConsentDialogue == ShowConsentDialogue)
        {
            ServiceHooks.ShowConsentDialogue = null;
        }
    }

    /// <summary>Waits the pacing interval in real seconds (game pauses do not stop it), then allows interstitials.</summary>
    public IEnumerator StartAdTimer()
    {
        int generation = ++timerGeneration;
        yield return new WaitForSecondsRealtime(adTimer);

        // A reset since this wait began owns the gap now; an older wait must not cut it short.
        if (generation == timerGeneration)
        {
            canShowAd = true;
        }
    }

    /// <summary>Starts the gap again (an interstitial has closed); without the timer, ads stay allowed.</summary>
    public void ResetAdTimer()
    {
        if (!BrixaSettings.IsAdTimerEnabled())
        {
            canShowAd = true;
            return;
        }

        canShowAd = false;
        StartCoroutine(StartAdTimer());
    }

    /// <summary>Starts the consent step once; it ends in <see cref="StartMediation"/>.</summary>
    public void Initialize()
    {
        if (_Privacy != null)
        {
            return;
        }

        if (GetComponent<Brixa_PrivacyConsent>() is { } existing)
        {
            _Privacy = existing;
            return;
        }

        _Privacy = AddComponent<Brixa_PrivacyConsent>();
        _Privacy.InitializePrivacy();
    }

    /// <summary>Fetches the identifiers, then starts the SDK with whatever keys the settings hold.</summary>
    public void StartMediation()
    {
        if (fetching)
        {
            return;
        }

        SharedUtils.ShowMessage_Brixa("Initializing Mediation!");
        StartCoroutine(FetchMediationData());
    }

    public IEnumerator FetchMediationData()
    {
        fetching = true;

        // No ad request leaves the game before the start-up sync has ended.
        while (Engine.FindObjectOfType<Tessera_Initializer>() is { } sync && sync.State is not (SyncState.Done or SyncState.Failed))
        {
            yield return null;
        }

        SharedUtils.ShowMessage_Brixa("Fetching mediation data from server !");
        var settings = BrixaSettings.Instance;
        var form = new WebForm()
            .Add("Signature", settings.UserSignature ?? string.Empty)
            .Add("ProjectId", TesseraSettings.GetProjectID().ToString(CultureInfo.InvariantCulture))
            .Add("Platform", settings.Platform.ToString());
        using (var request = PublisherBackend.Post(this, PublisherBackend.AdIdsPath, form))
        {
            yield return request;
            HandleAnswer(request);
        }

        fetching = false;
        FetchCount++;
        LoadConsentView();
    }

    public void LoadConsentView() => InitializeMediation();

    public void InitializeMediation()
    {
        SetMediationKey();
        if (string.IsNullOrEmpty(MED_KEY))
        {
            IsInitialized = false;
            SharedUtils.ShowError_Brixa(EmptyKeyMessage);
        }
        else
        {
            IsInitialized = true;
            OnMediationInitialized?.Invoke();
            SetGDPRConsent();
            var mediation = Sdk;
            mediation.SetConsent(ConsentGiven);
            mediation.SetMetaData("do_not_sell", ConsentGiven ? "false" : "true");
            mediation.SetMetaData("is_child_directed", "false");
            mediation.SetMetaData("AdColony_COPPA", "false");
            mediation.SetMetaData("AppLovin_AgeRestrictedUser", "false");
            if (BrixaSettings.GetValidation())
            {
                mediation.ValidateIntegration();
            }

            SharedUtils.ShowMessage_Brixa("Starting mediation with app key " + SecretText.Mask(MED_KEY) + ", consent " + (ConsentGiven ? "given" : "not given"));
            mediation.Init(MED_KEY);
            RegisterHandlers();

            // Load the first interstitial now, so the first placement past the pacing gap has one to show.
            RequestInterstitial();

            // A screen that asked for the banner while consent was still open gets it now.
            if (isBannerWanted)
            {
                RequestBanner();
            }

            // The window may have gone to the background before the SDK was there to hear it.
            if (Engine.InBackground)
            {
                mediation.OnApplicationPause(true);
            }
        }

        StartAnalytics();
        StartCrosspromo();
    }

    /// <summary>Google, Amazon and UDP builds run on the Google key; Apple on its own.</summary>
    public void SetMediationKey()
    {
        switch (BrixaSettings.GetPlatform())
        {
            case Platforms.Google:
            case Platforms.Amazon:
            case Platforms.UDP:
                MED_KEY = BrixaSettings.GetMediationKey_Google();
                break;
            case Platforms.Apple:
                MED_KEY = BrixaSettings.GetMediationKey_Apple();
                break;
        }
    }

    /// <summary>Reads the consent choice (this run's answer, else the stored one) and, once started, tells the SDK.</summary>
    public void SetGDPRConsent()
    {
        bool consent = ConsentForThisRun ?? Engine.Prefs.GetInt(ConsentKey) == 1;
        bool changed = consent != ConsentGiven;
        ConsentGiven = consent;

        // A choice changed after start-up (consent withdrawn) must reach the networks too.
        if (changed && handlersRegistered)
        {
            Sdk.SetConsent(consent);
            Sdk.SetMetaData("do_not_sell", consent ? "false" : "true");
        }
    }

    /// <summary>Starts the house-ad service on this object (one per run) and its catalogue sync.</summary>
    public void StartCrosspromo()
    {
        SharedUtils.ShowMessage_Brixa("Initializing Crosspromo!");
        var house = GetComponent<VantorAds>() ?? AddComponent<VantorAds>();
        _VantorAds = house;
        house.Initialize();
    }

    /// <summary>Adds the analytics and social bridges once; events before this are dropped, not queued.</summary>
    public void StartAnalytics()
    {
        SharedUtils.ShowMessage_Brixa("Initializing Analytics !");
        if (GetComponent<Brixa_GameAnalytics>() == null)
        {
            var analytics = AddComponent<Brixa_GameAnalytics>();
            _GameAnalytics = analytics;
            analytics.InitializeAnalytics();
        }

        if (GetComponent<Brixa_EngineAnalytics>() == null)
        {
            _EngineAnalytics = AddComponent<Brixa_EngineAnalytics>();
        }

        if (GetComponent<Brixa_Facebook>() == null)
        {
            AddComponent<Brixa_Facebook>();
        }
    }

    // ---- network ads ---------------------------------------------------------------

    public void RequestBanner()
    {
        isBannerLoaded = false;
        SharedUtils.ShowMessage_Brixa("Requesting Banner.");
        var position = (MediationBannerPosition)BrixaSettings.GetBannerPosition();
        Sdk.LoadBanner(BrixaSettings.GetBannerSize(), position);
    }

    public bool IsBannerAvailable()
    {
        if (isBannerLoaded)
        {
            return true;
        }

        RequestBanner();
        return false;
    }

    public void ShowBanner()
    {
        isBannerWanted = true;
        if (isBannerLoaded)
        {
            SharedUtils.ShowMessage_Brixa("Showing Banner.");
            Sdk.DisplayBanner();
        }
        else
        {
            RequestBanner();
        }
    }

    /// <summary>
    /// Notes a screen's wish for the banner (or its end) made before mediation has started, so the
    /// banner shows once it starts if that screen still wants it.
    /// </summary>
    public void SetBannerWantedBeforeStart(bool wanted) => isBannerWanted = wanted;

    /// <summary>Removes the banner on show and loads the next one in advance.</summary>
    public void HideBanner()
    {
        SharedUtils.ShowMessage_Brixa("Destroying Banner.");
        isBannerWanted = false;
        Sdk.DestroyBanner();
        RequestBanner();
    }

    public void RequestInterstitial()
    {
        isInterstitialLoaded = false;
        SharedUtils.ShowMessage_Brixa("Requesting Interstitial.");
        Sdk.LoadInterstitial();
    }

    public bool IsInterstitialAvailable()
    {
        if (isInterstitialLoaded)
        {
            return true;
        }

        RequestInterstitial();
        return false;
    }

    /// <summary>The run's interstitial allowance is used up (network and house ones count alike).</summary>
    public bool InterstitialCapReached()
    {
        int cap = BrixaSettings.GetMaxInterstitialsPerSession();
        return cap > 0 && interstitialsShown >= cap;
    }

    /// <summary>Shows a loaded interstitial once the pacing gap has passed; otherwise asks for one.</summary>
    public bool ShowInterstitial()
    {
        if (!canShowAd)
        {
            SharedUtils.ShowMessage_Brixa(TooEarlyMessage);
            return false;
        }

        if (InterstitialCapReached())
        {
            SharedUtils.ShowMessage_Brixa(CapReachedMessage);
            return false;
        }

        if (isInterstitialLoaded)
        {
            SharedUtils.ShowMessage_Brixa("Showing Interstitial.");
            interstitialsShown++;
            Sdk.ShowInterstitial();
            return true;
        }

        RequestInterstitial();
        return false;
    }

    public bool IsRewardedVideoAvailable() => Sdk.IsRewardedVideoAvailable();

    /// <summary>Shows a rewarded video when one is ready; <see cref="OnRewardedVideoCompleted"/> follows only if it is watched to the end.</summary>
    public void ShowRewardedVideo()
    {
        if (!Sdk.IsRewardedVideoAvailable())
        {
            return;
        }

        SharedUtils.ShowMessage_Brixa("Showing RewardedVideo.");
        rewardOwed = true;
        Sdk.ShowRewardedVideo();
    }

    /// <summary>
    /// Shows a rewarded video and calls <paramref name="grant"/> once if it is watched to the end;
    /// a video closed early drops the grant, so it cannot pay out on a later video.
    /// </summary>
    public bool ShowRewardedVideo(Action grant)
    {
        ArgumentNullException.ThrowIfNull(grant);
        if (!Sdk.IsRewardedVideoAvailable())
        {
            return false;
        }

        pendingGrant = grant;
        ShowRewardedVideo();
        return true;
    }

    public void OnApplicationPause(bool isPaused)
    {
        if (IsInitialized)
        {
            Sdk.OnApplicationPause(isPaused);
        }
    }

    // ---- consent ------------------------------------------------------------------

    /// <summary>Opens the consent card (the menu's privacy button, the settings' privacy options).</summary>
    public void ShowConsentDialogue() => _Privacy?.ShowConsent();

    public void HideConsentDialogue() => _Privacy?.HideConsent();

    // ---- house ads ----------------------------------------------------------------

    public bool IsCrossPromoInitialized() => _VantorAds is { IsInitialized: true };

    public void ShowCrosspromoIcon() => _VantorAds?.ShowIconAd();

    public void HideCrosspromoIcon() => _VantorAds?.DestroyAd(AdTypes.ICON);

    public void ShowCrosspromoBanner() => _VantorAds?.ShowBannerAd();

    public void HideCrosspromoBanner() => _VantorAds?.DestroyAd(AdTypes.BANNER);

    public bool ShowCrosspromoInterstitial() => ShowHouseInterstitial(AdTypes.INTERSTITIAL);

    public bool ShowCrosspromoInterstitialVideo() => ShowHouseInterstitial(AdTypes.INTERSTITIALVIDEO);

    public void ShowCrosspromoVideo() => _VantorAds?.ShowVideoAd();

    public void ShowCrosspromoVideoWithPosition(float PosX, float PosY) => _VantorAds?.ShowVideoWithPosition(PosX, PosY);

    public void HideCrosspromoVideo() => _VantorAds?.DestroyAd(AdTypes.VIDEO);

    public bool ShowCrosspromoNativeAd()
    {
        if (_VantorAds is { } house && house.IsAdReady(AdTypes.NATIVE))
        {
            house.ShowNativeAd();
            return true;
        }

        return false;
    }

    public bool ShowCrosspromoNativeAdWithPosition(float PosX, float PosY)
    {
        if (_VantorAds is { } house && house.IsAdReady(AdTypes.NATIVE))
        {
            house.ShowNativeAdWithPosition(PosX, PosY);
            return true;
        }

        return false;
    }

    public bool ShowCrosspromoNativeVideoAd()
    {
        if (_VantorAds is { } house && house.IsAdReady(AdTypes.NATIVEVIDEO))
        {
            house.ShowNativeVideoAd();
            return true;
        }

        return false;
    }

    public bool ShowCrosspromoNativeVideoAdWithPosition(float PosX, float PosY)
    {
        if (_VantorAds is { } house && house.IsAdReady(AdTypes.NATIVEVIDEO))
        {
            house.ShowNativeAdWithPosition(PosX, PosY);
            return true;
        }

        return false;
    }

    public void HideCrosspromoNativeAd() => _VantorAds?.DestroyAd(AdTypes.NATIVE);

    public void HideCrosspromoNativeVideoAd() => _VantorAds?.DestroyAd(AdTypes.NATIVEVIDEO);

    public void DestroyCrossPromo(AdTypes adtype) => _VantorAds?.DestroyAd(adtype);

    // ---- analytics forwards -----------------------------------------------------------

    public void SceneLoadEvent(string LevelName) => _GameAnalytics?.SceneLoadEvent(LevelName);

    public void SceneLoadEvent(string LevelName, int LevelIndex) => _GameAnalytics?.SceneLoadEvent(LevelName, LevelIndex);

    public void LevelStartEvent(int LevelIndex) => _GameAnalytics?.LevelStartEvent(LevelIndex.ToString(CultureInfo.InvariantCulture));

    public void LevelWinEvent(int LevelIndex) => _GameAnalytics?.LevelWinEvent(LevelIndex.ToString(CultureInfo.InvariantCulture));

    public void LevelFailedEvent(int LevelIndex) => _GameAnalytics?.LevelFailedEvent(LevelIndex.ToString(CultureInfo.InvariantCulture));

    public void CrossPromoAdDisplayed(AdTypes adType, string ApplicationName) => _GameAnalytics?.CrossPromoAdDisplayed(adType, ApplicationName);

    public void CrossPromoAdClicked(AdTypes adType, string ApplicationName) => _GameAnalytics?.CrossPromoAdClicked(adType, ApplicationName);

    // ---- SDK events ---------------------------------------------------------------------

    public void BannerAdLoadedEvent()
    {
        SharedUtils.ShowMessage_Brixa("Banner Loaded.");
        isBannerLoaded = true;

        // A loaded banner waits hidden until a screen asks for it, unless one already has.
        if (isBannerWanted)
        {
            SharedUtils.ShowMessage_Brixa("Showing Banner.");
            Sdk.DisplayBanner();
        }
        else
        {
            Sdk.HideBanner();
        }

        OnBannerAdLoaded?.Invoke();
    }

    public void BannerAdLoadFailedEvent(string error) => SharedUtils.ShowMessage_Brixa("Banner Failed to load: " + PublisherBackend.ForLog(error));

    public void InterstitialAdReadyEvent()
    {
        SharedUtils.ShowMessage_Brixa("Interstitial Loaded.");
        isInterstitialLoaded = true;
    }

    public void InterstitialAdLoadFailedEvent(string error) => SharedUtils.ShowMessage_Brixa("Interstitial Failed to load: " + PublisherBackend.ForLog(error));

    public void InterstitialAdClosedEvent()
    {
        ResetAdTimer();
        RequestInterstitial();
    }

    public void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        isRewardedVideoAvailable = available;
        SharedUtils.ShowMessage_Brixa("RewardedVideo Loaded.");
    }

    /// <summary>The only way a reward is paid: once, for a video this service opened.</summary>
    public void RewardedVideoAdRewardedEvent(string placement)
    {
        if (!rewardOwed)
        {
            SharedUtils.ShowWarning_Brixa("Reward event without a rewarded video on show: nothing granted.");
            return;
        }

        rewardOwed = false;
        SharedUtils.ShowMessage_Brixa(RewardMessage);
        var grant = pendingGrant;
        pendingGrant = null;
        grant?.Invoke();
        OnRewardedVideoCompleted?.Invoke();
    }

    public void RewardedVideoAdClosedEvent()
    {
        // Closed early: nothing is owed, and no later video may pay this one's grant.
        rewardOwed = false;
        pendingGrant = null;
    }

    // ---- inner workings ------------------------------------------------------------------

    /// <summary>A still or video house interstitial, under the same gap and session cap as the network's.</summary>
    private bool ShowHouseInterstitial(AdTypes format)
    {
        if (!canShowAd)
        {
            SharedUtils.ShowMessage_Brixa(HouseTooEarlyMessage);
            return false;
        }

        if (InterstitialCapReached())
        {
            SharedUtils.ShowMessage_Brixa(CapReachedMessage);
            return false;
        }

        if (_VantorAds is not { } house || !house.IsAdReady(format))
        {
            return false;
        }

        interstitialsShown++;
        if (format == AdTypes.INTERSTITIALVIDEO)
        {
            house.ShowInterstitialVideoAd();
        }
        else
        {
            house.ShowInterstitialAd();
        }

        return true;
    }

    private IMediationSdk Sdk => sdk ??= Engine.Mediation;

    private void HandleAnswer(WebRequest request)
    {
        if (PublisherBackend.TransportFailed(request, SharedUtils.ShowError_Brixa))
        {
            return;
        }

        if (request.Bytes.Length > MaxAnswerBytes)
        {
            SharedUtils.ShowError_Brixa("Mediation data answer is too large (" + request.Bytes.Length + " bytes); the shipped keys stay in use.");
            return;
        }

        string text = request.Text;
        if (text.Contains("Failed", StringComparison.Ordinal) || text.Contains("Invalid", StringComparison.Ordinal))
        {
            // A refusal is one short sentence; never echo more, it could carry identifiers.
            SharedUtils.ShowError_Brixa(LogText.Printable(FirstLine(text), 120));
            return;
        }

        if (text.Contains("No Data", StringComparison.Ordinal))
        {
            SharedUtils.ShowError_Brixa(NoDataMessage);
            return;
        }

        var lines = text.Split('\n');
        if (lines.Length < 2
            || !TryReadList<BannerData>(lines[0], out var banners)
            || !TryReadList<AdIdData>(lines[1], out var ids))
        {
            SharedUtils.ShowError_Brixa(UnreadableMessage);
            return;
        }

        // Our back-end says "No Data" for a project without identifiers; an empty list would
        // otherwise wipe every shipped key and leave the game without ads for the run.
        if (ids.Length == 0)
        {
            SharedUtils.ShowError_Brixa(NoDataMessage);
            return;
        }

        BrixaSettings.SetMediationDataFromServer(banners, ids);
        adTimer = BrixaSettings.GetAdTimer();
        SharedUtils.ShowMessage_Brixa(FetchedMessage);
    }

    private static string FirstLine(string text)
    {
        int end = text.IndexOf('\n');
        return end < 0 ? text : text[..end];
    }

    private static bool TryReadList<T>(string line, out T[] list)
    {
        list = [];
        try
        {
            var data = JsonRecord.FromJson<JsonHelper.Wrapper<T>>(line.Trim()).Data;
            if (data == null)
            {
                return false;
            }

            list = data;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    private void RegisterHandlers()
    {
        if (handlersRegistered)
        {
            return;
        }

        handlersRegistered = true;
        var mediation = Sdk;
        mediation.BannerLoaded += BannerAdLoadedEvent;
        mediation.BannerLoadFailed += BannerAdLoadFailedEvent;
        mediation.InterstitialReady += InterstitialAdReadyEvent;
        mediation.InterstitialLoadFailed += InterstitialAdLoadFailedEvent;
        mediation.InterstitialClosed += InterstitialAdClosedEvent;
        mediation.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        mediation.RewardedVideoRewarded += RewardedVideoAdRewardedEvent;
        mediation.RewardedVideoClosed += RewardedVideoAdClosedEvent;
    }

    private void UnregisterHandlers()
    {
        if (!handlersRegistered || sdk == null)
        {
            return;
        }

        handlersRegistered = false;
        sdk.BannerLoaded -= BannerAdLoadedEvent;
        sdk.BannerLoadFailed -= BannerAdLoadFailedEvent;
        sdk.InterstitialReady -= InterstitialAdReadyEvent;
        sdk.InterstitialLoadFailed -= InterstitialAdLoadFailedEvent;
        sdk.InterstitialClosed -= InterstitialAdClosedEvent;
        sdk.RewardedVideoAvailabilityChanged -= RewardedVideoAvailabilityChangedEvent;
        sdk.RewardedVideoRewarded -= RewardedVideoAdRewardedEvent;
        sdk.RewardedVideoClosed -= RewardedVideoAdClosedEvent;
    }
}
