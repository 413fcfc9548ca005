using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Vantorworks.Tessera;

/// <summary>
/// The fader's full-screen cover, drawn above every other overlay. Its clips set the opacity;
/// each fade starts from wherever the last one stopped, so an interrupted fade never jumps.
/// </summary>
public sealed class FaderOverlay : Component, IOverlayRenderer
{
    /// <summary>Above the UI; the very top is left to debug overlays.</summary>
    public const int OverlayOrder = 1_000_000;

    public static readonly Color CoverColor = new(0x0B, 0x0D, 0x12);

    private float fadeFrom;

    /// <summary>0 (clear) to 1 (covered).</summary>
    public float Alpha { get; private set; }

    public bool IsCovered => Alpha >= 1f;

    public int Order => OverlayOrder;

    public void DrawOverlay(IGraphics graphics)
    {
        if (Alpha <= 0f)
        {
            return; // clear: draw nothing at all
        }

        graphics.DrawRect(new RectF(0, 0, graphics.Width, graphics.Height), CoverColor.WithAlpha(Alpha));
    }

    internal void SampleFade(float t, float target)
    {
        if (t <= 0f)
        {
            fadeFrom = Alpha;
        }

        Alpha = t >= 1f ? target : fadeFrom + ((target - fadeFrom) * EaseInOut(t));
    }

    internal void Hold(float alpha) => Alpha = alpha;

    protected override void OnEnable() => Engine.Renderer.AddOverlay(this);

    protected override void OnDisable() => Engine.Renderer.RemoveOverlay(this);

    // Cubic ease-in-out: no hard start or stop at either end of the fade.
    private static float EaseInOut(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f);
    }
}
