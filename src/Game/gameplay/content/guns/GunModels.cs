using System.Numerics;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// Builds a gun: a fixed mount ring ("Base") and a "Turret" on it that carries the barrels, with a
/// "Muzzle" at the barrel tip and, on the shotgun, four "Pellet" muzzles fanned slightly outwards.
/// The origin is the bottom of the mount, to sit on a vehicle's "GunMount"; barrels point along +Z.
/// </summary>
public static class GunModels
{
    public const string BaseName = "Base";
    public const string TurretName = "Turret";
    public const string MuzzleName = "Muzzle";
    public const string PelletName = "Pellet";

    /// <summary>Height of the turret's pivot above the origin.</summary>
    public const float PivotHeight = 0.12f;

    private const float PelletSpreadDegrees = 5f;

    public static GameObject Build(Engine engine, int gunIndex, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var gun = GunCatalog.Get(gunIndex);
        var meshes = ContentMeshes.For(engine);
        var root = engine.CreateObject("Gun " + gun.Name, parent);
        var mount = engine.CreateObject(BaseName, root.Transform);
        mount.AddComponent<MeshRenderer>().Mesh = meshes.Get("gun/base/" + gunIndex, () => GunMeshes.Base(gun));

        var turret = engine.CreateObject(TurretName, root.Transform);
        turret.Transform.LocalPosition = new Vector3(0f, PivotHeight, 0f);
        turret.AddComponent<MeshRenderer>().Mesh = meshes.Get("gun/turret/" + gunIndex, () => GunMeshes.Turret(gun));

        var muzzle = engine.CreateObject(MuzzleName, turret.Transform);
        muzzle.Transform.LocalPosition = GunMeshes.MuzzleOf(gun.Kind);
        var pellets = gun.Shotgun ? new Transform[FiringProjectile.PelletCount] : [];
        for (int i = 0; i < pellets.Length; i++)
        {
            var barrel = GunMeshes.ShotgunBarrels[i];
            var pellet = engine.CreateObject(PelletName + (i + 1), turret.Transform);
            pellet.Transform.LocalPosition = new Vector3(barrel.X, barrel.Y, GunMeshes.MuzzleOf(gun.Kind).Z);

            // Each barrel throws a little wide of the centre line, so the pellets spread.
            float yaw = MathF.Sign(barrel.X) * PelletSpreadDegrees * (MathF.PI / 180f);
            float pitch = -MathF.Sign(barrel.Y - GunMeshes.ShotgunAxisHeight) * PelletSpreadDegrees * 0.8f * (MathF.PI / 180f);
            pellet.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
            pellets[i] = pellet.Transform;
        }

        root.AddComponent(new GunRig
        {
            Entry = gun,
            GunIndex = gunIndex,
            Turret = turret.Transform,
            Muzzle = muzzle.Transform,
            Pellets = pellets,
        });
        return root;
    }
}
