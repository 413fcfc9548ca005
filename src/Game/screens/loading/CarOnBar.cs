using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.UI;

namespace Vantorworks.Tessera;

/// <summary>The vehicle slider's look: a small car that drives along the bar as its value grows, with a little bounce, and the percentage beside it.</summary>
public sealed class CarOnBar : Component
{
    private static readonly string[] Percents = [.. Enumerable.Range(0, 101).Select(p => p + "%")];

    public Slider? Slider;
    public Image? Car;
    public Text? Percent;

    /// <summary>Width of the road the car's middle travels, in reference units.</summary>
    public float Travel = 600f;

    private int shownPercent = -1;

    protected override void LateUpdate()
    {
        if (Slider == null)
        {
            return;
        }

        float t = Slider.NormalizedValue;
        if (Car != null)
        {
            float bounce = MathF.Abs(MathF.Sin((float)Time.UnscaledTime * 14f)) * (t < 1f ? 2f : 0f);
            Car.AnchoredPosition = new Vector2((t - 0.5f) * Travel, -30f - bounce);
        }

        int percent = Math.Clamp((int)(t * 100f), 0, 100);
        if (Percent != null && percent != shownPercent)
        {
            shownPercent = percent;
            Percent.Content = Percents[percent];
        }
    }
}
