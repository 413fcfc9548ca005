using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// One gun as a designer tunes it: shop data, what it fires and how hard. Forces are the launch
/// push the launcher draws between <see cref="ForceMin"/> and <see cref="ForceMax"/> (per unit of
/// projectile mass, one physics step: 3000 leaves the muzzle at about 60 m/s).
/// </summary>
public sealed record GunEntry
{
    public required string Name { get; init; }

    public required GunKind Kind { get; init; }

    public required string Role { get; init; }

    /// <summary>Coins; 0 for the gun every player starts with.</summary>
    public int Price { get; init; }

    public required float ProjectileRadius { get; init; }

    /// <summary>Length along the flight; above the diameter the projectile is a slug, not a ball.</summary>
    public float ProjectileLength { get; init; }

    public required Color ProjectileColour { get; init; }

    public required int Damage { get; init; }

    public required float ForceMin { get; init; }

    public required float ForceMax { get; init; }

    /// <summary>Seconds a projectile flies before it goes back to the pool.</summary>
    public float FlightTime { get; init; } = 1.5f;

    /// <summary>Each shot also fires four pellets, one from each pellet locator.</summary>
    public bool Shotgun { get; init; }

    public float PelletRadius { get; init; }

    public int PelletDamage { get; init; }

    /// <summary>Suggested seconds between shots (the weapon code owns the real cadence).</summary>
    public float FireInterval { get; init; } = 0.1f;

    public required Color FlashColour { get; init; }

    /// <summary>Muzzle flash size in metres.</summary>
    public float FlashSize { get; init; } = 0.5f;
}
