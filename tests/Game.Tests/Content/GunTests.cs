/*
 * Checks the guns from two sides: the built models, with their turret, muzzle and pellet
 * transforms, and the catalogue data behind price, damage, projectiles and launcher rows. The
 * theories run over gun indices 0 to 3, and index 3 is the shotgun. Models and shots are created
 * in a ContentHost that lasts for one test case.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Tests.Content;

public sealed class GunTests : IDisposable
{
    private readonly ContentHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void GunsHaveATurretAMuzzleAtTheBarrelTipAndShotgunPelletMuzzles(int index, bool shotgun)
    {
        var gun = GunModels.Build(host.Engine, index);
        var rig = gun.GetComponent<GunRig>()!;

        Assert.Same(rig.Turret, gun.Transform.Find(GunModels.TurretName));
        Assert.Same(rig.Muzzle, gun.Transform.Find(GunModels.TurretName + "/" + GunModels.MuzzleName));
        // The barrel points along +Z, so the largest vertex Z is its tip. Mesh vertices and the
        // muzzle's local position are both in the turret's space, so they compare directly.
        float tip = rig.Turret.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Vertices.Max(v => v.Z);
        Assert.InRange(rig.Muzzle.LocalPosition.Z, tip - 0.08f, tip + 0.08f);
        Assert.Equal(shotgun ? 4 : 0, rig.Pellets.Length);
        for (int i = 0; i < rig.Pellets.Length; i++)
        {
            // Pellet names count from 1, so Pellets[0] must be the child whose name ends in 1.
            Assert.Same(rig.Pellets[i], rig.Turret.Find(GunModels.PelletName + (i + 1)));
        }

        // The pellets fan out: no two fly the same way, all roughly forward.
        var ways = rig.Pellets.Select(p => p.Forward).ToList();
        // Rounding to three decimals makes directions that differ by float noise count as equal.
        // Guns without pellets pass with 0 equal to 0.
        Assert.Equal(ways.Count, ways.Select(w => (MathF.Round(w.X, 3), MathF.Round(w.Y, 3))).Distinct().Count());
        // For a unit vector, Z above 0.98 means within about 11.5 degrees of straight ahead.
        Assert.All(ways, w => Assert.True(w.Z > 0.98f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ProjectilesCarryTheGunsDamageAndOwnLook(int index)
    {
        var entry = GunCatalog.Get(index);
        var shot = host.Engine.Instantiate(GunCatalog.ProjectileTemplate(index));

        Assert.Equal(ProjectileTemplates.BulletTag, shot.Tag);
        Assert.Equal(entry.Damage, shot.GetComponent<poolObjects>()!.bullet.damage);
        var renderer = shot.GetComponentInChildren<MeshRenderer>()!;
        Assert.Contains(entry.Name, renderer.Mesh!.Name);
        Assert.Equal(Quaternion.Identity, renderer.Transform.LocalRotation);

        var row = GunCatalog.LauncherRow(index);
        Assert.True(row.min > 0f && row.min < row.max);
        Assert.Equal(entry.Shotgun, row.shotgunBehavior);
        // A bomb template must be present for the shotgun and absent for the other guns.
        Assert.Equal(entry.Shotgun, row.bombTemplate != null);
        Assert.Same(GunCatalog.ProjectileTemplate(index), GunCatalog.PoolItem(index).objectToPool);
    }

    [Fact]
    public void TheFourGunsLookAndHitDifferently()
    {
        // Single throws if a kind is missing or listed twice, so these lookups also check that the
        // catalogue has one gun per kind.
        var mg = GunCatalog.All.Single(g => g.Kind == GunKind.MachineGun);
        var cannon = GunCatalog.All.Single(g => g.Kind == GunKind.Cannon);
        var plasma = GunCatalog.All.Single(g => g.Kind == GunKind.Plasma);
        var shotgun = GunCatalog.All.Single(g => g.Kind == GunKind.Shotgun);

        Assert.Equal(0, mg.Price);
        Assert.True(mg.ProjectileColour.R > 200 && mg.ProjectileColour.G > 180 && mg.ProjectileColour.B < 120, "yellow tracers");
        Assert.True(cannon.ProjectileColour.R > 200 && cannon.ProjectileColour.G is > 100 and < 180 && cannon.ProjectileColour.B < 80, "orange shells");
        Assert.True(plasma.ProjectileColour.B > 200 && plasma.ProjectileColour.G > 200 && plasma.ProjectileColour.R < 120, "cyan bolts");
        Assert.True(cannon.ProjectileRadius > plasma.ProjectileRadius && plasma.ProjectileRadius > mg.ProjectileRadius);
        Assert.True(cannon.Damage > plasma.Damage && plasma.Damage > mg.Damage);
        // Compares the weakest machine gun launch with the strongest cannon launch, so the ranges
        // cannot overlap.
        Assert.True(mg.ForceMin > cannon.ForceMax, "tracers outrun shells");
        Assert.True(shotgun.Shotgun && shotgun.PelletDamage > 0 && GunCatalog.PelletTemplate(3) != null);
        Assert.Null(GunCatalog.PelletTemplate(0));
        Assert.Equal(4, GunCatalog.All.Select(g => g.ProjectileColour).Distinct().Count());
    }
}
