using Gearfire.Platform.Core;
using Gearfire.Platform.UI;

namespace Vantorworks.Brixa;

/// <summary>
/// Esc (or the gamepad's back) on a full-screen house ad: the ad's canvas owns the key, so the
/// screen underneath never hears it; the press closes the ad once the ad can be closed.
/// </summary>
public sealed class HouseAdBack : Component
{
    protected override void Awake()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.BackHandler = OnBackPressed;
        }
    }

    private void OnBackPressed()
    {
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
