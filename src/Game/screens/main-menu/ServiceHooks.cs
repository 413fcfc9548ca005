namespace Vantorworks.Tessera;

/// <summary>
/// Where the menus reach the mediation service's consent and house-video calls and the coin
/// store. Those land later; they set these when they start, and until then each call is skipped.
/// </summary>
public static class ServiceHooks
{
    /// <summary>The privacy (consent) dialogue of the mediation service.</summary>
    public static Action? ShowConsentDialogue { get; set; }

    /// <summary>The mediation service hides its house video (a panel is opening over the menu).</summary>
    public static Action? HideCrosspromoVideo { get; set; }

    /// <summary>Opens the coin store (set by the store as it wakes); the argument says whether the game is paused under it.</summary>
    public static Action<bool>? OpenStore { get; set; }

    /// <summary>Unhooks everything (tests start each case without these services).</summary>
    public static void Reset()
    {
        ShowConsentDialogue = null;
        HideCrosspromoVideo = null;
        OpenStore = null;
    }
}
