namespace Vantorworks.Shared;

/// <summary>A mediation app key for one platform, by the platform's name.</summary>
public sealed class MediationData
{
    public string? MediationKey;
    public string? Platform;

    public MediationData()
    {
    }

    public MediationData(string? mediationKey, string? platform)
    {
        MediationKey = mediationKey;
        Platform = platform;
    }
}
