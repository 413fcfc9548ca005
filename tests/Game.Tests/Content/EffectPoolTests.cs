/*
 * Checks the effect pool by firing effects, stepping the engine for a set time and then reading
 * the pool's counters or the renderer's billboards and meshes. The constructor places a fresh pool
 * in a new ContentHost, and xUnit builds a new instance per test, so pools are not shared. Camera
 * shake is static state, so it is reset both before and after a test.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Tests.Content;

public sealed class EffectPoolTests : IDisposable
{
    private readonly ContentHost host = new();
    private readonly EffectPool pool;

    public EffectPoolTests()
    {
        // Clears shake left by other tests, since the static values outlive any one host.
        CameraShake.ResetShared();
        pool = host.Engine.CreateObject("Effects").AddComponent<EffectPool>();
    }

    public void Dispose()
    {
        CameraShake.ResetShared();
        host.Dispose();
    }

    [Fact]
    public void PlayingEffectsAllocatesNothingAfterWarmUp()
    {
        var car = VehicleModels.Build(host.Engine, 5, 3);
        var muzzle = GunModels.Build(host.Engine, 1, car.Transform.Find(VehicleModels.GunMountName)).GetComponent<GunRig>()!.Muzzle;
        // Fires two small effects per frame, plus an explosion and a wreck on frames 0, 30 and so
        // on up to 210, so a 240-frame run contains eight of each.
        void Burst(int frame)
        {
            pool.MuzzleFlash(muzzle, frame % GunCatalog.Count);
            pool.HitSparks(new Vector3(0f, 1f, 4f), -Vector3.UnitZ, Color.Yellow);
            if (frame % 30 == 0)
            {
                pool.Explosion(new Vector3(3f, 1f, 6f));
                pool.VehicleDestroyed(car);
            }
        }

        // Runs the same workload as the measured loop, so that lazily created objects and buffers
        // that grow on first use exist before counting starts.
        for (int f = 0; f < 240; f++)
        {
            Burst(f);
            host.Engine.Step();
        }

        long allocated = ContentHost.Allocated(() =>
        {
            for (int f = 0; f < 240; f++)
            {
                Burst(f);
                host.Engine.Step();
            }
        });

        Assert.Equal(0, allocated);
        // Live particles and wrecks show that the effects really ran; a pool that did nothing
        // would also allocate nothing.
        Assert.True(pool.ActiveParticles > 0);
        Assert.True(pool.ActiveWrecks > 0);
    }

    [Fact]
    public void EffectsRunOutAndTheWreckSmokesThenSinksAway()
    {
        var car = VehicleModels.Build(host.Engine, 0, 0);
        pool.MuzzleFlash(car.Transform, 0);
        Assert.Equal(1, pool.ActiveParticles);
        host.Engine.StepSeconds(EffectPool.FlashTime + 0.05);
        Assert.Equal(0, pool.ActiveParticles);

        pool.VehicleDestroyed(car);
        Assert.Equal(1, pool.ActiveWrecks);
        host.Engine.StepSeconds(EffectPool.WreckSmokeTime * 0.5);
        Assert.True(pool.ActiveParticles > 0, "still smoking");
        // Together with the half smoke time already stepped, this goes past the wreck's full
        // lifetime.
        host.Engine.StepSeconds(EffectPool.WreckLifetime);
        Assert.Equal(0, pool.ActiveWrecks);
        Assert.Equal(0, pool.ActiveParticles);
    }

    [Fact]
    public void WithNoFrameDrawnEffectsMakeNoPiecesAndPiecesMadeBeforeRunOutAndPoseWhereTheyAre()
    {
        var at = new Vector3(20f, 1f, 0f);
        // Clearing this flag stops headless drawing, so the first explosion must leave the
        // particle count at 0 while still shaking the camera.
        host.Engine.RenderHeadless = false;
        pool.Explosion(at);
        Assert.Equal(0, pool.ActiveParticles);
        Assert.True(CameraShake.shakeDuration > 0f, "the blast still shakes the camera");

        // Made while drawn, the pieces keep ageing while nothing is drawn; drawn again mid-blast, they
        // show where the blast is, not where they were last posed.
        host.Engine.RenderHeadless = true;
        pool.Explosion(at);
        host.Engine.RenderHeadless = false;
        host.Engine.StepSeconds(0.2);
        Assert.True(pool.ActiveParticles > 0);
        host.Engine.RenderHeadless = true;
        host.Engine.StepFrames(2);
        var billboards = host.Engine.Renderer.Billboards;
        Assert.NotEmpty(billboards);
        // The blast is about 20 units from the origin, so pieces still posed at the origin would
        // fall outside the 8-unit limit.
        Assert.All(billboards, b => Assert.InRange(Vector3.Distance(b.Transform.Position, at), 0f, 8f));

        host.Engine.RenderHeadless = false;
        host.Engine.StepSeconds(4);
        Assert.Equal(0, pool.ActiveParticles);
    }

    [Fact]
    public void FlamesSmokeAndFlashesAreSoftPicturesThatThinAwayWhileDebrisStaysSolid()
    {
        pool.Explosion(new Vector3(0f, 1f, 0f));
        host.Engine.StepSeconds(0.15);
        // The list is fetched once and read again after later steps, so this test relies on
        // Renderer.Billboards being updated in place.
        var billboards = host.Engine.Renderer.Billboards;
        Assert.Contains(billboards, b => b.Blend == BlendMode.Additive);
        Assert.Contains(billboards, b => b.Blend == BlendMode.Alpha);
        Assert.All(billboards, b => Assert.NotNull(b.Texture));
        Assert.Contains(host.Engine.Renderer.Meshes, m => m.Mesh?.Name == "debris");

        // Smoke drawn late in its life is thinner than the same puffs at their thickest.
        host.Engine.StepSeconds(0.6);
        // Stored as a number at 0.75 s, before the next step changes the billboards; the later
        // reading is taken at 2.15 s.
        int thickest = billboards.Where(b => b.Blend == BlendMode.Alpha).Max(b => b.Color.A);
        host.Engine.StepSeconds(1.4);
        var late = billboards.Where(b => b.Blend == BlendMode.Alpha).ToList();
        Assert.NotEmpty(late);
        Assert.True(late.Max(b => b.Color.A) < thickest, "smoke fades out instead of popping");
        host.Engine.StepSeconds(3);
        Assert.Empty(billboards);
    }

    [Fact]
    public void TheWreckIsTheCarsOwnMeshCharred()
    {
        var car = VehicleModels.Build(host.Engine, 6, 1);
        car.Transform.Position = new Vector3(5f, 0f, 3f);
        pool.VehicleDestroyed(car);
        car.SetActive(false);

        // Single fails unless exactly one active child bears the name, so it also checks that one
        // kill makes one wreck.
        var wreck = pool.Transform.Children.Single(t => t.GameObject.Name == "Wreck" && t.GameObject.ActiveSelf);
        var body = wreck.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;
        var look = car.GetComponent<VehicleLook>()!;
        Assert.Same(look.CharredBody, body.Mesh);
        Assert.Equal(look.Body.Mesh!.Vertices, body.Mesh!.Vertices);
        Assert.All(body.Mesh.Colors!, c => Assert.True(c.R < 80 && c.R - c.B < 12, "soot grey, no paint left"));
        Assert.Equal(new Vector3(5f, 0f, 3f), wreck.Position);

        // SetCharred swaps the mesh on the car's own renderer, and must put back the painted mesh
        // when switched off.
        look.SetCharred(true);
        Assert.Same(look.CharredBody, look.Body.Mesh);
        look.SetCharred(false);
        Assert.Same(look.PaintedBody, look.Body.Mesh);
    }

    [Fact]
    public void ThePoolNeverGrowsPastItsCapacity()
    {
        for (int i = 0; i < 100; i++)
        {
            pool.Explosion(Vector3.Zero);
        }

        // Equality checks both sides: a hundred blasts at once fill the pool, and the excess does
        // not enlarge it.
        Assert.Equal(pool.Capacity, pool.ActiveParticles);
        host.Engine.StepSeconds(4);
        Assert.Equal(0, pool.ActiveParticles);
    }

    [Fact]
    public void BlastsShakeTheCameraUnlessFarFromTheListener()
    {
        var asked = new List<(float, float)>();
        pool.ShakeRequested = (d, a) => asked.Add((d, a));
        // Zeroed just before the blast, so positive values afterwards can come from nothing else.
        CameraShake.shakeDuration = 0f;
        CameraShake.shakeAmount = 0f;

        pool.Explosion(Vector3.Zero);

        Assert.Single(asked);
        Assert.True(CameraShake.shakeDuration > 0f && CameraShake.shakeAmount > 0f);

        // With a listener 200 units away the second blast must not call ShakeRequested, so the
        // list still holds one entry.
        pool.Listener = host.Thing("Player", new Vector3(200f, 0f, 0f)).Transform;
        pool.Explosion(Vector3.Zero);
        Assert.Single(asked);
    }
}
