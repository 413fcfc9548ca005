/*
 * Checks where the controller's leave methods lead and what they write to the session for the next
 * scene. The tests stop at the request: they read the scene name handed to FadeSystem and do not
 * wait for the scene to change. The fixture's Begin starts the level, so settings read at the
 * start are made before it.
 */
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Gameplay;

public sealed class LeaveSceneTests : IDisposable
{
    private readonly LevelSceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    private string Target => FadeSystem.Instance!.SceneName;

    [Theory]
    [InlineData(2, 3, false, "GamePlay", 3)]
    [InlineData(3, 3, false, "MainMenu", 3)]
    [InlineData(2, 3, true, "LoadingScreen", 3)]
    public void NextLevelGoesOnOrBackAfterTheLastPlayableLevel(int played, int playable, bool loadingScreen, string target, int sessionLevel)
    {
        scene.Controller.EnableLoadingScreen = loadingScreen;
        // Differs from the LoadingScreen value expected below, so that check proves LoadNextLevel
        // wrote it.
        scene.Session.SessionStartScene = Scenes.LevelSelection;
        scene.Session.CurrentLevel = played;
        scene.Begin();
        // With 3 playable levels, leaving level 2 moves the session to 3, while leaving level 3
        // goes to the menu and keeps the session at 3.
        scene.Controller.PlayableLevels = playable;

        scene.Controller.LoadNextLevel();

        Assert.Equal(target, Target);
        Assert.Equal(sessionLevel, scene.Session.CurrentLevel);
        Assert.Equal(Scenes.LoadingScreen, scene.Session.SessionStartScene);
        if (loadingScreen)
        {
            // With the loading screen on, the fade leads there and the real destination travels in
            // NextSceneToLoad.
            Assert.Equal(Scenes.GamePlay, scene.Session.NextSceneToLoad);
        }
    }

    [Fact]
    public void SurvivalNextGoesBack()
    {
        scene.Controller.ModeType = GameMode.SurvivalMode;
        scene.Begin();

        scene.Controller.LoadNextLevel();

        Assert.Equal("MainMenu", Target);
        Assert.Equal(1, scene.Session.CurrentLevel);
    }

    [Theory]
    [InlineData(false, "GamePlay")]
    [InlineData(true, "LoadingScreen")]
    public void RetryOpensThisSceneAgain(bool loadingScreen, string target)
    {
        scene.Controller.EnableLoadingScreen = loadingScreen;
        scene.Begin();

        scene.Controller.LoadCurrentLevel();

        Assert.Equal(target, Target);
        if (loadingScreen)
        {
            Assert.Equal(Scenes.GamePlay, scene.Session.NextSceneToLoad);
        }
    }

    [Fact]
    public void OnlyTheFirstLeavePressActsAndItStopsTheEndOfLevelFlow()
    {
        scene.Controller.GameLooseDelay = 2f;
        scene.Begin();
        scene.Session.GameLoose(0);
        // Stops halfway through the two-second delay, so the failure panel is still pending when
        // the level is left.
        scene.Engine.StepSeconds(1);

        scene.Controller.LoadPreviousLevel();
        Assert.Equal(scene.DefaultScale, scene.Engine.Time.TimeScale);
        scene.Controller.LoadNextLevel();
        scene.Controller.LoadCurrentLevel();

        // The two later calls would have changed the target or the level; both still hold what the
        // first call left.
        Assert.Equal("MainMenu", Target);
        Assert.Equal(1, scene.Session.CurrentLevel);
        Assert.Equal(Scenes.GamePlay, scene.Session.SessionStartScene);
        Assert.True(scene.Controller.StartLoadNextScene);

        // The fade takes a while; the stopped sequence must not pop its panel or slow time meanwhile.
        FadeSystem.Instance!.SceneName = string.Empty;
        // Runs past the moment when the panel would have opened, so a sequence that was still
        // alive would show it and set the pause scale.
        scene.FinishEndSequence();
        Assert.False(scene.Ui.LevelFailed!.ActiveSelf);
        Assert.Equal(scene.DefaultScale, scene.Engine.Time.TimeScale);
    }
}
