/*
 * Checks that the sound controller and the settings panel exist once per engine, outlast scene
 * changes and go away with the engine. Both are reached through static Instance properties, and
 * GameManager also refers to the sound controller, so the tests compare these references with the
 * live components. The screens are opened directly as well as in sequence, because either route
 * must leave both services ready.
 */
using Gearfire.Platform.Core;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.AudioSettings;

/// <summary>The two services live for the whole run, once each, whatever creates or opens what.</summary>
public sealed class ServiceLifetimeTests : IDisposable
{
    private readonly ServicesHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<string> ServiceKinds => new() { nameof(Tessera_SFXController), nameof(Tessera_GameSettings) };

    /// <summary>
    /// Adding the component is what triggers the duplicate check, so callers need no further step.
    /// </summary>
    private Component AddService(GameObject go, string kind) =>
        kind == nameof(Tessera_SFXController) ? go.AddComponent<Tessera_SFXController>() : go.AddComponent<Tessera_GameSettings>();

    private static Component? Live(string kind) =>
        kind == nameof(Tessera_SFXController) ? Tessera_SFXController.Instance : Tessera_GameSettings.Instance;

    [Theory]
    [MemberData(nameof(ServiceKinds))]
    public void ASecondServiceObjectDestroysItselfAtOnce(string kind)
    {
        host.StartServices();
        // Kept so that the later check can tell the first service from a replacement.
        var first = Live(kind);

        var second = host.Engine.CreateObject("Duplicate");
        AddService(second, kind);

        // No frame has been stepped: the whole object is destroyed within the AddComponent call.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, Live(kind));
        // A duplicate that dies must neither replace nor clear GameManager's reference to the
        // first controller.
        Assert.Same(host.Sound, GameManager.SoundController);
        Assert.True(GameManager.Instance.IsSFXControllerAvailable());
    }

    [Fact]
    public void EnsureCreatesEachServiceOnceAndKeepsThemPersistent()
    {
        host.StartServices();
        // StartServices has already created both, so these two calls must find them and add
        // nothing.
        GameServices.Ensure(host.Engine);
        GameServices.Ensure(host.Engine);

        Assert.Equal(1, host.Host.CountComponents<Tessera_SFXController>());
        Assert.Equal(1, host.Host.CountComponents<Tessera_GameSettings>());
        // Scene loads leave the persistent scene alone, which is what keeps the services alive.
        Assert.Same(host.Engine.Scenes.Persistent, host.Sound.GameObject.Scene);
        Assert.Same(host.Engine.Scenes.Persistent, host.Settings.GameObject.Scene);
        Assert.False(host.Settings.IsOpen);
        Assert.False(host.Settings.SettingsPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData("SplashScreen")]
    [InlineData("MainMenu")]
    [InlineData("LevelSelection")]
    [InlineData("PlayerSelection")]
    [InlineData("LoadingScreen")]
    public void EveryScreenOpenedDirectlyHasSoundAndSettings(string scene)
    {
        host.OpenScene(scene);

        Assert.Equal(1, host.Host.CountComponents<Tessera_SFXController>());
        Assert.Equal(1, host.Host.CountComponents<Tessera_GameSettings>());
        // Opening a screen also loads the stored settings, which StartServices alone leaves
        // undone.
        Assert.True(host.Settings.StoredValuesLoaded);
        if (scene == "SplashScreen")
        {
            // The splash plays its jingle on the effects source, whereas the menus play music on
            // the background source.
            Assert.Same(host.Sound.SplashScreen, host.Sound.SFXAudioSource!.Clip);
            Assert.True(host.Sound.SFXAudioSource.IsPlaying);
        }
        else if (scene != "LoadingScreen")
        {
            // The loading screen keeps whatever music the screen before it played.
            Assert.Same(host.Sound.MenusMusic, host.Sound.BGAudioSource!.Clip);
            Assert.True(host.Sound.Initialized);
        }
    }

    [Fact]
    public void TheServicesSurviveSceneChangesAndTheSplashToMenuTrip()
    {
        host.OpenScene("SplashScreen");
        var sound = host.Sound;
        var settings = host.Settings;

        // Lets the splash run out by itself, with no key pressed.
        host.WaitFor("MainMenu");

        // The splash left after its wait: no click cut its jingle.
        Assert.Same(sound.SplashScreen, sound.SFXAudioSource!.Clip);
        host.Engine.Scenes.LoadScene("LevelSelection");
        host.Engine.StepFrames(2);

        // The same objects must remain; a count of one would also pass if a scene load had swapped
        // them for new ones.
        Assert.Same(sound, Tessera_SFXController.Instance);
        Assert.Same(settings, Tessera_GameSettings.Instance);
        Assert.False(sound.IsDestroyed);
        Assert.Equal(1, host.Host.CountComponents<Tessera_SFXController>());
        Assert.True(sound.BGAudioSource!.IsPlaying);
    }

    [Fact]
    public void FlowButtonsPlayTheButtonSound()
    {
        host.OpenScene("LevelSelection");
        var effects = host.Sound.SFXAudioSource!;
        // Silent before the key press, so the sound found playing afterwards must come from it.
        Assert.False(effects.IsPlaying);

        host.Press(Gearfire.Platform.Input.Key.Enter);

        Assert.Same(host.Sound.ButtonPress, effects.Clip);
        Assert.True(effects.IsPlaying);
    }

    [Fact]
    public void AnEngineThatIsGoneLeavesNoLiveServiceBehind()
    {
        host.StartServices();
        // Ends the old engine without starting services on the new one, so a reference that
        // remains would point into the dead engine.
        host.Restart();

        Assert.Null(Tessera_SFXController.Instance);
        Assert.Null(Tessera_GameSettings.Instance);
        // GameManager itself still answers, but it must report the controller as gone.
        Assert.False(GameManager.Instance.IsSFXControllerAvailable());
    }
}
