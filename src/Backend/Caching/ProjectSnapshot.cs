namespace Gearfire.Backend.Caching;

/// <summary>A project on one platform with its start-up answers already written out.</summary>
public sealed record ProjectSnapshot(
    byte[] SignatureHash,
    int Brand,
    int Category,
    int CampaignType,
    int CampaignOverride,
    string ProjectJson,
    string PlacementsJson);
