/*
 * Follows a level from the session's reports to its end. ObjectiveComplete and GameLoose on the
 * session reach the controller, which counts objectives and settles the outcome at once; the panel
 * and the pause time scale come later, when the end sequence has run. FinishEndSequence steps
 * through that wait, so checks before it see the settled state and checks after it see the panels.
 * The fixture gives the level two objectives, so a single report leaves it running unless a test
 * cuts the list.
 */
using Gearfire.Platform.Logging;
using Gearfire.Platform.Rendering;
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Controllers;

namespace Gearfire.Game.Tests.Gameplay;

public sealed class LevelOutcomeTests : IDisposable
{
    private readonly LevelSceneFixture scene = new(objectives: 2);

    public void Dispose() => scene.Dispose();

    [Fact]
    public void FirstObjectiveRaisesItsCallbacksAndStartsTheNextThenTheSecondWins()
    {
        var level = scene.Level(1);
        var raised = new List<string>();
        level.Objectives[0].OnObjectiveComplete.AddListener(() => raised.Add("first"));
        // A throwing callback must not stop the flow: the count, the markers and the next
        // objective are still expected to move on.
        level.Objectives[0].OnObjectiveComplete.AddListener(() => throw new InvalidOperationException("broken callback"));
        level.Objectives[1].OnObjectiveComplete.AddListener(() => raised.Add("second"));
        scene.Begin();
        Assert.Equal(2, scene.Session.Objectives);
        Assert.False(level.Objectives[1].ObjectiveMarker!.ActiveSelf);

        scene.Session.ObjectiveComplete();

        Assert.Equal(["first"], raised);
        Assert.Equal(1, scene.Controller.CompletedObjectives);
        Assert.Equal(1, scene.Controller.RemainingObjectives);
        Assert.Equal("Level1 objective 2", scene.Ui.ObjectiveText!.Content);
        Assert.False(level.Objectives[0].ObjectiveMarker!.ActiveSelf);
        Assert.True(level.Objectives[1].ObjectiveMarker!.ActiveSelf);
        Assert.False(scene.Controller.IsOutcomeSettled);

        scene.Session.ObjectiveComplete();

        Assert.Equal(["first", "second"], raised);
        Assert.Equal(0, scene.Controller.RemainingObjectives);
        Assert.False(level.Objectives[1].ObjectiveMarker!.ActiveSelf);
        // The outcome is settled by the second report itself, before any frame is stepped; only
        // the panels wait.
        Assert.True(scene.Controller.IsOutcomeSettled);
        scene.FinishEndSequence();
        Assert.True(scene.Ui.LevelComplete!.ActiveSelf);
        Assert.False(scene.Ui.LevelFailed!.ActiveSelf);
        Assert.Equal(1, scene.Match.Pass);
        Assert.Equal(scene.PauseScale, scene.Engine.Time.TimeScale);
        // The first three recorded calls precede the outcome and are skipped. What remains also
        // fixes the order: the level event first, then the ad request.
        Assert.Equal(["LevelCompleted 1", AdHookRecorder.ShowAds(PlacementNames.LevelComplete)], scene.Ads.Calls.Skip(3));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void LossShowsItsReasonWhenOneExists(int reasons, bool shown)
    {
        var icon = new Texture("Crash", 4, 4);
        scene.Controller.EnableReason = true;
        // Only entry 1 gets the icon, so finding it on the panel proves the index was followed.
        // With a single reason, index 1 is past the end: the panel stays hidden and an error is
        // logged.
        scene.Controller.Reasons = [.. Enumerable.Range(0, reasons).Select(i => new GameOverReason { Icon = i == 1 ? icon : null, Reason = "Reason " + i })];
        scene.Begin();

        scene.Session.GameLoose(1);

        Assert.Equal(shown, scene.Ui.ReasonPanel!.ActiveSelf);
        Assert.Equal(!shown, scene.Logged(LogLevel.Error, "Game over reason for index 1 does not exist !"));
        if (shown)
        {
            Assert.Same(icon, scene.Ui.ReasonIcon!.Texture);
            Assert.Equal("Reason 1", scene.Ui.ReasonText!.Content);
        }
    }

    [Fact]
    public void LostLevelShowsTheFailurePanelAfterItsDelayWithoutRewardsOrCoins()
    {
        var level = scene.Level(1);
        level.EnableRewards = true;
        // The time range would fit a match this short and pay 50, so an unchanged coin count shows
        // that a loss skips the rewards altogether.
        level.LevelRewards = [new RewardData { RewardConditions = [new RewardInfo { MinMaxTime = new(0, 100), RewardAmount = 50 }] }];
        scene.Controller.GameLooseDelay = 2f;
        scene.Begin();
        int coins = SaveData.Instance!.Coins;

        scene.Session.GameLoose(0);
        scene.Engine.StepSeconds(1);
        Assert.False(scene.Ui.LevelFailed!.ActiveSelf);

        scene.FinishEndSequence();

        Assert.True(scene.Ui.LevelFailed.ActiveSelf);
        Assert.False(scene.Ui.RewardsPanel!.ActiveSelf);
        Assert.False(scene.Ui.LevelComplete!.ActiveSelf);
        Assert.Equal(coins, SaveData.Instance.Coins);
        // The level in the save file is still 1, so losing unlocks nothing.
        Assert.Equal(1, scene.SavedFile().GetProperty("Level").GetInt32());
        Assert.Equal(GameState.GameLoose, scene.Session.CurrentGameState);
        Assert.Equal(scene.PauseScale, scene.Engine.Time.TimeScale);
        Assert.Equal(["LevelFailed 1", AdHookRecorder.ShowAds(PlacementNames.LevelFailed)], scene.Ads.Calls.Skip(3));
    }

    [Theory]
    [InlineData(3, 3, 4, 12)]
    [InlineData(2, 4, 4, 7)]
    public void WinningUnlocksTheNextLevelOnlyFromTheHighestAndAlwaysSaves(int played, int saved, int expected, int gems)
    {
        scene.Session.SessionStartScene = Scenes.LevelSelection;
        scene.Session.CurrentLevel = played;
        // Wake makes SaveData available without stepping the level, so the saved level and gems
        // can be replaced before the first frame.
        scene.Wake();
        SaveData.Instance!.Level = saved;
        SaveData.Instance.Gems = 7;
        scene.Engine.Step();

        scene.Session.ObjectiveComplete();
        scene.Session.ObjectiveComplete();

        // Playing 3 with 3 saved unlocks 4 and raises the gems from 7 to 12. Playing 2 with 4
        // saved leaves both at 4 and 7, and the file must agree with memory in either case.
        Assert.Equal(expected, SaveData.Instance.Level);
        Assert.Equal(expected, scene.SavedFile().GetProperty("Level").GetInt32());
        // Winning the highest unlocked level is its first win: that alone pays gems.
        Assert.Equal(gems, SaveData.Instance.Gems);
        Assert.Equal(gems, scene.SavedFile().GetProperty("Gems").GetInt32());
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void LastPlayableLevelShowsTheGameCompletePanel(int played, bool last)
    {
        scene.Controller.StartLevel = played;
        scene.Begin();
        // Level 3 of 3 is the last one and gets the game-complete panel in place of the usual one;
        // level 2 of 3 does not.
        scene.Controller.PlayableLevels = 3;

        scene.Session.ObjectiveComplete();
        scene.Session.ObjectiveComplete();
        scene.FinishEndSequence();

        Assert.Equal(last, scene.Ui.GameComplete!.ActiveSelf);
        Assert.Equal(!last, scene.Ui.LevelComplete!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReportsAfterTheOutcomeIsSettledChangeNothing(bool lossAfterWin)
    {
        var level = scene.Level(1);
        // Cut to one objective, so the first report already wins and the next one arrives after
        // the outcome is settled.
        level.Objectives = [level.Objectives[0]];
        level.EnableRewards = true;
        level.LevelRewards = [new RewardData { RewardConditions = [new RewardInfo { MinMaxTime = new(0, 100), RewardAmount = 25 }] }];
        scene.Begin();
        int coins = SaveData.Instance!.Coins;

        scene.Session.ObjectiveComplete();
        if (lossAfterWin)
        {
            scene.Session.GameLoose(0);
        }
        else
        {
            scene.Session.ObjectiveComplete();
        }

        scene.FinishEndSequence();

        // A second payout would give 50 instead of 25. The file is checked as well, so a late
        // report cannot slip into the save unnoticed.
        Assert.Equal(coins + 25, SaveData.Instance.Coins);
        Assert.Equal(coins + 25, scene.SavedFile().GetProperty("Coins").GetInt32());
        Assert.False(scene.Ui.LevelFailed!.ActiveSelf);
        Assert.True(scene.Ui.LevelComplete!.ActiveSelf);
        Assert.True(scene.Ui.RewardsPanel!.ActiveSelf);
        // The panel figures are asked for once, for the win, and never for a loss.
        Assert.Equal(1, scene.Match.Pass);
        Assert.Equal(0, scene.Match.Failed);
    }
}
