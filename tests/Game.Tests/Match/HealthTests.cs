/*
 * Checks what a hit does to a vehicle and what its destruction means on each kind of level. Hits
 * come from the arena's bullets, passed straight to Hit or, in one test, found by the physics.
 * Level 1 removes the vehicle, level 2 also takes its driver off the capture list, and level 3
 * puts it back at its start. The Manager's two death counters and the number of reports show which
 * side paid and whether the match ended.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Platform.Physics;

namespace Gearfire.Game.Tests.Match;

public sealed class HealthTests
{
    /// <summary>
    /// Health is not held at zero: 10 less 25 leaves -15, and the vehicle still plays on.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 0)]
    [InlineData(10, 25, -15)]
    [InlineData(1, 1, 0)]
    public void TheHitThatEmptiesHealthLeavesTheVehicleInPlayAndTheNextDestroysIt(int health, int damage, int left)
    {
        using var arena = new MatchArena(level: 1, opponents: 2);
        var opponent = arena.Opponents[0];
        var hp = MatchArena.HealthOf(opponent);
        hp.health1 = health;
        var first = arena.Bullet(damage);

        hp.Hit(first);

        Assert.Equal(left, hp.health1);
        Assert.True(opponent.ActiveSelf);
        Assert.False(first.ActiveSelf);
        Assert.Equal(0, arena.Manager.TDMEnemyDeath);

        // A hit with no damage is enough, which shows that destruction depends on the health found
        // before the hit, not on what it takes away.
        arena.Shoot(opponent, 0);

        Assert.False(opponent.ActiveSelf);
        Assert.Equal(1, arena.Manager.TDMEnemyDeath);
        Assert.DoesNotContain(opponent, arena.Manager.FreeForAllPlayers);
    }

    [Fact]
    public void OnlyLiveProjectilesHurt()
    {
        using var arena = new MatchArena(level: 1);
        var hp = MatchArena.HealthOf(arena.Opponents[0]);
        var stranger = arena.Engine.CreateObject("Rock");
        var spent = arena.Bullet(30);
        // A projectile that is switched off counts as spent, so touching it again costs nothing.
        spent.SetActive(false);

        hp.Hit(stranger);
        hp.Hit(spent);

        Assert.Equal(100, hp.health1);
        // An object that is no projectile must not be switched off by the hit, as a bullet is.
        Assert.True(stranger.ActiveSelf);
    }

    [Fact]
    public void AProjectileOverlappingTheVehicleInThePhysicsHitsOnceAndGoesBackToThePool()
    {
        using var arena = new MatchArena(level: 1);
        var opponent = arena.Opponents[0];
        opponent.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        var bullet = arena.Bullet(30);
        var zone = bullet.AddComponent<SphereCollider>();
        zone.Radius = 0.2f;
        // As a trigger the bullet reports the overlap without pushing the vehicle away.
        zone.IsTrigger = true;
        bullet.AddComponent<Rigidbody>().UseGravity = false;
        bullet.Transform.Position = opponent.Transform.Position;

        // Ten frames of possible contact may cost one hit: 100 - 30 = 70.
        arena.Engine.StepFrames(10);

        Assert.Equal(70, MatchArena.HealthOf(opponent).health1);
        Assert.False(bullet.ActiveSelf);
        // Back at the origin: the pool resets the position as well as switching the bullet off.
        Assert.Equal(Vector3.Zero, bullet.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATeamDeathmatchVehicleIsBackAtOnceAtItsStartWithFiveHundredAndItsSideCounts(bool playerSide)
    {
        using var arena = new MatchArena(level: 3, opponents: 2, mates: 2);
        var vehicle = playerSide ? arena.Mates[1] : arena.Opponents[1];
        var start = vehicle.Transform.Position;
        // Moved well away first, or a vehicle that never went back to its start would pass too.
        vehicle.Transform.Position = start + new Vector3(40f, 0f, 40f);

        arena.Kill(vehicle);

        Assert.True(vehicle.ActiveSelf);
        Assert.Equal(start, vehicle.Transform.Position);
        Assert.Equal(AllHealth.RespawnHealth, MatchArena.HealthOf(vehicle).health1);
        // Each side's counter records its own losses, so exactly one of the two rises.
        Assert.Equal(playerSide ? 1 : 0, arena.Manager.TDMPlayerDeath);
        Assert.Equal(playerSide ? 0 : 1, arena.Manager.TDMEnemyDeath);
        Assert.Equal(0, arena.Reports);
    }

    [Fact]
    public void ThePlayersOwnVehicleRespawnsAtTheLevelsStart()
    {
        using var arena = new MatchArena(level: 3);
        // The starts are indexed from 0, so level 3 uses entry 2, not the place where the car
        // happened to be.
        var start = arena.Starts[2].Transform.Position;
        arena.PlayerCar.Transform.Position = new Vector3(90f, 0f, 90f);

        arena.Kill(arena.PlayerCar);

        Assert.Equal(start, arena.PlayerCar.Transform.Position);
        Assert.True(arena.PlayerCar.ActiveSelf);
        Assert.Equal(1, arena.Manager.TDMPlayerDeath);
    }

    [Fact]
    public void OnTheFlagLevelADestroyedTeamMateChangesNoCounterAndLeavesTheCaptureList()
    {
        using var arena = new MatchArena(level: 2, opponents: 2, mates: 2);
        var mate = arena.Mates[0];

        arena.Kill(mate);

        Assert.False(mate.ActiveSelf);
        // Unlike an opponent, a lost mate counts for neither side here, and the match goes on.
        Assert.Equal(0, arena.Manager.TDMEnemyDeath);
        Assert.Equal(0, arena.Manager.TDMPlayerDeath);
        Assert.Equal(0, arena.Reports);
        Assert.DoesNotContain(MatchArena.DriverOf(mate), arena.Manager.CapturePlayerCar);
        Assert.Single(arena.Manager.CapturePlayerCar);
    }

    [Fact]
    public void OnTheFlagLevelADestroyedOpponentCountsAndLeavesItsList()
    {
        using var arena = new MatchArena(level: 2, opponents: 2, mates: 2);
        var opponent = arena.Opponents[1];

        arena.Kill(opponent);

        Assert.Equal(1, arena.Manager.TDMEnemyDeath);
        // The remaining driver must be the other opponent's, so removing the wrong entry would
        // fail as well.
        Assert.Equal([MatchArena.DriverOf(arena.Opponents[0])], arena.Manager.CaptureEnemeyCar);
        Assert.Equal(0, arena.Reports);
    }

    [Fact]
    public void OnTheFlagLevelThePlayersVehicleDestroyedLoses()
    {
        using var arena = new MatchArena(level: 2);

        // There is no respawn on this level: losing the player's own vehicle ends the match at
        // once.
        arena.Kill(arena.PlayerCar);

        Assert.True(arena.Lost);
        Assert.Equal(1, arena.Reports);
        Assert.Equal(0, arena.Manager.TDMEnemyDeath);
    }
}
