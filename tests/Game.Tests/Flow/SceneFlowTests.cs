/*
 * Walks the registered scenes from splash screen to arena with key taps and button clicks. Start
 * registers the scenes and loads one directly; Press and Click then act on it, and WaitFor steps
 * the engine until the next scene is active and uncovered. Waiting between actions matters,
 * because input given while a fade runs does not start another change.
 */
using Gearfire.Game.SceneBuilders;
using Gearfire.Game.Tests.Support;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Input;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Flow;

/// <summary>The whole scene flow, driven by keys as a player would, on the headless engine.</summary>
public sealed class SceneFlowTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private ScriptedInput Keys => ((HeadlessBackend)host.Engine.Backend).ScriptedInput;

    private string Active => host.Engine.Scenes.ActiveScene.Name;

    private void Start(string scene)
    {
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.LoadSceneNow(scene);
    }

    /// <summary>
    /// Needs the scene active and the fade fully gone, within 900 frames. The message is built
    /// after the stepping, so it names the scene where the run got stuck.
    /// </summary>
    private void WaitFor(string scene) =>
        Assert.True(host.Engine.StepUntil(() => Active == scene && FadeSystem.Instance is { IsCovered: false, Alpha: 0f }, 900), $"still in {Active}, waiting for {scene}");

    /// <summary>
    /// Calls the button's Click directly, without checking here that it is shown or interactable.
    /// </summary>
    private void Click(string button)
    {
        host.Engine.Find(button)!.GetComponent<Gearfire.Platform.UI.Button>()!.Click();
        host.Engine.StepFrames(2);
    }

    private void Press(Key key)
    {
        Keys.Tap(key);
        host.Engine.StepFrames(2);
    }

    [Fact]
    public void TheSplashCreatesTheSaveAndFadesToTheMainMenuAfterThreeSeconds()
    {
        Start(GameScenes.FirstScene);
        Assert.True(File.Exists(host.SavePath));
        // At 60 frames a second this is about 2.8 seconds, just short of the change.
        host.Engine.StepFrames(170);
        Assert.Equal("SplashScreen", Active);
        WaitFor("MainMenu");
        Assert.Equal(Scenes.SplashScreen, GameManager.Instance.SessionStartScene);
    }

    [Fact]
    public void TheKeysWalkTheWholeFlowAndEscapeStepsBack()
    {
        Start("MainMenu");
        Press(Key.Enter);
        WaitFor("LevelSelection");
        Press(Key.Enter);
        WaitFor("PlayerSelection");
        Press(Key.Escape);
        WaitFor("LevelSelection");
        Click("NextButton");
        WaitFor("PlayerSelection");
        Press(Key.Enter);
        WaitFor("LoadingScreen");
        Assert.Equal(Scenes.GamePlay, GameManager.Instance.NextSceneToLoad);
        // Holds the scene just left, not the one the run began in, which was MainMenu.
        Assert.Equal(Scenes.PlayerSelection, GameManager.Instance.SessionStartScene);

        // The loading screen goes on by itself once the arena is built.
        WaitFor("GamePlay");
        Assert.NotNull(host.Engine.FindWithTag(GameManager.GameControllerTag));
    }

    [Fact]
    public void ASecondPressWhileTheFadeRunsChangesSceneOnce()
    {
        Start("LevelSelection");
        Click("NextButton");
        Press(Key.Escape);
        Click("NextButton");
        WaitFor("PlayerSelection");
        // Stays a further 60 frames, so that a change queued by the extra presses would have time
        // to show.
        host.Engine.StepFrames(60);
        Assert.Equal("PlayerSelection", Active);
    }
}
