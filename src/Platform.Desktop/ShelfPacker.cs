namespace Gearfire.Platform.Desktop;

/// <summary>
/// Places rectangles in an area row by row ("shelves"): each goes to the right of the last one on the
/// current shelf, or starts a new shelf under it when it does not fit.
/// </summary>
internal sealed class ShelfPacker : RectanglePacker
{
    private int shelfTop;
    private int shelfHeight;
    private int cursor;

    public ShelfPacker(int left, int top, int width, int height)
        : base(left, top, width, height)
    {
        Clear();
    }

    public override void Clear()
    {
        shelfTop = Top;
        shelfHeight = 0;
        cursor = Left;
    }

    protected override bool TryPlaceFitting(int w, int h, out int x, out int y)
    {
        x = 0;
        y = 0;
        if (cursor + w > Left + Width)
        {
            shelfTop += shelfHeight;
            shelfHeight = 0;
            cursor = Left;
        }

        if (shelfTop + h > Top + Height)
        {
            return false;
        }

        x = cursor;
        y = shelfTop;
        cursor += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }
}
