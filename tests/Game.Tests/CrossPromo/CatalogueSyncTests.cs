/*
 * Runs the catalogue sync of VantorAds and checks the projects, ad records, format lists and log
 * lines it leaves behind. Each sync test builds a HouseAdHarness, which sets the shared SDK
 * settings and the back-end address, calls Sync, and then reads the service's state. Tests of real
 * content start a RealBackend first, because the harness takes its address on construction. Tests
 * of exact or malformed answers pass a handler that chooses the reply by request target: the
 * project path is the first step, the ads path the second.
 */
using Gearfire.Game.Tests.Startup;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Tests.Net;
using Vantorworks.Brixa;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.CrossPromo;

/// <summary>The two-step catalogue sync against the real back-end, and against answers of the wrong shape.</summary>
public sealed class CatalogueSyncTests
{
    [Fact]
    public async Task TheSampleCatalogueSyncsAndPreparesEveryFormatItHasFilesFor()
    {
        await using var backend = await RealBackend.StartAsync();
        using var run = new HouseAdHarness(backend.Url);
        int raised = 0;
        // Attached before Sync because the event is raised while it runs; a count instead of a
        // flag makes a second raise fail too.
        VantorAds.OnAdsInitialized += () => raised++;

        run.Sync();

        Assert.True(run.Ads.IsInitialized);
        Assert.Equal(1, raised);
        Assert.NotEmpty(run.Ads.projects!);
        // The two collections run in parallel: the project at index i owns the record at index i,
        // and the format lists store those indices.
        Assert.Equal(run.Ads.projects!, run.Ads.adData.Select(a => a.project));
        Assert.All(run.Ads.adData, a => Assert.False(string.IsNullOrEmpty(a.name)));
        Assert.Equal(run.Ads.adData.Count, run.Ads.IconAds.Count);
        // Only formats that need still images are waited for here; the video formats are left out.
        AdTypes[] images = [AdTypes.ICON, AdTypes.BANNER, AdTypes.INTERSTITIAL, AdTypes.NATIVE];
        // The back-end draws the sample art on the first request, which takes seconds on a busy machine.
        Assert.True(run.StepUntil(() => images.All(run.Ads.IsAdReady), frames: 20_000), "the image formats never became ready");
        foreach (var format in images)
        {
            var data = run.Ads.GetPreparedAd(format)!;
            Assert.True(File.Exists(run.Ads.IconPath(data)));
            // The separator after the project number matters: without it, a file in folder 123
            // would pass for project 12.
            Assert.StartsWith(run.CacheRoot + Path.DirectorySeparatorChar + data.project + Path.DirectorySeparatorChar, run.Ads.IconPath(data));
        }

        Assert.True(File.Exists(run.Ads.StillImagePath(run.Ads.GetPreparedAd(AdTypes.INTERSTITIAL)!)));
        Assert.True(run.Host.Logs.Contains(VantorAds.DownloadCompleteMessage));
    }

    [Fact]
    public async Task RecordsBecomeFormatListsByTypeAndFileLink()
    {
        await using var backend = await RealBackend.StartAsync();
        // Each project isolates one case: 12 has only an icon, 13 has two stills, 14 has an icon
        // record with an empty link, and 15 has the videos. Project 99 has a file but no game, so
        // it must not appear at all.
        await HouseCatalogue.ReplaceAsync(backend,
            [(12, "Only Icons"), (13, "Two Stills"), (14, "Empty Icon"), (15, "Videos")],
            [(12, "Icons galore"), (13, "First line"), (13, "Second line"), (15, "Watch")],
            [
                (12, AdTypes.ICON, "12/icon.png"),
                (13, AdTypes.ICON, "13/icon.png"), (13, AdTypes.INTERSTITIAL, "13/a.png"), (13, AdTypes.INTERSTITIAL, "13/b.png"),
                (14, AdTypes.ICON, ""), (14, AdTypes.INTERSTITIAL, "14/a.png"),
                (15, AdTypes.VIDEO, "15/v.avi"), (15, AdTypes.ICON, "15/icon.png"), (15, AdTypes.INTERSTITIALVIDEO, "15/iv.avi"),
                (15, AdTypes.BANNER, "15/banner.png"), (99, AdTypes.ICON, "99/icon.png"),
            ]);
        using var run = new HouseAdHarness(backend.Url);

        run.Sync();

        Assert.True(run.Ads.IsInitialized, string.Join("\n", run.Host.Logs.Entries.Select(e => e.Message)));
        // The lists hold positions in projects, not project numbers, and the test does not rely on
        // the order the server sends, so positions are looked up and both sides sorted.
        int Position(int project) => Array.IndexOf(run.Ads.projects!, project);
        static int[] Sorted(List<int> list) => [.. list.Order()];
        int p12 = Position(12), p13 = Position(13), p14 = Position(14), p15 = Position(15);
        // Project 14 is missing because an icon record with an empty link does not count as an
        // icon.
        Assert.Equal(Sorted([p12, p13, p15]), Sorted(run.Ads.IconAds));
        // Banners follow the icon file: 12 and 13 qualify without any BANNER record, and the
        // BANNER record of 15 adds nothing further.
        Assert.Equal(Sorted([p12, p13, p15]), Sorted(run.Ads.BannerAds));
        Assert.Equal(Sorted([p13, p14]), Sorted(run.Ads.InterstitialAds));
        // Native ads follow the interstitial still, as no NATIVE record exists here; 14 qualifies
        // even though its icon link is empty.
        Assert.Equal(Sorted([p13, p14]), Sorted(run.Ads.NativeAds));
        Assert.Equal([p15], run.Ads.VideoAds);
        Assert.Equal([p15], run.Ads.InterstitialVideoAds);
        Assert.Equal([p15], run.Ads.NativeVideoAds);
        Assert.DoesNotContain(99, run.Ads.projects!);

        var twoStills = run.Ads.adData[p13];
        Assert.Equal(["13/a.png", "13/b.png"], twoStills.interstitialFileLink!);
        Assert.Equal(["First line", "Second line"], twoStills.promoMessage!);
        Assert.Equal("Two Stills", twoStills.name);
        // Absence takes three forms: promoMessage is null without messages, an empty icon link
        // stays an empty string, and a project without stills gets an empty array.
        Assert.Null(run.Ads.adData[p14].promoMessage);
        Assert.Equal("", run.Ads.adData[p14].iconFileLink);
        Assert.Empty(run.Ads.adData[p12].interstitialFileLink!);
    }

    [Theory]
    [InlineData("""{"Data":[{"Id":12},{"Id":13}]}""")]
    [InlineData("""{"Data":[{"Project":12},{"Project":13}]}""")]
    public void ProjectsAreReadWhetherTheServerNamesThemIdOrProject(string firstLine)
    {
        // The first answer is two JSON documents on separate lines, the projects and then the
        // promo messages; the second answer is a single document.
        using var run = new HouseAdHarness(handler: exchange => exchange.Request.Target switch
        {
            PublisherBackend.CrossPromoProjectPath => exchange.RespondAsync(200, firstLine + "\n" + """{"Data":[{"Project":12,"PromoMessage":"Hi"}]}"""),
            _ => exchange.RespondAsync(200, """{"Data":[]}"""),
        });

        run.Sync();

        Assert.Equal([12, 13], run.Ads.projects!);
        Assert.True(run.Ads.IsInitialized);
        string form = run.Server!.Requests.Single(r => r.Target == PublisherBackend.CrossPromoAdsPath).BodyText;
        // The signature value lies between the two checked ends, so only the numbering from 1, the
        // field order and the count are pinned.
        Assert.StartsWith("ProjectId1=12&ProjectId2=13&Signature=", form);
        Assert.EndsWith("&Platform=Google&Count=2", form);
    }

    /// <summary>
    /// The first four rows fail in the first answer, the next two in the second. The last is a
    /// valid but empty catalogue, which still counts as configured.
    /// </summary>
    public static TheoryData<string, string, string?, bool> Failures => new()
    {
        // first answer, second answer, expected log line (null: none), configured
        { "Signature mismatch", "", null, false },
        { "No Promo Message Synced", "", null, false },
        { """{"Data":[{"Id":12}]}""", "", null, false },
        { "{\"Data\":[{\"Id\":12}]\nnot json", "", null, false },
        { "{\"Data\":[{\"Id\":12}]}\n{\"Data\":[]}", "Invalid signature", "Brixa: Invalid signature", false },
        { "{\"Data\":[{\"Id\":12}]}\n{\"Data\":[]}", "{\"Data\": 7}", "house ads stay off", false },
        { "{\"Data\":[]}\n{\"Data\":[]}", """{"Data":[]}""", "Brixa: " + VantorAds.NoIdsMessage, true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void ASyncThatEndsEarlyLeavesTheServiceAsTheAnswersSay(string first, string second, string? logged, bool configured)
    {
        using var run = new HouseAdHarness(handler: exchange => exchange.Request.Target switch
        {
            PublisherBackend.CrossPromoProjectPath => exchange.RespondAsync(200, first),
            _ => exchange.RespondAsync(200, second),
        });
        int raised = 0;
        VantorAds.OnAdsInitialized += () => raised++;

        run.Sync();

        Assert.Equal(configured, run.Ads.IsInitialized);
        // The event stays silent even in the configured row, so IsInitialized can be true without
        // OnAdsInitialized having been raised.
        Assert.Equal(0, raised);
        Assert.Empty(run.Ads.adData);
        if (logged != null)
        {
            Assert.True(run.Host.Logs.Contains(logged), $"no log line with '{logged}'");
        }
        else
        {
            Assert.DoesNotContain(run.Host.Logs.Entries, e => e.Message.StartsWith("Brixa: ", StringComparison.Ordinal));
        }

        // An empty project list does not end the sync early: the ads request is still sent, with a
        // count of zero.
        if (configured)
        {
            Assert.EndsWith("Count=0", run.Server!.Requests.Single(r => r.Target == PublisherBackend.CrossPromoAdsPath).BodyText);
        }
    }

    [Fact]
    public void NullRecordsAndOverlongProjectListsAreSurvived()
    {
        // One null followed by 50 more projects than the limit, numbered from 1000, so both the
        // skipping and the cut are exercised.
        string ids = "{\"Data\":[null," + string.Join(',', Enumerable.Range(1000, VantorAds.MaxProjects + 50).Select(i => $"{{\"Id\":{i}}}")) + "]}";
        using var run = new HouseAdHarness(handler: exchange => exchange.Request.Target switch
        {
            PublisherBackend.CrossPromoProjectPath => exchange.RespondAsync(200, ids + "\n{\"Data\":[null,{\"Project\":1000}]}"),
            _ => exchange.RespondAsync(200, """{"Data":[null,{"Name":"A","Project":1000,"AdType":1,"FileLink":"1000/icon.png"},{"Project":1001,"AdType":99,"FileLink":"1001/x"}]}"""),
        });

        run.Sync();

        Assert.True(run.Ads.IsInitialized);
        Assert.Equal(VantorAds.MaxProjects, run.Ads.projects!.Length);
        Assert.Equal(VantorAds.MaxProjects, run.Ads.adData.Count);
        // Index 0 belongs to project 1000, which shows that the leading null was dropped without
        // taking a position.
        Assert.Equal([0], run.Ads.IconAds);
        // A promo record that lacks its text still counts as a message and becomes an empty
        // string.
        Assert.Equal([""], run.Ads.adData[0].promoMessage!);
        // Type 99 matches no format, so project 1001 keeps a null icon link, unlike the empty
        // string of an icon record with an empty link.
        Assert.Null(run.Ads.adData[1].iconFileLink);
    }

    [Fact]
    public void WithoutAProjectIdNothingIsAskedAndTheReasonIsLogged()
    {
        using var run = new HouseAdHarness(handler: exchange => exchange.RespondAsync(200, "{}"), projectId: -1);

        run.Sync();
        // Extra frames give a request sent late the chance to reach the server and fail the check
        // below.
        run.Engine.StepFrames(10);

        Assert.Empty(run.Server!.Requests);
        Assert.True(run.Host.Logs.Contains("Brixa: " + VantorAds.NoProjectIdMessage));
        Assert.False(run.Ads.IsInitialized);
    }

    [Fact]
    public void AnUnreachableBackEndIsLoggedWithTheTransportsReason()
    {
        // With neither a back-end nor a handler, the harness points at a loopback port where the
        // connection is expected to fail.
        using var run = new HouseAdHarness();

        run.Sync();

        Assert.False(run.Ads.IsInitialized);
        Assert.Contains(run.Host.Logs.Entries, e => e.Message.StartsWith("Brixa: ", StringComparison.Ordinal) && e.Message.Contains("connect", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public async Task TheMediationServiceAddsOneHouseAdServiceAndStartsIt()
    {
        await using var backend = await RealBackend.StartAsync();
        using var run = new HouseAdHarness(backend.Url);
        var brixa = run.Ads.GameObject.AddComponent<Vantorworks.Brixa.Brixa>();

        brixa.StartCrosspromo();
        // The harness has already put a VantorAds on this object, so both calls must reuse it and
        // not add another.
        brixa.StartCrosspromo();

        Assert.Same(run.Ads, brixa._VantorAds);
        Assert.Single(run.Ads.GameObject.Components.OfType<VantorAds>());
        // Sync is never called here; StartCrosspromo has to set it going itself.
        Assert.True(run.StepUntil(() => run.Ads.IsInitialized));
        Assert.True(run.Host.Logs.Contains("Brixa: Initializing Crosspromo!"));
    }

    [Theory]
    [InlineData(5, AdTypes.ICON, new[] { "5/a", "" })]
    [InlineData(5, AdTypes.INTERSTITIAL, new[] { "5/b" })]
    [InlineData(6, AdTypes.ICON, new string[0])]
    public void GetLinksKeepsRecordOrderAndEmptyLinks(int project, AdTypes type, string[] expected)
    {
        // Another project's record and another type lie between the two matching icons, so the
        // first row proves both filtering and order.
        CrossPromoURL[] records =
        [
            new() { Project = 5, AdType = (int)AdTypes.ICON, FileLink = "5/a" },
            new() { Project = 5, AdType = (int)AdTypes.INTERSTITIAL, FileLink = "5/b" },
            new() { Project = 7, AdType = (int)AdTypes.ICON, FileLink = "7/a" },
            new() { Project = 5, AdType = (int)AdTypes.ICON, FileLink = "" },
        ];

        Assert.Equal(expected, VantorAds.GetLinks(project, type, records));
        Assert.Equal(["x", "y"], VantorAds.GetPromoMessages(5, [new() { Project = 5, PromoMessage = "x" }, new() { Project = 6, PromoMessage = "z" }, new() { Project = 5, PromoMessage = "y" }])!);
        // No match gives null here, whereas GetLinks gives an empty array, as the row for project
        // 6 shows.
        Assert.Null(VantorAds.GetPromoMessages(8, [new() { Project = 5, PromoMessage = "x" }]));
    }
}
