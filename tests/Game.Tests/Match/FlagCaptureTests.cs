/*
 * Follows the flag level from the lying flag through pickup, escort and capture to the carrier's
 * death. What the tests mostly check is each driver's TargetTag and ChaseList, which the game
 * rewrites whenever the flag changes hands. Touch and Reach call the pickup and the arrival
 * directly, so most tests need no frames; a single test goes through the physics. List comparisons
 * include the order, and several tests look just at the last entry, where a new target is added.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;

namespace Gearfire.Game.Tests.Match;

public sealed class FlagCaptureTests
{
    [Fact]
    public void TheLyingFlagSendsEveryDriverAfterIt()
    {
        using var arena = new MatchArena(level: 2, opponents: 2, mates: 2);

        foreach (var vehicle in arena.Mates.Concat(arena.Opponents))
        {
            var driver = MatchArena.DriverOf(vehicle);
            Assert.Equal(Manager.FlagTag, driver.TargetTag);
            // The flag is the sole entry at the start; later targets are appended behind it or
            // replace it.
            Assert.Equal([arena.Flag.Transform], driver.ChaseList);
        }
    }

    [Fact]
    public void ThePlayerDrivingIntoTheFlagPicksItUpThroughThePhysics()
    {
        using var arena = new MatchArena(level: 2, opponents: 2, mates: 2);
        var car = arena.PlayerCar;
        // Without gravity the car stays where it is put, overlapping the flag, while the frames
        // below let the physics notice.
        car.GetComponent<Rigidbody>()!.UseGravity = false;
        car.Transform.Position = arena.Flag.Transform.Position;

        arena.Engine.StepFrames(5);

        // The flag object is switched off, not destroyed: the carrier's health keeps a reference
        // to it, and it can be dropped again later.
        Assert.False(arena.Flag.ActiveSelf);
        Assert.Same(car, arena.Manager.flagPlayer);
        Assert.Same(arena.Flag, MatchArena.HealthOf(car).flag);
        Assert.True(MatchArena.HealthOf(car).levelObjective[1]);
        Assert.True(arena.CarrierNotice.ActiveSelf);
        Assert.True(arena.CaptureMarker.IsEnabled);
        Assert.Same(car.Transform, arena.CarrierMark.Transform.Parent);
        Assert.Equal(new Vector3(0f, 2f, 0f), arena.CarrierMark.Transform.LocalPosition);
        foreach (var opponent in arena.Opponents)
        {
            Assert.Equal(Manager.PlayerTag, MatchArena.DriverOf(opponent).TargetTag);
            // The hidden flag stays first in the list and the carrier's transform is added behind
            // it.
            Assert.Equal([arena.Flag.Transform, car.Transform], MatchArena.DriverOf(opponent).ChaseList);
        }

        foreach (var mate in arena.Mates)
        {
            // With the player carrying, the team mates head for the capture point rather than the
            // opponents.
            Assert.Equal(Manager.FinalTag, MatchArena.DriverOf(mate).TargetTag);
            Assert.Equal([arena.Flag.Transform, arena.CapturePoint.Transform], MatchArena.DriverOf(mate).ChaseList);
        }
    }

    [Fact]
    public void EscortsShareTheOpponentsOutInTurn()
    {
        using var arena = new MatchArena(level: 2, opponents: 2, mates: 6);
        var carrier = arena.Mates[0];

        Touch(arena, carrier);

        var carrierDriver = MatchArena.DriverOf(carrier);
        Assert.Equal(Manager.FinalTag, carrierDriver.TargetTag);
        Assert.Equal([arena.Flag.Transform, arena.CapturePoint.Transform], carrierDriver.ChaseList);
        Assert.Same(carrier.Transform, arena.CarrierMark.Transform.Parent);
        // Single throws unless an escort has exactly one target, so this also proves that the flag
        // has left its list. IndexOf would give -1 for a target that is no opponent.
        var chased = arena.Mates.Skip(1).Select(m => arena.Opponents.IndexOf(MatchArena.DriverOf(m).ChaseList.Single().GameObject));
        // Not a plain alternation: mates 1 to 5 get opponents 0, 1, 1, 0, 1, so opponent 1 draws
        // three escorts and opponent 0 two. Any change to the order of handing out fails here.
        Assert.Equal([0, 1, 1, 0, 1], chased);
        Assert.All(arena.Mates.Skip(1), m => Assert.Equal(Manager.EnemyTag, MatchArena.DriverOf(m).TargetTag));

        // The opponents all hunt the carrier.
        foreach (var opponent in arena.Opponents)
        {
            Assert.Equal(Manager.PlayerTag, MatchArena.DriverOf(opponent).TargetTag);
            Assert.Equal(carrier.Transform, MatchArena.DriverOf(opponent).ChaseList[^1]);
        }
    }

    [Fact]
    public void AnOpponentCarrierHeadsHomeWhileItsMatesTakeOnTheEscortsAndThenThePlayer()
    {
        using var arena = new MatchArena(level: 2, opponents: 4, mates: 2);
        var carrier = arena.Opponents[0];

        Touch(arena, carrier);

        // An opposing carrier's list is replaced by the capture point alone, while a carrying team
        // mate keeps the flag ahead of it.
        Assert.Equal([arena.CapturePoint.Transform], MatchArena.DriverOf(carrier).ChaseList);
        Assert.Equal(Manager.FinalTag, MatchArena.DriverOf(carrier).TargetTag);
        // Three opponents are free and there are two mates: opponents 1 and 2 take one mate each
        // as their sole target, and opponent 3, left over, gets the player added behind the flag.
        Assert.Equal([arena.Mates[0].Transform], MatchArena.DriverOf(arena.Opponents[1]).ChaseList);
        Assert.Equal([arena.Mates[1].Transform], MatchArena.DriverOf(arena.Opponents[2]).ChaseList);
        Assert.Equal([arena.Flag.Transform, arena.PlayerCar.Transform], MatchArena.DriverOf(arena.Opponents[3]).ChaseList);
        // The tag is the player's even for those chasing a team mate.
        Assert.All(arena.Opponents.Skip(1), o => Assert.Equal(Manager.PlayerTag, MatchArena.DriverOf(o).TargetTag));
        foreach (var mate in arena.Mates)
        {
            Assert.Equal(Manager.EnemyTag, MatchArena.DriverOf(mate).TargetTag);
            Assert.Equal(carrier.Transform, MatchArena.DriverOf(mate).ChaseList[^1]);
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ACarrierAtTheCapturePointDecidesTheMatchByItsSide(bool opponentCarries, bool win)
    {
        using var arena = new MatchArena(level: 2, opponents: 2, mates: 2);
        var carrier = opponentCarries ? arena.Opponents[1] : arena.Mates[1];
        Touch(arena, carrier);

        Reach(arena, carrier);

        // The winner is recorded by the carrier's own tag, which is what turns the same arrival
        // into a win or a loss.
        Assert.Equal(carrier.Tag, arena.Manager.winnerTag);
        Assert.True(arena.CapturedFlagModel.ActiveSelf);
        Assert.Equal(1, arena.Reports);
        Assert.Equal(!win, arena.Lost);
        Assert.Equal(win ? 15000 : 10, arena.Save.Coins);
    }

    [Fact]
    public void AVehicleWithoutTheFlagAtTheCapturePointChangesNothing()
    {
        using var arena = new MatchArena(level: 2, opponents: 2, mates: 2);
        // A team mate holds the flag, so neither vehicle below is the carrier, and the player
        // gains nothing from being on the carrier's side.
        Touch(arena, arena.Mates[0]);

        Reach(arena, arena.Opponents[0]);
        Reach(arena, arena.PlayerCar);

        // The empty tag means that no side has won yet.
        Assert.Equal(string.Empty, arena.Manager.winnerTag);
        Assert.False(arena.CapturedFlagModel.ActiveSelf);
        Assert.Equal(0, arena.Reports);
    }

    [Fact]
    public void ACarrierDestroyedDropsTheFlagWhereItDiedAndTheDriversGoBackForIt()
    {
        using var arena = new MatchArena(level: 2, opponents: 2, mates: 2);
        var carrier = arena.Opponents[0];
        Touch(arena, carrier);
        var diedAt = new Vector3(7f, 0f, 3f);
        // Moved after the pickup, so that a flag returned to its old place can be told from one
        // dropped where the carrier died.
        carrier.Transform.Position = diedAt;

        arena.Kill(carrier);

        Assert.True(arena.Flag.ActiveSelf);
        Assert.Equal(diedAt, arena.Flag.Transform.Position);
        Assert.Equal(1, arena.Manager.TDMEnemyDeath);
        // These lists hold the drivers still taking part; the destroyed carrier's has left, so the
        // survivors of both sides are checked.
        foreach (var driver in arena.Manager.CapturePlayerCar.Concat(arena.Manager.CaptureEnemeyCar))
        {
            Assert.Equal(Manager.FlagTag, driver.TargetTag);
            Assert.Equal(arena.Flag.Transform, driver.ChaseList[^1]);
        }
    }

    [Fact]
    public void ClearingAZoneLeavesThatSidesDriversHuntingAnOpposingCarrier()
    {
        using var arena = new MatchArena(level: 2, opponents: 2, mates: 2);
        var carrier = arena.Opponents[0];
        Touch(arena, carrier);

        // True clears the player's side and false the opponents'. The mates keep one target
        // because the carrier opposes them.
        arena.Manager.removeExtraTargetInZone(true);

        Assert.All(arena.Mates, m => Assert.Equal([carrier.Transform], MatchArena.DriverOf(m).ChaseList));

        arena.Manager.removeExtraTargetInZone(false);

        // The carrier is among these, so its way to the capture point is cleared too.
        Assert.All(arena.Opponents, o => Assert.Empty(MatchArena.DriverOf(o).ChaseList));
    }

    /// <summary>
    /// Skips the collision and hands the vehicle straight to the flag's script.
    /// </summary>
    private static void Touch(MatchArena arena, GameObject vehicle) => arena.Flag.GetComponent<levelScript>()!.PickUp(vehicle);

    /// <summary>
    /// Reports an arrival without moving the vehicle, so position plays no part in these tests.
    /// </summary>
    private static void Reach(MatchArena arena, GameObject vehicle) => arena.CapturePoint.GetComponent<FinalDestination>()!.Reached(vehicle);
}
