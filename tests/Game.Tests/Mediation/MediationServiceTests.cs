/*
 * Checks the mediation service after its start: the gap between interstitials, banners, rewarded
 * videos, consent changes, pausing, and the hand-over from the start-up sync. Most tests call
 * Started, which brings the service up offline on the shipped key, and then act on run.Brixa and
 * play the ad network's part through run.Sdk. Loads finish over several frames, so tests wait with
 * StepUntil, while the pacing tests move to a given second with StepToRealSecond. The two
 * hand-over tests let Tessera_Initializer start mediation instead, to check what must come before
 * it.
 */
using Gearfire.Game.Tests.Startup;
using Gearfire.Platform.Ads;
using Vantorworks.Brixa;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Mediation;

/// <summary>The mediation service once started: pacing on real time, banners, rewarded videos, the start-up hand-over.</summary>
public sealed class MediationServiceTests
{
    [Fact]
    public void InterstitialsWaitForTheGapInRealTimeEvenWhileTheGameIsPaused()
    {
        using var run = Started();
        run.Brixa.RequestInterstitial();
        Assert.True(run.StepUntil(() => run.Brixa.IsInterstitialLoaded));
        // Stops game time; the gap is measured on unscaled time and must go on running.
        run.Engine.Time.TimeScale = 0f;

        StepToRealSecond(run, 5);
        Assert.False(run.Brixa.ShowInterstitial());
        Assert.True(run.Host.Logs.Contains(Brixa.TooEarlyMessage));
        // 19.9 and 20.1 lie just either side of the shipped gap of 20 seconds.
        StepToRealSecond(run, 19.9);
        Assert.False(Brixa.CanShowAd());

        StepToRealSecond(run, 20.1);
        Assert.True(run.Brixa.ShowInterstitial());
        Assert.True(run.Sdk.IsInterstitialShowing);

        // Closing it starts the gap again, for house interstitials too, and asks for the next one.
        run.Sdk.CloseShowingAd();
        run.Engine.StepFrames(2);
        // The gap is shared: closing a network interstitial holds back house interstitials as
        // well.
        Assert.False(run.Brixa.ShowInterstitial());
        Assert.False(run.Brixa.ShowCrosspromoInterstitial());
        Assert.True(run.Host.Logs.Contains(Brixa.HouseTooEarlyMessage));
        Assert.True(run.StepUntil(() => run.Brixa.IsInterstitialLoaded));
        // Read only after the next ad has loaded, so the real closing lies a little earlier. Hence
        // 18 rather than 19.9 for the "still waiting" check, which leaves 2 seconds for the load;
        // 20.5 is past the gap in either case.
        double closedAt = run.Engine.Time.UnscaledTime;
        StepToRealSecond(run, closedAt + 18);
        Assert.False(Brixa.CanShowAd());
        StepToRealSecond(run, closedAt + 20.5);
        Assert.True(Brixa.CanShowAd());
    }

    [Fact]
    public void TheFirstPlacementPastTheGapShowsTheInterstitialLoadedAtStart()
    {
        using var run = Started();
        // No test code asks for this ad: the service requests its first interstitial by itself
        // when it starts.
        Assert.True(run.StepUntil(() => run.Brixa.IsInterstitialLoaded));

        StepToRealSecond(run, 20.5);
        Assert.True(run.Brixa.ShowInterstitial());
        Assert.True(run.Sdk.IsInterstitialShowing);
    }

    [Fact]
    public void AnEarlierWaitDoesNotCutALaterGapShort()
    {
        using var run = Started();
        StepToRealSecond(run, 10);
        // Restarts the gap at second 10, so it now ends at 30. If the wait begun at start still
        // counted, it would open the gap at 20 and the check at 25 would fail.
        run.Brixa.ResetAdTimer();

        StepToRealSecond(run, 25);
        Assert.False(Brixa.CanShowAd());
        StepToRealSecond(run, 30.5);
        Assert.True(Brixa.CanShowAd());
    }

    [Fact]
    public void WithoutTheTimerInterstitialsAreNeverHeldBack()
    {
        // Switched off before the service is created, so no gap runs from the start; the reset
        // below must not begin one either.
        using var run = Started(() => BrixaSettings.Instance.EnableTimer = false);
        Assert.True(Brixa.CanShowAd());

        run.Brixa.ResetAdTimer();
        Assert.True(Brixa.CanShowAd());
    }

    [Fact]
    public void ABannerAskedForWhileLoadingShowsOnceLoadedAndHidingLoadsTheNextHidden()
    {
        using var run = Started();
        int loads = 0;
        // Counts loads to show that one request brings one banner.
        Brixa.OnBannerAdLoaded += () => loads++;

        // The screen asks before any banner has loaded: it shows as soon as it arrives.
        run.Brixa.ShowBanner();
        Assert.False(run.Brixa.IsBannerLoaded);
        Assert.True(run.StepUntil(() => run.Brixa.IsBannerLoaded));
        Assert.True(run.Sdk.IsBannerVisible);
        Assert.Equal(1, loads);

        // Hiding loads the next one in advance; it waits hidden until a screen asks again.
        run.Brixa.HideBanner();
        // Hiding takes the banner off the screen at once and uses it up, so IsBannerLoaded falls
        // back to false until the next one arrives.
        Assert.False(run.Sdk.IsBannerVisible);
        Assert.False(run.Brixa.IsBannerLoaded);
        Assert.True(run.StepUntil(() => run.Brixa.IsBannerLoaded));
        Assert.False(run.Sdk.IsBannerVisible);

        run.Brixa.ShowBanner();
        Assert.True(run.Sdk.IsBannerVisible);
    }

    [Fact]
    public void ABannerHiddenBeforeItFinishesLoadingStaysHidden()
    {
        using var run = Started();
        // No frame is stepped between the two calls, so the banner is still loading when it is
        // hidden, and the hide must cancel the wish to show it on arrival.
        run.Brixa.ShowBanner();
        run.Brixa.HideBanner();

        // Waits for the load to finish, since a banner that had not arrived yet would be invisible
        // anyway.
        Assert.True(run.StepUntil(() => run.Brixa.IsBannerLoaded));
        Assert.False(run.Sdk.IsBannerVisible);
    }

    [Fact]
    public void ABannerThatFailsToLoadIsOnlyLogged()
    {
        using var run = Started();
        // Set before the banner is asked for, so that this load is the one that fails.
        run.Sdk.ForceLoadFailure(MediationAdFormat.Banner);

        run.Brixa.ShowBanner();
        // The logged message marks the moment the failure has been handled; the asserts after it
        // would prove nothing before that.
        Assert.True(run.StepUntil(() => run.Host.Logs.Contains("Brixa: Banner Failed to load: ")));
        Assert.False(run.Brixa.IsBannerLoaded);
        Assert.False(run.Sdk.IsBannerVisible);
    }

    [Fact]
    public void ARewardedVideoPaysOnceAndOnlyWhenWatchedToTheEnd()
    {
        using var run = Started();
        int completed = 0, earlyGrant = 0, fullGrant = 0;
        Brixa.OnRewardedVideoCompleted += () => completed++;
        // The method itself is passed, not its result, so it is asked again on each step.
        Assert.True(run.StepUntil(run.Brixa.IsRewardedVideoAvailable));

        Assert.True(run.Brixa.ShowRewardedVideo(() => earlyGrant++));
        // Closed before the end: no reward, and the service loads another video, which the next
        // line waits for.
        run.Sdk.CloseShowingAd();
        Assert.True(run.StepUntil(run.Brixa.IsRewardedVideoAvailable));
        Assert.Equal(0, completed);

        Assert.True(run.Brixa.ShowRewardedVideo(() => fullGrant++));
        run.Sdk.CompleteRewardedVideo();
        run.Engine.StepFrames(3);

        // A stray reward event with no video on show pays nobody.
        run.Brixa.RewardedVideoAdRewardedEvent(TestMediationSdk.RewardedPlacement);
        // The first callback stays at 0 even after the second video has paid, so a grant left over
        // from an abandoned video is not carried into the next.
        Assert.Equal((0, 1, 1), (earlyGrant, fullGrant, completed));
    }

    [Fact]
    public void ALaterServiceObjectRemovesItselfAndTheFirstKeepsServing()
    {
        using var run = new MediationHarness();
        var second = run.Engine.CreateObject(Brixa.ObjectName).AddComponent<Brixa>();

        // No frame is stepped first: the second component is already destroyed when AddComponent
        // returns.
        Assert.True(second.IsDestroyed);
        Assert.Same(run.Brixa, Brixa.Instance);
    }

    [Fact]
    public void AConsentChangedAfterStartReachesTheNetworks()
    {
        using var run = Started();
        Assert.Equal("true", run.Sdk.MetaData["do_not_sell"]);

        // Setting the property is only half of the change; SetGDPRConsent passes it to the SDK,
        // where "do_not_sell" is the opposite of consent, written as text.
        run.Brixa.ConsentForThisRun = true;
        run.Brixa.SetGDPRConsent();

        Assert.Equal((true, true, "false"), (run.Brixa.ConsentGiven, run.Sdk.Consent, run.Sdk.MetaData["do_not_sell"]));
    }

    [Fact]
    public async Task MediationStartsOnlyAfterTheStartUpSyncHasEndedWithTheConsentStepsAnswer()
    {
        await using var backend = await RealBackend.StartAsync();
        using var run = new MediationHarness(backend.Url);
        run.Engine.Prefs.SetInt(Brixa.ConsentKey, 1);
        // From here the sync runs by itself and hands over to mediation; the test never calls
        // StartMediation.
        var sync = Tessera_Initializer.Create(run.Engine);
        SyncState? stateAtStart = null;
        // The state is noted at the moment mediation starts. Read after the wait, it could be Done
        // even if mediation had started too early.
        Brixa.OnMediationInitialized += () => stateAtStart = sync.State;

        Assert.True(run.StepUntil(() => run.Brixa.IsInitialized));

        Assert.Equal(SyncState.Done, stateAtStart);
        Assert.Equal(1, run.Brixa.FetchCount);

        // The local back-end answers "outside the area": consent is recorded as given.
        Assert.Equal((true, "false"), (run.Sdk.Consent, run.Sdk.MetaData["do_not_sell"]));

        // The placement manager's retries do not start a second consent step.
        run.Brixa.Initialize();
        // Gives a second consent step time to cause another fetch before the count is checked.
        run.Engine.StepFrames(30);
        Assert.Equal(1, run.Brixa.FetchCount);
    }

    [Fact]
    public void NoIdentifierRequestLeavesWhileThePlacementsAreStillBeingFetched()
    {
        // Keeps the placements reply open until the test releases it, which freezes the sync in
        // FetchingPlacements.
        var placementsHeld = new TaskCompletionSource();
        using var run = new MediationHarness(handler: async exchange =>
        {
            switch (exchange.Request.Target)
            {
                case PublisherBackend.HealthPath:
                    await exchange.RespondAsync(200, "ok");
                    break;
                case PublisherBackend.ProjectPath:
                    await exchange.RespondAsync(200, """{"TestAds": true, "ShowAds": true, "ShowCrossPromo": true, "EnableLog": true, "CampaignType": 0, "CampaignOverride": 0}""");
                    break;
                case PublisherBackend.PlacementsPath:
                    await placementsHeld.Task;
                    await exchange.RespondAsync(200, """{"Data": []}""");
                    break;
                default:
                    // Answers the region check and the identifier request alike. The region check
                    // fails on it and the fetch finds no data, and mediation still starts, on the
                    // shipped key.
                    await exchange.RespondAsync(200, "No Data");
                    break;
            }
        });
        var sync = Tessera_Initializer.Create(run.Engine);

        Assert.True(run.StepUntil(() => sync.State == SyncState.FetchingPlacements));
        // Steps well past the moment the state was reached, so an identifier request sent too
        // early would show up among the server's requests.
        run.Engine.StepFrames(120);
        Assert.DoesNotContain(run.Server!.Requests, r => r.Target == PublisherBackend.AdIdsPath);
        Assert.False(run.Sdk.IsInitialized);

        placementsHeld.SetResult();
        Assert.True(run.StepUntil(() => run.Brixa.IsInitialized));

        // After the placements come the consent step's region check, then the identifiers (the
        // house-ad catalogue may follow them).
        var targets = run.Server!.Requests.Select(r => r.Target).ToList();
        // Counts from the last placements request, so that earlier ones do not matter, and drops
        // the region check before looking at what came first.
        int placements = targets.LastIndexOf(PublisherBackend.PlacementsPath);
        var after = targets.Skip(placements + 1).Where(t => t != Brixa_PrivacyConsent.RegionPath).ToList();
        Assert.Equal(PublisherBackend.AdIdsPath, after[0]);
    }

    [Fact]
    public void TheWindowGoingToTheBackgroundPausesTheSdkAndComingBackResumesIt()
    {
        using var run = Started();
        // The headless window lets the test set InBackground directly; the SDK is told on the next
        // engine step, so each change is followed by one.
        var window = (Gearfire.Platform.Backend.HeadlessBackend)run.Engine.Backend;

        window.InBackground = true;
        run.Engine.Step();
        Assert.True(run.Sdk.IsPaused);

        window.InBackground = false;
        run.Engine.Step();
        Assert.False(run.Sdk.IsPaused);
    }

    /// <summary>
    /// The harness has no back-end here and no consent step runs, so the service starts on the
    /// shipped key without consent. The caller owns the run and must dispose it.
    /// </summary>
    private static MediationHarness Started(Action? beforeStart = null)
    {
        var run = new MediationHarness(beforeStart: beforeStart);
        run.StartMediation();
        Assert.True(run.Brixa.IsInitialized);
        return run;
    }

    /// <summary>
    /// The target is a point on the unscaled clock, not a duration: at second 5, a target of 19.9
    /// steps 14.9 seconds. A target already passed fails the test, since time cannot be stepped
    /// back.
    /// </summary>
    private static void StepToRealSecond(MediationHarness run, double second)
    {
        double left = second - run.Engine.Time.UnscaledTime;
        Assert.True(left >= 0, $"already at {run.Engine.Time.UnscaledTime:0.00} s");
        run.Engine.StepSeconds(left);
    }
}
