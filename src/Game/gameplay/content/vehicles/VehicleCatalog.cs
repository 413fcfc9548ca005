/*
 * Holds the fixed table of vehicle definitions and hands them out by index. All is built once when
 * the class is first used, and Get checks an index before reading from it, so callers share the
 * same VehicleEntry instances. An entry's position is its identity: VehicleLook starts from index
 * 0 and keeps a VehicleIndex beside its entry, so reordering the table changes which vehicle an
 * index means. The measurements here also feed VehicleBodies and the collider properties of
 * VehicleEntry, so they must agree with the modelled body.
 */
using System.Numerics;
using Gearfire.Platform.Vehicles;
using Vantorworks.Shared;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// The eight vehicles in selection order, each in the five paints of <see cref="Paints"/>. Vehicle 0
/// is the one every new player owns. Heavier means slower and tougher: mass goes up down the
/// list by weight, acceleration and top speed come down, health goes up.
/// </summary>
public static class VehicleCatalog
{
    /// <summary>
    /// Written by hand rather than taken from All, and it is the limit Get checks against. Raise it
    /// with each added entry: while it is too low Get rejects the new vehicle, and if it is too
    /// high the list's own indexer fails instead.
    /// </summary>
    public const int Count = 8;

    /// <summary>
    /// The order is not by weight, yet sorting by Mass shows the balance rule: from 800 to 4200,
    /// each step lowers Acceleration and TopSpeed and raises MaxHealth. A new entry should fit
    /// between its neighbours in that order. Coin vehicles set Price and level vehicles set
    /// LevelRequired, and LockedInfo repeats that number as text, so both have to be edited
    /// together. Handling values are free of the rule; the two lightest vehicles differ widely in
    /// Grip, 9 against 14.
    /// </summary>
    public static IReadOnlyList<VehicleEntry> All { get; } =
    [
        new()
        {
            // This entry has no Price, level or LockedInfo, so those keep their defaults of 0 and
            // empty text. Its measurements show how the numbers tie together. The width 2.06 is
            // twice the wheel offset 0.86 plus the wheel width 0.34, and the wheelbase 2.7 is the
            // distance between axles at 1.35 and -1.35. RideHeight 0.32 is the underside of the
            // modelled hull and the bottom of the collider, which is therefore 1.38 - 0.32 = 1.06
            // tall. The gun mount sits just above the modelled roof.
            Name = "Brawler",
            Kind = VehicleKind.MuscleCar,
            Role = "All-rounder muscle car",
            PurchaseType = ItemPurchaseTypes.None,
            ColourPrice = 1500,
            Spec = new VehicleSpec
            {
                Mass = 1300f, Acceleration = 15f, TopSpeed = 33f, SteerAngle = 32f, SteerSpeed = 5.5f,
                HighSpeedSteerFactor = 0.3f, Wheelbase = 2.7f, Grip = 11f, RideHeight = 0.32f,
            },
            MaxHealth = 420,
            Wheels = new WheelLayout(0.4f, 0.34f, 0.86f, [1.35f, -1.35f], [1f, 0f]),
            Size = new Vector3(2.06f, 1.38f, 4.7f),
            GunMount = new Vector3(0f, 1.38f, -0.68f),
        },
        new()
        {
            Name = "Dune Hopper",
            Kind = VehicleKind.Buggy,
            Role = "Light raider, quick and twitchy",
            Price = 20000,
            ColourPrice = 2000,
            PurchaseType = ItemPurchaseTypes.VirtualItem,
            LockedInfo = "Buy for 20,000 coins",
            Spec = new VehicleSpec
            {
                Mass = 850f, Acceleration = 17.5f, TopSpeed = 34f, SteerAngle = 40f, SteerSpeed = 8f,
                HighSpeedSteerFactor = 0.4f, Wheelbase = 2.4f, Grip = 9f, HandbrakeGrip = 0.9f, RideHeight = 0.48f,
            },
            MaxHealth = 400,
            Wheels = new WheelLayout(0.48f, 0.42f, 0.95f, [1.2f, -1.2f], [1f, 0f]) { Rim = Paints.Gunmetal, Treads = true },
            Size = new Vector3(2.32f, 1.8f, 4.9f),
            GunMount = new Vector3(0f, 1.8f, -0.15f),
        },
        new()
        {
            Name = "Ridgeback",
            Kind = VehicleKind.Pickup,
            Role = "Sturdy pickup with a bull bar",
            Price = 30000,
            ColourPrice = 2500,
            PurchaseType = ItemPurchaseTypes.VirtualItem,
            LockedInfo = "Buy for 30,000 coins",
            Spec = new VehicleSpec
            {
                Mass = 1700f, Acceleration = 13f, TopSpeed = 30f, SteerAngle = 31f, SteerSpeed = 5f,
                HighSpeedSteerFactor = 0.3f, Wheelbase = 3.1f, Grip = 10.5f, RideHeight = 0.48f,
            },
            MaxHealth = 720,
            Wheels = new WheelLayout(0.47f, 0.4f, 0.98f, [1.65f, -1.5f], [1f, 0f]),
            Size = new Vector3(2.36f, 1.92f, 5.5f),
            GunMount = new Vector3(0f, 1.82f, 0.2f),
        },
        new()
        {
            Name = "Viper GT",
            Kind = VehicleKind.SportsCar,
            Role = "Low sports car, fastest on the flat",
            Price = 45000,
            ColourPrice = 3000,
            PurchaseType = ItemPurchaseTypes.VirtualItem,
            LockedInfo = "Buy for 45,000 coins",
            Spec = new VehicleSpec
            {
                Mass = 800f, Acceleration = 18f, TopSpeed = 38f, SteerAngle = 30f, SteerSpeed = 6.5f,
                HighSpeedSteerFactor = 0.35f, Wheelbase = 2.7f, Grip = 14f, RideHeight = 0.24f,
            },
            MaxHealth = 280,
            Wheels = new WheelLayout(0.36f, 0.38f, 0.9f, [1.4f, -1.3f], [1f, 0f]),
            Size = new Vector3(2.18f, 1.06f, 4.6f),
            GunMount = new Vector3(0f, 1.06f, -0.62f),
        },
        new()
        {
            Name = "Hauler",
            Kind = VehicleKind.Van,
            Role = "Boxy van that soaks up hits",
            PurchaseType = ItemPurchaseTypes.LevelBased,
            LevelRequired = 4,
            ColourPrice = 3000,
            LockedInfo = "Reach level 4 to unlock",
            Spec = new VehicleSpec
            {
                Mass = 2000f, Acceleration = 11.5f, TopSpeed = 28f, SteerAngle = 30f, SteerSpeed = 4.5f,
                HighSpeedSteerFactor = 0.28f, Wheelbase = 3.15f, Grip = 9.5f, RideHeight = 0.4f,
            },
            MaxHealth = 940,
            Wheels = new WheelLayout(0.42f, 0.36f, 0.94f, [1.6f, -1.55f], [1f, 0f]),
            Size = new Vector3(2.24f, 2.34f, 5.1f),
            GunMount = new Vector3(0f, 2.34f, -0.6f),
        },
        new()
        {
            Name = "Stomper",
            Kind = VehicleKind.MonsterTruck,
            Role = "Monster truck on giant wheels",
            Price = 60000,
            ColourPrice = 4000,
            PurchaseType = ItemPurchaseTypes.VirtualItem,
            LockedInfo = "Buy for 60,000 coins",
            Spec = new VehicleSpec
            {
                Mass = 2600f, Acceleration = 11f, TopSpeed = 27f, SteerAngle = 34f, SteerSpeed = 4.5f,
                HighSpeedSteerFactor = 0.3f, Wheelbase = 3.1f, Grip = 8f, RideHeight = 0.72f,
            },
            MaxHealth = 1050,
            Wheels = new WheelLayout(0.82f, 0.72f, 1.22f, [1.55f, -1.55f], [1f, 0f]) { Rim = Paints.Amber, Treads = true },
            Size = new Vector3(3.16f, 2.86f, 4.8f),
            GunMount = new Vector3(0f, 2.72f, -0.4f),
        },
        new()
        {
            Name = "Rhino",
            Kind = VehicleKind.ArmouredTruck,
            Role = "Armoured truck, slow and tanky",
            PurchaseType = ItemPurchaseTypes.LevelBased,
            LevelRequired = 8,
            ColourPrice = 5000,
            LockedInfo = "Reach level 8 to unlock",
            Spec = new VehicleSpec
            {
                Mass = 3400f, Acceleration = 9.5f, TopSpeed = 25f, SteerAngle = 28f, SteerSpeed = 3.8f,
                HighSpeedSteerFactor = 0.28f, Wheelbase = 3.4f, Grip = 10f, RideHeight = 0.45f,
            },
            MaxHealth = 1150,
            Wheels = new WheelLayout(0.56f, 0.5f, 1.02f, [1.75f, -1.65f], [1f, 0f]) { Rim = Paints.Gunmetal },
            Size = new Vector3(2.54f, 2.1f, 6.1f),
            GunMount = new Vector3(0f, 2.02f, -0.1f),
        },
        new()
        {
            Name = "Goliath",
            Kind = VehicleKind.Apc,
            Role = "Six-wheel APC, the heaviest armour",
            Price = 90000,
            ColourPrice = 6000,
            PurchaseType = ItemPurchaseTypes.VirtualItem,
            LockedInfo = "Buy for 90,000 coins",
            Spec = new VehicleSpec
            {
                Mass = 4200f, Acceleration = 8.5f, TopSpeed = 23f, SteerAngle = 26f, SteerSpeed = 3.5f,
                HighSpeedSteerFactor = 0.3f, Wheelbase = 3.5f, Grip = 11f, RideHeight = 0.5f,
            },
            MaxHealth = 1500,
            Wheels = new WheelLayout(0.56f, 0.48f, 1.12f, [1.9f, 0.2f, -1.6f], [1f, 0.5f, 0f]) { Rim = Paints.Gunmetal, Treads = true },
            Size = new Vector3(2.72f, 2.0f, 6.6f),
            GunMount = new Vector3(0f, 1.88f, 0.2f),
        },
    ];

    /// <summary>
    /// Valid indices run from 0 to Count - 1, so 7 returns the last entry while 8 and -1 throw
    /// ArgumentOutOfRangeException. There is no fallback vehicle, so an index from saved or
    /// received data has to be checked before it gets here. The entry returned is the shared one
    /// from All, not a copy.
    /// </summary>
    public static VehicleEntry Get(int vehicleIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vehicleIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(vehicleIndex, Count);
        return All[vehicleIndex];
    }
}
