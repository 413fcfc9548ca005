namespace Gearfire.Platform.Social;

/// <summary>A social SDK: start-up with the app id, app activation, and the call when its own view covers the game.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> follows in a later frame, <paramref name="onHideGame"/> hears false while the SDK's view covers the game, true when it is shown again.</summary>
    void Init(string? appId, Action? onInitComplete, Action<bool>? onHideGame);

    void ActivateApp();
}
