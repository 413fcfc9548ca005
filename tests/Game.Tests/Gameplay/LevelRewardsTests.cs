/*
 * Checks how winning turns the time left into a reward, shows it in the reward labels and books
 * coins in the save data. A test prepares the reward table, calls Begin, usually sets LevelTime by
 * hand and then calls ObjectiveComplete, which wins at once because the fixture gives a level one
 * objective. The percentage of time left selects the range whose amount is paid. Balances are
 * compared with the one read after Begin, not with fixed totals.
 */
using Gearfire.Platform.Logging;
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Controllers;

namespace Gearfire.Game.Tests.Gameplay;

public sealed class LevelRewardsTests : IDisposable
{
    private readonly LevelSceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The bounds are percentages of the level time, not seconds, and a value equal to the upper
    /// bound still matches.
    /// </summary>
    private static RewardInfo Range(float low, float high, int amount) => new() { MinMaxTime = new(low, high), RewardAmount = amount };

    /// <summary>
    /// One minute and 40 seconds make 100 seconds, so seconds left and percent left are the same
    /// number: 40 seconds is 40 percent, which lies in 31 to 100 and pays 20.
    /// </summary>
    private LevelData HundredSecondLevel(bool timer = true)
    {
        var level = scene.Level(1);
        level.EnableTimer = timer;
        level.Minutes = 1;
        level.Seconds = 40;
        level.EnableRewards = true;
        level.LevelRewards = [new RewardData { RewardType = CurrencyTypes.Coins, RewardConditions = [Range(0, 30, 10), Range(31, 100, 20)] }];
        return level;
    }

    /// <summary>
    /// The value 30 sits on the upper bound of the first range and pays 10. With 130 seconds left
    /// the share is 130 percent, above the last range, yet that range's 20 is still paid.
    /// </summary>
    [Theory]
    [InlineData(40, 40f, 20)]
    [InlineData(30, 30f, 10)]
    [InlineData(1, 1f, 10)]
    [InlineData(130, 130f, 20)]
    public void RewardFollowsTheShareOfTimeLeft(int timeLeft, float percent, int coins)
    {
        HundredSecondLevel();
        scene.Begin();
        int before = SaveData.Instance!.Coins;
        // Set after Begin, because waking loads LevelTime from the level's minutes and seconds and
        // would overwrite it.
        scene.Controller.LevelTime = timeLeft;

        scene.Session.ObjectiveComplete();

        Assert.Equal(percent, scene.Controller.TimePerct, 3);
        Assert.Equal(coins, scene.Controller.Rewardamount);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.Ui.RewardsText[0].Content);
        Assert.Equal(before + coins, SaveData.Instance.Coins);
        Assert.True(scene.Logged(LogLevel.Info, "Reward # 0-> " + coins + " Coins"));
    }

    [Fact]
    public void WonCoinsAreInTheSaveFileBeforeAnyPanelShows()
    {
        HundredSecondLevel();
        scene.Controller.GameWinDelay = 1f;
        scene.Begin();
        int before = SaveData.Instance!.Coins;
        scene.Controller.LevelTime = 40;

        scene.Session.ObjectiveComplete();
        // One frame is far shorter than the one-second win delay, so the save must already be
        // written while the panels are still hidden.
        scene.Engine.Step();

        // Reads the file on disk, since SaveData.Instance would show the coins even if nothing had
        // been written.
        Assert.Equal(before + 20, scene.SavedFile().GetProperty("Coins").GetInt32());
        Assert.Equal(2, scene.SavedFile().GetProperty("Level").GetInt32());
        Assert.False(scene.Ui.LevelComplete!.ActiveSelf);
        Assert.False(scene.Ui.RewardsPanel!.ActiveSelf);

        scene.FinishEndSequence();
        Assert.True(scene.Ui.LevelComplete.ActiveSelf);
        Assert.True(scene.Ui.RewardsPanel.ActiveSelf);
        Assert.Equal(scene.PauseScale, scene.Engine.Time.TimeScale);
    }

    [Fact]
    public void LevelWithoutTimerPaysTheFullTimeReward()
    {
        HundredSecondLevel(timer: false);
        scene.Begin();
        // Time passes without a clock, so the share stays at 100 percent and falls in the range
        // that pays 20.
        scene.Engine.StepSeconds(2);

        scene.Session.ObjectiveComplete();

        Assert.Equal(100f, scene.Controller.TimePerct);
        Assert.Equal(20, scene.Controller.Rewardamount);
    }

    [Fact]
    public void RewardWhoseRangesMatchNothingKeepsThePreviousAmount()
    {
        var level = HundredSecondLevel();
        // At 40 percent the first reward yields 20. The second has just the range 90 to 100, which
        // misses, so its label repeats 20 instead of showing 99.
        level.LevelRewards = [level.LevelRewards[0], new RewardData { RewardType = CurrencyTypes.Other, RewardConditions = [Range(90, 100, 99)] }];
        scene.Begin();
        int before = SaveData.Instance!.Coins;
        scene.Controller.LevelTime = 40;

        scene.Session.ObjectiveComplete();

        Assert.Equal("20", scene.Ui.RewardsText[0].Content);
        Assert.Equal("20", scene.Ui.RewardsText[1].Content);

        // The second reward is not in coins, so only the first is booked.
        Assert.Equal(before + 20, SaveData.Instance.Coins);
    }

    [Theory]
    [InlineData(GameMode.LevelMode, "No rewards have been defined in the inspector for Level: 1 !")]
    [InlineData(GameMode.SurvivalMode, "No rewards have been defined in the inspector for Survival Level !")]
    public void MissingRewardTableIsLoggedAndPaysNothing(GameMode mode, string message)
    {
        scene.Controller.ModeType = mode;
        // Both levels have rewards switched on but no table filled in; ModeType decides which one
        // is looked up and which message is logged.
        scene.Level(1).EnableRewards = true;
        scene.Controller.SurvivalLevel.EnableRewards = true;
        scene.Begin();
        int before = SaveData.Instance!.Coins;

        scene.Session.ObjectiveComplete();

        Assert.True(scene.Logged(LogLevel.Error, message));
        Assert.Equal(before, SaveData.Instance.Coins);
    }

    [Fact]
    public void SurvivalWinPaysFromTheSurvivalTableAndShowsTheCompletePanel()
    {
        scene.Controller.ModeType = GameMode.SurvivalMode;
        var survival = scene.Controller.SurvivalLevel;
        survival.EnableRewards = true;
        survival.Minutes = 1;
        // RewardType keeps its default, which is booked as coins, and the range 0 to 100 pays 15
        // for whatever share is left.
        survival.LevelRewards = [new RewardData { RewardConditions = [Range(0, 100, 15)] }];
        scene.Begin();
        int before = SaveData.Instance!.Coins;

        scene.Session.ObjectiveComplete();
        scene.FinishEndSequence();

        Assert.Equal(before + 15, SaveData.Instance.Coins);
        Assert.True(scene.Ui.LevelComplete!.ActiveSelf);
        Assert.False(scene.Ui.GameComplete!.ActiveSelf);
        Assert.True(scene.Ui.RewardsPanel!.ActiveSelf);
        Assert.Equal(scene.PauseScale, scene.Engine.Time.TimeScale);
    }
}
