using System.Numerics;
using Gearfire.Platform.Vehicles;
using Vantorworks.Shared;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// One vehicle as a designer tunes it: name and shop data, driving tunables, toughness, and the
/// measurements the model and its collider are built to (metres, facing +Z, wheels on y = 0).
/// </summary>
public sealed record VehicleEntry
{
    public required string Name { get; init; }

    public required VehicleKind Kind { get; init; }

    /// <summary>One line for the selection screen ("Light raider").</summary>
    public required string Role { get; init; }

    /// <summary>Coins to buy the vehicle (for <see cref="ItemPurchaseTypes.VirtualItem"/>).</summary>
    public int Price { get; init; }

    /// <summary>Coins for each further colour variant.</summary>
    public int ColourPrice { get; init; }

    public ItemPurchaseTypes PurchaseType { get; init; }

    /// <summary>Saved level that unlocks a <see cref="ItemPurchaseTypes.LevelBased"/> vehicle; 0 for none.</summary>
    public int LevelRequired { get; init; }

    /// <summary>Shown while the vehicle is locked.</summary>
    public string LockedInfo { get; init; } = string.Empty;

    public required VehicleSpec Spec { get; init; }

    public required int MaxHealth { get; init; }

    public required WheelLayout Wheels { get; init; }

    /// <summary>Width, height (ground to roof) and length of the body, wheels included in the width.</summary>
    public required Vector3 Size { get; init; }

    /// <summary>Where the gun sits on the roof, in the vehicle's space.</summary>
    public required Vector3 GunMount { get; init; }

    /// <summary>Selection-screen bars, 0..1.</summary>
    public float AccelerationBar => Math.Clamp(Spec.Acceleration / 20f, 0f, 1f);

    public float TopSpeedBar => Math.Clamp(Spec.TopSpeed / 40f, 0f, 1f);

    /// <summary>How sharply and how soon the car turns, and how well it holds the line.</summary>
    public float HandlingBar => Math.Clamp(((Spec.SteerAngle / 42f) * 0.4f) + ((Spec.SteerSpeed / 8f) * 0.4f) + ((Spec.Grip / 15f) * 0.2f), 0f, 1f);

    /// <summary>The collider: from ride height to the roof, as wide and long as the vehicle.</summary>
    public Vector3 ColliderSize => new(Size.X, Size.Y - Spec.RideHeight, Size.Z);

    public Vector3 ColliderCenter => new(0f, Spec.RideHeight + ((Size.Y - Spec.RideHeight) * 0.5f), 0f);
}
