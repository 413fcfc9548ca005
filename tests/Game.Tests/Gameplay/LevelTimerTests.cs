/*
 * Checks the level clock: its text, its one-second ticks, the red warning, the stop at zero and
 * the hold while a brief is open. Tests set the time before waking the scene, then step game time
 * or call GameTimer directly for a single tick. Begin already includes the first tick, so an
 * unpaused clock is one second down afterwards. Running out is reported to the session, and the
 * mode and remaining objectives decide whether that ends the level.
 */
using Gearfire.Platform.Rendering;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Gameplay;

public sealed class LevelTimerTests : IDisposable
{
    private readonly LevelSceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void ClockShowsTheLevelTimeAtOnceAndCountsOneSecondPerTick()
    {
        scene.SetTimer(scene.Level(1), 1, 5);
        // Wake without a frame, because Begin would already have ticked the text down to 01:04.
        scene.Wake();

        Assert.True(scene.Ui.GameTimer!.ActiveSelf);
        Assert.Equal("01:05", scene.Ui.TimerText!.Content);

        // The first tick is due at once, the next one a game second later.
        scene.Engine.Step();
        Assert.Equal("01:04", scene.Ui.TimerText.Content);
        scene.Engine.StepSeconds(1);
        Assert.Equal("01:03", scene.Ui.TimerText.Content);
        // The level time is kept in whole seconds: 65 at the start, less two ticks.
        Assert.Equal(63, scene.Controller.LevelTime);
        Assert.NotEqual(Color.Red, scene.Ui.TimerText.Color);
    }

    [Fact]
    public void LevelWithoutTimerHidesTheClockAndNeverTicks()
    {
        // Minutes are set but EnableTimer is not, so LevelTime is loaded as 120 and stays there.
        scene.Level(1).Minutes = 2;
        scene.Begin();
        scene.Engine.StepSeconds(3);

        Assert.False(scene.Ui.GameTimer!.ActiveSelf);
        Assert.Equal(120, scene.Controller.LevelTime);
        // Proves that no tick is scheduled at all, beyond the time merely standing still.
        Assert.False(scene.Controller.IsInvoking(Tessera_GameController.TimerTickName));
    }

    [Fact]
    public void LastFifteenSecondsTurnTheTextRedAndAddedTimeKeepsItRed()
    {
        // A sound controller is present so the countdown request path runs; its sound is its own tests'.
        scene.Engine.CreateObject("Sound").AddComponent<Tessera_SFXController>();
        // The first tick in Begin brings 17 down to 16, one second above the red threshold.
        scene.SetTimer(scene.Level(1), 0, 17);
        scene.Begin();
        Assert.Equal(16, scene.Controller.LevelTime);
        Assert.NotEqual(Color.Red, scene.Ui.TimerText!.Color);

        // A direct call is one tick: 16 becomes 15, and 15 itself already counts as red.
        scene.Controller.GameTimer();
        Assert.Equal("00:15", scene.Ui.TimerText.Content);
        Assert.Equal(Color.Red, scene.Ui.TimerText.Color);

        scene.Controller.LevelTime = 10;
        // Adds 30 seconds to the 10 left but leaves the label alone, which shows the old 00:15
        // until the next tick.
        scene.Controller.IncreaseTime();
        Assert.Equal(40, scene.Controller.LevelTime);
        Assert.Equal("00:15", scene.Ui.TimerText.Content);

        scene.Controller.GameTimer();
        Assert.Equal("00:39", scene.Ui.TimerText.Content);
        // At 39 seconds the clock is above the threshold again, but the colour is not set back.
        Assert.Equal(Color.Red, scene.Ui.TimerText.Color);
    }

    [Theory]
    [InlineData(GameMode.LevelMode)]
    [InlineData(GameMode.SurvivalMode)]
    public void ClockRunningOutLosesALevelButWinsSurvivalAndStopsAtZero(GameMode mode)
    {
        scene.Controller.ModeType = mode;
        scene.Controller.EnableReason = true;
        scene.Controller.Reasons = [new() { Reason = "Time up" }];
        scene.SetTimer(scene.Level(1), 0, 3);
        scene.SetTimer(scene.Controller.SurvivalLevel, 0, 3);
        scene.Begin();

        // Six seconds are twice the clock's length, so a tick that went on past zero would show as
        // a negative time.
        scene.Engine.StepSeconds(6);

        Assert.Equal(0, scene.Controller.LevelTime);
        Assert.Equal("00:00", scene.Ui.TimerText!.Content);
        Assert.True(scene.Controller.IsOutcomeSettled);
        Assert.False(scene.Controller.IsInvoking(Tessera_GameController.TimerTickName));
        if (mode == GameMode.LevelMode)
        {
            Assert.Equal(GameState.GameLoose, scene.Session.CurrentGameState);
            Assert.Equal("Time up", scene.Ui.ReasonText!.Content);
            // Losing leaves the objective open, whereas surviving to zero completes it and brings
            // the count to 0.
            Assert.Equal(1, scene.Session.Objectives);
        }
        else
        {
            Assert.NotEqual(GameState.GameLoose, scene.Session.CurrentGameState);
            Assert.Equal(0, scene.Session.Objectives);
            Assert.False(scene.Ui.ReasonPanel!.ActiveSelf);
        }
    }

    [Fact]
    public void ClockStopsAtZeroAndReportsOnceWhenTheReportDoesNotEndTheLevel()
    {
        scene.Controller.ModeType = GameMode.SurvivalMode;
        var survival = scene.Controller.SurvivalLevel;
        // With two objectives, running out completes one and leaves the level undecided, so the
        // outcome cannot be what stops the clock.
        survival.Objectives = [survival.Objectives[0], new() { Instruction = "Also capture the flag" }];
        scene.SetTimer(survival, 0, 2);
        scene.Begin();

        // Three seconds remain after zero is reached; a repeated report in that time would
        // complete the second objective as well.
        scene.Engine.StepSeconds(5);

        Assert.Equal(0, scene.Controller.LevelTime);
        Assert.Equal("00:00", scene.Ui.TimerText!.Content);
        Assert.Equal(1, scene.Session.Objectives);
        Assert.Equal(1, scene.Controller.CompletedObjectives);
        Assert.False(scene.Controller.IsOutcomeSettled);
    }

    [Fact]
    public void ClockStandsStillWhileTheBriefIsOpenAndRunsOnceItCloses()
    {
        scene.Controller.EnableBriefing = true;
        scene.SetTimer(scene.Level(1), 1, 5);
        scene.Begin();
        Assert.True(scene.Ui.LevelBrief!.ActiveSelf);
        Assert.Equal(GameState.GamePaused, scene.Session.CurrentGameState);
        Assert.Equal(scene.PauseScale, scene.Engine.Time.TimeScale);

        // Run the ticks at full speed: only the paused state may hold the clock.
        scene.Engine.Time.TimeScale = 1f;
        scene.Engine.StepSeconds(3);
        // Still the full 65 seconds, so the tick due in Begin was held back too.
        Assert.Equal(65, scene.Controller.LevelTime);
        Assert.Equal("01:05", scene.Ui.TimerText!.Content);

        scene.Controller.HideLevelBrief();
        scene.Engine.StepSeconds(2);
        Assert.False(scene.Ui.LevelBrief.ActiveSelf);
        Assert.Equal(GameState.GameResumed, scene.Session.CurrentGameState);
        Assert.Equal(scene.DefaultScale, scene.Engine.Time.TimeScale);
        // Two seconds after the brief closes, two ticks have taken 65 down to 63; none of the held
        // ticks are made up.
        Assert.Equal(63, scene.Controller.LevelTime);
    }
}
