namespace Vantorworks.Brixa;

/// <summary>Whether a screen may offer a rewarded video now: mediation has started and one is loaded.</summary>
public static class RewardedVideoOffer
{
    public const string NoVideoText = "No video available right now";

    /// <summary>The mediation SDK has been started this run (false offline or before the start-up sync ends).</summary>
    public static bool MediationStarted => Brixa.Instance is { IsDestroyed: false, IsInitialized: true };

    public static bool CanOffer() => MediationStarted && Brixa.Instance!.IsRewardedVideoAvailable();
}
