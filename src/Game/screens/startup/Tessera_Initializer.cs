/*
 * Runs the start-up sync as a chain of coroutines, each starting the next: probe, project record,
 * placements. State follows the chain and ends at Done or Failed. Only the probe retries; a
 * failure in either fetch ends the chain, and settings already overridden by then stay so. Each
 * answer is checked in full before it reaches TesseraSettings, so a bad one changes nothing.
 * Mediation starts once the project record is in and does not depend on the placements arriving.
 */
using System.Collections;
using System.Text.Json;
using Gearfire.Platform.Core;
using Gearfire.Platform.Net;
using Gearfire.Platform.Routines;
using Gearfire.Platform.Storage;
using Vantorworks.Shared;
using Vantorworks.Tessera.Controllers;
using Vantorworks.Tessera.Settings;

namespace Vantorworks.Tessera;

/// <summary>
/// The start-up sync: lives for the whole run and, in the background, waits until the game is
/// online, then fetches the project record and the ad placements from the publisher back-end,
/// overrides the shipped settings with them and starts mediation. Nothing waits for it; until it
/// has succeeded the shipped settings stand.
/// </summary>
public sealed class Tessera_Initializer : Component
{
    /// <summary>
    /// RetryMessage spells this number out, so change the two together.
    /// </summary>
    public const float RetrySeconds = 30f;
    public const string RetryMessage = "Could not connect to server. Please check your internet connection. Trying again after 30 seconds.";
    public const string OnlineMessage = "Internet connection is available. Initializing the framework !";
    public const string NoProjectMessage = "Project Id hasn't been assigned. Please sync this project !";
    /// <summary>
    /// The splash builder looks for an object of this name before calling Create, which is what
    /// keeps the sync to one per run.
    /// </summary>
    public const string ObjectName = "Tessera_Initializer";

    /// <summary>Makes the sync's persistent object; it starts on its first frame.</summary>
    public static Tessera_Initializer Create(Gearfire.Platform.Engine engine) =>
        engine.CreateObject(ObjectName).AddComponent<Tessera_Initializer>();

    /// <summary>Where the sync stands, for the developer's eye and for tests.</summary>
    public SyncState State { get; private set; } = SyncState.Probing;

    /// <summary>Probes sent so far (the first and every retry).</summary>
    public int ProbeCount { get; private set; }

    protected override void Start()
    {
        // The splash moves on to the next scene while the sync may still be probing, so its object
        // has to outlive the scene it was made in.
        Engine.DontDestroyOnLoad(GameObject);
        // Runs here on the shipped settings, and again in FetchProjectData once the server's
        // values have replaced them.
        TesseraSettings.OverrideSharedData();
        StartCoroutine(CheckInternetConnection(0f));
    }

    /// <summary>
    /// The first call passes 0 and probes at once; a retry passes RetrySeconds and waits in real
    /// time, whatever the game's time scale.
    /// </summary>
    public IEnumerator CheckInternetConnection(float waitTime)
    {
        State = SyncState.Probing;
        if (waitTime > 0f)
        {
            yield return new WaitForSecondsRealtime(waitTime);
        }

        ProbeCount++;
        using var probe = WebRequest.Get(PublisherBackend.ProbeAddress).Send(this);
        yield return probe;
        if (!probe.IsSuccess)
        {
            SharedUtils.ShowMessage_Tessera(RetryMessage);
            // Each retry is a new coroutine and there is no limit on them; this one ends, which
            // disposes of its own probe.
            StartCoroutine(CheckInternetConnection(RetrySeconds));
            yield break;
        }

        SharedUtils.ShowMessage_Tessera(OnlineMessage);
        StartCoroutine(FetchProjectData());
    }

    public IEnumerator FetchProjectData()
    {
        State = SyncState.FetchingProject;
        // An ID of -1 means none is assigned, so the sync stops before sending a request.
        if (TesseraSettings.GetProjectID() == -1)
        {
            SharedUtils.ShowError_Tessera(NoProjectMessage);
            State = SyncState.Failed;
            yield break;
        }

        using var request = PublisherBackend.Post(this, PublisherBackend.ProjectPath, PublisherBackend.ProjectForm(Engine.App.Version));
        yield return request;
        if (PublisherBackend.TransportFailed(request, SharedUtils.ShowError_Tessera))
        {
            State = SyncState.Failed;
            yield break;
        }

        var text = request.Text;
        if (SharedUtils.HasError_Tessera(text, false))
        {
            SharedUtils.ShowError_Tessera("Project record not synced to server for Project ID: " + TesseraSettings.GetProjectID() + " - Platform: " + TesseraSettings.GetPlatform());
            State = SyncState.Failed;
            yield break;
        }

        // This check has to come before the override below, since it is what lets a bad record
        // leave the settings alone.
        if (!TryReadProject(text, out var record, out var problem))
        {
            SharedUtils.ShowError_Tessera("Project record could not be read: " + problem);
            State = SyncState.Failed;
            yield break;
        }

        // The casts are sound because TryReadProject has turned away numbers that CampaignType
        // does not define.
        TesseraSettings.OverrideProjectSettings(record.TestAds, record.ShowAds, record.ShowCrossPromo, record.EnableLog, (CampaignType)record.CampaignType, (CampaignType)record.CampaignOverride);
        SharedUtils.ShowMessage_Tessera("Project record fetched from server for Project ID: " + TesseraSettings.GetProjectID() + " - Platform: " + TesseraSettings.GetPlatform());
        TesseraSettings.OverrideSharedData();
        StartCoroutine(FetchProjectPlacements());
        // The placements request is already under way and is not waited for. A missing or
        // destroyed instance is skipped, and the sync carries on without it.
        if (Vantorworks.Brixa.Brixa.Instance is { IsDestroyed: false } brixa)
        {
            brixa.Initialize();
        }
    }

    public IEnumerator FetchProjectPlacements()
    {
        State = SyncState.FetchingPlacements;
        if (TesseraSettings.GetProjectID() == -1)
        {
            SharedUtils.ShowError_Tessera(NoProjectMessage);
            State = SyncState.Failed;
            yield break;
        }

        using var request = PublisherBackend.Post(this, PublisherBackend.PlacementsPath, PublisherBackend.ProjectForm(version: null));
        yield return request;
        if (PublisherBackend.TransportFailed(request, SharedUtils.ShowError_Tessera))
        {
            State = SyncState.Failed;
            yield break;
        }

        var text = request.Text;
        if (SharedUtils.HasError_Tessera(text, true))
        {
            SharedUtils.ShowError_Tessera("Project ad placements were not synced to server for Project ID: " + TesseraSettings.GetProjectID() + " - Platform: " + TesseraSettings.GetPlatform());
            State = SyncState.Failed;
            yield break;
        }

        var entries = JsonHelper.FromJson<AdPlacementsServer>(text);
        // A null result fails with no message from here. An empty array is not a failure: it skips
        // the loop and replaces the placements with an empty list.
        if (entries == null)
        {
            State = SyncState.Failed;
            yield break;
        }

        // Entries gather here and are handed over only after the last one passes, so a bad third
        // entry does not leave the first two applied.
        var placements = new List<AdPlacements>(entries.Length);
        foreach (var entry in entries)
        {
            // Names must match exactly; one that does not ends the sync with the list as it was.
            if (entry == null || !TryName<PlacementNames>(entry.Placement, out var name) || !TryName<PlacementTypes>(entry.PlacementType, out var type))
            {
                SharedUtils.ShowError_Tessera("Unknown ad placement in the server's list: " + PublisherBackend.ForLog(entry?.Placement) + " / " + PublisherBackend.ForLog(entry?.PlacementType));
                State = SyncState.Failed;
                yield break;
            }

            // Any number but 0 counts as in use.
            placements.Add(new AdPlacements(entry.Use != 0, name, type));
        }

        TesseraSettings.OverridePlacements(placements);
        SharedUtils.ShowMessage_Tessera("Project ad placements fetched from server for Project ID: " + TesseraSettings.GetProjectID() + " - Platform: " + TesseraSettings.GetPlatform());
        State = SyncState.Done;
    }

    // All or nothing: a record whose keys have the wrong types, or campaigns we do not know, changes no setting.
    private static bool TryReadProject(string text, out TesseraVariables record, out string problem)
    {
        // Starting from a fresh record gives absent keys their defaults: an answer holding only
        // TestAds leaves ShowAds true and both campaigns 0.
        record = new TesseraVariables();
        problem = string.Empty;
        try
        {
            // A throw can leave the record half filled, so callers must ignore it when this method
            // returns false. Exception types outside the filter below are not caught here.
            JsonRecord.FromJsonOverwrite(text, record);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException or FormatException)
        {
            problem = PublisherBackend.ForLog(e.Message);
            return false;
        }

        // Casting a number to an enum succeeds even when no member has that value, so both
        // campaigns are checked explicitly.
        if (!Enum.IsDefined((CampaignType)record.CampaignType) || !Enum.IsDefined((CampaignType)record.CampaignOverride))
        {
            problem = $"campaign {record.CampaignType} or {record.CampaignOverride} is not one this game knows";
            return false;
        }

        return true;
    }

    // Exactly a value's name: Enum.TryParse would also take "3" or "levelfailed".
    private static bool TryName<T>(string? text, out T value)
        where T : struct, Enum
    {
        value = default;
        // Given a string, IsDefined compares member names with case, so Parse below only meets
        // names it can resolve. The empty check comes first because IsDefined throws on null.
        if (string.IsNullOrEmpty(text) || !Enum.IsDefined(typeof(T), text))
        {
            return false;
        }

        value = Enum.Parse<T>(text);
        return true;
    }
}
