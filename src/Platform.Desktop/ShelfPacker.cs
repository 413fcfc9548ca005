namespace Gearfire.Platform.Desktop;

/// <summary>
/// Places rectangles in an area row by row ("shelves"): each goes to the right of the last one on the
/// current shelf, or starts a new shelf under it when it does not fit. Nothing is ever moved or freed
/// on its own; <see cref="Clear"/> empties the whole area.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly int left;
    private readonly int top;
    private readonly int width;
    private readonly int height;
    private int shelfTop;
    private int shelfHeight;
    private int cursor;

    public ShelfPacker(int left, int top, int width, int height)
    {
        this.left = left;
        this.top = top;
        this.width = width;
        this.height = height;
        Clear();
    }

    /// <summary>The top-left corner for a <paramref name="w"/> x <paramref name="h"/> rectangle, or false when the area is full.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = 0;
        y = 0;
        if (w <= 0 || h <= 0 || w > width || h > height)
        {
            return false;
        }

        if (cursor + w > left + width)
        {
            shelfTop += shelfHeight;
            shelfHeight = 0;
            cursor = left;
        }

        if (shelfTop + h > top + height)
        {
            return false;
        }

        x = cursor;
        y = shelfTop;
        cursor += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    public void Clear()
    {
        shelfTop = top;
        shelfHeight = 0;
        cursor = left;
    }
}
