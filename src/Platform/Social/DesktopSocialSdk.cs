using Gearfire.Platform.Logging;

namespace Gearfire.Platform.Social;

/// <summary>The social SDK on the desktop: no social network to talk to, so it keeps its state and logs each call.</summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    private readonly Engine engine;
    private Action? pendingInit;
    private string appId = "";

    public DesktopSocialSdk(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
    }

    public bool IsInitialized { get; private set; }

    public bool IsActivated { get; private set; }

    /// <summary>The hide-game callback given at start-up (the desktop has no overlay that would call it).</summary>
    public Action<bool>? HideGameCallback { get; private set; }

    public void Init(string? appId, Action? onInitComplete, Action<bool>? onHideGame)
    {
        HideGameCallback = onHideGame;
        if (string.IsNullOrWhiteSpace(appId))
        {
            Log.Warning("Social: init without an app id: not initialised");
        }
        else
        {
            this.appId = appId.Trim();
            IsInitialized = true;
            Log.Info("Social: initialised with app id " + SecretText.Mask(this.appId));
        }

        if (onInitComplete != null)
        {
            // The callback comes in a later frame, as a real SDK's does.
            pendingInit = onInitComplete;
            engine.EarlyUpdate += RaiseInit;
        }
    }

    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            Log.Warning("Social: activate app refused: not initialised");
            return;
        }

        IsActivated = true;
        Log.Info("Social: app activated (" + SecretText.Mask(appId) + ")");
    }

    private void RaiseInit()
    {
        engine.EarlyUpdate -= RaiseInit;
        var callback = pendingInit;
        pendingInit = null;
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("Social: init callback failed: " + e);
        }
    }
}
