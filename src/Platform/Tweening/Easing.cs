/*
 * Shapes a tween's linear progress with one polynomial per curve. Tweens.Advance passes in elapsed
 * time over duration, and the result becomes the Lerp or Slerp weight.
 */
namespace Gearfire.Platform.Tweening;

/// <summary>The easing curves: 0 maps to 0 and 1 to 1, with no overshoot.</summary>
public static class Easing
{
    /// <summary>The eased progress for <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Math.Clamp lets NaN through, so it is mapped to the start here.
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                // Two mirrored halves meeting at 0.5: 0.25 gives 0.125 and 0.75 gives 0.875.
                return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - (u * u * u);
            }

            case Ease.InOutCubic:
            {
                if (t < 0.5f)
                {
                    return 4f * t * t * t;
                }

                float u = 1f - t;
                return 1f - (4f * u * u * u);
            }

            // Linear lands here, as does any undefined value.
            default:
                return t;
        }
    }
}
