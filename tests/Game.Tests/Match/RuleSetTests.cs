/*
 * Checks how matches end and what an ending pays, with MatchArena supplying the scene. Tests
 * destroy vehicles with Kill, let the clock expire with RunClockOut or call the manager's GameWin
 * and GameLoose, then compare the reports, the session state and the save. Kills take effect
 * within the call, so outcomes can be read without stepping a frame; time-outs need the frames
 * that RunClockOut steps. Expecting exactly one report also guards against a match that ends
 * twice.
 */
using Vantorworks.Shared;

namespace Gearfire.Game.Tests.Match;

public sealed class RuleSetTests
{
    [Fact]
    public void FreeForAllIsWonTheMomentTheLastOpponentFalls()
    {
        using var arena = new MatchArena(level: 1, opponents: 3);

        arena.Kill(arena.Opponents[0]);
        arena.Kill(arena.Opponents[1]);
        // Two of three opponents are gone and one is left, so the match must still be open.
        Assert.Equal(0, arena.Reports);

        arena.Kill(arena.Opponents[2]);

        Assert.Equal(1, arena.Reports);
        Assert.False(arena.Lost);
        Assert.Equal(1, arena.Save.gameWinCount);
        // Destroyed opponents are taken out of the list, which leaves the player's car alone in
        // it.
        Assert.Equal([arena.PlayerCar], arena.Manager.FreeForAllPlayers);
        Assert.Equal(3, arena.Manager.TDMEnemyDeath);
        Assert.All(arena.Opponents, o => Assert.False(o.ActiveSelf));
    }

    /// <summary>
    /// With three opponents, one destroyed leaves two and loses on time; two destroyed leaves one
    /// and wins.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void FreeForAllClockOutWinsWithAtMostOneOpponentLeft(int destroyed, bool win)
    {
        using var arena = new MatchArena(level: 1, opponents: 3);
        for (int i = 0; i < destroyed; i++)
        {
            arena.Kill(arena.Opponents[i]);
        }

        // With all three gone the last kill has already won the match, so the clock is left alone
        // and the one report is that win.
        if (destroyed < 3)
        {
            arena.RunClockOut();
        }

        Assert.Equal(1, arena.Reports);
        Assert.Equal(!win, arena.Lost);
        Assert.Equal(win ? 1 : 0, arena.Save.gameWinCount);
    }

    [Fact]
    public void ThePlayerDestroyedInFreeForAllLoses()
    {
        using var arena = new MatchArena(level: 1, opponents: 1);

        arena.Kill(arena.PlayerCar);

        Assert.True(arena.Lost);
        Assert.Equal(1, arena.Reports);
        Assert.False(arena.PlayerCar.ActiveSelf);
        Assert.Equal(0, arena.Manager.TDMEnemyDeath);
        // The player's car leaves the list as an opponent would, but its loss does not raise the
        // opponents' death count.
        Assert.Equal([arena.Opponents[0]], arena.Manager.FreeForAllPlayers);
    }

    /// <summary>
    /// Equal scores lose, 0 to 0 included, so the opponents need strictly more deaths than the
    /// player's side.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(2, 3, true)]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(4, 1, false)]
    public void TeamDeathmatchIsWonOnlyWithFewerDeathsThanTheOpponents(int playerSideDeaths, int opponentDeaths, bool win)
    {
        using var arena = new MatchArena(level: 3, opponents: 2, mates: 2);
        for (int i = 0; i < playerSideDeaths; i++)
        {
            // Even turns hit a mate and odd turns the player: four deaths fall on mate 0, the
            // player, mate 1 and the player again. Deaths of the player and of mates go into the
            // same count.
            arena.Kill(i % 2 == 0 ? arena.Mates[i / 2 % 2] : arena.PlayerCar);
        }

        for (int i = 0; i < opponentDeaths; i++)
        {
            arena.Kill(arena.Opponents[i % 2]);
        }

        Assert.Equal(playerSideDeaths, arena.Manager.TDMPlayerDeath);
        Assert.Equal(opponentDeaths, arena.Manager.TDMEnemyDeath);
        // No number of deaths ends a team deathmatch; the result waits for the clock.
        Assert.Equal(0, arena.Reports);

        arena.RunClockOut();

        Assert.Equal(1, arena.Reports);
        Assert.Equal(!win, arena.Lost);
    }

    /// <summary>
    /// Runs over every level to show that the payout does not depend on the rule set. The two
    /// endings use separate arenas, one after the other, because each arena installs its own save
    /// and a match is ended once.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryWinPaysFifteenThousandAndEveryLossTen(int level)
    {
        using (var arena = new MatchArena(level, coins: 500))
        {
            arena.Manager.GameWin();
            Assert.Equal(500 + 15000, arena.Save.Coins);
            Assert.Equal(1, arena.Save.gameWinCount);
            Assert.Equal(1, arena.Reports);
            Assert.False(arena.Lost);
            Assert.False(arena.PlayerCar.GetComponent<Gearfire.Platform.Vehicles.VehicleController>()!.EngineRunning);
        }

        using (var arena = new MatchArena(level, coins: 500))
        {
            arena.Manager.GameLoose();
            Assert.Equal(500 + 10, arena.Save.Coins);

            // A player who loses and quits keeps the loss's coins.
            Assert.Contains("\"Coins\": 510", File.ReadAllText(arena.Host.SavePath), StringComparison.Ordinal);
            Assert.Equal(0, arena.Save.gameWinCount);
            Assert.Equal(1, arena.Reports);
            Assert.True(arena.Lost);
            Assert.False(arena.PlayerCar.GetComponent<Gearfire.Platform.Vehicles.VehicleController>()!.EngineRunning);
        }
    }

    [Fact]
    public void AWinCompletesTheObjectiveThroughTheSession()
    {
        using var arena = new MatchArena(level: 1);
        arena.Session.Objectives = 1;

        arena.Manager.GameWin();

        Assert.Equal(0, arena.Session.Objectives);
        // The recorder got one report, and its value 0 equals the objectives left after the win
        // took one off.
        Assert.Equal([0], arena.Outcomes.StatusChecks);
        Assert.NotEqual(GameState.GameLoose, arena.Session.CurrentGameState);
    }
}
