using System.Numerics;
using Gearfire.Platform;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.SceneBuilders.Combat;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Rendering;
using Vantorworks.Tessera.Controllers;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// Turns a catalogue level into scene objects and the controller's record of it: the arena as
/// one combined mesh (ground, walls and low dressing), each piece of cover tall enough to hide a
/// car drawn on its own (so the camera can see through it), static colliders on the world layer, the
/// objective beacons, and the spawn points under a holder of their own (the controller destroys
/// that holder once the cars are placed).
/// </summary>
internal static class ArenaBuilder
{
    public const float WallHeight = 2.2f;
    public const float WallThickness = 1.2f;
    private const float TileTarget = 6f;
    private const float Apron = 24f;

    // Cover whose top reaches this high can come between the chase camera and the car; lower or
    // thinner pieces stay in the combined mesh, which keeps the draw count down.
    private const float CoverTop = 1.4f;
    private const float CoverThinnest = 1f;

    private static readonly Color PoleMetal = new(0xC8, 0xCC, 0xD2);

    /// <summary>Builds level <paramref name="label"/> ("Level3", "Survival") and returns its record.</summary>
    public static LevelData Build(Engine engine, ArenaLevel level, string label, Mesh beaconBase, Mesh beaconArrow)
    {
        var root = engine.CreateObject(label + "Arena");
        root.AddComponent<MeshRenderer>().Mesh = BuildMesh(engine, root.Transform, level, label);
        AddColliders(engine, root.Transform, level);

        var objectives = new ObjectivesInfo[level.Objectives.Length];
        for (int i = 0; i < objectives.Length; i++)
        {
            var plan = level.Objectives[i];
            objectives[i] = new ObjectivesInfo
            {
                Instruction = plan.Instruction,
                ObjectiveMarker = plan.Beacon
                    ? BuildBeacon(engine, root.Transform, label + "Objective" + (i + 1) + "Marker", new Vector3(plan.MarkerX, 0f, plan.MarkerZ), level.Style.Accent, beaconBase, beaconArrow)
                    : null,
            };
        }

        var holder = engine.CreateObject(label + "Spawns");
        var secondary = new PlayerSpawn[level.Secondary.Length];
        for (int i = 0; i < secondary.Length; i++)
        {
            secondary[i] = Spawn(engine, holder, "SecondarySpawn" + (i + 1), level.Secondary[i]);
        }

        return new LevelData
        {
            LevelName = level.Name,
            LevelObject = root,
            LevelBrief = level.Brief,
            PrimaryPlayer = Spawn(engine, holder, "PrimarySpawn", level.Primary),
            EnableSecondaryPlayers = secondary.Length > 0,
            SecondaryPlayers = secondary,
            Objectives = objectives,
            EnableTimer = level.TotalSeconds > 0,
            Minutes = level.Minutes,
            Seconds = level.Seconds,
            EnableRewards = level.Rewards.Length > 0,
            LevelRewards = [.. level.Rewards.Select(ToRewardData)],
        };
    }

    /// <summary>The beacon's pole and ground ring, white so each marker tints it with its arena's accent.</summary>
    public static Mesh BeaconBaseMesh() => MeshFactory.Combine(
        "beacon",
        Shapes.Part(Shapes.Drum, new Vector3(3.6f, 0.05f, 3.6f), new Vector3(0f, 0.06f, 0f), new Color(0xB0, 0xB0, 0xB0)),
        Shapes.Part(Shapes.Drum, new Vector3(2.6f, 0.06f, 2.6f), new Vector3(0f, 0.07f, 0f), Color.White),
        Shapes.Part(Shapes.Drum, new Vector3(0.18f, 11f, 0.18f), new Vector3(0f, 5.5f, 0f), Color.White));

    /// <summary>The arrow that bobs over the beacon, pointing down at the spot.</summary>
    public static Mesh BeaconArrowMesh() => MeshFactory.Combine(
        "beaconArrow",
        (MeshFactory.Cone(0.9f, 1.6f, 16), Matrix4x4.CreateRotationX(MathF.PI), Color.White),
        Shapes.Part(Shapes.Drum, new Vector3(0.8f, 0.9f, 0.8f), new Vector3(0f, 1.2f, 0f), Color.White));

    /// <summary>
    /// Static colliders matching the mesh: the ground under the whole apron, the walls and their
    /// corner posts, and every piece (a ramp is a slope with a wall at its high end; round pieces
    /// are upright capsules whose top ends level with the piece). Pads lie flat and get none.
    /// </summary>
    private static void AddColliders(Engine engine, Transform root, ArenaLevel level)
    {
        var holder = engine.CreateObject("Colliders", root).Transform;
        float w = level.Width;
        float d = level.Depth;
        Box(engine, holder, "Ground", new Vector3(w + (2 * Apron), 1f, d + (2 * Apron)), new Vector3(0f, -0.5f, 0f), 0f);

        float t = WallThickness;
        float h = WallHeight;
        float halfW = (w + t) / 2f;
        float halfD = (d + t) / 2f;
        Box(engine, holder, "WallNorth", new Vector3(w + (2 * t), h, t), new Vector3(0f, h / 2f, halfD), 0f);
        Box(engine, holder, "WallSouth", new Vector3(w + (2 * t), h, t), new Vector3(0f, h / 2f, -halfD), 0f);
        Box(engine, holder, "WallEast", new Vector3(t, h, d), new Vector3(halfW, h / 2f, 0f), 0f);
        Box(engine, holder, "WallWest", new Vector3(t, h, d), new Vector3(-halfW, h / 2f, 0f), 0f);
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var sz in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Box(engine, holder, "Post", new Vector3(2.2f, h + 1.2f, 2.2f), new Vector3(sx * halfW, (h + 1.2f) / 2f, sz * halfD), 0f);
            }
        }

        // A car launched off a ramp must land inside: an unseen fence stands on every wall.
        const float Fence = 12f;
        var fence = new Vector3(0f, h + (Fence / 2f), 0f);
        Box(engine, holder, "FenceNorth", new Vector3(w + (2 * t), Fence, t), fence + new Vector3(0f, 0f, halfD), 0f, CombatLayers.Barrier);
        Box(engine, holder, "FenceSouth", new Vector3(w + (2 * t), Fence, t), fence + new Vector3(0f, 0f, -halfD), 0f, CombatLayers.Barrier);
        Box(engine, holder, "FenceEast", new Vector3(t, Fence, d), fence + new Vector3(halfW, 0f, 0f), 0f, CombatLayers.Barrier);
        Box(engine, holder, "FenceWest", new Vector3(t, Fence, d), fence + new Vector3(-halfW, 0f, 0f), 0f, CombatLayers.Barrier);

        foreach (var p in level.Pieces)
        {
            switch (p.Kind)
            {
                case PieceKind.Block:
                    Box(engine, holder, "Block", new Vector3(p.Width, p.Height, p.Depth), new Vector3(p.X, p.Lift + (p.Height / 2f), p.Z), p.Turn);
                    break;
                case PieceKind.Ramp:
                    Ramp(engine, holder, p);
                    break;
                case PieceKind.Pillar:
                case PieceKind.Barrel:
                    Round(engine, holder, p.Width / 2f, p.Height, new Vector3(p.X, p.Lift, p.Z));
                    break;
                case PieceKind.Flag:
                    Box(engine, holder, "FlagPole", new Vector3(0.3f, p.Height, 0.3f), new Vector3(p.X, p.Height / 2f, p.Z), 0f);
                    break;
            }
        }
    }

    private static void Box(Engine engine, Transform holder, string name, Vector3 size, Vector3 at, float turn, int layer = CombatLayers.World)
    {
        var go = engine.CreateObject(name, holder);
        go.Layer = layer;
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * (MathF.PI / 180f));
        go.AddComponent<BoxCollider>().Size = size;
    }

    // The wedge rises along its depth: a slab along the slope and a wall at the high end.
    private static void Ramp(Engine engine, Transform holder, ArenaPiece p)
    {
        const float Slab = 0.4f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.Turn * (MathF.PI / 180f));
        float slope = MathF.Atan2(p.Height, p.Depth);
        float length = MathF.Sqrt((p.Depth * p.Depth) + (p.Height * p.Height));
        var normal = new Vector3(0f, MathF.Cos(slope), -MathF.Sin(slope));
        var centre = new Vector3(0f, p.Height / 2f, 0f) - (normal * (Slab / 2f));
        var origin = new Vector3(p.X, p.Lift, p.Z);

        var surface = engine.CreateObject("RampSlope", holder);
        surface.Layer = CombatLayers.World;
        surface.Transform.Position = origin + Vector3.Transform(centre, turn);
        surface.Transform.Rotation = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope);
        surface.AddComponent<BoxCollider>().Size = new Vector3(p.Width, Slab, length);

        var back = engine.CreateObject("RampBack", holder);
        back.Layer = CombatLayers.World;
        back.Transform.Position = origin + Vector3.Transform(new Vector3(0f, p.Height / 2f, (p.Depth / 2f) - (Slab / 2f)), turn);
        back.Transform.Rotation = turn;
        back.AddComponent<BoxCollider>().Size = new Vector3(p.Width, p.Height, Slab);
    }

    private static void Round(Engine engine, Transform holder, float radius, float height, Vector3 foot)
    {
        var go = engine.CreateObject("Round", holder);
        go.Layer = CombatLayers.World;
        if (height <= radius)
        {
            go.Transform.Position = foot + new Vector3(0f, height / 2f, 0f);
            go.AddComponent<BoxCollider>().Size = new Vector3(radius * 1.6f, height, radius * 1.6f);
            return;
        }

        // The lower cap sinks into the ground; the upper one ends level with the piece's top.
        go.Transform.Position = foot + new Vector3(0f, (height - radius) / 2f, 0f);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height + radius;
    }

    private static PlayerSpawn Spawn(Engine engine, GameObject holder, string name, SpawnPlan plan)
    {
        var point = engine.CreateObject(name, holder.Transform).Transform;
        point.Position = new Vector3(plan.X, 0f, plan.Z);
        point.Rotation = EulerMath.FromEuler(0f, plan.Heading, 0f);
        return new PlayerSpawn { PlayerIndex = plan.PlayerIndex, SpawnPoint = point };
    }

    private static RewardData ToRewardData(RewardPlan plan) => new()
    {
        RewardType = plan.Currency,
        RewardConditions = [.. plan.Bands.Select(b => new RewardInfo { MinMaxTime = new Vector2(b.MinPercent, b.MaxPercent), RewardAmount = b.Amount })],
    };

    private static GameObject BuildBeacon(Engine engine, Transform parent, string name, Vector3 at, Color tint, Mesh baseMesh, Mesh arrowMesh)
    {
        var marker = engine.CreateObject(name, parent);
        marker.Transform.Position = at;
        var pole = marker.AddComponent<MeshRenderer>();
        pole.Mesh = baseMesh;
        pole.Color = tint;

        var arrow = engine.CreateObject("Arrow", marker.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, BeaconBob.Height, 0f);
        var arrowRenderer = arrow.AddComponent<MeshRenderer>();
        arrowRenderer.Mesh = arrowMesh;
        arrowRenderer.Color = tint;
        arrow.AddComponent<BeaconBob>();

        // Shown by the controller only while its objective runs (survival runs none).
        marker.SetActive(false);
        return marker;
    }

    /// <summary>Whether the piece is cover that can hide the player's car from the camera.</summary>
    public static bool IsCover(ArenaPiece p) =>
        p.Kind is PieceKind.Block or PieceKind.Ramp or PieceKind.Pillar or PieceKind.Barrel
        && p.Lift + p.Height >= CoverTop
        && MathF.Max(p.Width, p.Kind is PieceKind.Block or PieceKind.Ramp ? p.Depth : 0f) >= CoverThinnest;

    private static Mesh BuildMesh(Engine engine, Transform root, ArenaLevel level, string label)
    {
        var style = level.Style;
        var parts = new List<(Mesh, Matrix4x4, Color)>();
        float w = level.Width;
        float d = level.Depth;

        // What stands on the floor comes first and the floor last: pixels the walls and pieces hide
        // then fail the depth test before they are shaded.
        AddWalls(parts, style, w, d);
        var own = new List<(Mesh, Matrix4x4, Color)>();
        var friendParts = new List<(Mesh, Matrix4x4, Color)>();
        var foeParts = new List<(Mesh, Matrix4x4, Color)>();
        foreach (var piece in level.Pieces)
        {
            if (piece.Tone is PieceTone.TeamBlue or PieceTone.TeamRed && !IsCover(piece))
            {
                // Baked white and tinted, so the pieces follow the player's palette.
                AddPiece(piece.Tone == PieceTone.TeamBlue ? friendParts : foeParts, style, piece);
            }
            else if (IsCover(piece))
            {
                own.Clear();
                AddPiece(own, style, piece);
                AddCover(engine, root, label, piece, own);
            }
            else
            {
                AddPiece(parts, style, piece);
            }
        }

        int cols = Math.Max(1, (int)MathF.Round(w / TileTarget));
        int rows = Math.Max(1, (int)MathF.Round(d / TileTarget));
        float tw = w / cols;
        float td = d / rows;
        for (int x = 0; x < cols; x++)
        {
            for (int z = 0; z < rows; z++)
            {
                var centre = new Vector3((-w / 2f) + ((x + 0.5f) * tw), 0f, (-d / 2f) + ((z + 0.5f) * td));
                parts.Add(Shapes.Part(Shapes.Tile, new Vector3(tw, 1f, td), centre, ((x + z) & 1) == 0 ? style.Ground : style.GroundAlt));
            }
        }

        // Ground outside the walls, so the chase camera never looks into the void: a frame around
        // the tiles rather than a sheet under them, which would be drawn twice over the whole floor.
        var apron = Shade(style.Wall, 0.8f);
        float outerW = w + (2 * Apron);
        (Vector3 Size, Vector3 At)[] strips =
        [
            (new Vector3(outerW, 1f, Apron), new Vector3(0f, -0.02f, (d + Apron) / 2f)),
            (new Vector3(outerW, 1f, Apron), new Vector3(0f, -0.02f, -(d + Apron) / 2f)),
            (new Vector3(Apron, 1f, d), new Vector3((w + Apron) / 2f, -0.02f, 0f)),
            (new Vector3(Apron, 1f, d), new Vector3(-(w + Apron) / 2f, -0.02f, 0f)),
        ];
        foreach (var (size, at) in strips)
        {
            parts.Add(Shapes.Part(Shapes.Tile, size, at, apron));
        }

        AddTeamPieces(engine, root, label + "FriendPieces", friendParts, TeamSide.Friend);
        AddTeamPieces(engine, root, label + "FoePieces", foeParts, TeamSide.Foe);
        // Floor, walls and low dressing are stone and concrete: no sheen, and the floor is most of the screen.
        var arena = MeshFactory.Combine(label + "Arena", [.. parts]);
        arena.Matte = true;
        return arena;
    }

    private static void AddTeamPieces(Engine engine, Transform root, string name, List<(Mesh, Matrix4x4, Color)> parts, TeamSide side)
    {
        if (parts.Count == 0)
        {
            return;
        }

        var go = engine.CreateObject(name, root);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Combine(name, [.. parts]);
        var tint = go.AddComponent<TeamTint>();
        tint.Side = side;
        tint.Renderer = renderer;
        renderer.Color = TeamColors.Of(side);
    }

    // Built in arena coordinates like the combined mesh, under an object at the arena's origin.
    private static void AddCover(Engine engine, Transform root, string label, ArenaPiece p, List<(Mesh, Matrix4x4, Color)> parts)
    {
        var go = engine.CreateObject("Cover", root);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Combine(label + "Cover", [.. parts]);
        var cover = go.AddComponent<CoverPiece>();
        cover.Renderer = renderer;
        cover.Centre = new Vector3(p.X, p.Lift + (p.Height / 2f), p.Z);
        if (p.Kind is PieceKind.Pillar or PieceKind.Barrel)
        {
            // A pillar's foot ring is a little wider than the pillar.
            cover.Round = true;
            cover.HalfSize = new Vector3(p.Width * (p.Kind == PieceKind.Pillar ? 1.15f : 1.04f) / 2f, p.Height / 2f, 0f);
        }
        else
        {
            cover.HalfSize = new Vector3(p.Width, p.Height, p.Depth) / 2f;
            cover.ToLocal = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -p.Turn * (MathF.PI / 180f));
        }
    }

    private static void AddWalls(List<(Mesh, Matrix4x4, Color)> parts, ArenaStyle style, float w, float d)
    {
        float t = WallThickness;
        float h = WallHeight;
        float outerW = w + (2 * t);
        float halfW = (w + t) / 2f;
        float halfD = (d + t) / 2f;

        // North and south run the full outer width; east and west fit between them.
        (Vector3 Size, Vector3 At)[] walls =
        [
            (new Vector3(outerW, h, t), new Vector3(0f, h / 2f, halfD)),
            (new Vector3(outerW, h, t), new Vector3(0f, h / 2f, -halfD)),
            (new Vector3(t, h, d), new Vector3(halfW, h / 2f, 0f)),
            (new Vector3(t, h, d), new Vector3(-halfW, h / 2f, 0f)),
        ];

        foreach (var (size, at) in walls)
        {
            parts.Add(Shapes.Part(Shapes.Cube, size, at, style.Wall));
            parts.Add(Shapes.Part(Shapes.Cube, new Vector3(size.X + 0.1f, 0.28f, size.Z + 0.1f), new Vector3(at.X, h + 0.14f, at.Z), style.Trim));
        }

        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var sz in (ReadOnlySpan<float>)[-1f, 1f])
            {
                parts.Add(Shapes.Part(Shapes.Cube, new Vector3(2.2f, h + 1.2f, 2.2f), new Vector3(sx * halfW, (h + 1.2f) / 2f, sz * halfD), Shade(style.Wall, 0.75f)));
                parts.Add(Shapes.Part(Shapes.Cube, new Vector3(2.4f, 0.3f, 2.4f), new Vector3(sx * halfW, h + 1.35f, sz * halfD), style.Trim));
            }
        }
    }

    private static void AddPiece(List<(Mesh, Matrix4x4, Color)> parts, ArenaStyle style, ArenaPiece p)
    {
        var color = ToneOf(style, p.Tone);
        float y = p.Lift;
        switch (p.Kind)
        {
            case PieceKind.Block:
                parts.Add(Shapes.Part(Shapes.Cube, new Vector3(p.Width, p.Height, p.Depth), new Vector3(p.X, y + (p.Height / 2f), p.Z), color, p.Turn));
                break;
            case PieceKind.Ramp:
                parts.Add(Shapes.Part(Shapes.Wedge, new Vector3(p.Width, p.Height, p.Depth), new Vector3(p.X, y, p.Z), color, p.Turn));
                break;
            case PieceKind.Pillar:
                parts.Add(Shapes.Part(Shapes.Drum, new Vector3(p.Width, p.Height, p.Width), new Vector3(p.X, y + (p.Height / 2f), p.Z), color));
                parts.Add(Shapes.Part(Shapes.Drum, new Vector3(p.Width * 1.15f, 0.3f, p.Width * 1.15f), new Vector3(p.X, y + 0.15f, p.Z), Shade(color, 0.7f)));
                break;
            case PieceKind.Barrel:
                parts.Add(Shapes.Part(Shapes.Drum, new Vector3(p.Width, p.Height, p.Width), new Vector3(p.X, y + (p.Height / 2f), p.Z), color));
                parts.Add(Shapes.Part(Shapes.Drum, new Vector3(p.Width * 1.04f, p.Height * 0.12f, p.Width * 1.04f), new Vector3(p.X, y + (p.Height * 0.7f), p.Z), Shade(color, 0.6f)));
                break;
            case PieceKind.Pad:
                parts.Add(Shapes.Part(Shapes.Drum, new Vector3(p.Width, 0.06f, p.Width), new Vector3(p.X, y + 0.03f, p.Z), color));
                break;
            case PieceKind.Flag:
                AddFlag(parts, p, color);
                break;
        }
    }

    private static void AddFlag(List<(Mesh, Matrix4x4, Color)> parts, ArenaPiece p, Color cloth)
    {
        float h = p.Height;
        parts.Add(Shapes.Part(Shapes.Drum, new Vector3(1.2f, 0.4f, 1.2f), new Vector3(p.X, 0.2f, p.Z), Shade(PoleMetal, 0.6f)));
        parts.Add(Shapes.Part(Shapes.Drum, new Vector3(0.18f, h, 0.18f), new Vector3(p.X, h / 2f, p.Z), PoleMetal));
        parts.Add(Shapes.Part(Shapes.Drum, new Vector3(0.34f, 0.34f, 0.34f), new Vector3(p.X, h + 0.1f, p.Z), PoleMetal));

        // The cloth hangs off the pole towards its right, as seen along the piece's heading.
        float turn = p.Turn * MathF.PI / 180f;
        var right = new Vector3(MathF.Cos(turn), 0f, -MathF.Sin(turn));
        var at = new Vector3(p.X, h - 0.75f, p.Z) + (right * 1.1f);
        parts.Add(Shapes.Part(Shapes.Cube, new Vector3(2f, 1.3f, 0.08f), at, cloth, p.Turn));
    }

    private static Color ToneOf(ArenaStyle style, PieceTone tone) => tone switch
    {
        PieceTone.CoverAlt => style.CoverAlt,
        PieceTone.Wall => style.Wall,
        PieceTone.Trim => style.Trim,
        PieceTone.Accent => style.Accent,
        PieceTone.TeamBlue or PieceTone.TeamRed => Color.White,
        _ => style.Cover,
    };

    private static Color Shade(Color c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);
}
