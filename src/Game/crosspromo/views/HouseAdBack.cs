using Gearfire.Platform;
using Gearfire.Platform.UI;

namespace Vantorworks.Brixa;

/// <summary>
/// Esc (or the gamepad's back) on a full-screen house ad: it closes the ad once the ad can be
/// closed and is swallowed before then, so the screen underneath never acts on it.
/// </summary>
public sealed class HouseAdBack : BackListener
{
    private long handledFrame = -1;

    /// <summary>True while a full-screen house ad is up, or one took this frame's back press; screens leave Esc alone then.</summary>
    public static bool ConsumesBack(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var back = engine.FindObjectOfType<HouseAdBack>();
        return back != null || LastHandledFrame == engine.FrameCount;
    }

    // The frame of the last press a house ad took, so screens whose listener runs later still see it after the ad has gone.
    private static long LastHandledFrame { get; set; } = -1;

    protected override void OnBackPressed()
    {
        if (handledFrame == Time.FrameCount)
        {
            return;
        }

        handledFrame = Time.FrameCount;
        LastHandledFrame = Time.FrameCount;
        if (GetComponent<VantorAdsInterstitial>() is { CanClose: true } still)
        {
            still.CloseInterstitial();
        }
        else if (GetComponent<VantorAdsInterstitialVideo>() is { CanClose: true } video)
        {
            video.CloseInterstitial();
        }
    }
}
