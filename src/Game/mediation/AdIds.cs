/*
 * Holds seven independent, nullable strings without checking them, filled either field by field
 * after the empty constructor or all at once by the other.
 */
namespace Vantorworks.Brixa;

/// <summary>The ad-network identifiers of one platform as the back-end sends them.</summary>
public sealed class AdIds
{
    public string? ISKey;
    public string? AdmobAppId;
    public string? FBAppId;
    public string? GAGameKey;
    public string? GASecretKey;
    public string? FPGameId;
    public string? FPAPIKey;

    public AdIds()
    {
    }

    /// <summary>
    /// All seven parameters share one type, so swapped arguments still compile; pass them in field
    /// order. Nulls are stored as given.
    /// </summary>
    public AdIds(string? isKey, string? admobAppId, string? fbAppId, string? gaGameKey, string? gaSecretKey, string? fpGameId, string? fpApiKey)
    {
        ISKey = isKey;
        AdmobAppId = admobAppId;
        FBAppId = fbAppId;
        GAGameKey = gaGameKey;
        GASecretKey = gaSecretKey;
        FPGameId = fpGameId;
        FPAPIKey = fpApiKey;
    }
}
