namespace Gearfire.Platform.Analytics;

/// <summary>Where events go and the game's keys there; the secret only signs batches, it is never sent.</summary>
public sealed record AnalyticsSettings(string CollectorUrl, string GameKey, string SecretKey, string Build);
