using System.Numerics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.UI;

/// <summary>
/// The five values that place a <see cref="UIElement"/> inside its parent, taken together so
/// an element can be moved somewhere else for a while and put back exactly as it was.
/// </summary>
public readonly record struct RectPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 AnchoredPosition, Vector2 SizeDelta)
{
    public static RectPlacement Of(UIElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return new RectPlacement(element.AnchorMin, element.AnchorMax, element.Pivot, element.AnchoredPosition, element.SizeDelta);
    }

    public void ApplyTo(UIElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        element.AnchorMin = AnchorMin;
        element.AnchorMax = AnchorMax;
        element.Pivot = Pivot;
        element.AnchoredPosition = AnchoredPosition;
        element.SizeDelta = SizeDelta;
    }

    /// <summary>The rect this placement gives inside <paramref name="parent"/> (pixels) at <paramref name="scale"/> pixels per reference unit.</summary>
    public RectF Resolve(RectF parent, float scale)
    {
        float ax0 = parent.X + (AnchorMin.X * parent.Width);
        float ax1 = parent.X + (AnchorMax.X * parent.Width);
        float ay0 = parent.Y + (AnchorMin.Y * parent.Height);
        float ay1 = parent.Y + (AnchorMax.Y * parent.Height);
        float w = MathF.Max(0f, ax1 - ax0 + (SizeDelta.X * scale));
        float h = MathF.Max(0f, ay1 - ay0 + (SizeDelta.Y * scale));
        float px = ax0 + ((ax1 - ax0) * Pivot.X) + (AnchoredPosition.X * scale);
        float py = ay0 + ((ay1 - ay0) * Pivot.Y) + (AnchoredPosition.Y * scale);
        return new RectF(px - (w * Pivot.X), py - (h * Pivot.Y), w, h);
    }

    /// <summary>
    /// The placement that gives the same screen rect under a parent at <paramref name="to"/>
    /// (scale <paramref name="toScale"/>) as this one gives under <paramref name="from"/>
    /// (scale <paramref name="fromScale"/>). The anchor box keeps its place on screen, as a
    /// fraction of the new parent, so a stretched element stays stretched.
    /// </summary>
    public RectPlacement Rebased(RectF from, float fromScale, RectF to, float toScale)
    {
        float k = toScale > 0f ? fromScale / toScale : 1f;
        var (minX, maxX, posX, sizeX) = Axis(from.X, from.Width, to.X, to.Width, AnchorMin.X, AnchorMax.X, Pivot.X, AnchoredPosition.X, SizeDelta.X, k, fromScale, toScale);
        var (minY, maxY, posY, sizeY) = Axis(from.Y, from.Height, to.Y, to.Height, AnchorMin.Y, AnchorMax.Y, Pivot.Y, AnchoredPosition.Y, SizeDelta.Y, k, fromScale, toScale);
        return new RectPlacement(new Vector2(minX, minY), new Vector2(maxX, maxY), Pivot, new Vector2(posX, posY), new Vector2(sizeX, sizeY));
    }

    private static (float Min, float Max, float Position, float Size) Axis(
        float from0, float fromLength, float to0, float toLength, float min, float max, float pivot, float position, float size, float k, float fromScale, float toScale)
    {
        float a0 = from0 + (min * fromLength);
        float a1 = from0 + (max * fromLength);
        if (toLength > 0f)
        {
            return ((a0 - to0) / toLength, (a1 - to0) / toLength, position * k, size * k);
        }

        // A parent of no extent: anchor at its edge and carry the whole rect in units.
        float length = MathF.Max(0f, a1 - a0 + (size * fromScale));
        float pivotAt = a0 + ((a1 - a0) * pivot) + (position * fromScale);
        float units = toScale > 0f ? toScale : 1f;
        return (0f, 0f, (pivotAt - to0) / units, length / units);
    }
}
