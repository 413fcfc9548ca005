using System.Numerics;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.SceneBuilders.GamePlay;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// The AI cars of a level, chosen from its catalogue entry: how many, which vehicles and guns,
/// their paint and health, and where each starts. Later levels field heavier vehicles; the same
/// level always gets the same line-up.
/// </summary>
public static class CombatRoster
{
    /// <summary>Health of every car in team deathmatch: the respawn health, so a respawn is a fresh start.</summary>
    public const int DeathmatchHealth = Gameplay.AllHealth.RespawnHealth;

    public const int Blue = 0;
    public const int Red = 3;

    // Lighter, quicker cars first; the armour joins as the levels go on.
    private static readonly int[] EarlyVehicles = [0, 1, 3];
    private static readonly int[] MiddleVehicles = [0, 1, 2, 3, 4];
    private static readonly int[] LateVehicles = [0, 2, 4, 5, 6, 7, 1, 3];

    // Team levels: the opponents drive nothing quicker off the line than the player's side, so a race to the flag is even.
    private static readonly int[] MateVehicles = [1, 2, 0];
    private static readonly int[] OpponentVehicles = [0, 2, 4, 5];

    /// <summary>Paints for free-for-all rivals, in the order they are handed out.</summary>
    private static readonly int[] RivalPaints = [3, 1, 2, 4, 0];

    /// <summary>The line-up of level <paramref name="levelNumber"/> (the arena of <paramref name="arena"/>) or of survival.</summary>
    public static IReadOnlyList<Entrant> For(ArenaLevel arena, int levelNumber, int playerColour)
    {
        return arena.Rules switch
        {
            RuleSet.FlagCapture or RuleSet.TeamDeathmatch => Teams(arena, levelNumber),
            RuleSet.Survival => Raiders(arena, playerColour),
            _ => Rivals(arena, levelNumber, playerColour),
        };
    }

    /// <summary>The name prefix of a side's cars ("Rival", "Mate", ...).</summary>
    public static string Prefix(Side side) => side.ToString();

    private static List<Entrant> Rivals(ArenaLevel arena, int level, int playerColour)
    {
        var spawns = ArenaLayout.Scattered(arena, arena.Opponents);
        var pool = PoolFor(level);
        var paints = RivalPaints.Where(c => c != playerColour).ToArray();
        var list = new List<Entrant>(spawns.Count);
        for (int i = 0; i < spawns.Count; i++)
        {
            int vehicle = pool[(i + level) % pool.Length];
            list.Add(new Entrant(
                Prefix(Side.Rival) + (i + 1),
                Side.Rival,
                vehicle,
                paints[i % paints.Length],
                (i + level) % GunCatalog.Count,
                Health(vehicle, arena.Toughness, i),
                arena.OpponentFireDelay,
                spawns[i]));
        }

        return list;
    }

    private static List<Entrant> Teams(ArenaLevel arena, int level)
    {
        bool deathmatch = arena.Rules == RuleSet.TeamDeathmatch;
        var player = new Vector2(arena.Primary.X, arena.Primary.Z);
        var mates = ArenaLayout.Line(arena, arena.Primary.Z, arena.Mates, [player], firstSlot: 1);
        var opponents = ArenaLayout.Line(arena, arena.OpponentLine ?? -arena.Primary.Z, arena.Opponents);
        var list = new List<Entrant>(mates.Count + opponents.Count);
        for (int i = 0; i < mates.Count; i++)
        {
            int vehicle = MateVehicles[i % MateVehicles.Length];
            list.Add(new Entrant(
                Prefix(Side.Mate) + (i + 1),
                Side.Mate,
                vehicle,
                Blue,
                (i + 1) % GunCatalog.Count,
                deathmatch ? DeathmatchHealth : VehicleCatalog.Get(vehicle).MaxHealth,
                1f,
                mates[i]));
        }

        for (int i = 0; i < opponents.Count; i++)
        {
            int vehicle = OpponentVehicles[(i + level) % OpponentVehicles.Length];
            list.Add(new Entrant(
                Prefix(Side.Opponent) + (i + 1),
                Side.Opponent,
                vehicle,
                Red,
                (i + 2) % GunCatalog.Count,
                deathmatch ? DeathmatchHealth : Health(vehicle, arena.Toughness, i),
                arena.OpponentFireDelay,
                opponents[i]));
        }

        return list;
    }

    private static List<Entrant> Raiders(ArenaLevel arena, int playerColour)
    {
        var gates = ArenaLayout.Gates(arena);
        var pool = MiddleVehicles;
        var paints = RivalPaints.Where(c => c != playerColour).ToArray();
        var list = new List<Entrant>(arena.Opponents);
        for (int i = 0; i < arena.Opponents; i++)
        {
            int vehicle = pool[i % pool.Length];
            list.Add(new Entrant(
                Prefix(Side.Raider) + (i + 1),
                Side.Raider,
                vehicle,
                paints[i % paints.Length],
                i % GunCatalog.Count,
                Health(vehicle, arena.Toughness, i),
                arena.OpponentFireDelay,
                gates[i % gates.Count]));
        }

        return list;
    }

    private static int[] PoolFor(int level) => level <= 3 ? EarlyVehicles : level <= 6 ? MiddleVehicles : LateVehicles;

    // Within a tenth either side of the vehicle's own health, so no two rivals are quite alike.
    private static int Health(int vehicle, float toughness, int index)
    {
        float spread = 0.9f + (0.05f * ((index * 3) % 5));
        return (int)MathF.Round(VehicleCatalog.Get(vehicle).MaxHealth * toughness * spread);
    }
}
