/*
 * Checks the arena plans as pure data, without starting an engine. ArenaLayout answers whether a
 * point is clear, how much room it has and whether one point can be reached from another, while
 * CombatRoster supplies the line-up with its spawn points. Ground positions are Vector2 values
 * whose Y holds the world's Z.
 */
using System.Numerics;
using Gearfire.Game.SceneBuilders.Combat;
using Gearfire.Game.SceneBuilders.GamePlay;

namespace Gearfire.Game.Tests.Combat;

/// <summary>Every level's line-up stands on clear ground inside its arena, apart, and can drive to everyone else.</summary>
public sealed class ArenaLayoutTests
{
    /// <summary>
    /// The upper bound is inclusive on purpose: the index one past the last level stands for the
    /// survival arena, which is not in Levels.
    /// </summary>
    public static TheoryData<int> Arenas()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i <= LevelCatalog.Levels.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void EveryCarStartsClearOfWallsAndCoverApartFromTheOthersAndCanReachThem(int index)
    {
        var arena = index == LevelCatalog.Levels.Count ? LevelCatalog.Survival : LevelCatalog.Levels[index];
        // Level numbers start at 1 and indexes at 0; for survival this passes a number one above
        // the last level.
        var line = CombatRoster.For(arena, index + 1, playerColour: 0);
        var player = new Vector2(arena.Primary.X, arena.Primary.Z);
        var starts = line.Select(e => new Vector2(e.Spawn.X, e.Spawn.Z)).ToList();

        Assert.True(ArenaLayout.IsClear(arena, player, ArenaLayout.SpawnMargin), arena.Name + ": the player starts in cover");
        foreach (var (entrant, at) in line.Zip(starts))
        {
            Assert.True(ArenaLayout.IsClear(arena, at, ArenaLayout.SpawnMargin), $"{arena.Name}: {entrant.Name} starts in cover at {at}");
            Assert.True(ArenaLayout.Reachable(arena, player, at), $"{arena.Name}: {entrant.Name} at {at} cannot be reached from the player's start");
        }

        // Survival's raiders come in through shared gates; everyone else starts on a spot of their own.
        var own = arena.Rules == RuleSet.Survival ? [.. starts.Distinct()] : starts;
        var all = own.Append(player).ToList();
        for (int i = 0; i < all.Count; i++)
        {
            for (int j = i + 1; j < all.Count; j++)
            {
                // The 0.01 absorbs float rounding for starts placed exactly at the minimum
                // spacing.
                Assert.True(Vector2.Distance(all[i], all[j]) >= ArenaLayout.SpawnSpacing - 0.01f, $"{arena.Name}: starts {all[i]} and {all[j]} are too close");
            }
        }
    }

    [Fact]
    public void TheFlagAndTheBaseLieOnOpenGroundWithTheBaseOnThePlayersSide()
    {
        var arena = LevelCatalog.Level(2);
        var flag = arena.Flag!.Value;
        var home = arena.CapturePoint!.Value;

        Assert.True(ArenaLayout.IsClear(arena, flag, 2f));
        Assert.True(ArenaLayout.IsClear(arena, home, 2f));
        // Y is the world's Z here, so the flag must lie on the arena's middle line, to one
        // decimal.
        Assert.Equal(0f, flag.Y, 1);
        Assert.True(home.Y < arena.Primary.Z);
        Assert.True(ArenaLayout.Reachable(arena, flag, home));

        // Nobody of the player's side starts inside the base's zone, where the flag would score at once.
        foreach (var start in CombatRoster.For(arena, 2, 0).Where(e => e.Side == Side.Mate).Select(e => new Vector2(e.Spawn.X, e.Spawn.Z)).Append(new Vector2(arena.Primary.X, arena.Primary.Z)))
        {
            // Four metres beyond the capture radius keep a whole car, not just its centre, out of
            // the zone.
            Assert.True(Vector2.Distance(start, home) > CombatAssembly.CaptureRadius + 4f, $"a start at {start} is inside the base");
        }
    }

    [Fact]
    public void ClearanceMeasuresToPiecesAndWalls()
    {
        var arena = LevelCatalog.Level(1);
        Assert.True(ArenaLayout.Clearance(arena, new Vector2(29f, 0f)) < 1.01f);
        // A negative clearance means that the point lies inside a piece of cover, which is also
        // why the next check cannot reach it.
        Assert.True(ArenaLayout.Clearance(arena, new Vector2(-15f, -4f)) < 0f);
        Assert.False(ArenaLayout.Reachable(arena, new Vector2(0f, -18f), new Vector2(-15f, -4f)));
    }
}
