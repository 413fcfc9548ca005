/*
 * Checks how AdsManager decides between the ad network, the house ads and showing nothing. Started
 * builds a harness with one LevelComplete placement of the wanted type, and Houses then swaps in a
 * recorder for the house ad service. After the calls, house ads are read from the recorder,
 * network requests from the log, banners from the SDK and the rotation from the save. The two
 * tests on calls made before mediation has started build the harness themselves, since Started
 * would already have started it.
 */
using Vantorworks.Brixa;
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Settings;

namespace Gearfire.Game.Tests.Mediation;

/// <summary>The placement decisions: guards, dispatch, the saved rotation counter, banners and the house formats.</summary>
public sealed class AdsManagerTests
{
    /// <summary>
    /// The start of the log line for a network request. A placement name is added to look for one
    /// request; used alone it matches a request for any placement.
    /// </summary>
    private const string Network = "Show Advertisement Called ----------> Placement Name : ";
    /// <summary>
    /// The same kind of prefix for the house interstitial video, so the log tells which side was
    /// asked.
    /// </summary>
    private const string HouseVideo = "Show CrossPromo Interstitial Video Called ----------> Placement Name : ";

    [Fact]
    public void AMixedPlacementFromANewSaveGoesHouseThenFourNetworkThenHouseAndTheCounterEndsAtOne()
    {
        using var run = Started(PlacementTypes.Both);
        var house = Houses(run, AdTypes.INTERSTITIALVIDEO);
        var picks = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            int before = house.Shown.Count;
            AdsManager.ShowAds(PlacementNames.LevelComplete);
            // A call that adds nothing to the recorder is put down as a network turn. The house
            // video stays ready throughout, so readiness does not affect the picks.
            picks.Add(house.Shown.Count > before ? "house" : "network");
        }

        Assert.Equal(["house", "network", "network", "network", "network", "house", "network"], picks);
        Assert.Equal(1, SaveData.Instance!.VantorAdsConditionalCounter);
        // The counter has to reach the save file as well as memory, or the rotation would begin
        // again at the next launch.
        Assert.Contains("\"VantorAdsConditionalCounter\": 1", File.ReadAllText(run.Host.SavePath));
    }

    /// <summary>
    /// A stored 10 gives a house turn, while 7 and 12 go to the network. One call brings any of
    /// them back to 1, so a large saved value does not keep growing.
    /// </summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(10, true)]
    [InlineData(12, false)]
    public void ACounterOfSevenOrMoreInASaveFollowsTheSameRuleAndComesBackToOne(int stored, bool houseTurn)
    {
        using var run = Started(PlacementTypes.Both);
        var house = Houses(run, AdTypes.INTERSTITIALVIDEO);
        SaveData.Instance!.VantorAdsConditionalCounter = stored;

        AdsManager.ShowAds(PlacementNames.LevelComplete);

        Assert.Equal(houseTurn ? 1 : 0, house.Shown.Count);
        Assert.Equal(1, SaveData.Instance.VantorAdsConditionalCounter);
    }

    [Fact]
    public void WithCrossPromoOffAMixedPlacementGoesToTheNetworkUncountedAndAHousePlacementShowsNothing()
    {
        using var run = Started(PlacementTypes.Both, crossPromo: false);
        // The house video is ready here, so the setting alone is what keeps it from showing.
        Houses(run, AdTypes.INTERSTITIALVIDEO);
        AdsManager.ShowAds(PlacementNames.LevelComplete);
        Assert.True(run.Host.Logs.Contains(Network + "LevelComplete"));
        // The counter stays at 0 because without house ads there is no rotation to advance.
        Assert.Equal(0, SaveData.Instance!.VantorAdsConditionalCounter);

        TesseraSettings.Instance.AdPlacement[0].PlacementType = PlacementTypes.CrossPromo;
        // Entries logged so far include the network request above, so they are skipped and the
        // next check covers the second call alone. The text it looks for is common to the network
        // and house messages.
        int lines = run.Host.Logs.Entries.Count;
        AdsManager.ShowAds(PlacementNames.LevelComplete);
        Assert.DoesNotContain(run.Host.Logs.Entries.Skip(lines), e => e.Message.Contains("Called ---", StringComparison.Ordinal));
    }

    [Fact]
    public void WithAdsOffNoInterstitialIsAskedForButTheBannerStillShows()
    {
        using var run = Started(PlacementTypes.Network);
        TesseraSettings.Instance.EnableAdvertisements = false;

        // The answer is true although nothing is shown: false is what an undefined placement
        // gives, not what switched-off ads give.
        Assert.True(AdsManager.ShowAds(PlacementNames.LevelComplete));
        Assert.True(run.Host.Logs.Contains(AdsManager.AdsOffWarning));
        Assert.False(run.Host.Logs.Contains(Network));

        AdsManager.ShowBanner(PlacementNames.MainMenu);
        Assert.True(run.StepUntil(() => run.Brixa.IsBannerLoaded));
        // Asked for again now that a banner is loaded; visibility is checked after this second
        // call.
        AdsManager.ShowBanner(PlacementNames.MainMenu);
        Assert.True(run.Sdk.IsBannerVisible);
    }

    [Fact]
    public void AnUndefinedPlacementIsNamedInTheWarningAndAnswersFalse()
    {
        using var run = Started(PlacementTypes.Network);

        // Started defines LevelComplete and no other placement, so PauseScreen has nothing to
        // resolve to.
        Assert.False(AdsManager.ShowAds(PlacementNames.PauseScreen));
        Assert.True(run.Host.Logs.Contains("Tessera: Placement not defined for PauseScreen in TesseraSettings !"));
    }

    [Fact]
    public void AReadyHouseVideoIsShownTheStillIsNotTriedAndTheBannerGoes()
    {
        using var run = Started(PlacementTypes.CrossPromo);
        var house = Houses(run, AdTypes.INTERSTITIALVIDEO, AdTypes.INTERSTITIAL);
        // A banner is loaded and asked for before the interstitial, so the hidden check below has
        // something to take away.
        AdsManager.ShowBanner(PlacementNames.MainMenu);
        Assert.True(run.StepUntil(() => run.Brixa.IsBannerLoaded));
        AdsManager.ShowBanner(PlacementNames.MainMenu);

        AdsManager.ShowAds(PlacementNames.LevelComplete);

        // Both formats were ready, so a single entry shows that the video ends the search.
        Assert.Equal([AdTypes.INTERSTITIALVIDEO], house.Shown);
        Assert.False(run.Sdk.IsBannerVisible);
        Assert.True(run.Host.Logs.Contains(HouseVideo + "LevelComplete"));
    }

    /// <summary>
    /// The last row has neither format ready and expects nothing to be opened, which the null
    /// stands for.
    /// </summary>
    [Theory]
    [InlineData(true, true, AdTypes.NATIVEVIDEO)]
    [InlineData(false, true, AdTypes.NATIVE)]
    [InlineData(false, false, null)]
    public void TheNativeVideoIsPreferredTheStillIsTheFallback(bool videoReady, bool stillReady, AdTypes? shown)
    {
        using var run = Started(PlacementTypes.Network);
        var ready = new List<AdTypes>();
        if (videoReady)
        {
            ready.Add(AdTypes.NATIVEVIDEO);
        }

        if (stillReady)
        {
            ready.Add(AdTypes.NATIVE);
        }

        var house = Houses(run, [.. ready]);
        AdsManager.ShowCrosspromoNativeAd();

        Assert.Equal(shown is { } s ? [s] : [], house.Shown);
    }

    [Fact]
    public void NetworkAndHouseInterstitialsShareTheSessionCap()
    {
        // With a cap of 2, the network interstitial takes the first place and the first house ad
        // the second. The second ShowAds is refused with the cap message, so the recorder holds
        // one ad while the shared count reads 2.
        using var run = Started(PlacementTypes.CrossPromo, cap: 2);
        var house = Houses(run, AdTypes.INTERSTITIALVIDEO);
        run.Brixa.RequestInterstitial();
        Assert.True(run.StepUntil(() => run.Brixa.IsInterstitialLoaded));
        Assert.True(run.Brixa.ShowInterstitial());
        // The network ad is closed and two frames pass before the house ads are asked for, so the
        // refusal comes from the cap and not from an ad still on screen.
        run.Sdk.CloseShowingAd();
        run.Engine.StepFrames(2);

        AdsManager.ShowAds(PlacementNames.LevelComplete);
        AdsManager.ShowAds(PlacementNames.LevelComplete);

        Assert.Single(house.Shown);
        Assert.Equal(2, run.Brixa.InterstitialsShown);
        Assert.True(run.Host.Logs.Contains(Brixa.CapReachedMessage));
    }

    [Fact]
    public void BeforeMediationHasStartedNothingShowsAndTheStartUpBegins()
    {
        // Built without Started, so mediation has not begun when the banner is asked for.
        using var run = new MediationHarness();
        AdsManager.ShowBanner(PlacementNames.MainMenu);

        Assert.True(run.Host.Logs.Contains(AdsManager.NotInitializedWarning));
        // The refused banner call still sets off start-up, which shows in the privacy object now
        // existing.
        Assert.NotNull(run.Brixa._Privacy);
        Assert.False(run.Sdk.IsBannerVisible);
    }

    /// <summary>
    /// An early request is remembered and honoured after start-up, and HideBanner in between
    /// withdraws it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ABannerAskedForBeforeMediationStartsShowsOnceItStartsUnlessHiddenMeanwhile(bool hiddenMeanwhile, bool shows)
    {
        using var run = new MediationHarness();
        AdsManager.ShowBanner(PlacementNames.MainMenu);
        if (hiddenMeanwhile)
        {
            AdsManager.HideBanner();
        }

        run.StartMediation();
        Assert.True(run.Brixa.IsInitialized);
        // In the hidden case StepUntil has to run to its limit and answer false, which proves that
        // no banner was loaded at all.
        Assert.True(run.StepUntil(() => run.Brixa.IsBannerLoaded) == shows);
        Assert.Equal(shows, run.Sdk.IsBannerVisible);
    }

    /// <summary>
    /// Settings are changed in the callback that runs before start-up, so mediation begins with
    /// them in place. A cap of 0 does not block interstitials: the rotation test sees two house
    /// videos under it.
    /// </summary>
    private static MediationHarness Started(PlacementTypes type, bool crossPromo = true, int cap = 0)
    {
        var run = new MediationHarness(beforeStart: () =>
        {
            BrixaSettings.Instance.EnableTimer = false;
            BrixaSettings.Instance.MaxInterstitialsPerSession = cap;
            var settings = TesseraSettings.Instance;
            settings.EnableAdvertisements = true;
            settings.EnableCrossPromo = crossPromo;
            settings.AdPlacement = [new AdPlacements(true, PlacementNames.LevelComplete, type)];
        });
        // A new save puts the rotation counter at 0, so one test's turns do not carry over into
        // the next.
        SaveData.Instance = new SaveData();
        run.StartMediation();
        Assert.True(run.Brixa.IsInitialized);
        return run;
    }

    /// <summary>
    /// Puts the recorder in place of the service that mediation holds, so call it after Started.
    /// Formats not listed answer that they are not ready.
    /// </summary>
    private static ReadyHouseAds Houses(MediationHarness run, params AdTypes[] ready)
    {
        var house = new ReadyHouseAds(ready);
        run.Brixa._VantorAds = house;
        return house;
    }

    /// <summary>House formats that are ready or not as the test says, and a record of what was opened.</summary>
    private sealed class ReadyHouseAds(AdTypes[] ready) : IHouseAdService
    {
        /// <summary>
        /// Kept in the order of opening, so tests can check which formats opened, how many and in
        /// what sequence.
        /// </summary>
        public List<AdTypes> Shown { get; } = [];

        public bool IsInitialized => true;

        /// <summary>
        /// Showing an ad does not use up its readiness, so a listed format can be opened again on
        /// every call.
        /// </summary>
        public bool IsAdReady(AdTypes adType) => ready.Contains(adType);

        public void ShowIconAd() => Shown.Add(AdTypes.ICON);

        public void ShowBannerAd() => Shown.Add(AdTypes.BANNER);

        public void ShowInterstitialAd() => Shown.Add(AdTypes.INTERSTITIAL);

        public void ShowInterstitialVideoAd() => Shown.Add(AdTypes.INTERSTITIALVIDEO);

        public void ShowVideoAd() => Shown.Add(AdTypes.VIDEO);

        /// <summary>
        /// Positioned calls are recorded like plain ones and the coordinates are dropped, so tests
        /// cannot tell the two apart.
        /// </summary>
        public void ShowVideoWithPosition(float posX, float posY) => Shown.Add(AdTypes.VIDEO);

        public void ShowNativeAd() => Shown.Add(AdTypes.NATIVE);

        public void ShowNativeAdWithPosition(float posX, float posY) => Shown.Add(AdTypes.NATIVE);

        public void ShowNativeVideoAd() => Shown.Add(AdTypes.NATIVEVIDEO);

        /// <summary>
        /// Does nothing, so the record of shown ads survives a destroy call.
        /// </summary>
        public void DestroyAd(AdTypes adType)
        {
        }
    }
}
