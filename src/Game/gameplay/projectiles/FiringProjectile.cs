using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Resources;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// A gun's launcher: takes an idle projectile of a numbered type from the shared pool, places it
/// at the muzzle and pushes it off with a random force; shotgun types add four pellets. Pellets are
/// the launcher's own: made when none of its pellets is idle, put away after their flight or a hit,
/// and flown again by a later shot, so a long shotgun fight neither piles them up nor allocates.
/// </summary>
public sealed class FiringProjectile : Component
{
    /// <summary>Pellets fired by one shotgun shot, one per locator.</summary>
    public const int PelletCount = 4;

    /// <summary>Muzzle of a pooled shot: its position, rotation and forward direction.</summary>
    public Transform? spawnLocatorMuzzleFlare;

    /// <summary>Pellet muzzles of a shotgun type; the first four are used.</summary>
    public Transform[] shotgunLocator = [];

    /// <summary>The projectile table, indexed by projectile type.</summary>
    public projectile[] bombList = [];

    /// <summary>Seed of this launcher's force draws; null for an unpredictable one.</summary>
    public int? randomSeed;

    private readonly ShotRack pellets = new();
    private Func<Template, GameObject>? makePellet;
    private Random? random;
    private bool warnedLocators;
    private bool warnedMuzzle;
    private bool warnedPool;

    /// <summary>Fires one shot of projectile type <paramref name="n"/>; nothing when the pool has no copy to give.</summary>
    public void Fire(int n)
    {
        if ((uint)n >= (uint)bombList.Length || bombList[n] == null)
        {
            Log.Error($"FiringProjectile '{Name}': no projectile type {n} ({bombList.Length} in the table)");
            return;
        }

        var muzzle = spawnLocatorMuzzleFlare;
        if (muzzle == null || muzzle.GameObject.IsDestroyed)
        {
            ReportOnce(ref warnedMuzzle, "has no muzzle");
            return;
        }

        var pool = ObjectPool.SharedInstance;
        if (pool == null || pool.IsDestroyed || pool.Engine != Engine)
        {
            ReportOnce(ref warnedPool, "finds no object pool in the scene");
            return;
        }

        var row = bombList[n];

        // Checked before anything leaves the pool, so a shotgun shot is whole or nothing.
        if (row.shotgunBehavior && !CanFirePellets(row))
        {
            return;
        }

        var shot = pool.GetPooledObject(n, muzzle.Position, muzzle.Rotation);
        if (shot == null)
        {
            return;
        }

        var random = Rng;
        shot.GetComponent<Rigidbody>()?.AddForce(muzzle.Forward * Draw(random, row));

        if (row.shotgunBehavior)
        {
            for (int i = 0; i < PelletCount; i++)
            {
                FirePellet(row, shotgunLocator[i], Draw(random, row));
            }
        }
    }

    private Random Rng => random ??= randomSeed is int seed ? new Random(seed) : new Random();

    private static float Draw(Random random, projectile row) => row.min + ((row.max - row.min) * random.NextSingle());

    // A gun fires many times a second: a set-up fault is reported once, not every shot.
    private void ReportOnce(ref bool reported, string problem)
    {
        if (!reported)
        {
            reported = true;
            Log.Error($"FiringProjectile '{Name}' {problem}; it fires nothing");
        }
    }

    private bool CanFirePellets(projectile row)
    {
        bool locatorsOk = shotgunLocator.Length >= PelletCount;
        for (int i = 0; locatorsOk && i < PelletCount; i++)
        {
            locatorsOk = shotgunLocator[i] != null;
        }

        if (locatorsOk && row.bombTemplate != null)
        {
            return true;
        }

        if (!warnedLocators)
        {
            warnedLocators = true;
            Log.Warning(locatorsOk
                ? $"FiringProjectile '{Name}': shotgun type '{row.name}' has no pellet template; it fires nothing"
                : $"FiringProjectile '{Name}': shotgun type '{row.name}' needs {PelletCount} shotgun locators, has {shotgunLocator.Length}; it fires nothing");
        }

        return false;
    }

    private void FirePellet(projectile row, Transform locator, float force)
    {
        var pellet = pellets.Take(row.bombTemplate!, makePellet ??= MakePellet);
        pellet.Transform.Position = locator.Position;
        pellet.Transform.Rotation = locator.Rotation;
        pellet.SetActive(true);
        if (pellet.GetComponent<Rigidbody>() is { } body)
        {
            // A pellet flown before may have been put away still moving.
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
            body.AddForce(locator.Forward * force);
        }
    }

    private GameObject MakePellet(Template template)
    {
        var pellet = Engine.Instantiate(template);
        float lifetime = PelletLifetime.DefaultLifetime;
        if (pellet.GetComponent<poolObjects>() is { autoOffTimer: > 0f } pool)
        {
            lifetime = pool.autoOffTimer;
        }

        pellet.AddComponent<PelletLifetime>().lifetime = lifetime;
        return pellet;
    }

    /// <summary>One row of the projectile table.</summary>
    // The row keeps the all-lower-case name the game data uses.
#pragma warning disable CS8981
    [Serializable]
    public sealed class projectile
#pragma warning restore CS8981
    {
        public string name = string.Empty;

        /// <summary>Template of the four shotgun pellets.</summary>
        public Template? bombTemplate;

        /// <summary>Lower bound of the launch force.</summary>
        public float min;

        /// <summary>Upper bound of the launch force.</summary>
        public float max;

        /// <summary>This type also fires four pellets.</summary>
        public bool shotgunBehavior;
    }
}
