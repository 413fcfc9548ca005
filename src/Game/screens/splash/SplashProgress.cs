/*
 * Sets the bar's fill each frame to the share of Seconds gone by since the first update that had a
 * bar.
 */
using Gearfire.Platform.Core;
using Gearfire.Platform.UI;

namespace Vantorworks.Tessera;

/// <summary>Fills the splash's bar over its wait, in real time.</summary>
public sealed class SplashProgress : Component
{
    public Image? Bar;
    public float Seconds = 3f;
    private double startedAt = -1;

    protected override void Update()
    {
        if (Bar == null)
        {
            return;
        }

        if (startedAt < 0)
        {
            startedAt = Time.UnscaledTime;
        }

        // A zero or negative wait shows a full bar at once instead of dividing by it.
        Bar.FillAmount = Seconds <= 0 ? 1f : (float)((Time.UnscaledTime - startedAt) / Seconds);
    }
}
