/*
 * Builds a car's mesh from a design's shape and two colours, using scaled copies of the unit
 * meshes in Shapes. BuildMesh picks a body routine, which appends coloured parts to a shared list
 * through the Box, Wheels, Lights, Gun and Shadow helpers, and the finished list is combined into
 * one mesh. Positions are part centres, with X across the car, Y up from the ground and Z towards
 * the nose. The body routines hold hand-set numbers that depend on each other, so resizing one box
 * means moving its neighbours.
 */
using System.Numerics;
using Gearfire.Platform.Rendering;
using Part = (Gearfire.Platform.Rendering.Mesh, System.Numerics.Matrix4x4, Gearfire.Platform.Rendering.Color);

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// Placeholder cars from primitives, baked into one mesh with vertex colours: body, cabin, four
/// wheels, lights, a roof gun and a soft shadow. They face +Z and stand on the ground at the origin.
/// </summary>
internal static class VehicleBuilder
{
    private static readonly Color Glass = new(0x26, 0x32, 0x44);
    private static readonly Color Rubber = new(0x1E, 0x1E, 0x22);
    private static readonly Color Hub = new(0xB4, 0xB8, 0xC0);
    private static readonly Color Gunmetal = new(0x48, 0x4C, 0x54);
    private static readonly Color HeadLight = new(0xFF, 0xF4, 0xD0);
    private static readonly Color TailLight = new(0xE0, 0x26, 0x26);
    private static readonly Color ShadowTone = new(0x22, 0x22, 0x28);

    /// <summary>
    /// Bakes a new mesh on each call, named after the design; nothing is cached here.
    /// </summary>
    public static Mesh BuildMesh(VehicleDesign design)
    {
        var parts = new List<Part>();
        switch (design.Shape)
        {
            case VehicleShape.Truck:
                Truck(parts, design);
                break;
            case VehicleShape.Buggy:
                Buggy(parts, design);
                break;
            // Coupe and any unlisted shape value land here, so a new shape without its own case
            // still gives a car.
            default:
                Coupe(parts, design);
                break;
        }

        return MeshFactory.Combine(design.Name, [.. parts]);
    }

    private static void Coupe(List<Part> p, VehicleDesign d)
    {
        Shadow(p, 2.2f, 4.2f);
        Wheels(p, 0.42f, 0.34f, 0.98f, 1.35f);
        Box(p, 1.92f, 0.5f, 4.1f, 0f, 0.68f, 0f, d.Body);
        Box(p, 1.8f, 0.22f, 1.4f, 0f, 1.02f, 1.25f, d.Body);
        Box(p, 1.56f, 0.46f, 1.8f, 0f, 1.16f, -0.3f, Glass);
        Box(p, 1.46f, 0.08f, 1.5f, 0f, 1.42f, -0.35f, d.Body);
        // The stripe rests on the body: its top is 0.68 + 0.25 = 0.93, and the stripe spans 0.93
        // to 0.95. Being 0.02 longer than the body, it also shows at both ends.
        Box(p, 0.3f, 0.02f, 4.12f, 0f, 0.94f, 0f, d.Trim);
        Box(p, 2.02f, 0.24f, 0.22f, 0f, 0.5f, 2.1f, d.Trim);
        Box(p, 2.02f, 0.24f, 0.22f, 0f, 0.5f, -2.1f, d.Trim);
        Box(p, 1.9f, 0.07f, 0.46f, 0f, 1.3f, -1.92f, d.Trim);
        Box(p, 0.08f, 0.3f, 0.12f, -0.7f, 1.1f, -1.92f, d.Trim);
        Box(p, 0.08f, 0.3f, 0.12f, 0.7f, 1.1f, -1.92f, d.Trim);
        Lights(p, 0.62f, 0.78f, 2.06f, -2.06f);
        Gun(p, 1.48f, 0.2f);
    }

    private static void Truck(List<Part> p, VehicleDesign d)
    {
        Shadow(p, 2.5f, 4.8f);
        Wheels(p, 0.56f, 0.44f, 1.1f, 1.55f);
        Box(p, 2.2f, 0.8f, 4.7f, 0f, 1.02f, 0f, d.Body);
        Box(p, 2.04f, 0.8f, 1.7f, 0f, 1.82f, 0.75f, d.Body);
        // Slightly larger than the cab so the glass shows: 0.02 proud on each side and, at z 1.62
        // against 1.6, in front. Its back half is buried in the cab.
        Box(p, 2.08f, 0.4f, 1.2f, 0f, 1.92f, 1.02f, Glass);
        Box(p, 2.24f, 0.1f, 2.4f, 0f, 1.47f, -1.2f, d.Trim);
        Box(p, 0.1f, 0.5f, 2.4f, -1.08f, 1.7f, -1.2f, d.Trim);
        Box(p, 0.1f, 0.5f, 2.4f, 1.08f, 1.7f, -1.2f, d.Trim);
        Box(p, 2.3f, 0.5f, 0.24f, 0f, 0.8f, 2.42f, Gunmetal);
        Box(p, 0.14f, 0.7f, 0.14f, -0.6f, 1.0f, 2.5f, Gunmetal);
        Box(p, 0.14f, 0.7f, 0.14f, 0.6f, 1.0f, 2.5f, Gunmetal);
        Box(p, 2.3f, 0.3f, 0.24f, 0f, 0.7f, -2.42f, Gunmetal);
        Lights(p, 0.72f, 1.2f, 2.36f, -2.36f);
        Gun(p, 2.22f, 0.6f);
    }

    private static void Buggy(List<Part> p, VehicleDesign d)
    {
        Shadow(p, 2.5f, 3.6f);
        Wheels(p, 0.52f, 0.42f, 1.12f, 1.3f);
        Box(p, 1.5f, 0.36f, 3.2f, 0f, 0.72f, 0f, d.Body);
        Box(p, 1.3f, 0.3f, 1.0f, 0f, 0.96f, 1.2f, d.Body);
        Box(p, 1.0f, 0.5f, 0.9f, 0f, 1.12f, -1.1f, Gunmetal);
        Box(p, 0.7f, 0.55f, 0.2f, 0f, 1.2f, -0.35f, d.Trim);
        Box(p, 0.7f, 0.16f, 0.7f, 0f, 0.98f, -0.05f, d.Trim);

        // Roll cage: two hoops and the rails between them.
        foreach (float x in (ReadOnlySpan<float>)[-0.7f, 0.7f])
        {
            // Posts run from y 0.9, the top of the body, to 1.9, the centre height of the rails.
            Box(p, 0.09f, 1.0f, 0.09f, x, 1.4f, 0.55f, d.Trim);
            Box(p, 0.09f, 1.0f, 0.09f, x, 1.4f, -0.6f, d.Trim);
            Box(p, 0.09f, 0.09f, 1.24f, x, 1.9f, -0.02f, d.Trim);
        }

        Box(p, 1.5f, 0.09f, 0.09f, 0f, 1.9f, 0.55f, d.Trim);
        Box(p, 1.5f, 0.09f, 0.09f, 0f, 1.9f, -0.6f, d.Trim);
        Box(p, 1.3f, 0.16f, 0.3f, 0f, 0.6f, 1.75f, d.Trim);
        Lights(p, 0.5f, 0.96f, 1.72f, -1.62f);
        Gun(p, 1.96f, -0.02f);
    }

    private static void Wheels(List<Part> p, float radius, float width, float x, float z)
    {
        // The wheel mesh stands along Y; a quarter turn about Z lays it along X. Scaling comes
        // before the turn, so the size's Y is the tyre's width.
        var axle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // A centre one radius up puts the tyre's lowest point at y 0.
                var at = new Vector3(sx * x, radius, sz * z);
                p.Add(Shapes.Part(Shapes.Wheel, new Vector3(radius * 2f, width, radius * 2f), axle, at, Rubber));
                // Half the tyre's diameter and 0.04 wider, so the hub stands out 0.02 on each face
                // instead of being hidden inside.
                p.Add(Shapes.Part(Shapes.Wheel, new Vector3(radius, width + 0.04f, radius), axle, at, Hub));
            }
        }
    }

    private static void Lights(List<Part> p, float x, float y, float front, float back)
    {
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Box(p, 0.42f, 0.16f, 0.06f, sx * x, y, front, HeadLight);
            Box(p, 0.36f, 0.14f, 0.06f, sx * x, y, back, TailLight);
        }
    }

    /// <summary>
    /// Here y is the underside of the mount, not a centre: the truck passes 2.22, the top of its
    /// cab (1.82 + 0.4).
    /// </summary>
    private static void Gun(List<Part> p, float y, float z)
    {
        p.Add(Shapes.Part(Shapes.Drum, new Vector3(0.62f, 0.26f, 0.62f), new Vector3(0f, y + 0.13f, z), Gunmetal));
        Box(p, 0.36f, 0.24f, 0.5f, 0f, y + 0.36f, z, Gunmetal);
        Box(p, 0.11f, 0.11f, 1.1f, -0.08f, y + 0.38f, z + 0.72f, Rubber);
        Box(p, 0.11f, 0.11f, 1.1f, 0.08f, y + 0.38f, z + 0.72f, Rubber);
    }

    /// <summary>
    /// A flattened drum spanning y 0.007 to 0.017, just clear of the ground so the two surfaces do
    /// not flicker.
    /// </summary>
    private static void Shadow(List<Part> p, float width, float length) =>
        p.Add(Shapes.Part(Shapes.Drum, new Vector3(width, 0.01f, length), new Vector3(0f, 0.012f, 0f), ShadowTone));

    private static void Box(List<Part> p, float w, float h, float d, float x, float y, float z, Color c) =>
        p.Add(Shapes.Part(Shapes.Cube, new Vector3(w, h, d), new Vector3(x, y, z), c));
}
