using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;

namespace Vantorworks.Brixa;

/// <summary>Starts the social SDK with the app id the settings hold and reports the app's activation.</summary>
public sealed class Brixa_Facebook : Component
{
    public const string InitFailedMessage = "Failed to Initialize the Facebook SDK";

    /// <summary>Game time while the social SDK's own view covers the game.</summary>
    public const float CoveredTimeScale = 0.0001f;

    protected override void Awake()
    {
        var social = Engine.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }

        social.Init(SocialSdkSettings.AppId ?? BrixaSettings.GetFacebookKey(), InitCallback, OnHideGame);
    }

    public void InitCallback()
    {
        if (Engine.Social.IsInitialized)
        {
            Engine.Social.ActivateApp();
        }
        else
        {
            // Straight to the log: this one must be seen even with the plug-in's logging off.
            Log.Warning(InitFailedMessage);
        }
    }

    public void OnHideGame(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : CoveredTimeScale;
}
