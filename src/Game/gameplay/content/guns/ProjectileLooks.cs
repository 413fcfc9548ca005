using System.Numerics;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Resources;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// Each gun's projectile look, lit as if glowing and laid along the flight (+Z): tracer streaks,
/// fat shells with a hot tail, cyan bolts with a trail, white-hot pellets.
/// </summary>
internal static class ProjectileLooks
{
    // Shots are glowing streaks: below this radius on screen (pixels) six sides draw the same streak.
    private const float DistantPixels = 12f;

    /// <summary>A template that builds <paramref name="inner"/> and swaps its mesh for the gun's own.</summary>
    public static Template Dress(Template inner, int gunIndex, bool pellet) =>
        new(inner.Name, engine => Restyle(engine, engine.Instantiate(inner), gunIndex, pellet));

    public static Mesh Mesh(int gunIndex, bool pellet)
    {
        var gun = GunCatalog.Get(gunIndex);
        var p = new PartList();
        var c = gun.ProjectileColour;
        float r = pellet ? gun.PelletRadius : gun.ProjectileRadius;
        float length = MathF.Max(gun.ProjectileLength, 2f * r);
        switch (pellet ? GunKind.Shotgun : gun.Kind)
        {
            case GunKind.MachineGun:
                p.Ellipsoid(new Vector3(2f * r, 2f * r, length), Vector3.Zero, Color.Lerp(c, Color.White, 0.5f), glow: true);
                p.Ellipsoid(new Vector3(1.3f * r, 1.3f * r, length * 1.8f), new Vector3(0f, 0f, -length * 0.55f), c, glow: true);
                break;
            case GunKind.Cannon:
                p.Ellipsoid(new Vector3(2f * r, 2f * r, length), Vector3.Zero, c, glow: true);
                p.Ellipsoid(new Vector3(1.3f * r, 1.3f * r, 1.3f * r), new Vector3(0f, 0f, -length * 0.55f), new Color(0xF0, 0x50, 0x18), glow: true);
                p.Ellipsoid(new Vector3(0.8f * r, 0.8f * r, 0.8f * r), new Vector3(0f, 0f, -length * 0.95f), new Color(0xB0, 0x34, 0x14), glow: true);
                break;
            case GunKind.Plasma:
                p.Ellipsoid(new Vector3(2f * r, 2f * r, length), Vector3.Zero, c, glow: true);
                p.Ellipsoid(new Vector3(1.3f * r, 1.3f * r, length * 0.45f), new Vector3(0f, 0f, length * 0.3f), new Color(0xE0, 0xFF, 0xFF), glow: true);
                p.Ball(1.1f * r, 0f, 0f, -length * 0.75f, c, glow: true);
                p.Ball(0.7f * r, 0f, 0f, -length * 1.05f, Color.Lerp(c, new Color(0x20, 0x60, 0xC0), 0.4f), glow: true);
                break;
            default:
                p.Ball(2f * r, 0f, 0f, 0f, Color.Lerp(c, Color.White, 0.4f), glow: true);
                p.Ellipsoid(new Vector3(1.2f * r, 1.2f * r, 5f * r), new Vector3(0f, 0f, -2.2f * r), c, glow: true);
                break;
        }

        return p.BakeWithDistant(gun.Name + (pellet ? " pellet" : " shot"), DistantPixels);
    }

    private static GameObject Restyle(Engine engine, GameObject shot, int gunIndex, bool pellet)
    {
        var renderer = shot.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer == null)
        {
            return shot;
        }

        // The mesh already lies along the flight: no turned child needed.
        if (renderer.GameObject != shot)
        {
            renderer.Transform.LocalRotation = Quaternion.Identity;
        }

        renderer.Mesh = ContentMeshes.For(engine).Get("shot/" + gunIndex + (pellet ? "/pellet" : string.Empty), () => Mesh(gunIndex, pellet));
        renderer.Color = Color.White;
        return shot;
    }
}
