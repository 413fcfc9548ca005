/*
 * Builds the small scene that the projectile tests share and wraps the engine's stepping in frames
 * and seconds. The constructor sets up pool, muzzle and launcher and then runs one step, so tests
 * receive a pool already filled. Static helpers make the templates, pool items and launcher rows;
 * the query members read the live scene and pool after each step. Disposing the rig disposes the
 * host and must happen once per test.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Tests.Support;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Resources;

namespace Gearfire.Game.Tests.Projectiles;

/// <summary>A headless scene with one pool (started) and one launcher whose muzzle faces +Z.</summary>
internal sealed class ProjectileRig : IDisposable
{
    /// <summary>
    /// Seconds converts time to frames with this rate, so it has to agree with the engine's
    /// headless frame length or the timing checks shift.
    /// </summary>
    public const int FramesPerSecond = 60;

    /// <summary>Newtons; over one 0.02 s physics step a 1 kg shot reaches 10 m/s.</summary>
    public const float Force = 500f;

    /// <summary>
    /// Items and rows must be assigned before the closing step, in which the pool starts and makes
    /// its copies. Each item gets one row, so index i means the same projectile type to launcher
    /// and pool.
    /// </summary>
    public ProjectileRig(params ObjectPoolItem[] items)
    {
        Host = new TestHost(shippedResources: false);
        PoolObject = Engine.CreateObject("Pool");
        Pool = PoolObject.AddComponent<ObjectPool>();
        Pool.itemsToPool = [.. items];
        Muzzle = Engine.CreateObject("Muzzle").Transform;
        Launcher = Engine.CreateObject("Gun").AddComponent<FiringProjectile>();
        Launcher.spawnLocatorMuzzleFlare = Muzzle;
        // A fixed seed makes the launcher's random draws repeat from run to run.
        Launcher.randomSeed = 7;
        Launcher.bombList = [.. items.Select(_ => Row())];
        Engine.Step();
    }

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public GameObject PoolObject { get; }

    public ObjectPool Pool { get; }

    public Transform Muzzle { get; }

    public FiringProjectile Launcher { get; }

    public static Template Shot(float flightTime = 1.5f, string name = "Shot") =>
        ProjectileTemplates.Create(name, 0.1f, Color.Yellow, 10, flightTime: flightTime);

    public static ObjectPoolItem Item(int amount, bool addMore = true, int addAmount = 3, Template? template = null) => new()
    {
        name = "Shots",
        amountToPool = amount,
        objectToPool = template ?? Shot(),
        addMore = addMore,
        addAmount = addAmount,
    };

    /// <summary>
    /// Equal min and max leave no spread in the force, which is why tests can expect exactly 10
    /// m/s. Passing a pellet template is what switches the row to shotgun behaviour.
    /// </summary>
    public static FiringProjectile.projectile Row(float min = Force, float max = Force, Template? pellet = null) => new()
    {
        name = pellet == null ? "Cannon" : "Shotgun",
        min = min,
        max = max,
        shotgunBehavior = pellet != null,
        bombTemplate = pellet,
    };

    /// <summary>Pellet muzzles around the main one, all facing +Z.</summary>
    public void SetLocators(int count)
    {
        Launcher.shotgunLocator = [.. Enumerable.Range(0, count).Select(i =>
        {
            var t = Engine.CreateObject("Locator" + i).Transform;
            // For four locators this gives x = -0.75, -0.25, 0.25 and 0.75; only that count is
            // centred on the muzzle.
            t.Position = new Vector3((i - 1.5f) * 0.5f, 1f, 0f);
            return t;
        })];
    }

    /// <summary>
    /// Hands out the pool's own list, so growth shows up in it; copy it to keep a snapshot.
    /// </summary>
    public List<GameObject> Copies(int type = 0) => Pool.itemsToPool[type].pooledObjects;

    public IEnumerable<GameObject> SceneObjects => Engine.Scenes.ActiveScene.Objects.Where(go => !go.IsDestroyed);

    /// <summary>Projectiles in flight: pooled copies and pellets.</summary>
    public int LiveBullets => SceneObjects.Count(go => go.CompareTag(ProjectileTemplates.BulletTag) && go.ActiveInHierarchy);

    /// <summary>
    /// Inactive pellets are included, so a list taken at firing can be checked after they are put
    /// away.
    /// </summary>
    public List<GameObject> Pellets => [.. SceneObjects.Where(go => go.GetComponent<PelletLifetime>() != null)];

    public static bool IsIdle(GameObject copy) =>
        !copy.ActiveSelf && copy.Transform.Position == Vector3.Zero && copy.Transform.Rotation == Quaternion.Identity;

    public void Frames(int n) => Engine.StepFrames(n);

    /// <summary>
    /// Rounds to the nearest frame: 0.25 s is 15 frames, and less than half a frame runs nothing.
    /// </summary>
    public void Seconds(double s) => Engine.StepFrames((int)Math.Round(s * FramesPerSecond));

    public void Dispose() => Host.Dispose();
}
