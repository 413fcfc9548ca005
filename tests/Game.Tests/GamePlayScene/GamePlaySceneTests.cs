using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform.Input;
using Gearfire.Platform.Logging;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Settings;

namespace Gearfire.Game.Tests.GamePlayScene;

/// <summary>The authored game-play scene: its data, and every way out of a level played through its interface.</summary>
public sealed class GamePlaySceneTests
{
    [Fact]
    public void TheSceneHoldsTenLevelsAndSurvivalWithEverythingTheControllerReads()
    {
        using var arena = new ArenaHost(1);
        var c = arena.Controller;

        Assert.Equal(10, c.Levels.Length);
        Assert.Equal(3, c.Players.Length);
        foreach (var level in c.Levels.Append(c.SurvivalLevel))
        {
            Assert.InRange(level.Objectives.Length, 1, 3);
            Assert.All(level.Objectives, o => Assert.False(string.IsNullOrWhiteSpace(o.Instruction)));
            Assert.True(level.EnableTimer);
            Assert.InRange((level.Minutes * 60) + level.Seconds, 120, 240);
            Assert.NotEmpty(level.LevelBrief);
            Assert.InRange(level.PrimaryPlayer.PlayerIndex, 0, c.Players.Length - 1);
            Assert.True(level.EnableRewards);
            Assert.InRange(level.LevelRewards.Length, 1, arena.Ui.RewardsText.Length);
            foreach (var reward in level.LevelRewards)
            {
                // Whole per cent from 0 to 100, each exactly once: no time left pays nothing or twice.
                var covered = reward.RewardConditions.SelectMany(r => Enumerable.Range((int)r.MinMaxTime.X, (int)r.MinMaxTime.Y - (int)r.MinMaxTime.X + 1));
                Assert.Equal(Enumerable.Range(0, 101), covered);
            }
        }

        foreach (var plan in LevelCatalog.Levels.Append(LevelCatalog.Survival))
        {
            Assert.All(plan.Secondary.Append(plan.Primary), s =>
            {
                Assert.InRange(s.Z, (-plan.Depth / 2f) + LevelCatalog.CameraRoom, plan.Depth / 2f);
                Assert.InRange(s.X, -plan.Width / 2f, plan.Width / 2f);
            });
        }

        Assert.Equal(new[] { "Time is up!", "Your car was destroyed!", "The enemy captured your flag!" }, c.Reasons.Select(r => r.Reason));
        Assert.All(c.Reasons, r => Assert.Equal(r.Icon!.Width * r.Icon.Height * 4, r.Icon.Pixels!.Length));

        // The controller checks the data as it sets the level up; a clean scene logs nothing.
        Assert.DoesNotContain(arena.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(1, 1, "03:00", "Destroy every rival car")]
    [InlineData(2, 2, "03:30", "Capture the enemy flag at the red base")]
    [InlineData(3, 3, "03:00", "Team up and wreck the red squad's scouts")]
    [InlineData(10, 10, "04:00", "Defeat the champion's two guards")]
    [InlineData(12, 10, "04:00", "Defeat the champion's two guards")]
    public void OpeningTheArenaWithALevelStartsThatLevelOnItsClock(int asked, int played, string clock, string instruction)
    {
        using var arena = new ArenaHost(asked);
        var c = arena.Controller;
        var level = c.Levels[played - 1];

        Assert.Equal(played, c.currentLevel);
        Assert.Equal(clock, arena.Ui.TimerText!.Content);
        Assert.Equal(instruction, arena.Ui.ObjectiveText!.Content);
        Assert.True(ArenaHost.IsOpen(arena.Ui.LevelBrief));
        Assert.Equal(level.LevelBrief, arena.Ui.BriefingText!.Content);
        Assert.True(ArenaHost.IsOpen(level.LevelObject));
        Assert.True(ArenaHost.IsOpen(level.Objectives[0].ObjectiveMarker));
        Assert.All(c.Levels.Where(l => l != level), l => Assert.True(l.LevelObject!.IsDestroyed));

        var car = c.Players[level.PrimaryPlayer.PlayerIndex].PlayerObject!;
        Assert.Same(car, c.MainPlayer);
        Assert.True(car.ActiveInHierarchy);
        Assert.Single(c.Players, p => p.PlayerObject!.ActiveInHierarchy);
        Assert.Equal(1f, c.Players[level.PrimaryPlayer.PlayerIndex].PlayerControls!.Alpha);
    }

    [Theory]
    [InlineData(1, "LevelComplete", "NextLevelButton", 150, "GamePlay", 2)]
    [InlineData(10, "GameComplete", "GameCompleteMenuButton", 620, "MainMenu", 10)]
    public void TheDeveloperPanelWinsALevelAndTheEndPanelLeadsOn(int level, string panel, string button, int coins, string nextScene, int nextLevel)
    {
        using var arena = new ArenaHost(level);
        arena.Press(Key.Enter);
        arena.Press(Key.F1);
        for (int i = 0; i < arena.Controller.TotalObjectives; i++)
        {
            arena.Click("DevComplete");
        }

        arena.Seconds(GamePlaySceneBuilderDelays + 3f);

        Assert.True(ArenaHost.IsOpen(arena.Find(panel)));
        Assert.Single(new[] { arena.Ui.LevelComplete, arena.Ui.GameComplete, arena.Ui.LevelFailed }, ArenaHost.IsOpen);
        Assert.True(ArenaHost.IsOpen(arena.Ui.RewardsPanel));
        Assert.Equal(coins, arena.Ui.RewardsText.Where(t => t.IsShown).Sum(t => int.Parse(t.Content, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(coins, SaveData.Instance!.Coins);
        Assert.Same(arena.Find(button).GetComponent<Button>(), UiSystem.For(arena.Engine).Focused);

        arena.Press(Key.F1);
        arena.Click(button);
        arena.WaitForScene("LoadingScreen");
        Assert.Equal(nextScene, GameManager.Instance.NextSceneToLoad.ToString());
        Assert.Equal(nextLevel, GameManager.Instance.CurrentLevel);
    }

    [Theory]
    [InlineData(0, "Time is up!")]
    [InlineData(1, "Your car was destroyed!")]
    [InlineData(2, "The enemy captured your flag!")]
    public void TheDeveloperPanelLosesWithTheChosenReasonAndRetryPlaysTheLevelAgain(int reason, string text)
    {
        using var arena = new ArenaHost(2);
        arena.Press(Key.Escape);
        arena.Press(Key.F1);
        arena.Click("DevLose" + reason);
        arena.Seconds(GamePlaySceneBuilderDelays + 3f);

        Assert.True(ArenaHost.IsOpen(arena.Ui.LevelFailed));
        Assert.True(ArenaHost.IsOpen(arena.Ui.ReasonPanel));
        Assert.Equal(text, arena.Ui.ReasonText!.Content);
        Assert.Same(arena.Controller.Reasons[reason].Icon, arena.Ui.ReasonIcon!.Texture);
        Assert.False(ArenaHost.IsOpen(arena.Ui.RewardsPanel));
        Assert.False(ArenaHost.IsOpen(arena.Ui.LevelComplete));
        Assert.Equal(0, SaveData.Instance!.Coins);

        arena.Click("RetryButton");
        arena.WaitForScene("LoadingScreen");
        Assert.Equal(Scenes.GamePlay, GameManager.Instance.NextSceneToLoad);
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
    }

    [Fact]
    public void EscapeStartsTheLevelPausesResumesAndClosesSettingsButLeavesASettledLevelAlone()
    {
        using var arena = new ArenaHost(3);
        var ui = arena.Ui;
        float paused = TesseraSettings.GetPauseTimeScale();

        arena.Press(Key.Escape);
        Assert.False(ArenaHost.IsOpen(ui.LevelBrief));
        Assert.Equal(1f, arena.Engine.Time.TimeScale);

        arena.Press(Key.Escape);
        Assert.True(ArenaHost.IsOpen(ui.PauseScreen));
        Assert.Equal(paused, arena.Engine.Time.TimeScale);
        Assert.Same(arena.Find("ResumeButton").GetComponent<Button>(), UiSystem.For(arena.Engine).Focused);

        arena.Press(Key.Escape);
        Assert.False(ArenaHost.IsOpen(ui.PauseScreen));
        Assert.Equal(GameState.GameResumed, GameManager.Instance.CurrentGameState);
        Assert.Equal(1f, arena.Engine.Time.TimeScale);

        // Esc on the settings panel closes it and nothing else; the game then runs on.
        arena.Press(Key.Escape);
        arena.Click("SettingsButton");
        Assert.True(Tessera_GameSettings.Instance!.IsOpen);
        Assert.False(ArenaHost.IsOpen(ui.PauseScreen));
        arena.Press(Key.Escape);
        Assert.False(Tessera_GameSettings.Instance.IsOpen);
        Assert.False(ArenaHost.IsOpen(ui.PauseScreen));
        Assert.Equal(GameState.GameResumed, GameManager.Instance.CurrentGameState);
        Assert.Equal(1f, arena.Engine.Time.TimeScale);

        arena.Press(Key.F1);
        arena.Click("DevComplete");
        arena.Click("DevComplete");
        arena.Press(Key.Escape);
        Assert.False(ArenaHost.IsOpen(ui.PauseScreen));
        arena.Seconds(GamePlaySceneBuilderDelays + 3f);
        arena.Press(Key.Escape);
        Assert.False(ArenaHost.IsOpen(ui.PauseScreen));
        Assert.True(ArenaHost.IsOpen(ui.LevelComplete));
    }

    private const float GamePlaySceneBuilderDelays = GamePlaySceneBuilder.WinDelay + GamePlaySceneBuilder.LooseDelay;
}
