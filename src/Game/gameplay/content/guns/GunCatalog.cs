/*
 * Holds the tuning data of the guns and turns a gun index into what the launcher and the object
 * pool need. The index is checked by Get, then the entry's numbers go through
 * ProjectileTemplates.Create and ProjectileLooks.Dress to make a template. Finished templates stay
 * in two arrays shared by all callers and guarded by one lock. LauncherRow carries the pellet
 * template and PoolItem the main shot. GunModels and ProjectileLooks build their mesh cache keys
 * from the same index, so an entry's position in the list is its identity.
 */
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Resources;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// The four guns in selection order (gun 0 is owned from the start), and the projectile templates,
/// launcher rows and pool entries that fit them.
/// </summary>
public static class GunCatalog
{
    /// <summary>
    /// Sizes both template arrays and bounds Get, so it must equal the number of entries in All:
    /// with a fifth entry and 4 here, Get(4) would still throw.
    /// </summary>
    public const int Count = 4;

    private static readonly Template?[] Shots = new Template?[Count];
    private static readonly Template?[] Pellets = new Template?[Count];
    /// <summary>
    /// Guards both arrays, so two threads asking for the same gun at once receive the same template
    /// instead of building one each.
    /// </summary>
    private static readonly Lock Gate = new();

    public static IReadOnlyList<GunEntry> All { get; } =
    [
        new()
        {
            // Price is left out and so stays 0, which marks the starting gun. At the suggested
            // interval, 8 damage every 0.08 s comes to 100 a second, against 75 for the Thumper
            // and 80 for the Arc Lancer.
            Name = "Rattler",
            Kind = GunKind.MachineGun,
            Role = "Rapid machine gun: a hail of tracers",
            ProjectileRadius = 0.07f,
            ProjectileLength = 0.7f,
            ProjectileColour = new Color(0xFF, 0xE0, 0x50),
            Damage = 8,
            ForceMin = 3400f,
            ForceMax = 3800f,
            FlightTime = 1.2f,
            FireInterval = 0.08f,
            FlashColour = new Color(0xFF, 0xE6, 0x80),
            FlashSize = 0.45f,
        },
        new()
        {
            Name = "Thumper",
            Kind = GunKind.Cannon,
            Role = "Cannon: slow, heavy shells",
            Price = 15000,
            ProjectileRadius = 0.2f,
            ProjectileLength = 0.56f,
            ProjectileColour = new Color(0xFF, 0x8C, 0x1E),
            Damage = 45,
            ForceMin = 2300f,
            ForceMax = 2500f,
            FlightTime = 1.8f,
            FireInterval = 0.6f,
            FlashColour = new Color(0xFF, 0xA8, 0x40),
            FlashSize = 1.1f,
        },
        new()
        {
            Name = "Arc Lancer",
            Kind = GunKind.Plasma,
            Role = "Plasma caster: glowing bolts",
            Price = 30000,
            ProjectileRadius = 0.13f,
            ProjectileLength = 0.9f,
            ProjectileColour = new Color(0x50, 0xEC, 0xFF),
            Damage = 20,
            ForceMin = 2900f,
            ForceMax = 3100f,
            FlightTime = 1.5f,
            FireInterval = 0.25f,
            FlashColour = new Color(0x9C, 0xF6, 0xFF),
            FlashSize = 0.7f,
        },
        new()
        {
            Name = "Scattergun",
            Kind = GunKind.Shotgun,
            Role = "Shotgun: a spread of pellets up close",
            Price = 20000,
            ProjectileRadius = 0.08f,
            ProjectileColour = new Color(0xFF, 0xC8, 0x78),
            Damage = 10,
            ForceMin = 2400f,
            ForceMax = 3000f,
            FlightTime = 0.6f,
            Shotgun = true,
            PelletRadius = 0.06f,
            PelletDamage = 10,
            FireInterval = 0.7f,
            FlashColour = new Color(0xFF, 0xD0, 0x90),
            FlashSize = 0.9f,
        },
    ];

    /// <summary>
    /// Accepts 0 to 3; -1 or 4 throws ArgumentOutOfRangeException. The other methods look the gun
    /// up here first, so a bad index fails before an array is read.
    /// </summary>
    public static GunEntry Get(int gunIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(gunIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(gunIndex, Count);
        return All[gunIndex];
    }

    /// <summary>The gun's pooled projectile: the projectile code's template, dressed in this gun's look.</summary>
    public static Template ProjectileTemplate(int gunIndex)
    {
        var gun = Get(gunIndex);
        lock (Gate)
        {
            // Built on the first request, then reused. Dress only wraps the inner template: the
            // mesh is swapped when an engine instantiates it, so no engine is needed here.
            return Shots[gunIndex] ??= ProjectileLooks.Dress(
                ProjectileTemplates.Create(gun.Name + " Shot", gun.ProjectileRadius, gun.ProjectileColour, gun.Damage, gun.ProjectileLength, gun.FlightTime),
                gunIndex,
                pellet: false);
        }
    }

    /// <summary>A shotgun's pellet (not pooled: the launcher makes four per shot); null for other guns.</summary>
    public static Template? PelletTemplate(int gunIndex)
    {
        var gun = Get(gunIndex);
        // The Shotgun flag decides, not Kind. GunModels tests the same flag before it adds the
        // pellet muzzles, so templates and muzzles go together.
        if (!gun.Shotgun)
        {
            return null;
        }

        lock (Gate)
        {
            // The length is passed as 0 because a pellet's mesh is sized from PelletRadius alone:
            // 0.06 gives a ball 0.12 across. Pellets share the main shot's flight time.
            return Pellets[gunIndex] ??= ProjectileLooks.Dress(
                ProjectileTemplates.Create(gun.Name + " Pellet", gun.PelletRadius, gun.ProjectileColour, gun.PelletDamage, 0f, gun.FlightTime),
                gunIndex,
                pellet: true);
        }
    }

    /// <summary>The launcher's table row for this gun.</summary>
    public static FiringProjectile.projectile LauncherRow(int gunIndex)
    {
        var gun = Get(gunIndex);
        // bombTemplate is null exactly when shotgunBehavior is false, as both follow the gun's
        // Shotgun flag. The name is the same one PoolItem gives the pool entry.
        return new FiringProjectile.projectile
        {
            name = gun.Name,
            bombTemplate = PelletTemplate(gunIndex),
            min = gun.ForceMin,
            max = gun.ForceMax,
            shotgunBehavior = gun.Shotgun,
        };
    }

    /// <summary>The pool entry for this gun's projectiles.</summary>
    public static ObjectPoolItem PoolItem(int gunIndex, int amount = 24) => new()
    {
        name = Get(gunIndex).Name,
        amountToPool = amount,
        objectToPool = ProjectileTemplate(gunIndex),
        addMore = true,
        addAmount = 6,
    };
}
