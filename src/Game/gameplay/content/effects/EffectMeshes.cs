using System.Numerics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>The white effect shapes (the particle's tint colours them); glowing ones are lit fully from any side.</summary>
internal static class EffectMeshes
{
    /// <summary>A star of cones along +Z around a bright core: the muzzle flash, 1 m long.</summary>
    public static Mesh Flash()
    {
        var p = new PartList();
        p.Ellipsoid(new Vector3(0.42f, 0.42f, 0.5f), Vector3.Zero, Color.White, glow: true);
        p.Spike(0.36f, 1.0f, Axis.Z, new Vector3(0f, 0f, 0.45f), Color.White, glow: true);
        for (int i = 0; i < 4; i++)
        {
            float a = (i * MathF.PI / 2f) + (MathF.PI / 4f);
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0.55f);
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), MathF.Acos(Vector3.Normalize(dir).Y));
            p.Add(UnitShapes.Spike, new Vector3(0.14f, 0.5f, 0.14f), rotation, Vector3.Normalize(dir) * 0.22f, new Color(0xFF, 0xE8, 0xB0), glow: true);
        }

        return p.Bake("muzzle flash");
    }

    public static Mesh Spark()
    {
        var p = new PartList();
        p.Box(1f, 1f, 1f, 0f, 0f, 0f, Color.White, glow: true);
        return p.Bake("spark");
    }

    public static Mesh Fire()
    {
        var p = new PartList();
        p.Ellipsoid(Vector3.One, Vector3.Zero, Color.White, glow: true);
        return p.Bake("fireball");
    }

    /// <summary>Lit evenly from any side like the flames: a soft puff, not a shiny stone.</summary>
    public static Mesh Smoke()
    {
        var p = new PartList();
        p.Ellipsoid(Vector3.One, Vector3.Zero, Color.White, glow: true);
        return p.Bake("smoke");
    }

    public static Mesh Debris()
    {
        var p = new PartList();
        p.Box(1f, 0.5f, 0.8f, 0f, 0f, 0f, Color.White);
        return p.Bake("debris");
    }

    /// <summary>A flat ring on the ground, outer diameter 1: the blast's shock wave.</summary>
    public static Mesh Ring()
    {
        const int Segments = 40;
        var p = new PartList();
        for (int i = 0; i < Segments; i++)
        {
            float a = i * MathF.Tau / Segments;
            float chord = MathF.Tau * 0.45f / Segments * 1.08f;
            p.Box(0.1f, 0.02f, chord, MathF.Cos(a) * 0.45f, 0f, MathF.Sin(a) * 0.45f, Color.White, yaw: 90f - (a * 180f / MathF.PI), glow: true);
        }

        return p.Bake("shock ring");
    }
}
