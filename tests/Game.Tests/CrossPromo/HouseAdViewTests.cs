/*
 * Shows house ads in several formats and checks what their views do over time: closing, replaying,
 * refilling and reporting. A test starts a ViewRun, waits until a format is prepared, calls a Show
 * method on the ad service and then steps the engine, so durations are measured in engine time.
 * Preparation depends on work outside the frames, so tests wait for readiness before they count
 * seconds. Displays and clicks are read from run.Reports, and the current view from the service's
 * prefab fields.
 */
using Vantorworks.Brixa;
using Vantorworks.Shared;

namespace Gearfire.Game.Tests.CrossPromo;

/// <summary>The house-ad views on a fixed clock, filled from the real back-end's sample catalogue.</summary>
public sealed class HouseAdViewTests
{
    [Fact]
    public async Task AStillInterstitialFillsItsRingInFifthsAndClosesOnlyOnceFull()
    {
        await using var run = await ViewRun.StartAsync();
        run.WaitReady(AdTypes.INTERSTITIAL);

        // The result is false although the still is put up, so the checks below rely on the view
        // and the report instead.
        Assert.False(run.Ads.ShowInterstitialAd());
        var view = run.Ads.interstitialAdPrefab!;
        var name = run.Ads.adData.Single(d => d.name == view.appName).name!;
        Assert.Equal((AdTypes.INTERSTITIAL, name), run.Reports.Displayed.Single());
        Assert.Equal(run.Engine.Scenes.ActiveScene, view.GameObject.Scene);
        Assert.NotNull(view.Components.AdImage!.Texture);

        var rings = new List<float>();
        for (int second = 1; second <= 5; second++)
        {
            Assert.False(view.CanClose);

            // Esc before the ring is full is swallowed: the ad stays.
            run.PressBack();
            Assert.False(view.IsDestroyed);
            // One 1/60 second frame short of a second, leaving room for the frame of the back
            // press, so that each pass adds up to one second.
            run.Engine.StepSeconds(1.0 - (1.0 / 60.0));
            rings.Add(view.Components.CloseFill!.FillAmount);
        }

        // The ring takes five seconds to fill, so each second adds a fifth, and only the last
        // value allows closing.
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f], rings);
        Assert.True(view.CanClose);

        // Closing restarts the gap between interstitials.
        BrixaSettings.Instance.EnableTimer = true;
        run.PressBack();
        // Destruction is checked after a further frame, not straight after the press.
        run.Engine.Step();
        Assert.True(view.IsDestroyed);
        // With the timer enabled, a gap restarted by the close blocks the next ad; without
        // EnableTimer this check would not test the restart.
        Assert.False(Brixa.CanShowAd());
        Assert.Null(run.Ads.interstitialAdImage);
    }

    [Fact]
    public async Task TwoStillInterstitialsAreTwoViewsAndClosingOneDestroysBoth()
    {
        await using var run = await ViewRun.StartAsync();
        run.WaitReady(AdTypes.INTERSTITIAL);
        run.Ads.ShowInterstitialAd();
        var first = run.Ads.interstitialAdPrefab!;
        // The second show needs an ad of its own, so readiness is awaited again.
        run.WaitReady(AdTypes.INTERSTITIAL);
        run.Ads.ShowInterstitialAd();
        var second = run.Ads.interstitialAdPrefab!;
        Assert.NotSame(first, second);

        // Just past the five seconds, counted from the second show, so the later view can be
        // closed as well.
        run.Engine.StepSeconds(5.1);
        run.Press(second.Components.CloseBtn!);

        Assert.True(first.IsDestroyed && second.IsDestroyed);
    }

    [Fact]
    public async Task AnInterstitialVideoCountsDownThenShowsTheStillWithReplayAndReplayBringsTheVideoBack()
    {
        await using var run = await ViewRun.StartAsync();
        run.WaitReady(AdTypes.INTERSTITIALVIDEO);

        Assert.True(run.Ads.ShowInterstitialVideoAd());
        var view = run.Ads.interstitialVideoAdPrefab!;
        Assert.True(view.LoaderPanel!.ActiveSelf);
        // Playback begins only once the clip is prepared, and the loader covers that wait; the
        // countdown is measured from here.
        Assert.True(run.StepUntil(() => view.player!.IsPlaying), "the video never started");
        Assert.False(view.LoaderPanel.ActiveSelf);
        double length = view.videoMaxTimer;
        // The upper bound keeps the clip within the twelve passes of the loop below.
        Assert.InRange(length, 1.0, 10.0);
        Assert.Same(view.player!.Texture, view.Components.AdImage!.Texture);

        // The seconds left, as a whole number, once a second; the ring empties with them.
        var shown = new List<string>();
        bool ended = false;
        for (int second = 1; second <= 12 && !ended; second++)
        {
            run.Engine.StepSeconds(1.0);
            // The replay button marks the end of the clip. That pass records nothing, since the
            // countdown is hidden by then.
            ended = view.ReplayButton!.ActiveSelf;
            if (!ended)
            {
                shown.Add(view.VideoTimer!.Content);
                // Closing opens after five seconds even while the clip plays: refused in pass 4,
                // allowed in pass 5.
                Assert.Equal(second >= 5, view.CanClose);
            }
        }

        Assert.True(ended, "the video never ended");
        Assert.All(shown, s => Assert.Matches("^[0-9]+$", s));
        // Sorting downwards must change nothing, so the number may never rise; a repeated number
        // would still pass.
        Assert.Equal(shown.OrderByDescending(int.Parse), shown);

        // At the end: the still image, replay offered, and closable even when the clip was under five seconds.
        Assert.Same(run.Ads.interstitialAdImage, view.Components.AdImage.Texture);
        Assert.False(view.VideoTimer!.GameObject.ActiveSelf);
        Assert.True(view.CanClose);

        run.Press(view.ReplayButton!.GetComponent<Gearfire.Platform.UI.Button>()!);
        Assert.False(view.ReplayButton.ActiveSelf);
        Assert.True(view.VideoTimer.GameObject.ActiveSelf);
        Assert.True(view.player.IsPlaying);
        // Replay sets the close timer back to about zero; the tolerance covers frames spent on the
        // press.
        Assert.Equal(0f, view.CloseTimer, 0.5f);
        Assert.Same(view.player.Texture, view.Components.AdImage.Texture);

        // The press closes the view although its timer was only just reset, so a replay does not
        // bring the five-second wait back.
        run.Press(view.Components.CloseBtn!);
        run.Engine.Step();
        Assert.True(view.IsDestroyed);
    }

    [Fact]
    public async Task AnInterstitialVideoThatCannotPlayShowsTheStillAndCanBeClosedAtOnce()
    {
        await using var run = await ViewRun.StartAsync();
        run.WaitReady(AdTypes.INTERSTITIALVIDEO);
        var data = run.Ads.GetPreparedAd(AdTypes.INTERSTITIALVIDEO)!;
        // The file is overwritten after the ad was reported ready, so the damage is met by the
        // player and not by the preparation.
        File.WriteAllBytes(run.Ads.InterstitialVideoPath(data)!, [0x52, 0x49, 0x46, 0x46, 1, 2, 3]);

        Assert.True(run.Ads.ShowInterstitialVideoAd());
        var view = run.Ads.interstitialVideoAdPrefab!;
        Assert.True(run.StepUntil(() => view.player!.HasFailed), "the damaged file was taken");
        // One more frame lets the view react to the player's failure.
        run.Engine.Step();

        Assert.True(view.CanClose);
        Assert.False(view.LoaderPanel!.ActiveSelf);
        Assert.Same(run.Ads.interstitialAdImage, view.Components.AdImage!.Texture);
    }

    [Fact]
    public async Task AnIconLeftForAMinuteIsRefilledEveryTwelveSecondsAndOnePressIsOneClick()
    {
        await using var run = await ViewRun.StartAsync();
        run.WaitReady(AdTypes.ICON);

        // Every icon on the device first, so each next icon is ready by the time the timer asks for it.
        for (int i = 0; i < run.Ads.IconAds.Count; i++)
        {
            run.Ads.RequestIconAd();
            run.WaitReady(AdTypes.ICON);
        }

        run.Ads.ShowIconAd();
        var view = run.Ads.iconAdPrefab!;
        // The first entry is the time of the initial show and serves as the zero point for the
        // refills.
        var fills = new List<double> { run.Engine.Time.Time };

        // Drops the report of the first show, so that only refills are counted from here on.
        run.Reports.Displayed.Clear();
        // Half a second beyond the minute leaves room for the refill due at 60 seconds.
        while (run.Engine.Time.Time < fills[0] + 60.5)
        {
            int before = run.Reports.Displayed.Count;
            run.Engine.Step();
            if (run.Reports.Displayed.Count > before)
            {
                fills.Add(run.Engine.Time.Time);
            }

        }

        // Skips the zero point and rounds, since a refill lands on a frame and not exactly on the
        // second.
        var seconds = fills.Skip(1).Select(t => Math.Round(t - fills[0])).ToArray();
        Assert.Equal([12.0, 24.0, 36.0, 48.0, 60.0], seconds);
        Assert.All(run.Reports.Displayed, r => Assert.Equal(AdTypes.ICON, r.Type));
        Assert.Same(view, run.Ads.iconAdPrefab);

        run.Press(view.Components.DownloadBtn!);

        Assert.Equal((AdTypes.ICON, view.appName!), run.Reports.Clicked.Single());
        // The opened address may carry a trailing slash that appURL lacks, so it is trimmed before
        // comparing.
        Assert.Equal(view.appURL, run.Opened.Single().TrimEnd('/'));
    }

    [Fact]
    public async Task AVideoAskedForEarlyIsShownOnceWhenReadyOnTheMainMenuAndForgottenOnLeavingIt()
    {
        await using var run = await ViewRun.StartAsync();

        // Asked twice before the first video is on the device: one wish, one show.
        run.Ads.isVideoAdReady = false;
        // The ready flag was cleared by hand, so both calls find no video and can only leave a
        // wish.
        run.Ads.ShowVideoAd();
        run.Ads.ShowVideoAd();
        Assert.True(run.House.Host.Logs.Contains(VantorAds.VideoNotReadyMessage));
        Assert.True(VantorAds.IsVideoWishPending);
        // Preparing a video is what fulfils the wish; the test makes no further Show call.
        run.Ads.RequestVideoAd();
        Assert.True(run.StepUntil(() => run.Ads.videoPrefab != null), "the wished video was never shown");
        Assert.Single(run.Reports.Displayed, r => r.Type == AdTypes.VIDEO);
        Assert.False(VantorAds.IsVideoWishPending);

        // A new wish, then the player leaves for level selection: the video is not shown there.
        run.Ads.DestroyAd(AdTypes.VIDEO);
        run.Engine.Step();
        run.Ads.isVideoAdReady = false;
        run.Ads.ShowVideoAd();
        Assert.True(VantorAds.IsVideoWishPending);
        run.Engine.Scenes.LoadSceneNow(nameof(Scenes.LevelSelection));
        // The wish is dropped by the scene change, before any new video is prepared.
        run.Engine.Step();
        Assert.False(VantorAds.IsVideoWishPending);
        run.Ads.RequestVideoAd();
        run.WaitReady(AdTypes.VIDEO);
        run.Engine.StepFrames(5);
        // Inactive objects are searched too, so a view created but hidden would also fail.
        Assert.Null(run.Engine.FindObjectOfType<VantorAdsVideo>(includeInactive: true));
    }

    [Fact]
    public async Task AMainMenuIconAskedForBeforeItsFileLandsShowsWhenItDoesButNotAfterLeaving()
    {
        await using var run = await ViewRun.StartAsync();

        // Clearing the flag forces the path where the icon is asked for too early, whatever has
        // already been downloaded.
        run.Ads.isIconAdReady = false;
        run.Ads.ShowIconAd();
        Assert.True(run.Ads.IsIconWishPending);
        run.Ads.RequestIconAd();
        Assert.True(run.StepUntil(() => run.Ads.iconAdPrefab != null), "the icon asked for early was never shown");
        Assert.False(run.Ads.IsIconWishPending);
        Assert.Single(run.Reports.Displayed, r => r.Type == AdTypes.ICON);

        // Asked again, then the player leaves the main menu: no icon turns up on the next screen.
        run.Ads.DestroyAd(AdTypes.ICON);
        run.Engine.Step();
        run.Ads.isIconAdReady = false;
        run.Ads.ShowIconAd();
        run.Engine.Scenes.LoadSceneNow(nameof(Scenes.LevelSelection));
        run.Engine.Step();
        Assert.False(run.Ads.IsIconWishPending);
        run.Ads.RequestIconAd();
        // The icon does become ready on the new screen, so its absence below comes from the
        // dropped wish and not from a missing file.
        run.WaitReady(AdTypes.ICON);
        run.Engine.StepFrames(5);
        Assert.Null(run.Engine.FindObjectOfType<VantorAdsIcon>(includeInactive: true));
    }

    [Fact]
    public async Task AVideoShownAtAPositionShowsTheNextOneAtTheSamePosition()
    {
        await using var run = await ViewRun.StartAsync();
        run.WaitReady(AdTypes.VIDEO);
        // Prepares the videos in advance so that the next one is at hand when the first has run
        // its course.
        for (int i = 0; i < run.Ads.VideoAds.Count; i++)
        {
            run.Ads.RequestVideoAd();
            run.WaitReady(AdTypes.VIDEO);
        }

        run.Ads.ShowVideoWithPosition(-200f, 120f);
        var view = run.Ads.videoPrefab!;
        // The vertical value changes sign: 120 passed in becomes an anchored position of -120,
        // while the horizontal value is kept.
        Assert.Equal(new System.Numerics.Vector2(-200f, -120f), view.Panel!.AnchoredPosition);

        Assert.True(run.StepUntil(() => run.Reports.Displayed.Count(r => r.Type == AdTypes.VIDEO) == 2, 6000), "the next video never came");

        Assert.Same(view, run.Ads.videoPrefab);
        Assert.True(view.withPosition);
        Assert.Equal(new System.Numerics.Vector2(-200f, -120f), view.Panel.AnchoredPosition);
        // The next clip may still be preparing at the moment its display is reported, so either
        // state is accepted.
        Assert.True(view.player!.IsPlaying || view.player.IsPreparing);
    }

    [Fact]
    public async Task ABannerWhoseIconLeftTheCacheShowsNothingAndLetsGoOfItsImage()
    {
        await using var run = await ViewRun.StartAsync();
        run.WaitReady(AdTypes.BANNER);
        run.Ads.ShowBannerAd();
        var old = run.Ads.bannerIcon!;
        run.WaitReady(AdTypes.BANNER);
        var next = run.Ads.GetPreparedAd(AdTypes.BANNER)!;
        // Deleted after the banner was reported ready, so the show itself runs into the missing
        // file.
        File.Delete(run.Ads.IconPath(next)!);
        int displays = run.Reports.Displayed.Count;

        run.Ads.ShowBannerAd();

        // The previous banner's image is released even though nothing replaces it, and no display
        // is reported.
        Assert.True(old.IsReleased);
        Assert.Null(run.Ads.bannerIcon);
        Assert.Equal(displays, run.Reports.Displayed.Count);
        // The failed show leaves the ready flag set.
        Assert.True(run.Ads.isBannerAdReady);
    }

    [Fact]
    public async Task NativeCardsAndPromoLinesComeFromTheProjectOrItsName()
    {
        await using var run = await ViewRun.StartAsync();
        run.WaitReady(AdTypes.NATIVE);
        Assert.True(run.Ads.ShowNativeAdWithPosition(0f, 200f));
        var view = run.Ads.nativeAdPrefab!;
        Assert.Equal((AdTypes.NATIVE, view.appName!), run.Reports.Displayed.Single());
        Assert.Equal(new System.Numerics.Vector2(0f, -200f), view.Card!.AnchoredPosition);

        for (int i = 0; i < run.Ads.adData.Count; i++)
        {
            var data = run.Ads.adData[i];
            string line = run.Ads.GetPromoText(i);
            if (data.promoMessage is { Length: > 0 } lines)
            {
                // A project may have several lines and any of them is acceptable, so only
                // membership is checked; a null or empty list falls back to the name.
                Assert.Contains(line, lines);
            }
            else
            {
                Assert.Equal($"Play {data.name} now!", line);
            }
        }
    }
}
