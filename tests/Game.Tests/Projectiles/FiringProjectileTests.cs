/*
 * Fires a launcher through a ProjectileRig and checks the force, the shotgun pellets, their reuse
 * and the memory each shot costs. A normal shot activates a copy from the object pool, while a
 * shotgun shot adds four pellets at the first four locators, and these are put away after their
 * flight and flown again. Tests set the bomb list, locators and seed before firing, then step
 * frames, because the force shows up as velocity only after a physics step.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Resources;

namespace Gearfire.Game.Tests.Projectiles;

public sealed class FiringProjectileTests
{
    private static ProjectileRig ShotgunRig(int locators, Template? pellet = null, int amount = 2)
    {
        var rig = new ProjectileRig(ProjectileRig.Item(amount));
        rig.Launcher.bombList = [ProjectileRig.Row(pellet: pellet ?? ProjectileRig.Shot(name: "Pellet"))];
        rig.SetLocators(locators);
        return rig;
    }

    [Theory]
    [InlineData(100f, 100f)]
    [InlineData(200f, 800f)]
    [InlineData(0f, 50f)]
    public void Force_IsDrawnFromTheRowsRangeAlongTheMuzzle(float min, float max)
    {
        using var rig = new ProjectileRig(ProjectileRig.Item(8, addMore: false));
        rig.Launcher.bombList = [ProjectileRig.Row(min, max)];
        // A quarter turn about Y carries the forward Z axis onto X, so the shots must have X
        // velocity and none along Z.
        rig.Muzzle.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        for (int i = 0; i < 8; i++)
        {
            rig.Launcher.Fire(0);
        }

        rig.Frames(3);

        // One 0.02 s step of force on 1 kg: speed = force / 50.
        Assert.All(rig.Copies(), c =>
        {
            var v = c.GetComponent<Rigidbody>()!.Velocity;
            // For the row 200 to 800 the speed must lie between 200 / 50 = 4 and 800 / 50 = 16;
            // the small margin is for rounding.
            Assert.InRange(v.Length(), (min / 50f) - 1e-3f, (max / 50f) + 1e-3f);
            Assert.Equal(0f, v.Z, 1e-3f);
            Assert.True(v.X >= 0f);
        });
    }

    [Fact]
    public void SameSeed_SameShots()
    {
        float[] Speeds()
        {
            using var rig = new ProjectileRig(ProjectileRig.Item(5, addMore: false));
            rig.Launcher.bombList = [ProjectileRig.Row(100f, 900f)];
            // The seed is set before the first shot, so both runs draw the same sequence of
            // forces.
            rig.Launcher.randomSeed = 42;
            for (int i = 0; i < 5; i++)
            {
                rig.Launcher.Fire(0);
            }

            rig.Frames(3);
            return [.. rig.Copies().Select(c => c.GetComponent<Rigidbody>()!.Velocity.Length())];
        }

        var first = Speeds();
        Assert.Equal(first, Speeds());
        // Guards against a constant force, which would make the comparison above pass without any
        // random draw.
        Assert.True(first.Distinct().Count() > 1);
    }

    [Fact]
    public void ShotgunType_FiresExactlyFiveProjectiles()
    {
        using var rig = ShotgunRig(locators: 6);

        rig.Launcher.Fire(0);

        // Five is one pooled copy plus four pellets. The rig has six locators, so this also shows
        // that the extra ones add no pellets.
        Assert.Equal(5, rig.LiveBullets);
        Assert.Single(rig.Copies(), c => c.ActiveSelf);
        var pellets = rig.Pellets;
        Assert.Equal(4, pellets.Count);
        Assert.Equal(rig.Launcher.shotgunLocator.Take(4).Select(l => l.Position), pellets.Select(p => p.Transform.Position));
        rig.Frames(3);
        Assert.All(pellets, p => Assert.Equal(10f, p.GetComponent<Rigidbody>()!.Velocity.Z, 1e-3f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void ShotgunWithTooFewLocators_FiresNothingAndWarnsOnce(int locators)
    {
        using var rig = ShotgunRig(locators);
        int objects = rig.SceneObjects.Count();

        rig.Launcher.Fire(0);
        rig.Launcher.Fire(0);

        // Four locators are needed, and with fewer the whole shot is dropped: the pooled copy
        // stays put away as well, and no object is created.
        Assert.Equal(0, rig.LiveBullets);
        Assert.Equal(objects, rig.SceneObjects.Count());
        Assert.Single(rig.Host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("shotgun locators", StringComparison.Ordinal));
    }

    /// <summary>
    /// The bare pellet has no flight time of its own, only a body and a mesh, and is put away after
    /// 1.5 s. The pooled kind uses the time given to its template.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(2f, true)]
    [InlineData(1.5f, false)]
    public void Pellets_ArePutAwayAfterTheirFlightTimeAndFlownAgainByTheNextShot(float flightTime, bool pelletIsPooledKind)
    {
        var pellet = pelletIsPooledKind ? ProjectileRig.Shot(flightTime, "Pellet") : new Template("Bare pellet", BarePellet);
        using var rig = ShotgunRig(locators: 4, pellet);
        rig.Launcher.Fire(0);
        var pellets = rig.Pellets;

        // Looks 0.1 s before the end of the flight and then 0.05 s after it. For 0.5 s that is at
        // 0.4 and 0.55.
        rig.Seconds(flightTime - 0.1);
        Assert.All(pellets, p => Assert.True(p.ActiveSelf));
        rig.Seconds(0.15);
        Assert.All(pellets, p => Assert.False(p.ActiveSelf));

        // The next shot flies the same four from the locators again, at launch speed.
        rig.Launcher.Fire(0);
        // Compared as sets, because the same four objects may be taken up again in a different
        // order.
        Assert.Equal(pellets.ToHashSet(), rig.Pellets.ToHashSet());
        Assert.All(pellets, p => Assert.True(p.ActiveSelf));
        Assert.Equal(rig.Launcher.shotgunLocator.Take(4).Select(l => l.Position).ToHashSet(), pellets.Select(p => p.Transform.Position).ToHashSet());
        rig.Frames(1);
        Assert.All(pellets, p => Assert.Equal(10f, p.GetComponent<Rigidbody>()!.Velocity.Length(), 0.5f));
    }

    [Fact]
    public void APelletThatHitIsPutAwayAndIsTheFirstToFlyAgain()
    {
        using var rig = ShotgunRig(locators: 4);
        rig.Launcher.Fire(0);
        rig.Seconds(0.3);
        var pellet = rig.Pellets[0];

        pellet.GetComponent<poolObjects>()!.AddBackToPool();
        rig.Frames(1);
        Assert.False(pellet.ActiveSelf);
        Assert.False(pellet.IsDestroyed);

        // Three still fly: the next shot takes the idle one and makes three more.
        rig.Launcher.Fire(0);
        Assert.True(pellet.ActiveSelf);
        // Four from the first shot plus the three new ones make 7; the idle pellet is counted
        // once.
        Assert.Equal(7, rig.Pellets.Count);
    }

    [Fact]
    public void ManyShotgunShots_KeepTheLivePelletsBounded()
    {
        using var rig = ShotgunRig(locators: 4, amount: 20);

        // Ten shots a second for ten seconds; a pellet flies 1.5 s.
        for (int shot = 0; shot < 100; shot++)
        {
            rig.Launcher.Fire(0);
            rig.Frames(6);
        }

        // No more pellets exist than fly at once (1.5 s of shots), and all are put away once the shooting stops.
        Assert.InRange(rig.Pellets.Count, 4, 4 * 16);
        rig.Seconds(2);
        Assert.All(rig.Pellets, p => Assert.False(p.ActiveSelf));
        Assert.Equal(0, rig.LiveBullets);
    }

    [Fact]
    public void NoPool_FiresNothingAndSaysSoOnce()
    {
        using var rig = new ProjectileRig(ProjectileRig.Item(1));
        // Destroyed at once, so the shared instance is already gone when the first shot asks for
        // it.
        rig.Engine.DestroyImmediate(rig.PoolObject);

        rig.Launcher.Fire(0);
        rig.Launcher.Fire(0);

        Assert.Null(ObjectPool.SharedInstance);
        Assert.Single(rig.Host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no object pool", StringComparison.Ordinal));
    }

    [Fact]
    public void EmptyPoolEntry_FiresNoPelletsEither()
    {
        using var rig = ShotgunRig(locators: 4, amount: 1);
        // With a single copy and no growth, the first shot empties the entry. The second must then
        // fire nothing at all, so the count stays at 1 + 4 = 5.
        rig.Pool.itemsToPool[0].addMore = false;
        rig.Launcher.Fire(0);

        rig.Launcher.Fire(0);

        Assert.Equal(5, rig.LiveBullets);
    }

    [Fact]
    public void PooledShot_AllocatesNothingBeyondTheEnginesActivationOfTheCopy()
    {
        using var rig = new ProjectileRig(ProjectileRig.Item(1, addMore: false, template: ProjectileRig.Shot(0.2f)));
        var copy = rig.Copies()[0];

        // Activating the copy by hand is the baseline, since the engine may allocate for that
        // itself; only what Fire adds on top would fail the test.
        long byHand = AllocatedOver200Shots(rig, () => copy.SetActive(true));
        long fired = AllocatedOver200Shots(rig, () => rig.Launcher.Fire(0));

        Assert.True(fired <= byHand, $"Fire allocated {fired} bytes over 200 shots, activating the copy by hand {byHand}");
    }

    [Fact]
    public void PooledShots_AllocateNothingAfterWarmUp()
    {
        using var rig = new ProjectileRig(ProjectileRig.Item(8, addMore: false, template: ProjectileRig.Shot(0.2f)));
        // Warm-up. Shots come every 2 frames and fly 0.2 s, about 12 frames, so around six of the
        // eight copies are out at once and the pool never runs dry.
        for (int i = 0; i < 20; i++)
        {
            rig.Launcher.Fire(0);
            rig.Frames(2);
        }

        // A one-off cost of the runtime's own (code first run in the window, a cache filled) can land
        // in any window; an allocation of the shots themselves lands in every one.
        var windows = new List<long>(3);
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                rig.Launcher.Fire(0);
                rig.Frames(2);
            }

            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // The smallest window decides: a one-off cost can spoil one of them, but a cost per shot
        // would leave none at zero.
        Assert.True(windows.Min() == 0, "bytes allocated over each window of 200 shots: " + string.Join(", ", windows));
    }

    /// <summary>Bytes allocated inside <paramref name="shoot"/> over 200 shots that each fly and return.</summary>
    private static long AllocatedOver200Shots(ProjectileRig rig, Action shoot)
    {
        long total = 0;
        for (int i = 0; i < 220; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            shoot();
            // The first 20 of the 220 rounds are warm-up and not counted, which leaves 200.
            if (i >= 20)
            {
                total += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            // Outside the measurement: 15 frames are about 0.25 s, enough for a 0.2 s flight to
            // end and free the copy for the next round.
            rig.Frames(15);
        }

        return total;
    }

    /// <summary>
    /// Has no poolObjects component, so the launcher has to manage without one. Gravity is off, so
    /// the launch speed can be checked without a fall mixed in.
    /// </summary>
    private static GameObject BarePellet(Gearfire.Platform.Engine engine)
    {
        var go = engine.CreateObject("Bare pellet");
        go.AddComponent(new Rigidbody { UseGravity = false });
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(0.1f, 0.1f, 0.1f), Color = Color.Red });
        return go;
    }
}
