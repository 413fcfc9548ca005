using Gearfire.Game.SceneBuilders;
using Gearfire.Game.Sound;
using Gearfire.Game.Tests.Support;
using Gearfire.Platform;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Input;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.AudioSettings;

/// <summary>A test host with the persistent sound controller and settings panel, their clips handed over.</summary>
internal sealed class ServicesHost : IDisposable
{
    public ServicesHost() => Host = new TestHost();

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public Tessera_SFXController Sound => Tessera_SFXController.Instance ?? throw new InvalidOperationException("no sound controller");

    public Tessera_GameSettings Settings => Tessera_GameSettings.Instance ?? throw new InvalidOperationException("no settings panel");

    public ScriptedInput Keys => ((HeadlessBackend)Engine.Backend).ScriptedInput;

    public string Active => Engine.Scenes.ActiveScene.Name;

    /// <summary>Loads (or creates) the save, creates the services and waits for the background clips.</summary>
    public void StartServices()
    {
        GameManager.Instance.InitializeGame();
        GameServices.Ensure(Engine);
        AwaitClips();
    }

    /// <summary>Opens a scene of the game as the launcher does, then waits for the clips.</summary>
    public void OpenScene(string scene)
    {
        GameScenes.Register(Engine);
        Engine.Scenes.LoadSceneNow(scene);
        AwaitClips();
    }

    /// <summary>Blocks on the one synthesis of the process.</summary>
    public static SoundBank MadeSounds() => GameServices.Sounds.GetAwaiter().GetResult();

    public void AwaitClips()
    {
        // One frame after the sounds are made the controller has taken them.
        MadeSounds();
        Engine.Step();
        Assert.True(Sound.HasClips);
    }

    public void WaitFor(string scene) =>
        Assert.True(Engine.StepUntil(() => Active == scene && FadeSystem.Instance is { IsCovered: false, Alpha: 0f }, 600), $"still in {Active}, waiting for {scene}");

    public void Press(Key key)
    {
        Keys.Tap(key);
        Engine.StepFrames(2);
    }

    public void Restart() => Host.Restart();

    public float Level(string parameter)
    {
        Assert.True(Sound.SoundMixer!.GetFloat(parameter, out float level), $"no mixer level {parameter}");
        return level;
    }

    public void Dispose() => Host.Dispose();
}
