/*
 * Drives the sync through the engine's frames and checks its final state, the static
 * TesseraSettings it may change, and the requests and log lines it produces. A good run probes
 * /health, fetches the project record, then the placements, and ends in Done; a refusal or
 * malformed answer ends in Failed. Each test builds a StartupSyncHarness, usually with a handler
 * from Serve that plays the server, and steps until the state it waits for. Shipped values must be
 * read before stepping, because the sync writes to the shared settings instance.
 */
using System.Text;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Tests.Net;
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Settings;

namespace Gearfire.Game.Tests.Startup;

/// <summary>The start-up sync against loopback servers: a well-behaved back-end, refusals and hostile answers.</summary>
public sealed class StartupSyncTests
{
    /// <summary>
    /// ShowAds is false while ShowCrossPromo is true, and the two campaign numbers differ, so
    /// mixed-up fields would show. Extra is a member the sync must tolerate, since the test expects
    /// Done.
    /// </summary>
    private const string Project = """{"TestAds": true, "ShowAds": false, "ShowCrossPromo": true, "EnableLog": true, "CampaignType": 2, "CampaignOverride": 1, "Extra": [1, 2]}""";
    private const string Placements = """{"Data": [{"Placement": "MainMenu", "PlacementType": "CrossPromo", "Use": 1}, {"Placement": "LevelFailed", "PlacementType": "Both", "Use": 1}, {"Placement": "PauseScreen", "PlacementType": "Network", "Use": 0}]}""";

    [Fact]
    public void TheRecordAndThePlacementsOverrideTheShippedSettingsAndTheFormsArriveInOrder()
    {
        using var run = new StartupSyncHarness(Serve(Project, Placements));

        Assert.True(run.StepUntil(run.Finished));

        Assert.Equal(SyncState.Done, run.Sync.State);
        Assert.Equal((true, false, true, true), (TesseraSettings.Instance.EnableTestAds, TesseraSettings.IsAdvertisementsEnabled(), TesseraSettings.IsCrossPromoEnabled(), TesseraSettings.Instance.EnableLogs));
        Assert.Equal((CampaignType.CategoryCampaign, CampaignType.BrandCampaign), (TesseraSettings.GetCampaignType(), TesseraSettings.GetReceiveUniversalAds()));
        Assert.True(SharedUtils.TestAds);
        var levelFailed = TesseraSettings.GetPlacementByName(PlacementNames.LevelFailed)!;
        Assert.Equal((true, PlacementTypes.Both), (levelFailed.Use, levelFailed.PlacementType));
        Assert.False(TesseraSettings.GetPlacementByName(PlacementNames.PauseScreen)!.Use);
        // The fetched list replaces the shipped one of seven instead of being merged into it.
        Assert.Equal(3, TesseraSettings.Instance.AdPlacement.Count);

        var requests = run.Server!.Requests.ToArray();
        Assert.Equal(["GET /health", "POST /tessera/fetchproject.php", "POST /tessera/fetchadplacements.php"], requests.Select(r => r.Method + " " + r.Target));
        // The form body carries the signature percent-encoded, so the expected text is encoded the
        // same way.
        string signature = Uri.EscapeDataString(TesseraSettings.GetSignature()!);
        Assert.Equal($"ProjectId=4127&Signature={signature}&Version=0.1.0&Platform=Google", requests[1].BodyText);
        Assert.Equal($"ProjectId=4127&Signature={signature}&Platform=Google", requests[2].BodyText);
        Assert.True(run.Host.Logs.Contains("Project record fetched from server for Project ID: 4127 - Platform: Google"));
        Assert.True(run.Host.Logs.Contains("Project ad placements fetched from server for Project ID: 4127 - Platform: Google"));
    }

    /// <summary>
    /// A record without ShowAds counts as true, though the shipped setting is off, so an empty
    /// object turns ads on.
    /// </summary>
    [Theory]
    [InlineData("{}", true)]
    [InlineData("""{"ShowAds": false}""", false)]
    [InlineData("""{"ShowAds": true, "TestAds": false}""", true)]
    public void AnAbsentShowAdsTurnsNetworkAdsOn(string record, bool adsOn)
    {
        using var run = new StartupSyncHarness(Serve(record, Placements));

        Assert.True(run.StepUntil(run.Finished));

        Assert.Equal(adsOn, TesseraSettings.IsAdvertisementsEnabled());
    }

    // Each refusal word, in any case; the placements call lets "failed" through.
    [Theory]
    [InlineData("Sorry, no such project", null, SyncState.FetchingProject)]
    [InlineData("INVALID request", null, SyncState.FetchingProject)]
    [InlineData("Signature Mismatch", null, SyncState.FetchingProject)]
    [InlineData("Failed to read the project", null, SyncState.FetchingProject)]
    [InlineData(Project, "sorry", SyncState.FetchingPlacements)]
    [InlineData(Project, "Invalid platform", SyncState.FetchingPlacements)]
    [InlineData(Project, "mismatch", SyncState.FetchingPlacements)]
    public void ARefusalLeavesTheShippedValuesAndEndsTheSync(string record, string? placements, SyncState refusedAt)
    {
        // Null placements stand for the good list; those rows are refused at the project record
        // already.
        using var run = new StartupSyncHarness(Serve(record, placements ?? Placements));
        int shippedPlacements = TesseraSettings.Instance.AdPlacement.Count;

        Assert.True(run.StepUntil(run.Finished));

        Assert.Equal(SyncState.Failed, run.Sync.State);
        Assert.Equal(shippedPlacements, TesseraSettings.Instance.AdPlacement.Count);
        if (refusedAt == SyncState.FetchingProject)
        {
            Assert.False(TesseraSettings.IsAdvertisementsEnabled());
            Assert.True(run.Host.Logs.Contains("Project record not synced to server for Project ID: 4127 - Platform: Google"));
            // The probe and the project request; the placements aren't asked for after a refused
            // record.
            Assert.Equal(2, run.Server!.Requests.Count);
        }
        else
        {
            Assert.True(run.Host.Logs.Contains("Project ad placements were not synced to server for Project ID: 4127 - Platform: Google"));
        }
    }

    /// <summary>
    /// One bad entry rejects the whole list: in the first row MainMenu is valid but Shop isn't. The
    /// other rows try wrong case, a number in a string (which Enum.TryParse would accept), an
    /// unknown type and a null entry.
    /// </summary>
    [Theory]
    [InlineData("""{"Data": [{"Placement": "MainMenu", "PlacementType": "Network", "Use": 1}, {"Placement": "Shop", "PlacementType": "Network", "Use": 1}]}""")]
    [InlineData("""{"Data": [{"Placement": "mainmenu", "PlacementType": "Network", "Use": 1}]}""")]
    [InlineData("""{"Data": [{"Placement": "3", "PlacementType": "Network", "Use": 1}]}""")]
    [InlineData("""{"Data": [{"Placement": "MainMenu", "PlacementType": "Sometimes", "Use": 1}]}""")]
    [InlineData("""{"Data": [null]}""")]
    public void AnUnknownPlacementNameKeepsThePreviousList(string placements)
    {
        using var run = new StartupSyncHarness(Serve(Project, placements));
        // Holds the reference, so the check below proves that the same list object is still in
        // place.
        var shipped = TesseraSettings.Instance.AdPlacement;

        Assert.True(run.StepUntil(run.Finished));

        Assert.Equal(SyncState.Failed, run.Sync.State);
        Assert.Same(shipped, TesseraSettings.Instance.AdPlacement);
    }

    [Fact]
    public void AnUnassignedProjectSendsNothingButTheProbe()
    {
        // With -1 as the project ID the probe still goes out, but neither form is posted.
        using var run = new StartupSyncHarness(Serve(Project, Placements), projectId: -1);

        Assert.True(run.StepUntil(run.Finished));

        var only = Assert.Single(run.Server!.Requests);
        Assert.Equal("GET /health", only.Method + " " + only.Target);
        Assert.True(run.Host.Logs.Contains(Tessera_Initializer.NoProjectMessage));
        Assert.False(run.Host.Logs.Contains("placements"));
    }

    [Fact]
    public void OfflineTheProbeRetriesEveryThirtySecondsOfRealTimeAndNothingElseIsSent()
    {
        // Offline the sync stays in Probing and Finished doesn't turn true, so the wait below is
        // for the second probe and its retry message.
        using var run = new StartupSyncHarness(handler: null);

        // Headless frames are 1/60 s of real time: 30 s is 1,800 frames.
        Assert.True(run.StepUntil(() => run.Sync.ProbeCount == 2 && run.Host.Logs.Entries.Count(e => e.Message.Contains(Tessera_Initializer.RetryMessage, StringComparison.Ordinal)) == 2, 4000));

        Assert.Equal(SyncState.Probing, run.Sync.State);
        Assert.False(TesseraSettings.IsAdvertisementsEnabled());
    }

    [Fact]
    public void ASlowBackEndNeverHoldsUpAFrame()
    {
        // Without this option SetResult could run the waiting handler on the test's own thread.
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var run = new StartupSyncHarness(async exchange =>
        {
            // The probe is answered at once so that the sync gets as far as the project request.
            if (exchange.Request.Target == "/health")
            {
                await exchange.RespondAsync(200, "ok");
                return;
            }

            await release.Task;
            // Only the project path contains "project"; the placements request comes after the
            // release, finds the task complete and is answered without waiting.
            await exchange.RespondAsync(200, exchange.Request.Target.Contains("project", StringComparison.Ordinal) ? Project : Placements);
        });
        Assert.True(run.StepUntil(() => run.Sync.State == SyncState.FetchingProject));

        // The answer is held back: the engine goes on stepping, frame after frame, while the sync waits.
        long before = run.Engine.Time.FrameCount;
        // 300 frames are five seconds of headless time.
        for (int i = 0; i < 300; i++)
        {
            run.Engine.Step();
        }

        Assert.Equal(before + 300, run.Engine.Time.FrameCount);
        // Still waiting for the record after all those frames: the request runs off the frame
        // loop.
        Assert.Equal(SyncState.FetchingProject, run.Sync.State);

        release.SetResult();
        Assert.True(run.StepUntil(run.Finished));
        Assert.Equal(SyncState.Done, run.Sync.State);
    }

    /// <summary>
    /// Each name selects a case in the handler's switch; a name without a case would get no
    /// response.
    /// </summary>
    public static TheoryData<string> HostileAnswers => new()
    {
        "junk",
        "wrong-types",
        "unknown-campaign",
        "deep-nesting",
        "oversized",
        "reset",
        "error-status",
        "not-utf8",
    };

    [Theory]
    [MemberData(nameof(HostileAnswers))]
    public void AHostileProjectAnswerChangesNoSettingAndCrashesNothing(string kind)
    {
        using var run = new StartupSyncHarness(async exchange =>
        {
            if (exchange.Request.Target == "/health")
            {
                await exchange.RespondAsync(200, "ok");
                return;
            }

            switch (kind)
            {
                case "junk":
                    await exchange.RespondAsync(200, "<html><body>502 gateway</body></html>\u0000\u001b[2J");
                    break;
                case "wrong-types":
                    // TestAds is valid here, but must not be applied either when ShowAds has the
                    // wrong type.
                    await exchange.RespondAsync(200, """{"ShowAds": "yes", "TestAds": true}""");
                    break;
                case "unknown-campaign":
                    await exchange.RespondAsync(200, """{"ShowAds": true, "CampaignType": 99}""");
                    break;
                case "deep-nesting":
                    // The brackets balance, so only the depth of 5,000 arrays can be the reason
                    // for refusal.
                    await exchange.RespondAsync(200, "{\"ShowAds\": " + new string('[', 5000) + new string(']', 5000) + "}");
                    break;
                case "oversized":
                    // Valid JSON with 2 MiB of padding (2 << 20 is 2,097,152 characters), so
                    // accepting it would turn ShowAds on.
                    await exchange.RespondAsync(200, "{\"ShowAds\": true, \"Pad\": \"" + new string('x', 2 << 20) + "\"}");
                    break;
                case "reset":
                    exchange.Reset();
                    break;
                case "error-status":
                    await exchange.RespondAsync(500, "Internal error\n   at Server.Crash()");
                    break;
                case "not-utf8":
                    await exchange.RespondAsync(200, [(byte)'{', 0xFF, 0xFE, (byte)'}']);
                    break;
            }
        });

        Assert.True(run.StepUntil(run.Finished));

        Assert.Equal(SyncState.Failed, run.Sync.State);
        Assert.Equal((false, false, false), (TesseraSettings.IsAdvertisementsEnabled(), TesseraSettings.Instance.EnableTestAds, TesseraSettings.IsCrossPromoEnabled()));
        Assert.Equal(7, TesseraSettings.Instance.AdPlacement.Count);
        // The junk answer contains an escape character and the error page a line break; neither
        // may reach a log message raw.
        Assert.DoesNotContain(run.Host.Logs.Entries, e => e.Message.Contains('\n', StringComparison.Ordinal) || e.Message.Contains('\u001b', StringComparison.Ordinal));
    }

    /// <summary>
    /// Refusals go out with status 200 as well, so the sync has to recognise them by their text. A
    /// target other than the three known ones gets a 404.
    /// </summary>
    private static Func<RawExchange, Task> Serve(string record, string placements) => exchange => exchange.Request.Target switch
    {
        "/health" => exchange.RespondAsync(200, "ok"),
        PublisherBackend.ProjectPath => exchange.RespondAsync(200, record),
        PublisherBackend.PlacementsPath => exchange.RespondAsync(200, placements),
        _ => exchange.RespondAsync(404, "Sorry, no such path"),
    };
}
