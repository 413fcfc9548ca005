namespace Vantorworks.Brixa;

/// <summary>The social SDK's app label and id (slot 0), read when the social bridge starts.</summary>
public static class SocialSdkSettings
{
    /// <summary>Only the editor's debug builds read it; the desktop build signs nothing.</summary>
    public const string DebugKeystorePath = "Editor/debug.keystore";

    public static string? AppLabel { get; private set; }

    public static string? AppId { get; private set; }

    public static void Configure(string appLabel, string appId)
    {
        AppLabel = appLabel;
        AppId = appId;
    }

    internal static void Reset()
    {
        AppLabel = null;
        AppId = null;
    }
}
