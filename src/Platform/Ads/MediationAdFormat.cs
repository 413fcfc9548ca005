namespace Gearfire.Platform.Ads;

/// <summary>The three formats of the mediation SDK, for forcing their loads to fail in tests.</summary>
public enum MediationAdFormat
{
    Banner,
    Interstitial,
    RewardedVideo,
}
