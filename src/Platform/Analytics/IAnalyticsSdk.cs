namespace Gearfire.Platform.Analytics;

/// <summary>
/// An analytics SDK: progression and ad events, sent in batches once <see cref="Start"/> has been
/// called. Events reported before that are held (up to a cap), not sent.
/// </summary>
public interface IAnalyticsSdk
{
    bool IsInitialized { get; }

    /// <summary>Reads the collector and keys; events are recorded from here on.</summary>
    void Initialize(AnalyticsSettings settings);

    /// <summary>Sending may begin (the player's privacy choice has been made).</summary>
    void Start();

    void AddProgressionEvent(AnalyticsProgressionStatus status, string progression01, string? progression02 = null);

    void AddAdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string adSdkName, string placement);
}
