/*
 * Checks that the first decision of a match is final. Each test decides a match by a kill, a
 * capture or a direct call to the Manager, then tries to decide it again by another route. The
 * outcome is read from the arena's count of reports, its Lost flag and the saved coins, where a
 * win is worth 15000 and a loss 10. A second payment would therefore show up in the sum.
 */
using Gearfire.Game.Gameplay;

namespace Gearfire.Game.Tests.Match;

/// <summary>A decided match pays and reports once, and its clock stops.</summary>
public sealed class DecidedMatchTests
{
    [Fact]
    public void AWinThenTheClockRunningOutPaysOnceAndReportsOnce()
    {
        using var arena = new MatchArena(level: 1, opponents: 1);
        // The clock is cut to one second so that the 120 frames below, two seconds, would run it
        // out if it still counted.
        arena.Timer.targetTime = 1f;
        arena.Kill(arena.Opponents[0]);
        Assert.True(arena.Manager.IsDecided);

        arena.Engine.StepFrames(120);
        // Asks for the result directly as well, since a stopped clock no longer would.
        arena.Manager.CalculateWinner();

        Assert.Equal(15000, arena.Save.Coins);
        Assert.Equal(1, arena.Save.gameWinCount);
        Assert.Equal(1, arena.Reports);
        Assert.False(arena.Lost);
    }

    [Fact]
    public void ThePlayerDestroyedAfterAWinReportsNothing()
    {
        using var arena = new MatchArena(level: 1, opponents: 1);
        arena.Kill(arena.Opponents[0]);

        // On its own this kill could lose the match; after the win it must change neither the
        // result nor the pay.
        arena.Kill(arena.PlayerCar);

        Assert.False(arena.Lost);
        Assert.Equal(1, arena.Reports);
        Assert.Equal(15000, arena.Save.Coins);
    }

    [Fact]
    public void ASecondCaptureAfterTheFirstChangesNothing()
    {
        using var arena = new MatchArena(level: 2, opponents: 2, mates: 2);
        var levelScript = arena.Flag.GetComponent<levelScript>()!;
        var finish = arena.CapturePoint.GetComponent<FinalDestination>()!;
        levelScript.PickUp(arena.Mates[0]);
        finish.Reached(arena.Mates[0]);

        // Marks the opponent as carrier without a pickup, so that its arrival would count as a
        // capture if the match were still open.
        MatchArena.HealthOf(arena.Opponents[0]).SetObjective(1, true);
        finish.Reached(arena.Opponents[0]);
        finish.Reached(arena.Mates[0]);

        Assert.Equal(1, arena.Reports);
        Assert.False(arena.Lost);
        Assert.Equal(15000, arena.Save.Coins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheClockStopsOnceTheMatchIsDecided(bool won)
    {
        using var arena = new MatchArena(level: 1);
        arena.Engine.StepFrames(30);
        Assert.True(arena.Timer.callFunction);

        if (won)
        {
            arena.Manager.GameWin();
        }
        else
        {
            arena.Manager.GameLoose();
        }

        float frozen = arena.Timer.targetTime;
        arena.Engine.StepFrames(60);

        Assert.False(arena.Timer.callFunction);
        // Compared without tolerance: a clock that took even one more frame would fail.
        Assert.Equal(frozen, arena.Timer.targetTime);
        Assert.Equal(1, arena.Reports);
        Assert.Equal(won ? 15000 : 10, arena.Save.Coins);
    }

    [Fact]
    public void ALossThenAWinPaysOnlyTheLoss()
    {
        using var arena = new MatchArena(level: 3);

        // The order matters: the loss comes first, so 10 coins and no win are what must remain
        // after all three calls.
        arena.Manager.GameLoose();
        arena.Manager.GameWin();
        arena.Manager.GameLoose();

        Assert.Equal(10, arena.Save.Coins);
        Assert.Equal(0, arena.Save.gameWinCount);
        Assert.Equal(1, arena.Reports);
    }

    [Fact]
    public void AClockStartedAfterTheDecisionStaysStopped()
    {
        using var arena = new MatchArena(level: 1);
        arena.Manager.GameWin();
        var lateClock = arena.Engine.CreateObject("LateClock").AddComponent<GameTimer>();

        // One step lets the new clock start up first; the explicit StartGame after it must still
        // be turned down.
        arena.Engine.Step();
        lateClock.StartGame();

        Assert.False(lateClock.callFunction);
    }
}
