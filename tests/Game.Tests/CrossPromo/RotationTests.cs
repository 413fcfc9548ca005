/*
 * Checks how prepared ads rotate through a small catalogue. Each test starts a back-end, replaces
 * its catalogue, marks files as cached and then calls Sync, which already makes the first
 * requests. Later requests are made by hand, and the tests read the positions, counters and ready
 * flags left in run.Ads. Two kinds of state move separately: a position in a format's shuffled
 * list, and file counters inside each project.
 */
using Gearfire.Game.Tests.Startup;
using Vantorworks.Brixa;
using Vantorworks.Shared;

namespace Gearfire.Game.Tests.CrossPromo;

/// <summary>Which project and which file each request prepares, with every file already fresh in the cache.</summary>
public sealed class RotationTests
{
    [Fact]
    public async Task AFormatWalksItsShuffledListThenReshufflesWithTheNextSeed()
    {
        await using var backend = await RealBackend.StartAsync();
        // Three projects with one icon each give an icon list of three entries, so the fourth
        // request is the first to run past the end.
        await HouseCatalogue.ReplaceAsync(backend, [(21, "A"), (22, "B"), (23, "C")], [(21, "a")],
            [(21, AdTypes.ICON, "21/icon.png"), (22, AdTypes.ICON, "22/icon.png"), (23, AdTypes.ICON, "23/icon.png")]);
        using var run = new HouseAdHarness(backend.Url);
        foreach (int id in new[] { 21, 22, 23 })
        {
            run.Cached($"{id}/icon.png");
        }

        run.Sync();

        // Seven lists shuffled with seeds 0..6; the first request only moved the position to 0.
        Assert.Equal(6, run.Ads.seedValue);
        // A copy, because the live list is reshuffled later and the old order is still needed
        // then.
        var firstRound = new List<int>(run.Ads.IconAds);
        var expected = new List<int> { 0, 1, 2 };
        // The icon list takes seed 0, so shuffling 0, 1, 2 with that seed must give the same
        // order.
        VantorUtils.Shuffle(expected, 0);
        Assert.Equal(expected, firstRound);
        var shown = new List<int> { run.Ads.GetPreparedAd(AdTypes.ICON)!.project };
        Assert.True(run.Ads.isIconAdReady);
        run.Ads.RequestIconAd();
        shown.Add(run.Ads.GetPreparedAd(AdTypes.ICON)!.project);
        run.Ads.RequestIconAd();
        shown.Add(run.Ads.GetPreparedAd(AdTypes.ICON)!.project);
        // List entries are indices into adData, not project ids, so they are mapped before
        // comparing with what was shown.
        Assert.Equal(firstRound.Select(i => run.Ads.adData[i].project), shown);
        Assert.Equal(6, run.Ads.seedValue);

        run.Ads.RequestIconAd();

        // The reshuffle starts from the previous order, not from 0, 1, 2, and takes the seed after
        // the last one used: 6 + 1 = 7.
        VantorUtils.Shuffle(firstRound, 7);
        Assert.Equal((7, 0), (run.Ads.seedValue, run.Ads.currentIcon));
        Assert.Equal(firstRound, run.Ads.IconAds);
        Assert.True(run.Ads.isIconAdReady);

        // The banner keeps its own rotation over its own list.
        Assert.Equal(0, run.Ads.currentBanner);
    }

    [Fact]
    public async Task StillImagesAndInterstitialVideosAreSharedCountersOfTheProject()
    {
        await using var backend = await RealBackend.StartAsync();
        string[] files = ["31/icon.png", "31/a.png", "31/b.png", "31/v1.avi", "31/v2.avi"];
        await HouseCatalogue.ReplaceAsync(backend, [(31, "Shared")], [(31, "go")],
        [
            (31, AdTypes.ICON, files[0]), (31, AdTypes.INTERSTITIAL, files[1]), (31, AdTypes.INTERSTITIAL, files[2]),
            (31, AdTypes.INTERSTITIALVIDEO, files[3]), (31, AdTypes.INTERSTITIALVIDEO, files[4]),
        ]);
        using var run = new HouseAdHarness(backend.Url);
        foreach (string file in files)
        {
            run.Cached(file);
        }

        // Set before Sync so that, of these four formats, only the interstitial has moved the
        // shared counters when the checks begin.
        var settings = BrixaSettings.Instance;
        settings.enableInterstitialAd = true;
        settings.enableNativeAd = settings.enableIntersitialVideoAd = settings.enableNativeVideoAd = false;
        run.Sync();
        var data = run.Ads.adData[0];
        Assert.Equal(("31/a.png", 0), (data.interstitialFileLink![data.interstitialFileCounter], data.interstitialFileCounter));

        // Interstitial, then native: the project moves on to its second still.
        run.Ads.RequestNativeAd();
        Assert.Equal(run.Ads.PathOfLink("31/b.png"), run.Ads.StillImagePath(data));
        Assert.True(run.Ads.isNativeAdReady);

        // An interstitial video moves both its video and the still; a native video only the video.
        run.Ads.RequestInterstitialVideoAd();
        // The still counter was at 1, the last of two, so it wraps to 0, while the video counter
        // makes its first move to 0.
        Assert.Equal((0, 0), (data.interstitialVideoCounter, data.interstitialFileCounter));
        run.Ads.RequestNativeVideoAd();
        Assert.Equal((1, 0), (data.interstitialVideoCounter, data.interstitialFileCounter));
        Assert.Equal(run.Ads.PathOfLink("31/v2.avi"), run.Ads.InterstitialVideoPath(data));
        Assert.True(run.Ads.isInterstitialVideoAdReady && run.Ads.isNativeVideoAdReady);
    }

    [Fact]
    public async Task AProjectWithoutAnIconOrStillCannotBePreparedAndItsCountersStayMoved()
    {
        await using var backend = await RealBackend.StartAsync();
        await HouseCatalogue.ReplaceAsync(backend, [(41, "No icon")], [(41, "x")],
            [(41, AdTypes.INTERSTITIALVIDEO, "41/v.avi"), (41, AdTypes.INTERSTITIALVIDEO, "41/w.avi"), (41, AdTypes.VIDEO, "41/v.avi")]);
        using var run = new HouseAdHarness(backend.Url);
        run.Cached("41/v.avi");

        run.Sync();

        Assert.False(run.Ads.isInterstitialVideoAdReady);
        Assert.False(run.Ads.isNativeVideoAdReady);
        // Two videos, and the counter stands on the second: the interstitial-video and
        // native-video requests each moved it although neither ad became ready.
        Assert.Equal(1, run.Ads.adData[0].interstitialVideoCounter);
        Assert.True(run.Ads.isVideoAdReady);
        Assert.Equal(0, run.Ads.currentInterstitialVideo);

        // A format whose list is empty prepares nothing and keeps its flag.
        run.Ads.isIconAdReady = true;
        // The flag was raised by hand, so a request that cleared it would show; the position stays
        // at -1, before the first entry.
        run.Ads.RequestIconAd();
        Assert.True(run.Ads.isIconAdReady);
        Assert.Equal(-1, run.Ads.currentIcon);
    }
}
