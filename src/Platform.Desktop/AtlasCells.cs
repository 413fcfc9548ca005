namespace Gearfire.Platform.Desktop;

/// <summary>
/// Which cells of <see cref="PictureAtlas"/> are taken: a grid of large square cells, each either
/// free, taken whole, or split into four small ones (half the size) that are taken one by one.
/// A cell's index is its large cell times 5, plus 1 to 4 for a small cell in it (0 for the whole).
/// </summary>
internal sealed class AtlasCells(int columns, int rows, int cellSize)
{
    // Per large cell: 0 free, Whole taken by one picture, or a mask of its taken small cells.
    private const int Whole = 16;
    private const int AllSmall = 15;
    private readonly int[] used = new int[columns * rows];

    public int CellSize => cellSize;

    /// <summary>A whole large cell, or -1 when none is free.</summary>
    public int TakeLarge()
    {
        int large = Array.IndexOf(used, 0);
        if (large < 0)
        {
            return -1;
        }

        used[large] = Whole;
        return large * 5;
    }

    /// <summary>A small cell in a large one already split, else in a free large one; -1 when none is left.</summary>
    public int TakeSmall()
    {
        int large = -1;
        for (int i = 0; i < used.Length && large < 0; i++)
        {
            if (used[i] is > 0 and < AllSmall)
            {
                large = i;
            }
        }

        if (large < 0)
        {
            large = Array.IndexOf(used, 0);
            if (large < 0)
            {
                return -1;
            }
        }

        int sub = 0;
        while ((used[large] & (1 << sub)) != 0)
        {
            sub++;
        }

        used[large] |= 1 << sub;
        return (large * 5) + sub + 1;
    }

    public bool IsTaken(int index) =>
        index >= 0 && index / 5 < used.Length && (index % 5 == 0 ? used[index / 5] == Whole : (used[index / 5] & (1 << ((index % 5) - 1))) != 0 && used[index / 5] != Whole);

    /// <summary>Gives a cell back; a large cell is free again once its last small cell is.</summary>
    public void Release(int index)
    {
        if (!IsTaken(index))
        {
            return;
        }

        int sub = index % 5;
        used[index / 5] = sub == 0 ? 0 : used[index / 5] & ~(1 << (sub - 1));
    }

    /// <summary>The cell's corner and side in texels.</summary>
    public (int X, int Y, int Size) Locate(int index)
    {
        int large = index / 5;
        int sub = index % 5;
        int x = large % columns * cellSize;
        int y = large / columns * cellSize;
        if (sub == 0)
        {
            return (x, y, cellSize);
        }

        int half = cellSize / 2;
        return (x + ((sub - 1) % 2 * half), y + ((sub - 1) / 2 * half), half);
    }
}
