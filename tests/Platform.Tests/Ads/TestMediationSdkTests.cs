/*
 * Exercises TestMediationSdk, the engine's ad mediation for tests, through loading, showing,
 * closing and rewarding of banners, interstitials and rewarded videos. The constructor subscribes
 * to the SDK's events and Heard records each as a short text, so tests can assert both which
 * events came and in what order. Nothing loads until Init has accepted a key, and loads finish
 * only as the engine is stepped, a little under 1.1 s later. Full-screen ads are closed through
 * the UI harness or by direct calls.
 */
using Gearfire.Platform.Ads;
using Gearfire.Platform.Input;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Tests.UI;

namespace Gearfire.Platform.Tests.Ads;

public sealed class TestMediationSdkTests : IDisposable
{
    private const string AppKey = "1abb991916b5ff835bbb";
    private readonly UiHarness ui = new();
    private readonly TestMediationSdk sdk;
    private readonly List<string> events = [];
    /// <summary>
    /// Taken while the fixture is being built, as the thread on which events are expected to be
    /// heard.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private bool offMainThread;

    public TestMediationSdkTests()
    {
        Log.EchoToConsole = false;
        // The cast relies on the harness engine being set up with the test mediation; any other
        // implementation fails every test here.
        sdk = (TestMediationSdk)ui.Engine.Mediation;
        sdk.BannerLoaded += () => Heard("banner loaded");
        sdk.BannerLoadFailed += e => Heard("banner failed");
        sdk.InterstitialReady += () => Heard("interstitial ready");
        sdk.InterstitialLoadFailed += e => Heard("interstitial failed");
        sdk.InterstitialOpened += () => Heard("interstitial opened");
        sdk.InterstitialClosed += () => Heard("interstitial closed");
        sdk.RewardedVideoAvailabilityChanged += a => Heard("rewarded " + (a ? "available" : "unavailable"));
        sdk.RewardedVideoRewarded += p => Heard("rewarded " + p);
        sdk.RewardedVideoClosed += () => Heard("rewarded closed");
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void An_empty_key_is_refused_and_nothing_loads()
    {
        using var log = new LogCapture();
        // A key of nothing but spaces counts as empty.
        sdk.Init("  ");
        sdk.LoadBanner(MediationBannerSize.Banner, MediationBannerPosition.Bottom);
        // Longer than a load takes, so the missing events show that nothing was loading and not
        // that it was still under way.
        ui.Engine.StepSeconds(2);

        Assert.False(sdk.IsInitialized);
        Assert.True(log.Contains(LogLevel.Error, "app key is empty"));
        // Asking for a banner without a valid Init still gets an answer, as a failure event.
        Assert.Equal(["banner failed"], events);
    }

    [Fact]
    public void Consent_metadata_are_kept_and_the_key_is_logged_masked()
    {
        using var log = new LogCapture();
        sdk.SetConsent(false);
        sdk.SetMetaData("do_not_sell", "false");
        // Setting the same name again replaces the earlier value, which the lookup below confirms.
        sdk.SetMetaData("do_not_sell", "true");
        sdk.Init(AppKey);

        Assert.Equal(false, sdk.Consent);
        Assert.Equal("true", sdk.MetaData["do_not_sell"]);
        Assert.True(log.Contains("do_not_sell = true"));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(AppKey, StringComparison.Ordinal));
        // The masked form keeps the first three and last two characters of the key.
        Assert.True(log.Contains("1a2…0d"));
    }

    /// <summary>
    /// The expected sizes assume a 1280 by 720 screen: a Smart banner takes the full width, the
    /// others keep a fixed one.
    /// </summary>
    [Theory]
    [InlineData(MediationBannerPosition.Top, MediationBannerSize.Banner, 320f, 50f)]
    [InlineData(MediationBannerPosition.Bottom, MediationBannerSize.Rectangle, 300f, 250f)]
    [InlineData(MediationBannerPosition.Bottom, MediationBannerSize.Smart, 1280f, 50f)]
    public void A_banner_loads_after_its_delay_and_shows_at_its_edge(MediationBannerPosition position, MediationBannerSize size, float width, float height)
    {
        sdk.Init(AppKey);
        sdk.LoadBanner(size, position);
        // Checks at 0.5 s and 1.1 s bracket the load delay, so a banner that loaded instantly
        // would fail.
        ui.Engine.StepSeconds(0.5);
        Assert.DoesNotContain("banner loaded", events);
        ui.Engine.StepSeconds(0.6);
        Assert.Contains("banner loaded", events);
        // Loading alone shows nothing; the rectangle exists only between DisplayBanner and
        // DestroyBanner.
        Assert.Null(sdk.BannerRect);

        sdk.DisplayBanner();
        ui.Step(2);
        var rect = Assert.IsType<Gearfire.Platform.Rendering.RectF>(sdk.BannerRect);
        Assert.Equal(width, rect.Width, 1f);
        Assert.Equal(height, rect.Height, 1f);
        // A top banner is measured by its upper edge, a bottom one by its lower edge: a Rectangle
        // 250 high has to start at y = 470 to end at 720.
        Assert.Equal(position == MediationBannerPosition.Top ? 0f : 720f, position == MediationBannerPosition.Top ? rect.Y : rect.Y + rect.Height, 1f);

        sdk.DestroyBanner();
        ui.Step(2);
        Assert.Null(sdk.BannerRect);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("escape")]
    [InlineData("enter")]
    public void An_interstitial_opens_and_its_close_raises_closed(string how)
    {
        sdk.Init(AppKey);
        sdk.LoadInterstitial();
        ui.Engine.StepSeconds(1.1);
        sdk.ShowInterstitial();
        ui.Step(2);
        Assert.True(sdk.IsInterstitialShowing);

        switch (how)
        {
            case "mouse": ui.Click(sdk.CloseButton!); break;
            case "escape": ui.Press(Key.Escape); break;
            default: ui.Press(Key.Enter); break;
        }

        ui.Step(2);
        Assert.False(sdk.IsInterstitialShowing);
        // Rewarded availability appears although the test never asked for it, because Init starts
        // that load by itself. The exact list also rules out a second closed event.
        Assert.Equal(["interstitial ready", "rewarded available", "interstitial opened", "interstitial closed"], events);
    }

    [Fact]
    public void A_rewarded_video_pays_once_only_at_its_end()
    {
        sdk.Init(AppKey);
        ui.Engine.StepSeconds(1.1);
        Assert.True(sdk.IsRewardedVideoAvailable());
        sdk.ShowRewardedVideo();
        ui.Engine.StepSeconds(4.5);
        Assert.DoesNotContain("rewarded " + TestMediationSdk.RewardedPlacement, events);
        // The pausing test sees the reward within 5.1 s, so at most 0.6 s is left here, and the
        // status still reads 1 and not 0.
        Assert.Equal("Reward in 1 s", sdk.FullScreenStatus);

        ui.Engine.StepSeconds(1);
        // Runs on well past the end to show that the reward is not paid again while the ad waits
        // to be closed.
        ui.Engine.StepSeconds(3);
        sdk.CloseShowingAd();
        // A second close must do nothing, or the single closed event below would be doubled.
        sdk.CloseShowingAd();
        ui.Step(2);

        Assert.Single(events, e => e == "rewarded " + TestMediationSdk.RewardedPlacement);
        Assert.Single(events, e => e == "rewarded closed");
        // Two frames are too few for the next video to load, so no availability event can follow
        // the close yet.
        Assert.Equal("rewarded closed", events[^1]);
    }

    [Fact]
    public void A_rewarded_video_closed_early_pays_nothing_and_another_loads()
    {
        sdk.Init(AppKey);
        ui.Engine.StepSeconds(1.1);
        sdk.ShowRewardedVideo();
        ui.Engine.StepSeconds(2);
        ui.Click(sdk.CloseButton!);
        ui.Engine.StepSeconds(1.1);

        Assert.DoesNotContain("rewarded " + TestMediationSdk.RewardedPlacement, events);
        // Showing uses up the loaded video, so unavailable comes before closed, and the last entry
        // is the replacement that loaded by itself.
        Assert.Equal(["rewarded available", "rewarded unavailable", "rewarded closed", "rewarded available"], events);
    }

    [Fact]
    public void Completing_at_once_pays_exactly_once_and_closes()
    {
        sdk.Init(AppKey);
        ui.Engine.StepSeconds(1.1);
        sdk.ShowRewardedVideo();
        sdk.CompleteRewardedVideo();
        // The second call finds the ad already finished and must neither pay nor close again.
        sdk.CompleteRewardedVideo();
        ui.Step(2);

        Assert.False(sdk.IsRewardedVideoShowing);
        Assert.Single(events, e => e == "rewarded " + TestMediationSdk.RewardedPlacement);
        Assert.Single(events, e => e == "rewarded closed");
    }

    [Fact]
    public void Forced_failures_raise_each_formats_failure_and_nothing_is_raised_off_the_frame()
    {
        // The failures are set before Init because Init already starts the rewarded load.
        sdk.ForceLoadFailure(MediationAdFormat.Banner);
        sdk.ForceLoadFailure(MediationAdFormat.Interstitial);
        sdk.ForceLoadFailure(MediationAdFormat.RewardedVideo);
        sdk.Init(AppKey);
        sdk.LoadBanner(MediationBannerSize.Banner, MediationBannerPosition.Top);
        sdk.LoadInterstitial();
        // Failures are not raised inside the load calls but later, as the engine steps.
        Assert.Empty(events);
        ui.Engine.StepSeconds(1.1);

        // A failed rewarded load has no event of its own. It shows only in availability staying
        // false, which is no change and so raises nothing.
        Assert.Equal(["banner failed", "interstitial failed"], events);
        Assert.False(sdk.IsRewardedVideoAvailable());
        Assert.False(offMainThread);

        // Lifts the forced failure for this one format, after which the same request succeeds.
        sdk.ForceLoadFailure(MediationAdFormat.Interstitial, false);
        sdk.LoadInterstitial();
        ui.Engine.StepSeconds(1.1);
        Assert.Equal("interstitial ready", events[^1]);
    }

    [Fact]
    public void Pausing_the_app_holds_the_countdown()
    {
        sdk.Init(AppKey);
        ui.Engine.StepSeconds(1.1);
        sdk.ShowRewardedVideo();
        sdk.OnApplicationPause(true);
        // Longer than the whole countdown, so a reward would be due by now if paused time counted.
        ui.Engine.StepSeconds(6);
        Assert.DoesNotContain("rewarded " + TestMediationSdk.RewardedPlacement, events);
        sdk.OnApplicationPause(false);
        // The pause came right after showing, so nearly the full countdown still has to run after
        // resuming.
        ui.Engine.StepSeconds(5.1);
        Assert.Contains("rewarded " + TestMediationSdk.RewardedPlacement, events);
    }

    private void Heard(string what)
    {
        // Uses |= so that one event on another thread stays on record, whatever comes after it.
        offMainThread |= Environment.CurrentManagedThreadId != mainThread;
        events.Add(what);
    }
}
