using System.Numerics;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// A flat glowing mark on the ground round a vehicle, readable whatever its paint: the player's side
/// gets an azure ring with a chevron ahead, opponents a red diamond with outward spikes. Shape and
/// colour both differ, so the sides can be told apart without colour vision too. The colours follow
/// the player's palette (see <see cref="TeamMarkerTint"/>).
/// </summary>
public static class TeamMarkers
{
    public const string MarkerName = "TeamMarker";
    private const float Lift = 0.035f;
    private const float Band = 0.16f;
    private const float Thickness = 0.015f;

    /// <summary>Puts the mark under <paramref name="vehicle"/> (replacing an earlier one); no mark for <see cref="TeamSide.None"/>.</summary>
    public static GameObject? Attach(Engine engine, GameObject vehicle, TeamSide side)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(vehicle);
        var old = vehicle.Transform.Find(MarkerName);
        if (old != null)
        {
            engine.DestroyImmediate(old.GameObject);
        }

        if (side == TeamSide.None)
        {
            return null;
        }

        var marker = engine.CreateObject(MarkerName, vehicle.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, Lift, 0f);
        var renderer = marker.AddComponent<MeshRenderer>();
        var tint = marker.AddComponent<TeamMarkerTint>();
        tint.Side = side;
        tint.Renderer = renderer;
        tint.Refresh();
        return marker;
    }

    /// <summary>The mark's mesh for <paramref name="side"/> round <paramref name="vehicle"/> in the current palette, made once per palette.</summary>
    public static Mesh MeshFor(Engine engine, GameObject vehicle, TeamSide side)
    {
        var look = vehicle.GetComponent<VehicleLook>();
        var size = look?.Entry.Size ?? new Vector3(2.2f, 1.5f, 4.6f);
        string key = "team/" + side + "/" + TeamColors.Palette + "/" + (look?.VehicleIndex ?? -1);
        return ContentMeshes.For(engine).Get(key, () => side == TeamSide.Friend ? Ring(size) : Diamond(size));
    }

    private static Mesh Ring(Vector3 size)
    {
        var p = new PartList();
        float rx = (size.X * 0.5f) + 0.45f;
        float rz = (size.Z * 0.5f) + 0.45f;
        const int Segments = 28;
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments;
            float a1 = (i + 1) * MathF.Tau / Segments;
            var p0 = new Vector3(MathF.Cos(a0) * rx, 0f, MathF.Sin(a0) * rz);
            var p1 = new Vector3(MathF.Cos(a1) * rx, 0f, MathF.Sin(a1) * rz);
            Segment(p, p0, p1, TeamColors.Friend);
        }

        // A chevron ahead of the car, pointing the way it drives.
        float tip = rz + 0.9f;
        p.Prism(new Vector2(0f, tip), new Vector2(0.7f, rz + 0.15f), new Vector2(0.35f, rz + 0.15f), 0f, Thickness, TeamColors.Friend, glow: true);
        p.Prism(new Vector2(0f, tip), new Vector2(-0.35f, rz + 0.15f), new Vector2(-0.7f, rz + 0.15f), 0f, Thickness, TeamColors.Friend, glow: true);
        p.Prism(new Vector2(0f, tip), new Vector2(0.35f, rz + 0.15f), new Vector2(-0.35f, rz + 0.15f), 0f, Thickness, Color.Lerp(TeamColors.Friend, Color.White, 0.35f), glow: true);
        return p.Bake("friend marker");
    }

    private static Mesh Diamond(Vector3 size)
    {
        var p = new PartList();
        float rx = (size.X * 0.5f) + 0.9f;
        float rz = (size.Z * 0.5f) + 0.7f;
        Vector3[] corners = [new(0f, 0f, rz), new(rx, 0f, 0f), new(0f, 0f, -rz), new(-rx, 0f, 0f)];
        for (int i = 0; i < 4; i++)
        {
            Segment(p, corners[i], corners[(i + 1) % 4], TeamColors.Foe);

            // An outward spike at each corner.
            var c = corners[i];
            var outward = Vector3.Normalize(c);
            var side = new Vector3(-outward.Z, 0f, outward.X) * 0.42f;
            var tipPoint = c + (outward * 0.85f);
            var baseA = c + side;
            var baseB = c - side;
            p.Prism(new Vector2(tipPoint.X, tipPoint.Z), new Vector2(baseA.X, baseA.Z), new Vector2(baseB.X, baseB.Z), 0f, Thickness, TeamColors.Foe, glow: true);
        }

        return p.Bake("foe marker");
    }

    private static void Segment(PartList p, Vector3 from, Vector3 to, Color colour)
    {
        var along = to - from;
        float length = along.Length();
        float yaw = MathF.Atan2(along.X, along.Z) * (180f / MathF.PI);
        var mid = (from + to) * 0.5f;
        p.Box(Band, Thickness, length + (Band * 0.5f), mid.X, Thickness * 0.5f, mid.Z, colour, yaw: yaw, glow: true);
    }
}
