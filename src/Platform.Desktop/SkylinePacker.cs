namespace Gearfire.Platform.Desktop;

/// <summary>
/// Places rectangles in an area by keeping its "skyline", the lowest free row above each run of
/// columns, and putting each rectangle where its top edge ends up lowest (leftmost on a tie). Unlike
/// shelves, a short block next to a tall one leaves the room beside the tall one usable, which matters
/// when blocks of very different heights arrive in no particular order (a font's atlas per size).
/// </summary>
internal sealed class SkylinePacker : RectanglePacker
{
    // Runs of columns, left to right, that together span the width: where each starts and its free row.
    private readonly List<(int X, int Y)> runs = [];

    public SkylinePacker(int left, int top, int width, int height)
        : base(left, top, width, height)
    {
        Clear();
    }

    public override void Clear()
    {
        runs.Clear();
        runs.Add((Left, Top));
    }

    protected override bool TryPlaceFitting(int w, int h, out int x, out int y)
    {
        x = 0;
        y = 0;
        int best = -1;
        int bestY = int.MaxValue;
        for (int i = 0; i < runs.Count; i++)
        {
            int start = runs[i].X;
            if (start + w > Left + Width)
            {
                break;
            }

            // The rectangle rests on the highest run it spans.
            int rest = runs[i].Y;
            for (int j = i + 1; j < runs.Count && runs[j].X < start + w; j++)
            {
                rest = Math.Max(rest, runs[j].Y);
            }

            if (rest + h <= Top + Height && rest < bestY)
            {
                best = i;
                bestY = rest;
            }
        }

        if (best < 0)
        {
            return false;
        }

        x = runs[best].X;
        y = bestY;
        Raise(x, w, y + h);
        return true;
    }

    /// <summary>Makes <paramref name="row"/> the free row of columns x .. x + w - 1.</summary>
    private void Raise(int x, int w, int row)
    {
        int end = x + w;

        // The free row just right of the rectangle (of the last run starting at or before its end),
        // taken before the runs it covers go.
        int after = Top;
        for (int i = 0; i < runs.Count && runs[i].X <= end; i++)
        {
            after = runs[i].Y;
        }

        runs.RemoveAll(r => r.X >= x && r.X < end);
        int at = runs.FindIndex(r => r.X > x);
        at = at < 0 ? runs.Count : at;
        runs.Insert(at, (x, row));
        if (end < Left + Width && (at + 1 >= runs.Count || runs[at + 1].X != end))
        {
            runs.Insert(at + 1, (end, after));
        }
    }
}
