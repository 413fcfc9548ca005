/*
 * Opens the real arena through ArenaHost and checks it from authored data to end panels. The data
 * tests read the controller's levels and the level catalogue; the others play through keys,
 * buttons and the developer panel, then read the interface, the save and the session. A match is
 * ended by dismissing the brief, opening the panel with F1, clicking a result and stepping past
 * the end delays. Leaving the arena is judged on the loading screen, where the session already
 * names the next scene and level.
 */
using Gearfire.Game.Gameplay;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform.Core;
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
    /// <summary>
    /// The sum of both delays, used after wins and losses alike, so one wait covers either ending;
    /// callers add three seconds on top.
    /// </summary>
    private const float GamePlaySceneBuilderDelays = GamePlaySceneBuilder.WinDelay + GamePlaySceneBuilder.LooseDelay;

    [Fact]
    public void TheSceneHoldsTenLevelsAndSurvivalWithEverythingTheControllerReads()
    {
        using var arena = new ArenaHost(1);
        var c = arena.Controller;

        Assert.Equal(10, c.Levels.Length);
        Assert.Equal(Game.Gameplay.Content.VehicleCatalog.Count, c.Players.Length);
        foreach (var level in c.Levels.Append(c.SurvivalLevel))
        {
            // One objective, winning the match: the match manager reports it, nothing else does.
            var objective = Assert.Single(level.Objectives);
            Assert.False(string.IsNullOrWhiteSpace(objective.Instruction));
            // Only the survival level runs the controller's own timer; the ten numbered levels
            // must have it off.
            Assert.Equal(ReferenceEquals(level, c.SurvivalLevel), level.EnableTimer);
            Assert.InRange((level.Minutes * 60) + level.Seconds, 120, 240);
            Assert.NotEmpty(level.LevelBrief);
            Assert.InRange(level.PrimaryPlayer.PlayerIndex, 0, c.Players.Length - 1);
            Assert.False(level.EnableSecondaryPlayers);
            Assert.True(level.EnableRewards);
            // Each reward needs a text row of its own, so a level may not have more rewards than
            // the interface has rows.
            Assert.InRange(level.LevelRewards.Length, 1, arena.Ui.RewardsText.Length);
            foreach (var reward in level.LevelRewards)
            {
                // Whole per cent from 0 to 100, each exactly once: no time left pays nothing or twice.
                var covered = reward.RewardConditions.SelectMany(r => Enumerable.Range((int)r.MinMaxTime.X, (int)r.MinMaxTime.Y - (int)r.MinMaxTime.X + 1));
                // Compared as a sequence, so the bands must also be listed in rising order. Bands
                // 0 to 49 and 50 to 100 pass; 0 to 50 and 50 to 100 fail because 50 comes twice.
                Assert.Equal(Enumerable.Range(0, 101), covered);
            }
        }

        foreach (var plan in LevelCatalog.Levels.Append(LevelCatalog.Survival))
        {
            // The arena is centred on the origin, so Z runs from minus half the depth to plus
            // half. The start must also keep CameraRoom clear of the low edge.
            Assert.InRange(plan.Primary.Z, (-plan.Depth / 2f) + LevelCatalog.CameraRoom, plan.Depth / 2f);
            Assert.InRange(plan.Primary.X, -plan.Width / 2f, plan.Width / 2f);
        }

        // The order counts as well as the text: the developer panel's lose buttons pick a reason
        // by its index here.
        Assert.Equal(new[] { "Time is up!", "Your car was destroyed!", "The enemy captured the flag!" }, c.Reasons.Select(r => r.Reason));
        // Four values per pixel: a 64 by 64 icon would need 16384.
        Assert.All(c.Reasons, r => Assert.Equal(r.Icon!.Width * r.Icon.Height * 4, r.Icon.Pixels!.Length));

        // The controller checks the data as it sets the level up; a clean scene logs nothing.
        Assert.DoesNotContain(arena.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The last row asks for level 12 and gets 10: a number past the end falls back to the last
    /// level.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 180, LevelCatalog.FreeForAllGoal)]
    [InlineData(2, 2, 210, LevelCatalog.FlagGoal)]
    [InlineData(3, 3, 180, LevelCatalog.DeathmatchGoal)]
    [InlineData(10, 10, 240, LevelCatalog.FreeForAllGoal)]
    [InlineData(12, 10, 240, LevelCatalog.FreeForAllGoal)]
    public void OpeningTheArenaWithALevelStartsThatLevelOnItsMatchClock(int asked, int played, int seconds, string instruction)
    {
        using var arena = new ArenaHost(asked);
        var c = arena.Controller;
        var level = c.Levels[played - 1];

        Assert.Equal(played, c.currentLevel);
        Assert.Equal(played, arena.Manager.level);
        // Read after a single frame with the brief still up, so the clock must show its full time.
        Assert.Equal(seconds, Manager.SecondsLeft());
        Assert.Equal(instruction, arena.Ui.ObjectiveText!.Content);
        Assert.True(ArenaHost.IsOpen(arena.Ui.LevelBrief));
        Assert.Equal(level.LevelBrief, arena.Ui.BriefingText!.Content);
        Assert.True(ArenaHost.IsOpen(level.LevelObject));
        // The other levels' objects are destroyed, not just hidden, so they cannot be switched
        // back on later.
        Assert.All(c.Levels.Where(l => l != level), l => Assert.True(l.LevelObject!.IsDestroyed));

        // The player's car stands where the level starts it, the only car of the garage in play.
        var plan = LevelCatalog.Level(played);
        var car = arena.PlayerCar;
        Assert.True(car.ActiveInHierarchy);
        Assert.Equal(plan.Primary.X, car.Transform.Position.X, 2);
        Assert.Equal(plan.Primary.Z, car.Transform.Position.Z, 2);
        // Flattens the five colours of each vehicle into one list; exactly one car in it may be
        // active.
        Assert.Single(arena.Manager.allCarsList.SelectMany(v => new[] { v.blueCar, v.yellowCar, v.greenCar, v.redCar, v.whiteCar }), v => v!.ActiveInHierarchy);
        Assert.Equal(1f, c.Players[level.PrimaryPlayer.PlayerIndex].PlayerControls!.Alpha);
    }

    /// <summary>
    /// Level 1 leads on to level 2. Level 10 is the last, so it shows the champion panel, returns
    /// to the menu and leaves the current level at 10.
    /// </summary>
    [Theory]
    [InlineData(1, "LevelComplete", "NextLevelButton", 150, "GamePlay", 2)]
    [InlineData(10, "GameComplete", "GameCompleteMenuButton", 620, "MainMenu", 10)]
    public void TheDeveloperPanelWinsTheMatchAndTheEndPanelLeadsOn(int level, string panel, string button, int reward, string nextScene, int nextLevel)
    {
        using var arena = new ArenaHost(level);
        // Enter dismisses the brief first, so the match is running when the panel ends it.
        arena.Press(Key.Enter);
        arena.Press(Key.F1);
        arena.Click("DevComplete");
        arena.Seconds(GamePlaySceneBuilderDelays + 3f);

        Assert.True(arena.Manager.IsDecided);
        Assert.True(ArenaHost.IsOpen(arena.Find(panel)));
        // Exactly one of the three end panels may be open, so a win cannot also show a failure.
        Assert.Single(new[] { arena.Ui.LevelComplete, arena.Ui.GameComplete, arena.Ui.LevelFailed }, ArenaHost.IsOpen);
        Assert.True(ArenaHost.IsOpen(arena.Ui.RewardsPanel));

        // The time reward by the clock left (a win seconds into the match pays the top band), and the match's prize.
        Assert.Equal(reward, arena.Ui.RewardsText.Where(t => t.IsShown).Sum(t => int.Parse(t.Content, System.Globalization.CultureInfo.InvariantCulture)));
        // ArenaHost starts from a new save, so the balance is what this match paid: 150 in reward
        // rows plus WinCoins for level 1.
        Assert.Equal(reward + Manager.WinCoins, SaveData.Instance!.Coins);

        // Every coin the wallet gained is on the card: the prize line, the reward rows, and their sum.
        var prize = Descendant(arena.Ui.RewardsPanel!.Transform, "PrizeAmount")!.GetComponent<Text>()!;
        // The prize is written with thousands separators, which a plain integer parse would
        // reject.
        Assert.Equal(Manager.WinCoins, int.Parse(prize.Content, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture));
        var wallet = Descendant(arena.Ui.RewardsPanel.Transform, "Wallet")!.GetComponent<Text>()!.Content;
        // With an empty wallet at the start, the gain and the balance are the same number, so the
        // balance can stand in for the gain.
        Assert.Contains("+" + SaveData.Instance.Coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), wallet, StringComparison.Ordinal);
        // The button that leads on must hold the focus, so that Enter works without the pointer.
        Assert.Same(arena.Find(button).GetComponent<Button>(), UiSystem.For(arena.Engine).Focused);

        // The end card shows the match's figures, the champion card as well as the level-complete one.
        var coins = Descendant(arena.Find(panel).Transform, "FigureCoins")!.GetComponent<Text>()!;
        Assert.Equal(SaveData.Instance.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), coins.Content);

        // Closes the developer panel before the end panel's button is clicked.
        arena.Press(Key.F1);
        arena.Click(button);
        arena.WaitForScene("LoadingScreen");
        Assert.Equal(nextScene, GameManager.Instance.NextSceneToLoad.ToString());
        Assert.Equal(nextLevel, GameManager.Instance.CurrentLevel);
    }

    [Theory]
    [InlineData(0, "Time is up!")]
    [InlineData(1, "Your car was destroyed!")]
    [InlineData(2, "The enemy captured the flag!")]
    public void TheDeveloperPanelLosesWithTheChosenReasonAndRetryPlaysTheLevelAgain(int reason, string text)
    {
        using var arena = new ArenaHost(2);
        arena.Press(Key.Escape);
        arena.Press(Key.F1);
        // The reason number is both the button's suffix and the index into the controller's
        // reasons.
        arena.Click("DevLose" + reason);
        arena.Seconds(GamePlaySceneBuilderDelays + 3f);

        Assert.True(ArenaHost.IsOpen(arena.Ui.LevelFailed));
        Assert.True(ArenaHost.IsOpen(arena.Ui.ReasonPanel));
        Assert.Equal(text, arena.Ui.ReasonText!.Content);
        Assert.Same(arena.Controller.Reasons[reason].Icon, arena.Ui.ReasonIcon!.Texture);
        Assert.False(ArenaHost.IsOpen(arena.Ui.RewardsPanel));
        Assert.False(ArenaHost.IsOpen(arena.Ui.LevelComplete));
        Assert.Equal(Manager.LossCoins, SaveData.Instance!.Coins);
        // The new save held no coins, so the payment and the wallet show the same 10.
        Assert.Equal("Taking part  +10 coins      Wallet  10 coins", Descendant(arena.Ui.LevelFailed!.Transform, "LossCoins")!.GetComponent<Text>()!.Content);

        arena.Click("RetryButton");
        arena.WaitForScene("LoadingScreen");
        Assert.Equal(Scenes.GamePlay, GameManager.Instance.NextSceneToLoad);
        // A retry keeps the level number, unlike a win, which moves on from level 1 to 2.
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
    }

    [Theory]
    [InlineData(2, 12)]
    [InlineData(3, 20)]
    public void AnAutoplayedMatchAllocatesNothingPerFrame(int level, int warmUpSeconds)
    {
        // The whole scene as a player's build has it (HUD, store, offers, sounds): whatever runs
        // every frame in the arena, wherever it lives, must not make garbage once the fight is on.
        // The start-up's back-end calls answer on fixed frames, so the fight is the same on a busy machine.
        using var arena = new ArenaHost(level, autoplay: true, dev: false);
        // Runs 720 or 1200 frames first, so that start-up work and early list growth fall outside
        // the measurement. It also makes the helper create its cached delegate, which would
        // otherwise count as an allocation.
        arena.FramesOnSettledNetwork(warmUpSeconds * ArenaHost.FramesPerSecond);

        // A per-frame allocation shows in every pass; a one-off (a list reaching its size) in one. The
        // physics library's contact pools may still grow while new pairs of cars meet: counted apart.
        long quietest = long.MaxValue;
        long library = 0;
        // Stops at the first pass that allocates nothing; three passes with some allocation in
        // each mean it recurs.
        for (int pass = 0; pass < 3 && quietest != 0; pass++)
        {
            // Counts this thread only, so allocations made on other threads do not enter the
            // figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long libraryBefore = arena.Engine.Physics.LibraryAllocatedBytes;
            arena.FramesOnSettledNetwork(2 * ArenaHost.FramesPerSecond);
            long passLibrary = arena.Engine.Physics.LibraryAllocatedBytes - libraryBefore;
            library += passLibrary;
            // Takes the library's share off before comparing. A pass of 4096 bytes with 1024 from
            // the library counts as 3072; one of 512 bytes, all from the library, counts as 0.
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before - passLibrary);
        }

        // Once decided, the arena no longer runs the fight, and a zero would say nothing about it.
        Assert.False(arena.Manager.IsDecided, "the match ended before the passes did");
        Assert.Equal(0, quietest);
        // The limit of 32768 bytes covers the passes together, not each one.
        Assert.True(library < 32 * 1024, $"the physics library allocated {library} bytes");
    }

    [Fact]
    public void EscapeStartsTheLevelPausesResumesAndClosesSettingsButLeavesASettledLevelAlone()
    {
        using var arena = new ArenaHost(3);
        var ui = arena.Ui;
        float paused = TesseraSettings.GetPauseTimeScale();

        // The first Escape only dismisses the brief; the same key pauses from the second press on.
        arena.Press(Key.Escape);
        Assert.False(ArenaHost.IsOpen(ui.LevelBrief));
        Assert.Equal(1f, arena.Engine.Time.TimeScale);

        arena.Press(Key.Escape);
        Assert.True(ArenaHost.IsOpen(ui.PauseScreen));
        Assert.Equal(paused, arena.Engine.Time.TimeScale);
        Assert.Same(arena.Find("ResumeButton").GetComponent<Button>(), UiSystem.For(arena.Engine).Focused);

        // The pause card carries the match's figures.
        var figures = arena.Manager.pauseUI[0];
        // Nothing has been destroyed yet, so the count must read 0 rather than the text the scene
        // was authored with.
        Assert.Equal("0", figures.carDestroy!.Content);
        Assert.EndsWith(Manager.SecondsSuffix, figures.playTime!.Content);

        arena.Press(Key.Escape);
        Assert.False(ArenaHost.IsOpen(ui.PauseScreen));
        Assert.Equal(GameState.GameResumed, GameManager.Instance.CurrentGameState);
        Assert.Equal(1f, arena.Engine.Time.TimeScale);

        // Esc on the settings panel closes it and nothing else; the game then runs on.
        arena.Press(Key.Escape);
        // Opening the settings hides the pause screen, and closing them resumes play instead of
        // returning to it.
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
        // The result is settled but the wait for the end panel has not been run yet; Escape must
        // not pause in that gap.
        arena.Press(Key.Escape);
        Assert.False(ArenaHost.IsOpen(ui.PauseScreen));
        arena.Seconds(GamePlaySceneBuilderDelays + 3f);
        // With the end panel up, Escape neither pauses nor closes it.
        arena.Press(Key.Escape);
        Assert.False(ArenaHost.IsOpen(ui.PauseScreen));
        Assert.True(ArenaHost.IsOpen(ui.LevelComplete));
    }

    [Fact]
    public void TheFirstPlayShowsTheTutorialOverTheBriefAndItsPagesTurnWithTheirButtons()
    {
        using var arena = new ArenaHost(1, firstPlay: true);
        var tutorial = arena.Manager.tutorialMainObject!;
        Assert.True(ArenaHost.IsOpen(tutorial));
        Assert.True(ArenaHost.IsOpen(arena.Ui.LevelBrief));
        Assert.Equal(Manager.TutorialTimeScale, arena.Engine.Time.TimeScale);
        // Marked as seen as soon as it is shown, so leaving midway does not bring it back.
        Assert.True(SaveData.Instance!.tutorialSeen);

        for (int page = 1; page <= 3; page++)
        {
            Assert.True(ArenaHost.IsOpen(arena.Manager.tutorialObject[page - 1]));
            // Focus must move to the new page's button on each turn, because Enter acts on the
            // focused one.
            Assert.Same(arena.Find("TutorialButton" + page).GetComponent<Button>(), UiSystem.For(arena.Engine).Focused);
            arena.Press(Key.Enter);
        }

        // The brief still waits under it: the game stays paused until it is dismissed too.
        Assert.False(ArenaHost.IsOpen(tutorial));
        Assert.True(ArenaHost.IsOpen(arena.Ui.LevelBrief));
        // The last page hands over from the tutorial's time scale to the pause scale, not to
        // normal speed.
        Assert.Equal(TesseraSettings.GetPauseTimeScale(), arena.Engine.Time.TimeScale);
        arena.Press(Key.Enter);
        Assert.False(ArenaHost.IsOpen(arena.Ui.LevelBrief));
        Assert.Equal(1f, arena.Engine.Time.TimeScale);
    }

    [Fact]
    public void EscapeSkipsTheTutorialAndLeavesTheBriefUp()
    {
        using var arena = new ArenaHost(2, firstPlay: true);
        // One press closes one layer: the tutorial goes, and the brief under it needs its own key.
        arena.Press(Key.Escape);

        Assert.False(ArenaHost.IsOpen(arena.Manager.tutorialMainObject));
        Assert.True(ArenaHost.IsOpen(arena.Ui.LevelBrief));
        Assert.Equal(TesseraSettings.GetPauseTimeScale(), arena.Engine.Time.TimeScale);
    }

    /// <summary>
    /// Searches depth first below the root, testing a child before its own children, and returns
    /// the first match or null. The root itself is not tested, and hidden objects are found too.
    /// Starting at one panel keeps a name used on several cards from being taken from the wrong
    /// one.
    /// </summary>
    private static GameObject? Descendant(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }

            if (Descendant(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
