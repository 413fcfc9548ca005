using System.Numerics;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// Where cars may stand in an arena and where they can drive: the ground inside the walls minus
/// every piece a car would hit (raised pieces a car passes under do not count), and the starting
/// places of a match chosen on that ground, all deterministic. Points are (X, Z) on the ground.
/// </summary>
public static class ArenaLayout
{
    /// <summary>Gap kept between a car's centre and any piece or wall when it is placed.</summary>
    public const float SpawnMargin = 4.5f;

    /// <summary>Least distance between two cars placed at the start.</summary>
    public const float SpawnSpacing = 7f;

    /// <summary>Half the width of the widest car: the gap a car needs to drive through.</summary>
    public const float CarClearance = 1.6f;

    /// <summary>Pieces raised this high leave room for a car underneath.</summary>
    public const float DriveUnderLift = 3f;

    private const float Grid = 1f;
    private const float CandidateGrid = 2f;

    /// <summary>Distance from <paramref name="p"/> to the nearest wall or piece a car would hit; negative inside one.</summary>
    public static float Clearance(ArenaLevel level, Vector2 p)
    {
        float best = MathF.Min((level.Width / 2f) - MathF.Abs(p.X), (level.Depth / 2f) - MathF.Abs(p.Y));
        foreach (var piece in level.Pieces)
        {
            if (Blocks(piece))
            {
                best = MathF.Min(best, Distance(piece, p));
            }
        }

        return best;
    }

    public static bool IsClear(ArenaLevel level, Vector2 p, float margin) => Clearance(level, p) >= margin;

    /// <summary>The clear point nearest <paramref name="desired"/> (searched outwards on a metre grid), or the point itself when none is.</summary>
    public static Vector2 NearestClear(ArenaLevel level, Vector2 desired, float margin, IReadOnlyList<Vector2>? keepAway = null, float spacing = 0f)
    {
        for (int ring = 0; ring < 60; ring++)
        {
            Vector2? found = null;
            float foundDistance = float.MaxValue;
            for (int dx = -ring; dx <= ring; dx++)
            {
                for (int dz = -ring; dz <= ring; dz++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring)
                    {
                        continue;
                    }

                    var p = desired + (new Vector2(dx, dz) * Grid);
                    float d = Vector2.DistanceSquared(p, desired);
                    if (d < foundDistance && IsClear(level, p, margin) && FarFrom(p, keepAway, spacing))
                    {
                        found = p;
                        foundDistance = d;
                    }
                }
            }

            if (found is { } point)
            {
                return point;
            }
        }

        return desired;
    }

    /// <summary>True when a car can drive from <paramref name="from"/> to <paramref name="to"/> on the ground (a flood over a metre grid).</summary>
    public static bool Reachable(ArenaLevel level, Vector2 from, Vector2 to, float clearance = CarClearance)
    {
        int cols = (int)MathF.Floor(level.Width / Grid);
        int rows = (int)MathF.Floor(level.Depth / Grid);
        var open = new bool[cols, rows];
        for (int x = 0; x < cols; x++)
        {
            for (int z = 0; z < rows; z++)
            {
                open[x, z] = IsClear(level, CellCentre(level, x, z), clearance);
            }
        }

        var start = Cell(level, from, cols, rows);
        var goal = Cell(level, to, cols, rows);
        if (!open[start.X, start.Z] || !open[goal.X, goal.Z])
        {
            return false;
        }

        var seen = new bool[cols, rows];
        var queue = new Queue<(int X, int Z)>();
        queue.Enqueue(start);
        seen[start.X, start.Z] = true;
        while (queue.Count > 0)
        {
            var (x, z) = queue.Dequeue();
            if (x == goal.X && z == goal.Z)
            {
                return true;
            }

            foreach (var (nx, nz) in (ReadOnlySpan<(int, int)>)[(x + 1, z), (x - 1, z), (x, z + 1), (x, z - 1)])
            {
                if (nx >= 0 && nz >= 0 && nx < cols && nz < rows && open[nx, nz] && !seen[nx, nz])
                {
                    seen[nx, nz] = true;
                    queue.Enqueue((nx, nz));
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Free-for-all rivals: spread as far from the player and from each other as the clear ground
    /// allows, each facing the middle of the arena.
    /// </summary>
    public static IReadOnlyList<SpawnPlan> Scattered(ArenaLevel level, int count)
    {
        var player = new Vector2(level.Primary.X, level.Primary.Z);
        var taken = new List<Vector2> { player };
        var candidates = Candidates(level);
        var result = new List<SpawnPlan>(count);
        for (int i = 0; i < count; i++)
        {
            Vector2 best = default;
            float bestScore = float.MinValue;
            foreach (var c in candidates)
            {
                float nearest = float.MaxValue;
                foreach (var t in taken)
                {
                    nearest = MathF.Min(nearest, Vector2.Distance(c, t));
                }

                // Keep some room from the player's start, so nobody is shot before the first turn.
                float score = nearest - (Vector2.Distance(c, player) < 16f ? 100f : 0f);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = c;
                }
            }

            taken.Add(best);
            result.Add(Facing(best, Vector2.Zero));
        }

        return result;
    }

    /// <summary>
    /// A team lined up across the arena at <paramref name="z"/>: slot 0 in the middle, the next
    /// ones alternating left and right, each moved to the nearest clear ground away from
    /// <paramref name="keepAway"/>. <paramref name="firstSlot"/> 1 leaves the middle to the player.
    /// </summary>
    public static IReadOnlyList<SpawnPlan> Line(ArenaLevel level, float z, int count, IReadOnlyList<Vector2>? keepAway = null, int firstSlot = 0)
    {
        var taken = new List<Vector2>(keepAway ?? []);
        var result = new List<SpawnPlan>(count);
        float facing = z > 0f ? 180f : 0f;
        for (int n = 0; n < count; n++)
        {
            int i = n + firstSlot;
            float side = (i % 2 == 1 ? -1f : 1f) * ((i + 1) / 2) * 8f;
            var p = NearestClear(level, new Vector2(side, z), SpawnMargin, taken, SpawnSpacing);
            taken.Add(p);
            result.Add(new SpawnPlan(0, p.X, p.Y, facing));
        }

        return result;
    }

    /// <summary>Survival: the entry points raiders drive in from, the far corners and the far side first.</summary>
    public static IReadOnlyList<SpawnPlan> Gates(ArenaLevel level)
    {
        float gx = (level.Width / 2f) - 7f;
        float gz = (level.Depth / 2f) - 7f;
        Vector2[] wanted = [new(0f, gz), new(-gx, gz), new(gx, gz), new(-gx, 0f), new(gx, 0f), new(-gx, -gz), new(gx, -gz)];
        var taken = new List<Vector2>();
        var result = new List<SpawnPlan>(wanted.Length);
        foreach (var w in wanted)
        {
            var p = NearestClear(level, w, SpawnMargin, taken, SpawnSpacing);
            taken.Add(p);
            result.Add(Facing(p, Vector2.Zero));
        }

        return result;
    }

    /// <summary>A spawn at <paramref name="at"/> turned towards <paramref name="look"/>.</summary>
    public static SpawnPlan Facing(Vector2 at, Vector2 look)
    {
        var d = look - at;
        float heading = d.LengthSquared() < 1e-6f ? 0f : MathF.Atan2(d.X, d.Y) * (180f / MathF.PI);
        return new SpawnPlan(0, at.X, at.Y, MathF.Round(heading));
    }

    private static List<Vector2> Candidates(ArenaLevel level)
    {
        var list = new List<Vector2>();
        float hx = (level.Width / 2f) - SpawnMargin;
        float hz = (level.Depth / 2f) - SpawnMargin;
        for (float x = -hx; x <= hx + 1e-3f; x += CandidateGrid)
        {
            for (float z = -hz; z <= hz + 1e-3f; z += CandidateGrid)
            {
                var p = new Vector2(x, z);
                if (IsClear(level, p, SpawnMargin))
                {
                    list.Add(p);
                }
            }
        }

        return list;
    }

    private static bool FarFrom(Vector2 p, IReadOnlyList<Vector2>? others, float spacing)
    {
        if (others == null)
        {
            return true;
        }

        foreach (var o in others)
        {
            if (Vector2.Distance(p, o) < spacing)
            {
                return false;
            }
        }

        return true;
    }

    private static bool Blocks(ArenaPiece piece) => piece.Lift < DriveUnderLift && piece.Kind != PieceKind.Pad;

    /// <summary>Distance from <paramref name="p"/> to the piece's outline on the ground; negative inside it.</summary>
    private static float Distance(ArenaPiece piece, Vector2 p)
    {
        var local = p - new Vector2(piece.X, piece.Z);
        switch (piece.Kind)
        {
            case PieceKind.Pillar:
            case PieceKind.Barrel:
                return local.Length() - (piece.Width / 2f);
            case PieceKind.Flag:
                return local.Length() - 0.7f;
            default:
                {
                    // Into the piece's own axes: the inverse of its turn about Y.
                    float a = piece.Turn * (MathF.PI / 180f);
                    float c = MathF.Cos(a);
                    float s = MathF.Sin(a);
                    var q = new Vector2((local.X * c) - (local.Y * s), (local.X * s) + (local.Y * c));
                    var outside = Vector2.Abs(q) - new Vector2(piece.Width / 2f, piece.Depth / 2f);
                    float inside = MathF.Min(MathF.Max(outside.X, outside.Y), 0f);
                    return Vector2.Max(outside, Vector2.Zero).Length() + inside;
                }
        }
    }

    private static Vector2 CellCentre(ArenaLevel level, int x, int z) =>
        new((-level.Width / 2f) + ((x + 0.5f) * Grid), (-level.Depth / 2f) + ((z + 0.5f) * Grid));

    private static (int X, int Z) Cell(ArenaLevel level, Vector2 p, int cols, int rows) =>
        (Math.Clamp((int)MathF.Floor((p.X + (level.Width / 2f)) / Grid), 0, cols - 1),
         Math.Clamp((int)MathF.Floor((p.Y + (level.Depth / 2f)) / Grid), 0, rows - 1));
}
