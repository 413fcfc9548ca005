namespace Gearfire.Platform.Analytics;

/// <summary>The ad kinds the analytics service counts.</summary>
public enum AnalyticsAdType
{
    Banner,
    Interstitial,
    OfferWall,
    Video,
}
