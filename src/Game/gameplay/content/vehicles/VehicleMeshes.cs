using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>Bakes a vehicle's body in one paint, and its wheel (axle along X, centred on the hub).</summary>
internal static class VehicleMeshes
{
    // A wheel this small on screen (radius in pixels) shows no tread blocks or round hub.
    private const float DistantWheelPixels = 20f;

    public static Mesh Body(VehicleEntry vehicle, Color paint)
    {
        var parts = new PartList();
        VehicleBodies.Build(parts, vehicle, paint);
        return parts.Bake(vehicle.Name);
    }

    /// <summary>A copy in soot greys: light parts a little lighter, all near black, a warm cast of burnt paint.</summary>
    public static Mesh Charred(Mesh body)
    {
        var colours = new Color[body.Vertices.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            var c = body.Colors?[i] ?? Color.White;
            float light = ((0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B)) / 255f;
            float grey = 30f + (light * 46f);
            colours[i] = new Color((byte)grey, (byte)(grey * 0.94f), (byte)(grey * 0.88f));
        }

        return new Mesh(body.Name + " (burnt)", body.Vertices, body.Normals, colours, body.Indices);
    }

    public static Mesh Wheel(WheelLayout w)
    {
        var p = new PartList();
        float r = w.Radius;
        float tyre = w.Treads ? r * 0.9f : r;
        p.Add(UnitShapes.Tyre, new(2f * tyre, w.Width, 2f * tyre), YToX, default, Paints.Rubber);
        p.Drum(r * 1.15f, w.Width + 0.03f, Axis.X, 0f, 0f, 0f, w.Rim);
        p.Rod(r * 0.36f, w.Width + 0.08f, Axis.X, 0f, 0f, 0f, Paints.Trim);

        Spokes(p, w);
        if (w.Treads)
        {
            // Blocks whose outer faces make the rolling radius, over a slightly smaller tyre.
            const int Blocks = 8;
            float depth = r * 0.2f;
            for (int i = 0; i < Blocks; i++)
            {
                float a = i * (360f / Blocks);
                float rad = a * (MathF.PI / 180f);
                float at = r - (depth * 0.5f);
                p.Box(w.Width * 0.94f, depth, r * 0.42f, 0f, MathF.Cos(rad) * at, MathF.Sin(rad) * at, Paints.Rubber, a);
            }
        }

        var wheel = p.Bake("wheel");
        wheel.UseSimplerBelow(DistantWheel(w), DistantWheelPixels);
        return wheel;
    }

    /// <summary>
    /// The wheel as a car across the arena shows it: a twelve-sided tyre out to the treads, the rim and
    /// the spokes (so it is still seen to turn), with no tread blocks, hub or hidden faces of the close one.
    /// </summary>
    private static Mesh DistantWheel(WheelLayout w)
    {
        var p = new PartList();
        float r = w.Radius;
        p.Add(UnitShapes.Drum, new(2f * r, w.Width, 2f * r), YToX, default, Paints.Rubber);
        p.Rod(r * 1.15f, w.Width + 0.03f, Axis.X, 0f, 0f, 0f, w.Rim);
        Spokes(p, w);
        return p.Bake("wheel (distant)");
    }

    /// <summary>Spokes across the hub, so a turning wheel is seen to turn.</summary>
    private static void Spokes(PartList p, WheelLayout w)
    {
        p.Box(w.Width + 0.05f, w.Radius * 1.0f, w.Radius * 0.16f, 0f, 0f, 0f, Paints.Trim);
        p.Box(w.Width + 0.05f, w.Radius * 0.16f, w.Radius * 1.0f, 0f, 0f, 0f, Paints.Trim);
    }

    private static System.Numerics.Quaternion YToX => System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI / 2f);
}
