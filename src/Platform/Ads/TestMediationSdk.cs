/*
 * Simulates an ad mediation SDK with no network behind it: public calls set flags and start
 * countdowns, and Pump, hooked to the engine's EarlyUpdate, advances the countdowns and then
 * delivers queued events. A load ends either in a ready flag and its event or in Fail. One showing
 * field covers both full-screen formats, so an interstitial and a rewarded video exclude each
 * other, while the banner has flags of its own. Init must succeed before banner and interstitial
 * loads are accepted; rewarded videos are loaded by the class itself, after Init and after each
 * close.
 */
using Gearfire.Platform.Logging;
using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.Ads;

/// <summary>
/// The mediation SDK in test mode, as a network's own test mode behaves: loads take a moment of
/// real time, creatives are plainly labelled test ads, a rewarded video counts down and pays only
/// when watched to the end. All timing runs on real time and waits while the app is paused.
/// Events are queued and raised from the engine's frame, on the main thread.
/// Tests can force loads of a format to fail and finish or close a showing ad at once.
/// </summary>
public sealed class TestMediationSdk : IMediationSdk
{
    public const string RewardedPlacement = "DefaultRewardedVideo";
    /// <summary>
    /// Seconds until a failed rewarded load is tried again; banner and interstitial loads are not
    /// repeated here, so the caller has to ask again.
    /// </summary>
    private const float RetryDelay = 10f;

    private readonly Engine engine;
    private readonly TestAdScreen screen;
    private readonly Dictionary<string, string> metadata = new(StringComparer.Ordinal);
    /// <summary>
    /// Events wait here until the end of Pump, so no handler runs inside the call that caused the
    /// event: ShowInterstitial returns before InterstitialOpened is raised.
    /// </summary>
    private readonly Queue<Action> raised = new();
    private readonly HashSet<MediationAdFormat> failing = [];
    /// <summary>
    /// These delegates are built once and reused, so queueing them allocates no new closure. Each
    /// reads its event when invoked, so a handler added between queueing and delivery is still
    /// called.
    /// </summary>
    private readonly Action raiseBannerLoaded;
    private readonly Action raiseInterstitialReady;
    private readonly Action raiseInterstitialOpened;
    private readonly Action raiseInterstitialClosed;
    private readonly Action raiseRewardedClosed;
    private readonly Action raiseAvailable;
    private readonly Action raiseUnavailable;
    private readonly Action raiseRewarded;

    /// <summary>
    /// Load countdowns hold the seconds left, and a value below zero means no load is running. Zero
    /// still counts as running and ends at the next Tick.
    /// </summary>
    private float bannerLoadLeft = -1f;
    private MediationBannerSize bannerSize;
    private MediationBannerPosition bannerPosition;
    private bool bannerLoaded;
    private bool bannerVisible;
    private float interstitialLoadLeft = -1f;
    private bool interstitialReady;
    private float rewardedLoadLeft = -1f;
    private bool rewardedAvailable;
    /// <summary>
    /// Watch time left: counts down from RewardedLength, is 0 once the reward is earned and -1
    /// after the close.
    /// </summary>
    private float rewardedLeft = -1f;
    /// <summary>
    /// Limits the reward to one per showing; ShowRewardedVideo resets it.
    /// </summary>
    private bool rewardedPaid;
    private Showing showing;

    public TestMediationSdk(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
        // The screen gets the same close method that tests call, so both ways of closing share one
        // path.
        screen = new TestAdScreen(engine, CloseShowingAd);
        raiseBannerLoaded = () => BannerLoaded?.Invoke();
        raiseInterstitialReady = () => InterstitialReady?.Invoke();
        raiseInterstitialOpened = () => InterstitialOpened?.Invoke();
        raiseInterstitialClosed = () => InterstitialClosed?.Invoke();
        raiseRewardedClosed = () => RewardedVideoClosed?.Invoke();
        raiseAvailable = () => RewardedVideoAvailabilityChanged?.Invoke(true);
        raiseUnavailable = () => RewardedVideoAvailabilityChanged?.Invoke(false);
        raiseRewarded = () => RewardedVideoRewarded?.Invoke(RewardedPlacement);
        // Time advances and events are raised only in Pump, so nothing loads or fires until the
        // engine raises EarlyUpdate.
        engine.EarlyUpdate += Pump;
    }

    private enum Showing
    {
        None,
        Interstitial,
        Rewarded,
    }

    public event Action? BannerLoaded;

    public event Action<string>? BannerLoadFailed;

    public event Action? InterstitialReady;

    public event Action<string>? InterstitialLoadFailed;

    public event Action? InterstitialOpened;

    public event Action? InterstitialClosed;

    public event Action<bool>? RewardedVideoAvailabilityChanged;

    public event Action<string>? RewardedVideoRewarded;

    public event Action? RewardedVideoClosed;

    /// <summary>Real seconds a load takes.</summary>
    public float LoadDelay { get; set; } = 1f;

    /// <summary>Real seconds a rewarded video runs before it pays.</summary>
    public float RewardedLength { get; set; } = 5f;

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Null until SetConsent is called; the Init log reports null as not given.
    /// </summary>
    public bool? Consent { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>
    /// A live view of the dictionary, not a copy: later SetMetaData calls show through it.
    /// </summary>
    public IReadOnlyDictionary<string, string> MetaData => metadata;

    public bool IsBannerVisible => bannerVisible;

    /// <summary>The banner on screen, in pixels, as of the latest layout; null while none shows.</summary>
    public RectF? BannerRect => bannerVisible ? screen.BannerRect : null;

    public bool IsInterstitialShowing => showing == Showing.Interstitial;

    public bool IsRewardedVideoShowing => showing == Showing.Rewarded;

    /// <summary>The close button of the full-screen ad on show (null while none shows).</summary>
    public UI.Button? CloseButton => screen.CloseButton;

    /// <summary>The countdown or closing text of the full-screen ad on show.</summary>
    public string? FullScreenStatus => screen.FullScreenStatus;

    public void SetConsent(bool consent)
    {
        Consent = consent;
        Log.Info("Test mediation: consent " + (consent ? "given" : "not given"));
    }

    public void SetMetaData(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A repeated key overwrites its value, and keys differ by case because the comparer is
        // ordinal. A null value is stored as empty text.
        metadata[key] = value ?? "";
        Log.Info("Test mediation: metadata " + LogText.Printable(key, 60) + " = " + LogText.Printable(value, 60));
    }

    public void ValidateIntegration() =>
        Log.Info("Test mediation: integration valid (test mode, creatives drawn in the game, no network adapters)");

    public void Init(string appKey)
    {
        // A refused key leaves IsInitialized false, so Init can be called again with a usable one.
        if (string.IsNullOrWhiteSpace(appKey))
        {
            Log.Error("Test mediation: init refused: the app key is empty");
            return;
        }

        if (IsInitialized)
        {
            Log.Info("Test mediation: already initialised");
            return;
        }

        IsInitialized = true;
        Log.Info("Test mediation: initialised in test mode with app key " + SecretText.Mask(appKey) + ", consent " + (Consent == true ? "given" : "not given"));

        // Networks fetch a rewarded video on their own once started.
        rewardedLoadLeft = LoadDelay;
    }

    public void LoadBanner(MediationBannerSize size, MediationBannerPosition position)
    {
        // A number cast to the enum without a matching member falls back to the bottom position.
        if (!Enum.IsDefined(position))
        {
            position = MediationBannerPosition.Bottom;
        }

        if (!IsInitialized)
        {
            // Before Init, Fail returns true whatever formats are forced to fail, so its result
            // needs no check here.
            Fail(MediationAdFormat.Banner, "SDK not initialised");
            return;
        }

        bannerSize = size;
        bannerPosition = position;
        // DisplayBanner refuses until the new load ends, but a banner already on screen stays
        // there because bannerVisible is untouched. Calling again during a load restarts the
        // countdown with the latest size and position.
        bannerLoaded = false;
        bannerLoadLeft = LoadDelay;
    }

    public void DisplayBanner()
    {
        if (!bannerLoaded)
        {
            Log.Info("Test mediation: no banner loaded to display");
            return;
        }

        bannerVisible = true;
        screen.ShowBanner(bannerSize, bannerPosition);
    }

    public void HideBanner()
    {
        // The loaded flag is kept, so DisplayBanner can bring the banner back without another
        // load; DestroyBanner clears it.
        bannerVisible = false;
        screen.HideBanner();
    }

    public void DestroyBanner()
    {
        HideBanner();
        bannerLoaded = false;
        // Also cancels a load in progress, so it will not end in BannerLoaded later.
        bannerLoadLeft = -1f;
    }

    public void LoadInterstitial()
    {
        if (!IsInitialized)
        {
            Fail(MediationAdFormat.Interstitial, "SDK not initialised");
            return;
        }

        // A ready interstitial is kept and InterstitialReady is not raised a second time. Loading
        // during a rewarded video is allowed, so the interstitial can be ready when the video
        // closes.
        if (showing == Showing.Interstitial || interstitialReady)
        {
            return;
        }

        interstitialLoadLeft = LoadDelay;
    }

    public void ShowInterstitial()
    {
        // If a rewarded video is on show, the ready interstitial is not used up and can be shown
        // later.
        if (!interstitialReady || showing != Showing.None)
        {
            Log.Info("Test mediation: no interstitial ready to show");
            return;
        }

        // Each load pays for one showing; the caller must load again for the next.
        interstitialReady = false;
        showing = Showing.Interstitial;
        screen.ShowInterstitial();
        raised.Enqueue(raiseInterstitialOpened);
    }

    /// <summary>
    /// An ad on show makes this false without any availability event, since
    /// RewardedVideoAvailabilityChanged follows rewardedAvailable alone.
    /// </summary>
    public bool IsRewardedVideoAvailable() => rewardedAvailable && showing == Showing.None;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            Log.Info("Test mediation: no rewarded video available");
            return;
        }

        // A fully watched video raises its events in this order: availability false, rewarded,
        // closed, and availability true once the next load succeeds.
        SetRewardedAvailable(false);
        showing = Showing.Rewarded;
        rewardedPaid = false;
        rewardedLeft = RewardedLength;
        screen.ShowRewarded(RewardedLength);
    }

    public void OnApplicationPause(bool isPaused)
    {
        if (IsPaused != isPaused)
        {
            // The flag stops the countdowns in Pump, but events already queued are still delivered
            // while paused.
            IsPaused = isPaused;
            Log.Info(isPaused ? "Test mediation: app paused" : "Test mediation: app resumed");
        }
    }

    /// <summary>Makes every later load of <paramref name="format"/> fail (or work again).</summary>
    public void ForceLoadFailure(MediationAdFormat format, bool fail = true)
    {
        if (fail)
        {
            // The set is read when a load's countdown ends, so a load already running fails too,
            // while an ad that is already ready stays ready.
            failing.Add(format);
        }
        else
        {
            failing.Remove(format);
        }
    }

    /// <summary>Ends the rewarded video on show as if watched to the end (it pays), then closes it.</summary>
    public void CompleteRewardedVideo()
    {
        if (showing != Showing.Rewarded)
        {
            return;
        }

        // Must run before the close: CloseShowingAd would otherwise log an early close, and the
        // reward event has to be queued ahead of the closed event. If the reward was already
        // earned, this does nothing and the video just closes.
        FinishRewarded();
        CloseShowingAd();
    }

    /// <summary>The player closes the full-screen ad on show (a rewarded video closed early pays nothing).</summary>
    public void CloseShowingAd()
    {
        // With nothing on show no case matches, so a repeated close has no effect.
        switch (showing)
        {
            case Showing.Interstitial:
                showing = Showing.None;
                screen.CloseFullScreen();
                raised.Enqueue(raiseInterstitialClosed);
                break;
            case Showing.Rewarded:
                // Cleared before the screen is told to close, so a nested call to this method
                // finds None and does not queue a second closed event.
                showing = Showing.None;
                rewardedLeft = -1f;
                screen.CloseFullScreen();
                if (!rewardedPaid)
                {
                    Log.Info("Test mediation: rewarded video closed early: no reward");
                }

                raised.Enqueue(raiseRewardedClosed);
                // The next video starts loading whether or not this one paid.
                rewardedLoadLeft = LoadDelay;
                break;
        }
    }

    private void Pump()
    {
        if (!IsPaused)
        {
            float dt = engine.Time.UnscaledDeltaTime;
            if (Tick(ref bannerLoadLeft, dt))
            {
                if (!Fail(MediationAdFormat.Banner, "no fill (forced)"))
                {
                    // Set before the event is delivered, so a BannerLoaded handler can call
                    // DisplayBanner straight away.
                    bannerLoaded = true;
                    raised.Enqueue(raiseBannerLoaded);
                }
            }

            // Tick has to come first: Fail logs and queues an event, so it may run only in the
            // frame where the load ends.
            if (Tick(ref interstitialLoadLeft, dt) && !Fail(MediationAdFormat.Interstitial, "no fill (forced)"))
            {
                interstitialReady = true;
                raised.Enqueue(raiseInterstitialReady);
            }

            if (Tick(ref rewardedLoadLeft, dt))
            {
                if (Fail(MediationAdFormat.RewardedVideo, "no fill (forced)"))
                {
                    rewardedLoadLeft = RetryDelay;
                }
                else
                {
                    SetRewardedAvailable(true);
                }
            }

            if (showing == Showing.Rewarded && !rewardedPaid)
            {
                rewardedLeft -= dt;
                if (rewardedLeft <= 0f)
                {
                    FinishRewarded();
                }
                else
                {
                    // With RewardedLength 5 and 2 seconds left, the progress is 1 - 2/5 = 0.6. A
                    // length of 0 finishes in the branch above and never reaches the division.
                    screen.SetCountdown(rewardedLeft, 1f - (rewardedLeft / RewardedLength));
                }
            }
        }

        // Handlers may queue more (a close that asks for the next load); those wait for the next frame.
        for (int n = raised.Count; n > 0; n--)
        {
            try
            {
                // The event leaves the queue before its handler runs, so one that throws is not
                // repeated, and the events behind it still go out in this frame.
                raised.Dequeue()();
            }
            catch (Exception e)
            {
                Log.Error("Test mediation: an ad event handler failed: " + e);
            }
        }
    }

    /// <summary>
    /// Returns true once per countdown, in the call where it runs out, then marks it idle. From 1
    /// with steps of 0.4 it goes to 0.6, 0.2 and then -0.2, which is reset to -1 and reported. A
    /// negative LoadDelay therefore counts as idle and its load never ends.
    /// </summary>
    private static bool Tick(ref float left, float dt)
    {
        if (left < 0f)
        {
            return false;
        }

        left -= dt;
        if (left > 0f)
        {
            return false;
        }

        left = -1f;
        return true;
    }

    /// <summary>
    /// Grants the reward but leaves the ad open: showing stays Rewarded until CloseShowingAd runs.
    /// </summary>
    private void FinishRewarded()
    {
        if (rewardedPaid)
        {
            return;
        }

        rewardedPaid = true;
        rewardedLeft = 0f;
        screen.ShowRewardEarned();
        raised.Enqueue(raiseRewarded);
    }

    private void SetRewardedAvailable(bool available)
    {
        // Only a change raises the event: after a showing has set it to false, failed reloads add
        // no further false events.
        if (rewardedAvailable != available)
        {
            rewardedAvailable = available;
            raised.Enqueue(available ? raiseAvailable : raiseUnavailable);
        }
    }

    /// <summary>True (and the failure event queued) when loads of <paramref name="format"/> fail now.</summary>
    private bool Fail(MediationAdFormat format, string reason)
    {
        // A load fails for one of two reasons: Init has not succeeded, or a test has forced this
        // format to fail.
        if (IsInitialized && !failing.Contains(format))
        {
            return false;
        }

        Log.Info("Test mediation: " + format + " failed to load: " + reason);
        switch (format)
        {
            case MediationAdFormat.Banner:
                raised.Enqueue(() => BannerLoadFailed?.Invoke(reason));
                break;
            case MediationAdFormat.Interstitial:
                raised.Enqueue(() => InterstitialLoadFailed?.Invoke(reason));
                break;
            default:
                // Rewarded videos have no load-failed event; listeners hear of a failure only if
                // the video had been available.
                SetRewardedAvailable(false);
                break;
        }

        return true;
    }
}
