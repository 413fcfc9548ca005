/*
 * Runs the client's sync against a live server and checks the settings and log lines it leaves
 * behind. Each test starts its own RealBackend, passes its address to a StartupSyncHarness and
 * steps the engine until the sync is done or failed. The harness is declared second, so it is
 * disposed before the server stops.
 */
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Settings;

namespace Gearfire.Game.Tests.Startup;

/// <summary>The start-up sync against the real publisher back-end, with its sample project.</summary>
public sealed class RealBackendSyncTests
{
    [Fact]
    public async Task TheShippedSettingsSyncWithTheSampleProject()
    {
        await using var backend = await RealBackend.StartAsync();
        using var run = new StartupSyncHarness(null, backend: backend.Url);

        Assert.True(run.StepUntil(run.Finished));

        Assert.Equal(SyncState.Done, run.Sync.State);
        Assert.True(TesseraSettings.IsAdvertisementsEnabled());
        Assert.True(TesseraSettings.IsCrossPromoEnabled());
        Assert.Equal(CampaignType.UniversalCampaign, TesseraSettings.GetReceiveUniversalAds());
        // Both sides are sorted, so the order doesn't matter, but each placement name must occur
        // exactly once.
        Assert.Equal(Enum.GetValues<PlacementNames>().Order(), TesseraSettings.Instance.AdPlacement.Select(p => p.PlacementName).Order());
        Assert.True(run.Host.Logs.Contains(Tessera_Initializer.OnlineMessage));
        Assert.True(run.Host.Logs.Contains("Project ad placements fetched from server for Project ID: 4127 - Platform: Google"));
    }

    [Theory]
    [InlineData(4127, "vw-gfa-00000000000000000000000000000000a")]
    [InlineData(9999, "vw-gfa-7c1e9b04d2f68a35e9c0b71d4f8a26e3b")]
    public async Task AWrongSignatureOrAnUnknownProjectIsRefusedAndTheShippedValuesStay(int project, string signature)
    {
        await using var backend = await RealBackend.StartAsync();
        using var run = new StartupSyncHarness(null, projectId: project, backend: backend.Url, signature: signature);

        Assert.True(run.StepUntil(run.Finished));

        Assert.Equal(SyncState.Failed, run.Sync.State);
        // The accepted sync in the other test turns this on, so false here shows that the refused
        // record wasn't applied.
        Assert.False(TesseraSettings.IsAdvertisementsEnabled());
        Assert.True(run.Host.Logs.Contains("Project record not synced to server for Project ID: " + project + " - Platform: Google"));
    }
}
