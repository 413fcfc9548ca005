/*
 * Checks the state a match is in once MatchArena has run its first frame: which car and gun were
 * chosen, where the car stands, which rule set is shown and whether the tutorial holds the game.
 * Most tests just build an arena with one choice varied and compare the manager's result with the
 * objects the arena recorded. The gun, tutorial and panel tests go on to call the match code
 * directly. No test steps further frames, so the values seen are those left by set-up or by the
 * call just made.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;

namespace Gearfire.Game.Tests.Match;

public sealed class MatchSetUpTests
{
    /// <summary>
    /// Numbers 0 to 3 have a colour of their own. White is the fallback rather than a match on 4,
    /// which is why 7 and -1 are tried as well.
    /// </summary>
    [Theory]
    [InlineData(0, "Car1Blue")]
    [InlineData(1, "Car1Yellow")]
    [InlineData(2, "Car1Green")]
    [InlineData(3, "Car1Red")]
    [InlineData(4, "Car1White")]
    [InlineData(7, "Car1White")]
    [InlineData(-1, "Car1White")]
    public void TheColourNumberPicksTheVariantAndAnythingOutsideZeroToThreeIsWhite(int colour, string expected)
    {
        using var arena = new MatchArena(level: 1, colour: colour);

        Assert.Equal(expected, arena.PlayerCar.Name);
        Assert.True(arena.PlayerCar.ActiveInHierarchy);
        // Guards against a second variant being left on beside the chosen one.
        Assert.Single(arena.Variants, v => v.ActiveSelf);
    }

    /// <summary>
    /// The second number is an index into GamePlayers. Level 4 expects 0 again, because levels
    /// without a rule set of their own play free-for-all.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 0)]
    public void ThePlayersVehicleStandsAtTheLevelsStartAndJoinsItsRuleSet(int level, int participantsRoot)
    {
        using var arena = new MatchArena(level);
        var manager = arena.Manager;

        Assert.Equal(level, manager.level);
        // The car has left its PlayerCars holder and stands at the top of the scene.
        Assert.Null(arena.PlayerCar.Transform.Parent);
        Assert.Equal(arena.Starts[level - 1].Transform.Position.X, arena.PlayerCar.Transform.Position.X, 3);
        Assert.False(arena.Starts[level - 1].ActiveSelf);
        Assert.Same(arena.PlayerCar.Transform, arena.Hud.PlayerReference);
        for (int i = 0; i < manager.GamePlayers.Count; i++)
        {
            var root = manager.GamePlayers[i];
            Assert.Equal(i == participantsRoot, root.ActiveSelf);
            // Participants are moved out of their roots during set-up, the shown root included, so
            // vehicles must not be looked for there afterwards.
            Assert.Equal(0, root.Transform.ChildCount);
        }

        Assert.Equal(level == 2, arena.Flag.ActiveSelf);
        // The player's place in the list is checked for free-for-all and deathmatch; in capture
        // the flag check above is what marks the rule set.
        if (level != 2)
        {
            Assert.Same(arena.PlayerCar, level == 3 ? manager.TDMPLayers[0] : manager.FreeForAllPlayers[0]);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheChosenGunIsMountedInPlaceOfTheBuiltInCopy(int gun)
    {
        using var arena = new MatchArena(level: 1, gun: gun);
        var shared = arena.SharedGuns[gun];

        Assert.Equal(gun, arena.Manager.weaponNumber);
        Assert.Same(arena.Mounts[gun].Transform, shared.Transform.Parent);
        // Zero relative to the gun point, so the gun takes the point's place and not the mount's.
        Assert.Equal(Vector3.Zero, shared.Transform.LocalPosition);
        Assert.True(shared.ActiveInHierarchy);
        Assert.Same(arena.PlayerCar.Transform, shared.GetComponent<AI_Weapon>()!.car);
        Assert.False(arena.BuiltInGuns[gun].ActiveSelf);
        // Only the built-in copy of the chosen gun gives way; the other stays as it was built.
        Assert.True(arena.BuiltInGuns[1 - gun].ActiveSelf);
        Assert.False(arena.SharedGuns[1 - gun].ActiveSelf);
    }

    [Fact]
    public void ActiveGunShowsOneBuiltInGunAndHidesTheOthers()
    {
        // The default gun is 1, so set-up has already hidden built-in gun 1 and left 0 showing.
        // ActiveGun(1) therefore has to turn both around, and the checks cannot pass on the
        // starting state.
        using var arena = new MatchArena(level: 1);
        var mount = arena.PlayerCar.Transform.GetChild(0)!.GameObject.GetComponent<GunSelectionScript>()!;

        mount.ActiveGun(1);

        Assert.False(arena.BuiltInGuns[0].ActiveSelf);
        Assert.True(arena.BuiltInGuns[1].ActiveSelf);
        Assert.Same(arena.BuiltInGuns[1], mount.MountedGun);
    }

    [Fact]
    public void TheFirstPlayStartsTheTutorialNearlyFrozenUntilItsLastPageCloses()
    {
        using var arena = new MatchArena(level: 1, tutorialSeen: false);
        var pages = arena.TutorialPages;

        Assert.Equal(Manager.TutorialTimeScale, arena.Engine.Time.TimeScale);
        Assert.True(arena.TutorialRoot.ActiveSelf);
        Assert.True(arena.Save.tutorialSeen);

        // The argument is the index of the page to show. With three pages, 1 and 2 turn the page,
        // and 3 lies past the end and closes the tutorial.
        arena.Manager.GameTutorial(1);
        Assert.Equal([false, true, false], pages.Select(p => p.ActiveSelf));
        arena.Manager.GameTutorial(2);
        Assert.Equal([false, false, true], pages.Select(p => p.ActiveSelf));
        Assert.Equal(Manager.TutorialTimeScale, arena.Engine.Time.TimeScale);

        // The seen flag is already set in memory when the tutorial starts, but the save file is
        // written only when the last page closes.
        Assert.False(File.Exists(arena.Host.SavePath));
        arena.Manager.GameTutorial(3);
        Assert.False(pages[2].ActiveSelf);
        Assert.False(arena.TutorialRoot.ActiveSelf);
        Assert.Equal(1f, arena.Engine.Time.TimeScale);

        // Finished is finished: it must not come back at the next start after a loss or a quit.
        Assert.Contains("\"tutorialSeen\": true", File.ReadAllText(arena.Host.SavePath), StringComparison.Ordinal);
    }

    [Fact]
    public void ASeenTutorialStaysHiddenAndTheWorldRuns()
    {
        using var arena = new MatchArena(level: 1, tutorialSeen: true);

        Assert.Equal(1f, arena.Engine.Time.TimeScale);
        Assert.False(arena.TutorialRoot.ActiveSelf);
    }

    /// <summary>
    /// Fractions round up, so 41.2 shows 42 and 0.01 still shows 1, while a whole 60 stays 60. A
    /// clock slightly past its end, at -0.5, must show 0 without a minus sign. The two spaces
    /// before Sec are part of the expected text.
    /// </summary>
    [Theory]
    [InlineData(41.2f, "42  Sec")]
    [InlineData(60f, "60  Sec")]
    [InlineData(0.01f, "1  Sec")]
    [InlineData(-0.5f, "0  Sec")]
    public void PanelsShowTheDestroyedCountTheCoinsAndTheTimeLeftRoundedUp(float left, string time)
    {
        using var arena = new MatchArena(level: 1, coins: 1234);
        arena.Manager.TDMEnemyDeath = 2;
        arena.Timer.targetTime = left;

        // The updates are called directly with no frame in between, so the clock cannot move on
        // from the value just set.
        arena.Manager.pauseUIUpdate();
        arena.Manager.levelPassUIUpdate();
        arena.Manager.levelFailedUIUpdate();

        foreach (var panel in new[] { arena.PausePanel, arena.PassPanel, arena.FailPanel })
        {
            Assert.Equal("2", panel.carDestroy!.Content);
            Assert.Equal(time, panel.playTime!.Content);
        }

        Assert.Equal("1234", arena.PausePanel.playerCoins!.Content);
        Assert.Equal("1234", arena.PassPanel.playerCoins!.Content);
        Assert.Equal(string.Empty, arena.FailPanel.playerCoins!.Content);
    }
}
