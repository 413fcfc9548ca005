/*
 * Models each gun from simple solids gathered in a PartList and baked into one mesh for the mount
 * and one for the turret. GunModels calls Base and Turret through its mesh cache, then places the
 * muzzle with MuzzleOf and the pellet muzzles from ShotgunBarrels. Turret picks one private
 * builder by the gun's kind. Muzzle points are written apart from the shapes, so a barrel that is
 * moved or lengthened needs its MuzzleOf entry changed too.
 */
using System.Numerics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>The gun shapes: a mount ring, and a turret in the turret's own space (pivot at the origin, barrels along +Z).</summary>
internal static class GunMeshes
{
    /// <summary>Height of the shotgun's barrel block centre above the pivot.</summary>
    public const float ShotgunAxisHeight = 0.2f;

    /// <summary>The shotgun's four barrel centres (x, y), in pellet-locator order.</summary>
    public static readonly Vector2[] ShotgunBarrels =
    [
        new(-0.085f, ShotgunAxisHeight + 0.075f),
        new(0.085f, ShotgunAxisHeight + 0.075f),
        new(-0.085f, ShotgunAxisHeight - 0.075f),
        new(0.085f, ShotgunAxisHeight - 0.075f),
    ];

    private static readonly Color Olive = new(0x5A, 0x66, 0x3A);
    private static readonly Color Hazard = new(0xF0, 0xB4, 0x1E);
    private static readonly Color Ceramic = new(0xD6, 0xDA, 0xE2);
    private static readonly Color Magazine = new(0x8A, 0x3A, 0x26);

    /// <summary>
    /// Points are in turret space, and each height repeats the Y constant of the matching builder.
    /// The depth lies at the barrel tip: the cannon's end block is centred at 1.8 and 0.24 long, so
    /// it ends at 1.92.
    /// </summary>
    public static Vector3 MuzzleOf(GunKind kind) => kind switch
    {
        GunKind.MachineGun => new Vector3(0f, 0.24f, 1.2f),
        GunKind.Cannon => new Vector3(0f, 0.22f, 1.92f),
        GunKind.Plasma => new Vector3(0f, 0.22f, 1.4f),
        _ => new Vector3(0f, ShotgunAxisHeight, 1.02f),
    };

    public static Mesh Base(GunEntry gun)
    {
        var p = new PartList();
        // The cannon's turret is the widest, so its ring is 0.95 across instead of 0.72.
        float d = gun.Kind == GunKind.Cannon ? 0.95f : 0.72f;
        p.Drum(d, GunModels.PivotHeight * 0.6f, Axis.Y, 0f, GunModels.PivotHeight * 0.3f, 0f, Paints.Trim);
        // The two drums stack without a gap and end at the turret's pivot: with a PivotHeight of
        // 0.12 the lower fills 0 to 0.072 and this one 0.072 to 0.12.
        p.Drum(d * 0.8f, GunModels.PivotHeight * 0.4f, Axis.Y, 0f, GunModels.PivotHeight * 0.8f, 0f, Paints.Gunmetal);
        return p.Bake(gun.Name + " base");
    }

    public static Mesh Turret(GunEntry gun)
    {
        var p = new PartList();
        switch (gun.Kind)
        {
            case GunKind.MachineGun:
                Gatling(p);
                break;
            case GunKind.Cannon:
                Cannon(p);
                break;
            case GunKind.Plasma:
                // The gun's own projectile colour lights the coils, so retuning the bolt recolours
                // the turret as well.
                Plasma(p, gun.ProjectileColour);
                break;
            // A kind without a case of its own gets the shotgun's shape, and MuzzleOf falls back
            // the same way. Give a new kind an entry in both.
            default:
                Shotgun(p);
                break;
        }

        return p.Bake(gun.Name + " turret");
    }

    private static void Gatling(PartList p)
    {
        // Height of the barrel cluster's axis; it must match the machine gun's height in MuzzleOf,
        // or shots leave off centre.
        const float Y = 0.24f;
        foreach (float x in (ReadOnlySpan<float>)[-0.21f, 0.21f])
        {
            p.Block(0.06f, 0.34f, 0.34f, x, 0f, 0f, Paints.Gunmetal);
        }

        p.Box(0.32f, 0.26f, 0.62f, 0f, Y, -0.04f, Paints.Trim);
        p.Box(0.33f, 0.05f, 0.2f, 0f, Y + 0.1f, 0.12f, Hazard);
        p.Drum(0.2f, 0.16f, Axis.Z, 0f, Y, 0.32f, Paints.Gunmetal);
        const int Barrels = 6;
        for (int i = 0; i < Barrels; i++)
        {
            // Spaces the barrels 60 degrees apart on a circle of radius 0.065: barrel 0 sits at x
            // 0.065 level with the axis, barrel 1 at x 0.0325 and about 0.056 higher. They are
            // baked into the turret mesh, so they cannot spin on their own.
            float a = i * MathF.Tau / Barrels;
            p.Rod(0.055f, 0.86f, Axis.Z, MathF.Cos(a) * 0.065f, Y + (MathF.Sin(a) * 0.065f), 0.76f, Paints.Chrome);
        }

        p.Drum(0.24f, 0.05f, Axis.Z, 0f, Y, 0.62f, Paints.Trim);
        p.Drum(0.24f, 0.06f, Axis.Z, 0f, Y, 1.12f, Paints.Trim);
        p.Box(0.22f, 0.24f, 0.32f, 0.3f, Y - 0.02f, -0.1f, Olive);
        // Bridges the housing, which ends at x 0.16, and the olive box, which starts at 0.19, by
        // spanning 0.11 to 0.23.
        p.Box(0.12f, 0.04f, 0.14f, 0.17f, Y + 0.06f, 0.02f, Hazard);
    }

    private static void Cannon(PartList p)
    {
        const float Y = 0.22f;
        p.Frustum(0.86f, 0.96f, 0.62f, 0.62f, 0.4f, 0f, 0f, -0.06f, Paints.Gunmetal, -0.05f);
        p.Box(0.5f, 0.32f, 0.18f, 0f, Y, 0.44f, Paints.Trim);
        // Runs from z 0.49 to 1.83, so its back end sits inside the trim block before it and its
        // front end inside the end block.
        p.Drum(0.2f, 1.34f, Axis.Z, 0f, Y, 1.16f, Paints.Gunmetal);
        p.Drum(0.29f, 0.32f, Axis.Z, 0f, Y, 1.0f, Paints.Trim);
        p.Box(0.34f, 0.22f, 0.24f, 0f, Y, 1.8f, Paints.Trim);
        p.Box(0.36f, 0.06f, 0.06f, 0f, Y, 1.9f, Paints.Gunmetal);
        p.Box(0.64f, 0.05f, 0.2f, 0f, 0.41f, -0.2f, Hazard);
        p.Drum(0.22f, 0.1f, Axis.Y, -0.18f, 0.44f, -0.2f, Paints.Trim);
    }

    private static void Plasma(PartList p, Color glow)
    {
        const float Y = 0.22f;
        p.Frustum(0.52f, 0.84f, 0.38f, 0.6f, 0.34f, 0f, 0f, -0.02f, Ceramic, -0.04f);
        foreach (float x in (ReadOnlySpan<float>)[-0.12f, 0.12f])
        {
            p.Box(0.07f, 0.11f, 1.14f, x, Y, 0.78f, Paints.Gunmetal);
        }

        foreach (float z in (ReadOnlySpan<float>)[0.5f, 0.76f, 1.02f])
        {
            p.Drum(0.24f, 0.05f, Axis.Z, 0f, Y, z, glow, glow: true);
        }

        p.Rod(0.06f, 1.0f, Axis.Z, 0f, Y, 0.8f, Paints.Trim);
        // Half way to white, so the tip looks hotter than the coils. It reaches z 1.415, just past
        // the muzzle point at 1.4.
        p.Ball(0.15f, 0f, Y, 1.34f, Color.Lerp(glow, Color.White, 0.5f), glow: true);
        p.Drum(0.18f, 0.3f, Axis.X, 0f, 0.26f, -0.34f, glow, glow: true);
        p.Box(0.54f, 0.04f, 0.1f, 0f, 0.345f, 0.1f, Paints.Gunmetal);
    }

    private static void Shotgun(PartList p)
    {
        const float Y = ShotgunAxisHeight;
        p.Block(0.46f, 0.34f, 0.52f, 0f, 0.02f, -0.02f, Paints.Gunmetal);
        // GunModels places the pellet muzzles from this same array, so moving a barrel there moves
        // its mesh and its muzzle together.
        foreach (var b in ShotgunBarrels)
        {
            p.Drum(0.13f, 0.78f, Axis.Z, b.X, b.Y, 0.62f, Paints.Trim);
            // A dark disc that reads as the bore. It spans z 1.005 to 1.025 and so stands just
            // proud of the barrel's end at 1.01; flush with it, the two faces would flicker.
            p.Drum(0.08f, 0.02f, Axis.Z, b.X, b.Y, 1.015f, Paints.Rubber);
        }

        // This plate and the next tie the four barrels together: they reach 0.2 to each side,
        // while the barrels' outer edges lie at 0.15.
        p.Box(0.4f, 0.36f, 0.08f, 0f, Y, 0.88f, Paints.Gunmetal);
        p.Box(0.4f, 0.36f, 0.08f, 0f, Y, 0.4f, Paints.Gunmetal);
        p.Drum(0.38f, 0.14f, Axis.X, 0.3f, Y, -0.06f, Magazine);
        p.Box(0.2f, 0.12f, 0.3f, 0f, Y + 0.2f, -0.1f, Magazine);
    }
}
