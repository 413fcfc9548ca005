namespace Vantorworks.Brixa;

/// <summary>One network identifier of one platform as the back-end sends it.</summary>
public sealed class AdIdData
{
    public string? Platform;

    /// <summary>Which identifier: "ISKey", "AdmobAppId", "FBAppId", "GAGameKey", "GASecretKey", "FPGameId" or "FPAPIKey".</summary>
    public string? Network;

    public string? AdKey;
}
