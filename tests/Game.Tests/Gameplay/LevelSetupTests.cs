/*
 * Checks what the controller does when the scene wakes: which level and player slot it picks,
 * where it places vehicles and items, which panels it shows and what it logs about faulty scene
 * data. Tests first set the session's choices or the controller's own StartLevel and ModeType,
 * then call Begin and inspect the result. The last two tests switch players after setup. Slots
 * count from 1, while PlayerIndex in the level data counts from 0.
 */
using Gearfire.Platform.Logging;
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Controllers;

namespace Gearfire.Game.Tests.Gameplay;

public sealed class LevelSetupTests : IDisposable
{
    private readonly LevelSceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// From PlayerSelection, the session's CurrentPlayer of 2 wins over the level's index 0, which
    /// would mean slot 1. From LevelSelection, the level's index 2 wins and gives slot 3.
    /// </summary>
    [Theory]
    [InlineData(Scenes.PlayerSelection, 0, 2)]
    [InlineData(Scenes.LevelSelection, 2, 3)]
    [InlineData(Scenes.LoadingScreen, 1, 2)]
    public void PlayerSlotFollowsTheScreenThePlayerCameFrom(Scenes cameFrom, int primaryIndex, int expectedSlot)
    {
        scene.Level(2).PrimaryPlayer.PlayerIndex = primaryIndex;
        scene.Session.SessionStartScene = cameFrom;
        scene.Session.CurrentLevel = 2;
        scene.Session.CurrentPlayer = 2;

        scene.Begin();

        Assert.Equal(2, scene.Controller.currentLevel);
        Assert.Equal(expectedSlot, scene.Controller.currentPlayer);
        Assert.Equal(expectedSlot, scene.Controller.StartPlayer);
        Assert.Same(scene.Car(expectedSlot), scene.Controller.MainPlayer);
        Assert.True(scene.Car(expectedSlot).ActiveSelf);
        // Level 2's spawn is at (20, 0, 0), so a vehicle placed for another level would fail here.
        Assert.Equal(scene.Level(2).PrimaryPlayer.SpawnPoint!.Position, scene.Car(expectedSlot).Transform.Position);
        for (int slot = 1; slot <= 3; slot++)
        {
            var controls = scene.Controls(slot);
            bool played = slot == expectedSlot;
            Assert.Equal(played ? 1f : 0f, controls.Alpha);
            Assert.Equal(played, controls.Interactable);
            // Hiding a control group is not enough: an invisible one that still blocked input
            // could catch touches meant for the played vehicle.
            Assert.Equal(played, controls.BlocksInput);
        }
    }

    [Fact]
    public void OpenedDirectlyTheSceneStartsItsOwnLevelKeepsItAndDestroysTheRest()
    {
        scene.Controller.StartLevel = 3;
        scene.Controller.DeactivateOnStart = true;
        // ToList runs the query now, while the holders exist. Left lazy, it would follow Parent
        // after Begin has destroyed them.
        var spawnHolders = scene.Controller.Levels.Select(l => l.PrimaryPlayer.SpawnPoint!.Parent!.GameObject).ToList();

        scene.Begin();

        // No session choice was made, so the controller's StartLevel is used and written back to
        // the session.
        Assert.Equal(3, scene.Session.CurrentLevel);
        Assert.True(scene.Level(3).LevelObject!.ActiveSelf);
        Assert.True(scene.Level(1).LevelObject!.IsDestroyed);
        Assert.True(scene.Level(2).LevelObject!.IsDestroyed);
        // The played level's holder is destroyed too, so nothing may rely on a spawn point once
        // setup has placed the vehicles.
        Assert.All(spawnHolders, h => Assert.True(h.IsDestroyed));
        // Unlike the unused numbered levels, the survival level is merely switched off.
        Assert.False(scene.Controller.SurvivalLevel.LevelObject!.ActiveSelf);
        Assert.False(scene.Car(2).ActiveSelf);
        Assert.Equal(1, scene.Session.Objectives);
        Assert.Equal("Level3 objective 1", scene.Ui.ObjectiveText!.Content);
        Assert.True(scene.Level(3).Objectives[0].ObjectiveMarker!.ActiveSelf);
        // The whole list is compared, so both the order and any additional ad call matter.
        Assert.Equal(["HideBanner", "LevelStart 3", "SceneLoad GamePlay"], scene.Ads.Calls);
        Assert.All(new[] { scene.Ui.PauseScreen, scene.Ui.LevelBrief, scene.Ui.LevelComplete, scene.Ui.LevelFailed, scene.Ui.GameComplete, scene.Ui.RewardsPanel, scene.Ui.ReasonPanel, scene.Ui.GameTimer },
            p => Assert.False(p!.ActiveSelf));
    }

    [Fact]
    public void SurvivalOpenedDirectlyPlaysTheSurvivalLevelAtItsSpawnWithItsBrief()
    {
        scene.Controller.ModeType = GameMode.SurvivalMode;
        // Switched on so that the check below shows survival mode turning it off again.
        scene.Controller.EnableReason = true;
        scene.Controller.EnableSurvivalBriefing = true;

        scene.Begin();

        var survival = scene.Controller.SurvivalLevel;
        Assert.Equal(GameMode.SurvivalMode, scene.Session.CurrentGameMode);
        Assert.True(survival.LevelObject!.ActiveSelf);
        Assert.All(scene.Controller.Levels, l => Assert.True(l.LevelObject!.IsDestroyed));
        Assert.Equal(survival.PrimaryPlayer.SpawnPoint!.Position, scene.Car(1).Transform.Position);
        Assert.False(scene.Controller.EnableReason);
        Assert.False(scene.Ui.ObjectiveText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(0, scene.Controller.ObjectiveMarkerCount);
        Assert.Equal("Survival brief", scene.Ui.BriefingText!.Content);
        Assert.True(scene.Ui.LevelBrief!.ActiveSelf);
        // An open brief keeps the game paused from the first frame on.
        Assert.Equal(GameState.GamePaused, scene.Session.CurrentGameState);
    }

    [Fact]
    public void SceneDataMistakesAreLoggedWithTheirTextsAndTheRestIsPlaced()
    {
        var level = scene.Level(1);
        level.Objectives[0].Instruction = "";
        level.EnableRewards = true;
        level.EnableSecondaryPlayers = true;
        // Index 0 repeats the primary player, 5 lies beyond the three players and 2 is valid. The
        // valid entry comes last, so its placement proves that a bad entry is skipped without
        // ending the loop.
        level.SecondaryPlayers =
        [
            new PlayerSpawn { PlayerIndex = 0, SpawnPoint = level.PrimaryPlayer.SpawnPoint },
            new PlayerSpawn { PlayerIndex = 5, SpawnPoint = level.PrimaryPlayer.SpawnPoint },
            new PlayerSpawn { PlayerIndex = 2, SpawnPoint = scene.Level(3).PrimaryPlayer.SpawnPoint },
        ];
        var item = scene.Engine.CreateObject("Crate");
        // The crate uses level 2's spawn while level 1 is played, so its position cannot be
        // confused with the primary vehicle's.
        level.Items = [new ItemSpawner { Item = item, SpawnPoint = scene.Level(2).PrimaryPlayer.SpawnPoint }];
        scene.Level(2).EnableSecondaryPlayers = true;

        scene.Begin();

        Assert.True(scene.Logged(LogLevel.Error, "Secondary player at Index->0 already specified as primary !"));
        Assert.True(scene.Logged(LogLevel.Error, "Player at Index->5 has not been assigned in the inspector !"));
        Assert.True(scene.Logged(LogLevel.Warning, "Please write insctruction for Level->1 Objective->1 in the inspector !"));
        Assert.True(scene.Logged(LogLevel.Error, "No Rewards have been defined in the inspector !"));
        Assert.Equal(scene.Level(3).PrimaryPlayer.SpawnPoint!.Position, scene.Car(3).Transform.Position);
        Assert.Equal(scene.Level(2).PrimaryPlayer.SpawnPoint!.Position, item.Transform.Position);
        Assert.Equal(scene.Level(2).PrimaryPlayer.SpawnPoint!.Rotation, item.Transform.Rotation);
    }

    [Fact]
    public void EmptySecondaryListOnlyWarns()
    {
        scene.Level(1).EnableSecondaryPlayers = true;
        scene.Begin();

        Assert.True(scene.Logged(LogLevel.Warning, "You have not specified any secondary players for Level->1"));
    }

    [Fact]
    public void SceneWithoutLevelsOrPlayersLogsBothAndStillJoinsTheSession()
    {
        scene.Controller.Levels = [];
        scene.Controller.Players = [];

        scene.Begin();

        Assert.True(scene.Logged(LogLevel.Error, "You have not defined any levels in the editor!"));
        Assert.True(scene.Logged(LogLevel.Error, "No Players have been assigned in the inspector !"));
        // Setup must cope with the empty arrays to the end, so the log is searched for any
        // exception text and not just for the two expected errors.
        Assert.DoesNotContain(scene.Logs.Entries, e => e.Message.Contains("Exception", StringComparison.Ordinal));
        Assert.Equal(GameState.None, scene.Session.CurrentGameState);
    }

    [Fact]
    public void SwitchingToAMissingSlotLogsAndChangesNothing()
    {
        scene.Begin();
        // ToList takes a snapshot before the switch; a lazy query would be evaluated during the
        // comparison and match the later state with itself.
        var before = Enumerable.Range(1, 3).Select(s => scene.Car(s).ActiveSelf).ToList();

        // The fixture has three players, so 4 is the first slot that does not exist.
        scene.Controller.SwitchPlayer(4, true);

        Assert.True(scene.Logged(LogLevel.Error, "Player at index-> 4 does not exist !"));
        Assert.Same(scene.Car(1), scene.Controller.MainPlayer);
        Assert.Equal(before, Enumerable.Range(1, 3).Select(s => scene.Car(s).ActiveSelf));
        Assert.Equal(1f, scene.Controls(1).Alpha);
    }

    [Fact]
    public void SwitchingPlayersHidesTheOldVehicleAndHandsOverTheControls()
    {
        scene.Begin();

        // Called on the session, not the controller, which also proves that the session passes the
        // switch on to the controller that joined it.
        scene.Session.SwitchPlayer(2, true);

        Assert.False(scene.Car(1).ActiveSelf);
        Assert.True(scene.Car(2).ActiveSelf);
        Assert.Same(scene.Car(2), scene.Controller.MainPlayer);
        Assert.Equal(0f, scene.Controls(1).Alpha);
        Assert.Equal(1f, scene.Controls(2).Alpha);
        Assert.True(scene.Controls(2).Interactable);

        // Takes the same slot numbers as SwitchPlayer and works on the vehicle currently in play.
        scene.Controller.DeactivatePlayer(2, true);
        Assert.False(scene.Car(2).ActiveSelf);
    }
}
