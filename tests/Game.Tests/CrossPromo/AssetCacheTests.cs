/*
 * Tests how house ads are fetched from a backend and kept in a folder on the device. Each test
 * sets up a server, either the real backend with a replaced catalogue or a small scripted one, and
 * starts a HouseAdHarness against it. Files are planted before the sync, the engine is stepped
 * until the ads report ready or enough frames have passed, and then the disk is inspected. The
 * ready flags and the files are checked together, because a failed download must leave neither a
 * ready ad nor a file. The last test follows the pending wish to show a video.
 */
using System.Text;
using Gearfire.Game.Tests.Startup;
using Gearfire.Platform.Net;
using Gearfire.Platform.Tests.Net;
using Vantorworks.Brixa;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.CrossPromo;

/// <summary>The device cache: a week's reuse, cleaning only what the cache made, links never trusted as paths, no partial files.</summary>
public sealed class AssetCacheTests
{
    /// <summary>
    /// The limit is seven days of 24 hours, 168 in all, and belongs to the expired side: 167 is
    /// reused, 168 is fetched again.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(167, false)]
    [InlineData(168, true)]
    [InlineData(400, true)]
    [InlineData(-48, true)] // dated in the future: the clock went back, so its age is unknown
    public async Task ACachedFileIsReusedBelow168HoursAndFetchedAgainFromThere(double hours, bool downloaded)
    {
        await using var backend = await RealBackend.StartAsync();
        await HouseCatalogue.ReplaceAsync(backend, [(12, "Twelve")], [(12, "x")], [(12, AdTypes.ICON, "12/icon.png")]);
        using var run = new HouseAdHarness(backend.Url);
        // The planted file has contents that the server never sends, so reading it afterwards
        // tells whether it was reused or replaced.
        string path = run.Cached("12/icon.png", hours);

        run.Sync();
        // The catalogue holds just one icon, yet the banner becomes ready as well: it can be
        // filled from the icon file.
        Assert.True(run.StepUntil(() => run.Ads.isIconAdReady && run.Ads.isBannerAdReady));

        Assert.Equal(downloaded ? "file 12/icon.png" : "\u0001\u0002\u0003", File.ReadAllText(path));
        if (downloaded)
        {
            // A refreshed file starts its week again.
            Assert.InRange((DateTime.UtcNow - File.GetLastWriteTimeUtc(path)).TotalMinutes, -1, 1);
        }
        else
        {
            Assert.False(run.Host.Logs.Contains(VantorAds.DownloadCompleteMessage));
        }
    }

    [Fact]
    public async Task CleaningRemovesOnlyTheCachesOwnFoldersOfProjectsThatLeft()
    {
        await using var backend = await RealBackend.StartAsync();
        await HouseCatalogue.ReplaceAsync(backend, [(12, "Twelve")], [(12, "x")], [(12, AdTypes.ICON, "12/icon.png")]);
        using var run = new HouseAdHarness(backend.Url);
        // Five cases are laid out before the sync: 12 is still in the catalogue, 77 has left it,
        // logs is no project number, a second 77 lies outside the cache folder, and 78 is a link
        // to a folder elsewhere.
        run.Cached("12/icon.png");
        run.Cached("77/icon.png");
        run.Cached("logs/today.txt");
        string outsideSameName = Path.Combine(run.Host.DataPath, "77", "keep.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(outsideSameName)!);
        File.WriteAllText(outsideSameName, "not the cache's");
        string linkedTarget = Directory.CreateDirectory(Path.Combine(run.Host.Root, "elsewhere")).FullName;
        File.WriteAllText(Path.Combine(linkedTarget, "precious.txt"), "keep");
        Directory.CreateSymbolicLink(Path.Combine(run.CacheRoot, "78"), linkedTarget);

        run.Sync();

        Assert.True(Directory.Exists(Path.Combine(run.CacheRoot, "12")));
        Assert.False(Directory.Exists(Path.Combine(run.CacheRoot, "77")));
        Assert.True(Directory.Exists(Path.Combine(run.CacheRoot, "logs")));
        Assert.True(File.Exists(outsideSameName));
        // Path.Exists also reports a link whose target is gone, so this proves that the link
        // itself was removed. The file behind it must remain, so the removal may not follow the
        // link.
        Assert.False(Path.Exists(Path.Combine(run.CacheRoot, "78")));
        Assert.True(File.Exists(Path.Combine(linkedTarget, "precious.txt")));
    }

    [Theory]
    [InlineData("../escape.png")]
    [InlineData("12/../../escape.png")]
    [InlineData("/tmp/escape.png")]
    [InlineData("12\\..\\..\\escape.png")]
    [InlineData("12/esc\0ape.png")]
    [InlineData("C:/escape.png")]
    [InlineData("13/someone-elses.png")]
    [InlineData("icon.png")]
    [InlineData("12/./icon.png")]
    [InlineData("12//icon.png")]
    public async Task AHostileLinkWritesNothingAndLeavesTheFormatNotReady(string link)
    {
        // This link has the right form and the right project folder; its length of 247 characters
        // (3 + 240 + 4) is what must get it refused.
        string longLink = "12/" + new string('a', 240) + ".png";
        foreach (string hostile in new[] { link, longLink })
        {
            await using var backend = await RealBackend.StartAsync();
            await HouseCatalogue.ReplaceAsync(backend, [(12, "Twelve")], [(12, "x")], [(12, AdTypes.ICON, hostile)]);
            using var run = new HouseAdHarness(backend.Url);
            // The harness creates files of its own, so the folder is listed before the sync and
            // only new files are judged.
            var before = AllFiles(run.Host.Root);

            run.Sync();
            // There is no event to wait for when nothing should happen, so a fixed number of
            // frames gives an unwanted download time to show itself.
            run.Engine.StepFrames(90);

            Assert.True(run.Ads.IsInitialized);
            Assert.False(run.Ads.isIconAdReady);
            Assert.False(run.Ads.isBannerAdReady);
            Assert.Null(run.Ads.IconPath(run.Ads.adData[0]));
            Assert.DoesNotContain(AllFiles(run.Host.Root).Except(before), f => f.Contains("escape", StringComparison.Ordinal) || f.EndsWith(".png", StringComparison.Ordinal));
            // The listing covers the harness's root only, so the absolute link's target is checked
            // on its own.
            Assert.False(File.Exists("/tmp/escape.png"));
        }
    }

    [Fact]
    public async Task AProjectFolderThatIsASymbolicLinkOutOfTheCacheIsNotWrittenThrough()
    {
        await using var backend = await RealBackend.StartAsync();
        await HouseCatalogue.ReplaceAsync(backend, [(12, "Twelve")], [(12, "x")], [(12, AdTypes.ICON, "12/icon.png")]);
        using var run = new HouseAdHarness(backend.Url);
        string outside = Directory.CreateDirectory(Path.Combine(run.Host.Root, "outside")).FullName;
        Directory.CreateDirectory(run.CacheRoot);
        // The link has to be there before the ads start, so that the project's own folder already
        // points out of the cache. The file link itself is a proper one here.
        Directory.CreateSymbolicLink(Path.Combine(run.CacheRoot, "12"), outside);

        run.Ads.Initialize();
        Assert.True(run.StepUntil(() => run.Ads.IsInitialized));
        run.Engine.StepFrames(120);

        Assert.Empty(Directory.GetFileSystemEntries(outside));
        Assert.False(run.Ads.isIconAdReady);
    }

    [Fact]
    public void ADownloadCutShortLeavesNoFileAndTheNextRequestFetchesItWhole()
    {
        // Counts requests for the file, so that the first gets a broken answer and later ones a
        // whole one. The handler may run on server threads, hence the interlocked increment.
        int fileGets = 0;
        using var run = new HouseAdHarness(handler: async exchange =>
        {
            switch (exchange.Request.Target)
            {
                case PublisherBackend.CrossPromoProjectPath:
                    await exchange.RespondAsync(200, "{\"Data\":[{\"Id\":12}]}\n{\"Data\":[{\"Project\":12,\"PromoMessage\":\"x\"}]}");
                    break;
                case PublisherBackend.CrossPromoAdsPath:
                    await exchange.RespondAsync(200, """{"Data":[{"Name":"Twelve","Project":12,"AdType":1,"FileLink":"12/icon.png","DownloadLink":"https://store.example.com"}]}""");
                    break;
                default:
                    if (Interlocked.Increment(ref fileGets) == 1)
                    {
                        // Promises a thousand bytes, sends ten and hangs up.
                        await exchange.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\nConnection: close\r\n\r\n0123456789");
                        exchange.Close();
                    }
                    else
                    {
                        await exchange.RespondAsync(200, Encoding.ASCII.GetBytes("whole icon"));
                    }

                    break;
            }
        });
        var settings = BrixaSettings.Instance;
        // The banner can use the same icon file, and a request of its own could take the second
        // answer meant for the retry.
        settings.enableBannerAd = false;

        run.Sync();
        string path = Path.Combine(run.CacheRoot, "12", "icon.png");
        Assert.True(run.StepUntil(() => run.Host.Logs.Contains(VantorAds.DownloadFailedMessage)));

        Assert.False(run.Ads.isIconAdReady);
        Assert.False(File.Exists(path));
        // The folder must be empty, not merely lack icon.png, so a partial file under a temporary
        // name would fail too.
        Assert.Empty(Directory.GetFiles(Path.Combine(run.CacheRoot, "12")));

        // The retry is asked for explicitly, and the failed attempt must not block it.
        run.Ads.RequestIconAd();
        Assert.True(run.StepUntil(() => run.Ads.isIconAdReady));
        Assert.Equal("whole icon", File.ReadAllText(path));
    }

    [Fact]
    public async Task ADownloadPastItsSizeCapOrTimeLimitFailsAndLeavesNothing()
    {
        await using var backend = await RealBackend.StartAsync();
        using var run = new HouseAdHarness(backend.Url);
        string folder = Directory.CreateDirectory(Path.Combine(run.Host.Root, "downloads")).FullName;
        string address = VantorAdsCache.AddressOf(backend.Url.GetLeftPart(UriPartial.Authority), "5301/icon.png");

        // Both downloads fetch the same file and differ only in the cap: 64 bytes is too small for
        // it, 1 << 20 (1,048,576 bytes) is enough. The second shows that the address works and the
        // cap caused the failure.
        var capped = WebRequest.Download(address, Path.Combine(folder, "capped.png"), 64, TimeSpan.FromSeconds(10)).Send(run.Ads);
        var whole = WebRequest.Download(address, Path.Combine(folder, "whole.png"), 1 << 20, TimeSpan.FromSeconds(10)).Send(run.Ads);
        Assert.True(run.StepUntil(() => capped.IsDone && whole.IsDone));

        Assert.False(capped.IsSuccess);
        Assert.Contains("larger than 64 bytes", capped.Error);
        Assert.True(whole.IsSuccess);
        Assert.Equal(["whole.png"], Directory.GetFiles(folder).Select(Path.GetFileName));

        using var slow = new RawHttpServer(async exchange =>
        {
            await exchange.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n");
            await exchange.TrickleAsync(new byte[100], 50);
        });
        // The size cap is generous here, so the limit of 300 ms is what ends the download; the
        // error reports it as 0.3 s.
        var late = WebRequest.Download(slow.Url("/12/v.avi"), Path.Combine(folder, "late.avi"), 1 << 20, TimeSpan.FromMilliseconds(300)).Send(run.Ads);
        Assert.True(run.StepUntil(() => late.IsDone));

        Assert.False(late.IsSuccess);
        Assert.Contains("timed out after 0.3 s", late.Error);
        // The file finished earlier is still the only one, so the timed-out download left nothing
        // behind.
        Assert.Equal(["whole.png"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public async Task AVideoWishIsKeptOnceShownWhenTheVideoIsReadyAndDroppedOutsideTheMainMenu()
    {
        await using var backend = await RealBackend.StartAsync();
        await HouseCatalogue.ReplaceAsync(backend, [(15, "Videos")], [(15, "x")], [(15, AdTypes.VIDEO, "15/v.avi")]);
        using var run = new HouseAdHarness(backend.Url);
        // The scenes are empty. They exist because a video wish depends on which scene is active.
        run.Engine.Scenes.Register(nameof(Scenes.MainMenu), _ => { });
        run.Engine.Scenes.Register(nameof(Scenes.LevelSelection), _ => { });
        run.Engine.Scenes.LoadSceneNow(nameof(Scenes.MainMenu));
        int ready = 0;
        VantorAds.OnVideoAdReady += () => ready++;

        run.Ads.Initialize();
        // Asked twice before the video has arrived: the wish is a flag and not a count, so the two
        // calls leave one wish, which is used up when the video becomes ready.
        run.Ads.ShowVideoAd();
        run.Ads.ShowVideoAd();
        Assert.True(VantorAds.IsVideoWishPending);
        Assert.True(run.Host.Logs.Contains(VantorAds.VideoNotReadyMessage));

        Assert.True(run.StepUntil(() => run.Ads.isVideoAdReady));
        Assert.Equal(1, ready);
        Assert.False(VantorAds.IsVideoWishPending);
        Assert.Null(run.Ads.videoPrefab); // this run registers no view templates, so there is nothing to show it in

        // The flag is turned back by hand to make a new wish pending without another download.
        // Loading a scene other than the main menu must then drop it.
        run.Ads.isVideoAdReady = false;
        run.Ads.ShowVideoAd();
        Assert.True(VantorAds.IsVideoWishPending);
        run.Engine.Scenes.LoadSceneNow(nameof(Scenes.LevelSelection));
        Assert.False(VantorAds.IsVideoWishPending);

        run.Ads.ShowVideoAd();
        // Destroying the video ad must also leave no wish behind, or a video could appear after it
        // was dismissed.
        run.Ads.DestroyAd(AdTypes.VIDEO);
        Assert.False(VantorAds.IsVideoWishPending);
    }

    private static HashSet<string> AllFiles(string root) => [.. Directory.GetFiles(root, "*", SearchOption.AllDirectories)];
}
