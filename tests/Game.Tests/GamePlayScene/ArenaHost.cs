using Gearfire.Game.Gameplay;
using Gearfire.Game.SceneBuilders;
using Gearfire.Game.Tests.Support;
using Gearfire.Platform;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Core;
using Gearfire.Platform.Input;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;
using Vantorworks.Shared;
using Vantorworks.Tessera.Controllers;
using Vantorworks.Tessera.Settings;

namespace Gearfire.Game.Tests.GamePlayScene;

/// <summary>
/// The real game-play scene on the headless engine, opened directly as the command line does. A
/// returning player (the first-play tutorial already seen) unless <c>firstPlay</c> is set.
/// </summary>
internal sealed class ArenaHost : IDisposable
{
    public const int FramesPerSecond = 60;

    private readonly TestHost host = new();
    private Func<bool>? networkQuiet;

    public ArenaHost(int level, bool firstPlay = false, bool survival = false, bool autoplay = false, int gun = 0, int vehicle = 0, int colour = 0, bool dev = true, Action<TestHost>? before = null)
    {
        AdPlacementHooks.Reset();
        before?.Invoke(host);

        // The arena tests drive the match through the developer panel, as a testing build has it.
        TesseraSettings.StageOverride = dev ? Stage.TESTING : null;
        if (!firstPlay)
        {
            SaveData.Instance = new SaveData { tutorialSeen = true };
        }

        var session = GameManager.Instance;
        session.gun_Number = gun;
        session.carModelNumber = vehicle;
        session.CurrentPlayer = vehicle + 1;
        session.carColorNumber = colour;
        GameScenes.Register(Engine, new LaunchOptions { Level = level, Survival = survival, Autoplay = autoplay });
        Engine.Scenes.LoadSceneNow("GamePlay");
        Engine.Step();
        Controller = Engine.FindWithTag(GameManager.GameControllerTag)!.GetComponent<Tessera_GameController>()!;
    }

    public Manager Manager => Manager.Instance!;

    public GameObject PlayerCar => Manager.selectedCar!;

    public Engine Engine => host.Engine;

    public TestHost Host => host;

    public Tessera_GameController Controller { get; }

    public GamePlayUI Ui => Controller.Interface;

    public string ActiveScene => Engine.Scenes.ActiveScene.Name;

    public static bool IsOpen(GameObject? panel) => panel is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>An object of the open scene by name, shown or not.</summary>
    public GameObject Find(string name) =>
        Engine.Scenes.ActiveScene.Objects.FirstOrDefault(go => go.Name == name && !go.IsDestroyed)
        ?? throw new InvalidOperationException("no object " + name);

    public void Press(Key key)
    {
        ((HeadlessBackend)Engine.Backend).ScriptedInput.Tap(key);
        Engine.StepFrames(2);
    }

    /// <summary>Clicks a button the way a pointer would: only a shown, interactable one reacts.</summary>
    public void Click(string button)
    {
        var b = Find(button).GetComponent<Button>()!;
        Assert.True(b.IsShown && b.IsInteractableInHierarchy, button + " is not there to click");
        b.Click();
        Engine.Step();
    }

    public void Seconds(float seconds) => Engine.StepFrames((int)(seconds * FramesPerSecond));

    /// <summary>
    /// Steps frames, each only once the web exchanges in flight have ended (the start-up's calls to the
    /// back-end), so every answer lands on the frame after its request however busy the machine is.
    /// </summary>
    public void FramesOnSettledNetwork(int frames)
    {
        for (int i = 0; i < frames && !Engine.QuitRequested; i++)
        {
            Assert.True(SpinWait.SpinUntil(networkQuiet ??= () => !Engine.WebExchangesRunning, TimeSpan.FromSeconds(30)), "a web exchange never ended");
            Engine.Step();
        }
    }

    public T Only<T>() where T : class => Engine.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    public void WaitForScene(string scene) =>
        Assert.True(Engine.StepUntil(() => ActiveScene == scene, 600), "still in " + ActiveScene + ", waiting for " + scene);

    public void Dispose()
    {
        Tessera_GameSettings.OnGameSettingsClosed = null;
        AdPlacementHooks.Reset();
        host.Dispose();
    }
}
