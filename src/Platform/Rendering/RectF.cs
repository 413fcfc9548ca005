/*
 * Gives the derived edges, hit test and overlap of an immutable rectangle, each computed from its
 * position and size.
 */
using System.Numerics;

namespace Gearfire.Platform.Rendering;

/// <summary>An axis-aligned rectangle in screen pixels, origin at the top left.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    /// <summary>
    /// Right and bottom edges are excluded, so rectangles sharing an edge never both claim a point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public RectF Inset(float by) => new(X + by, Y + by, Width - (2 * by), Height - (2 * by));

    public RectF Intersect(RectF o)
    {
        float x = Math.Max(X, o.X);
        float y = Math.Max(Y, o.Y);
        float r = Math.Min(Right, o.Right);
        float b = Math.Min(Bottom, o.Bottom);
        // Disjoint rectangles give zero size, not negative: spans 0-10 and 20-25 give max(0, 10 -
        // 20) = 0.
        return new RectF(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }
}
