namespace Gearfire.Platform.Desktop;

/// <summary>
/// Hands out places for rectangles in one area of a texture. Nothing is ever moved or freed on its
/// own; <see cref="Clear"/> empties the whole area.
/// </summary>
internal abstract class RectanglePacker(int left, int top, int width, int height)
{
    protected int Left { get; } = left;

    protected int Top { get; } = top;

    protected int Width { get; } = width;

    protected int Height { get; } = height;

    /// <summary>The top-left corner for a <paramref name="w"/> x <paramref name="h"/> rectangle, or false when the area has no room for it.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = 0;
        y = 0;
        return w > 0 && h > 0 && w <= Width && h <= Height && TryPlaceFitting(w, h, out x, out y);
    }

    public abstract void Clear();

    /// <summary>As <see cref="TryPlace"/>, for a rectangle known to be no larger than the area.</summary>
    protected abstract bool TryPlaceFitting(int w, int h, out int x, out int y);
}
