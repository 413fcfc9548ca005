/*
 * Answers project lookups from memory and goes to the store when an entry is absent or expired. A
 * hit completes synchronously; a miss reads the project, its switches and its placements, writes
 * the JSON answers once and keeps them with an expiry time. There is no lock around loading, so
 * simultaneous misses for one key may each query the store, and the last to finish is kept.
 */
using System.Collections.Concurrent;
using Gearfire.Backend.Data;
using Gearfire.Backend.Data.Model;
using Gearfire.Backend.Wire;

namespace Gearfire.Backend.Caching;

/// <summary>
/// Keeps the read-mostly project data in memory for a short while. Each instance expires on its
/// own, so instances sharing one database pick up the command line's changes within the expiry.
/// </summary>
public sealed class ProjectSnapshotCache
{
    // Unknown projects are remembered too, so made-up ids cannot grow the cache without end.
    private const int MostEntries = 10_000;

    private readonly BackendStore store;
    private readonly TimeSpan lifetime;
    private readonly TimeProvider clock;
    private readonly ConcurrentDictionary<(int, Platforms), Entry> entries = new();

    public ProjectSnapshotCache(BackendStore store, TimeSpan lifetime, TimeProvider clock)
    {
        this.store = store;
        this.lifetime = lifetime;
        this.clock = clock;
    }

    /// <summary>The project, or null when there is none (an unknown project is remembered too).</summary>
    public async ValueTask<ProjectSnapshot?> GetAsync(int projectId, Platforms platform)
    {
        // Taken before the load, so the time spent querying counts against the entry's lifetime.
        long now = clock.GetTimestamp();
        if (entries.TryGetValue((projectId, platform), out Entry entry) && now < entry.ExpiresAt)
        {
            return entry.Snapshot;
        }

        // If loading throws, nothing is stored and the next call tries again.
        ProjectSnapshot? snapshot = await LoadAsync(projectId, platform).ConfigureAwait(false);
        // Converts the lifetime into the clock's own ticks: 30 s at 10,000,000 ticks per second
        // adds 300,000,000.
        long expiresAt = now + (long)(lifetime.TotalSeconds * clock.TimestampFrequency);
        // Expired entries are replaced only when their key is asked for again, so a full cache is
        // emptied in one go and refills on demand.
        if (entries.Count >= MostEntries)
        {
            entries.Clear();
        }

        entries[(projectId, platform)] = new Entry(snapshot, expiresAt);
        return snapshot;
    }

    private async Task<ProjectSnapshot?> LoadAsync(int projectId, Platforms platform)
    {
        string platformName = platform.ToString();
        ProjectRow? project = await store.FindProjectAsync(projectId, platformName).ConfigureAwait(false);
        if (project is null)
        {
            return null;
        }

        // A project without a switches row is served with ads shown.
        SwitchesRow switches = await store.FindSwitchesAsync(projectId, platformName).ConfigureAwait(false)
            ?? new SwitchesRow { ShowAds = 1 };
        List<PlacementRow> placements = await store.ListPlacementsAsync(projectId, platformName).ConfigureAwait(false);

        string projectJson = DataListJson.Object(writer =>
        {
            writer.WriteBoolean("TestAds", switches.TestAds != 0);
            writer.WriteBoolean("ShowAds", switches.ShowAds != 0);
            writer.WriteBoolean("ShowCrossPromo", switches.ShowCrossPromo != 0);
            writer.WriteBoolean("EnableLog", switches.EnableLog != 0);
            writer.WriteNumber("CampaignType", switches.CampaignType);
            writer.WriteNumber("CampaignOverride", switches.CampaignOverride);
        });
        string placementsJson = DataListJson.List(placements, (writer, row) =>
        {
            writer.WriteString("Placement", row.Placement);
            writer.WriteString("PlacementType", row.PlacementType);
            writer.WriteNumber("Use", row.UseFlag);
        });

        // The hash is stored as hex text and decoded here once; malformed hex throws, which fails
        // the whole load.
        return new ProjectSnapshot(
            Convert.FromHexString(project.SignatureSha256),
            project.Brand,
            project.Category,
            switches.CampaignType,
            switches.CampaignOverride,
            projectJson,
            placementsJson);
    }

    /// <summary>
    /// A null Snapshot records that the project was looked up and not found, unlike a missing
    /// entry, which means it has to be loaded.
    /// </summary>
    private readonly record struct Entry(ProjectSnapshot? Snapshot, long ExpiresAt);
}
