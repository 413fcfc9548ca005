/*
 * Drives the pause and settings panels through the controller, then reads back the session state,
 * time scale, panel visibility and recorded ad calls. xUnit creates a new instance per test, so
 * each test works on its own LevelSceneFixture, which Dispose tears down. Components a test needs
 * are added before Begin, which wakes the controller and runs the first frame.
 */
using Gearfire.Platform.Logging;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Gameplay;

public sealed class LevelPanelsTests : IDisposable
{
    private readonly LevelSceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void PauseSlowsTimeShowsThePanelAndAsksForItsAdsAndResumeUndoesIt()
    {
        scene.Engine.CreateObject("Sound").AddComponent<Tessera_SFXController>();
        scene.Begin();
        // Waking the scene records ad calls of its own, so they are cleared to leave those made by
        // the pause.
        scene.Ads.Calls.Clear();

        scene.Controller.PauseGame();

        Assert.Equal(GameState.GamePaused, scene.Session.CurrentGameState);
        Assert.True(scene.Ui.PauseScreen!.ActiveSelf);
        Assert.Equal(scene.PauseScale, scene.Engine.Time.TimeScale);
        Assert.Equal(1, scene.Match.Pause);
        Assert.Equal([AdHookRecorder.ShowAds(PlacementNames.PauseScreen), "ShowBanner MainMenu"], scene.Ads.Calls);

        scene.Controller.ResumeGame();

        Assert.Equal(GameState.GameResumed, scene.Session.CurrentGameState);
        Assert.False(scene.Ui.PauseScreen.ActiveSelf);
        Assert.Equal(scene.DefaultScale, scene.Engine.Time.TimeScale);
        Assert.Equal("HideBanner", scene.Ads.Calls[^1]);
    }

    [Fact]
    public void SettingsPanelPausesUntilItClosesOnceHoweverOftenItOpened()
    {
        var settings = scene.Engine.CreateObject("Settings").AddComponent<Tessera_GameSettings>();
        scene.Begin();
        int resumed = 0;
        Tessera_GameSettings.OnGameSettingsClosed += () => resumed++;

        scene.Controller.OpenSettings();
        // If each call attached another close handler, one would survive the first close and
        // resume the game on the later one.
        scene.Controller.OpenSettings();
        Assert.Equal(GameState.GamePaused, scene.Session.CurrentGameState);

        settings.CloseSettings();
        Assert.Equal(GameState.GameResumed, scene.Session.CurrentGameState);

        // Closed once: a later close elsewhere is none of this scene's business.
        scene.Session.CurrentGameState = GameState.GamePaused;
        settings.CloseSettings();
        Assert.Equal(GameState.GamePaused, scene.Session.CurrentGameState);
        // The test's own handler stays attached and counts both closes, although the scene reacted
        // to the first alone.
        Assert.Equal(2, resumed);
    }

    [Fact]
    public void MissingSettingsPanelIsReportedAndNothingPauses()
    {
        SharedUtils.EnableLogs = true;
        var settings = scene.Engine.CreateObject("Settings").AddComponent<Tessera_GameSettings>();
        // The panel has existed but is gone before the controller wakes, so a leftover reference
        // to it must not count as present.
        scene.Engine.DestroyImmediate(settings);
        scene.Begin();

        scene.Controller.OpenSettings();

        Assert.True(scene.Logged(LogLevel.Info, "Tessera: Tessera_GameSettings is not present in the scene or it is disabled: OpenSettings()"));
        Assert.Equal(GameState.None, scene.Session.CurrentGameState);
    }
}
