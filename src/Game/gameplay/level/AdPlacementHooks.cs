using Vantorworks.Shared;

namespace Vantorworks.Tessera;

/// <summary>
/// Where the screens and the level controller reach the ad placement manager and its analytics events. The
/// placement manager sets these when it starts; until then every call is skipped.
/// </summary>
public static class AdPlacementHooks
{
    /// <summary>Asks for the ads of a placement; answers whether one is shown.</summary>
    public static Func<PlacementNames, bool>? ShowAds { get; set; }

    public static Action<PlacementNames>? ShowBanner { get; set; }

    public static Action? HideBanner { get; set; }

    public static Action<int>? LevelStartEvent { get; set; }

    public static Action<int>? LevelCompletedEvent { get; set; }

    public static Action<int>? LevelFailedEvent { get; set; }

    public static Action<string>? SceneLoadEvent { get; set; }

    public static Action? ShowCrosspromoIcon { get; set; }

    public static Action? HideCrosspromoIcon { get; set; }

    public static Action? ShowCrosspromoVideo { get; set; }

    public static Action? HideCrosspromoVideo { get; set; }

    public static Action? ShowCrosspromoNativeAd { get; set; }

    public static Action? HideCrosspromoNativeAd { get; set; }

    /// <summary>Unhooks everything (tests start each case without a placement manager).</summary>
    public static void Reset()
    {
        ShowAds = null;
        ShowBanner = null;
        HideBanner = null;
        LevelStartEvent = null;
        LevelCompletedEvent = null;
        LevelFailedEvent = null;
        SceneLoadEvent = null;
        ShowCrosspromoIcon = null;
        HideCrosspromoIcon = null;
        ShowCrosspromoVideo = null;
        HideCrosspromoVideo = null;
        ShowCrosspromoNativeAd = null;
        HideCrosspromoNativeAd = null;
    }
}
