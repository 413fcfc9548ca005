namespace Vantorworks.Brixa;

/// <summary>
/// The analytics SDK's keys as the mediation settings hand them over: slot 0 is Android, slot 1
/// iOS. Read when the analytics bridge starts, which is after the identifier fetch.
/// </summary>
public static class AnalyticsSdkSettings
{
    public const string Android = "Android";
    public const string IOS = "iOS";

    private static readonly List<string> platforms = [];
    private static readonly List<BrixaSettings.GameAnalyticsIDs> keys = [];

    /// <summary>The configured platforms, in slot order.</summary>
    public static IReadOnlyList<string> Platforms => platforms;

    public static string Build { get; private set; } = string.Empty;

    /// <summary>The keys of a slot, or null when none were configured.</summary>
    public static BrixaSettings.GameAnalyticsIDs? KeysFor(string platform)
    {
        int slot = platforms.IndexOf(platform);
        return slot < 0 ? null : keys[slot];
    }

    public static void Configure(string build, BrixaSettings.GameAnalyticsIDs? android, BrixaSettings.GameAnalyticsIDs? ios)
    {
        Reset();
        Build = build;
        platforms.Add(Android);
        keys.Add(android ?? new BrixaSettings.GameAnalyticsIDs());
        platforms.Add(IOS);
        keys.Add(ios ?? new BrixaSettings.GameAnalyticsIDs());
    }

    internal static void Reset()
    {
        platforms.Clear();
        keys.Clear();
        Build = string.Empty;
    }
}
