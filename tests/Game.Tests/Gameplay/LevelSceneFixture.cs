/*
 * Builds the game-play scene on a TestHost so that tests can run the level controller against
 * known data. The constructor creates the objects while the controller's object is inactive; a
 * test then adjusts levels, players or mode, and Wake or Begin lets the controller read them.
 * Level, Car and Controls take numbers from 1, while the arrays and PlayerIndex count from 0. Ad
 * hooks and the settings-closed event are static, so they are cleared to keep one test's handlers
 * out of the next.
 */
using System.Numerics;
using System.Text.Json;
using Gearfire.Game.Tests.Support;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Controllers;

namespace Gearfire.Game.Tests.Gameplay;

/// <summary>
/// A game-play scene made in code: the controller (asleep until <see cref="Wake"/>), three
/// player vehicles with control groups, numbered levels with spawn holders, objectives and
/// markers, a survival level, the interface panels and labels, a stand-in match manager and a
/// recorder in the placement manager's place.
/// </summary>
internal sealed class LevelSceneFixture : IDisposable
{
    public const int FramesPerSecond = 60;

    public LevelSceneFixture(int levels = 3, int players = 3, int objectives = 1, bool shippedResources = true, Action<TestHost>? beforeSession = null)
    {
        Host = new TestHost(shippedResources);
        // Runs while only the host exists, so a test can prepare state that the hooks, scene or
        // controller would read later.
        beforeSession?.Invoke(Host);
        // Must come before the recorder is created, or the reset would drop the hooks it listens
        // through.
        AdPlacementHooks.Reset();
        Ads = new AdHookRecorder();
        foreach (var name in Enum.GetNames<Scenes>())
        {
            // An empty builder lets code under test load any of the named scenes without creating
            // objects in them.
            Engine.Scenes.Register(name, _ => { });
        }

        // Everything below lives in the game-play scene, so a retry can open it again by name.
        Engine.Scenes.LoadSceneNow(nameof(Scenes.GamePlay));

        ControllerObject = Engine.CreateObject("GameController");
        ControllerObject.Tag = GameManager.GameControllerTag;
        // Deactivated before the component is added; otherwise the controller would wake with no
        // players, levels or interface assigned.
        ControllerObject.SetActive(false);
        Controller = ControllerObject.AddComponent<Tessera_GameController>();
        Controller.PreviousScene = Scenes.MainMenu;
        Controller.NextScene = Scenes.GamePlay;

        var playerList = new PlayerAttributesGameplay[players];
        for (int i = 0; i < players; i++)
        {
            playerList[i] = new PlayerAttributesGameplay
            {
                PlayerObject = Engine.CreateObject("Car" + (i + 1)),
                PlayerControls = Engine.CreateObject("Controls" + (i + 1)).AddComponent<ControlGroup>(),
            };
        }

        Controller.Players = playerList;

        var levelList = new LevelData[levels];
        for (int n = 1; n <= levels; n++)
        {
            // Spawns lie 10 units apart on X, so level 2 starts at (20, 0, 0) and a vehicle's
            // position shows which level placed it.
            levelList[n - 1] = MakeLevel("Level" + n, new Vector3(n * 10f, 0f, 0f), objectives);
        }

        Controller.Levels = levelList;
        Controller.SurvivalLevel = MakeLevel("Survival", new Vector3(0f, 0f, 99f), 1);

        // The objective label gets a parent because survival mode hides that parent object.
        var objectivePanel = Engine.CreateObject("ObjectivePanel");
        Controller.Interface = new GamePlayUI
        {
            PauseScreen = Engine.CreateObject("PauseScreen"),
            LevelBrief = Engine.CreateObject("LevelBriefPanel"),
            LevelComplete = Engine.CreateObject("LevelComplete"),
            LevelFailed = Engine.CreateObject("LevelFailed"),
            GameComplete = Engine.CreateObject("GameComplete"),
            RewardsPanel = Engine.CreateObject("RewardsPanel"),
            RewardsText = [Label("Reward0"), Label("Reward1")],
            ReasonPanel = Engine.CreateObject("ReasonPanel"),
            ReasonIcon = Engine.CreateObject("ReasonIcon").AddComponent<Image>(),
            ReasonText = Label("ReasonText"),
            GameTimer = Engine.CreateObject("TimerPanel"),
            TimerText = Label("TimerText"),
            BriefingText = Label("BriefingText"),
            ObjectiveText = Engine.CreateObject("ObjectiveText", objectivePanel.Transform).AddComponent<Text>(),
        };

        Match = Engine.CreateObject("Match").AddComponent<FakeMatchPanels>();
    }

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public LogCapture Logs => Host.Logs;

    /// <summary>
    /// Looked up on each access, so tests see the current session instance and not one stored at
    /// construction.
    /// </summary>
    public GameManager Session => GameManager.Instance;

    public GameObject ControllerObject { get; }

    public Tessera_GameController Controller { get; }

    public GamePlayUI Ui => Controller.Interface;

    public FakeMatchPanels Match { get; }

    public AdHookRecorder Ads { get; }

    /// <summary>
    /// Taken from the settings, so tests hold whatever pause scale is configured.
    /// </summary>
    public float PauseScale => Vantorworks.Tessera.Settings.TesseraSettings.GetPauseTimeScale();

    public float DefaultScale => Vantorworks.Tessera.Settings.TesseraSettings.GetDefaultTimeScale();

    /// <summary>
    /// Level 1 is index 0; a number outside the list throws.
    /// </summary>
    public LevelData Level(int number) => Controller.Levels[number - 1];

    public GameObject Car(int slot) => Controller.Players[slot - 1].PlayerObject!;

    public ControlGroup Controls(int slot) => Controller.Players[slot - 1].PlayerControls!;

    /// <summary>Gives level <paramref name="number"/> a clock.</summary>
    public void SetTimer(LevelData level, int minutes, int seconds)
    {
        // Call this before Wake, when the controller takes its time from these values. Minutes and
        // seconds without EnableTimer give a level time that never counts down.
        level.EnableTimer = true;
        level.Minutes = minutes;
        level.Seconds = seconds;
    }

    /// <summary>The scene object wakes: the controller joins the session and sets the level up.</summary>
    public void Wake() => ControllerObject.SetActive(true);

    /// <summary>Wakes and runs the first frame.</summary>
    public void Begin()
    {
        Wake();
        // This frame already runs the first clock tick, so a timer set to 17 seconds reads 16
        // after Begin.
        Engine.Step();
    }

    /// <summary>Runs well past every wait of the end-of-level sequence.</summary>
    public void FinishEndSequence() => Engine.StepFrames((int)((Controller.GameWinDelay + Controller.GameLooseDelay + 3f) * FramesPerSecond));

    /// <summary>
    /// Reads the file anew on each call and throws if nothing has been saved yet. Clone makes the
    /// element independent of the JsonDocument it came from.
    /// </summary>
    public JsonElement SavedFile() => JsonDocument.Parse(File.ReadAllText(Host.SavePath)).RootElement.Clone();

    /// <summary>
    /// Level and whole message must match exactly, and entries from the entire run are searched,
    /// including those logged during setup.
    /// </summary>
    public bool Logged(LogLevel level, string message) => Logs.Entries.Any(e => e.Level == level && e.Message == message);

    public void Dispose()
    {
        AdPlacementHooks.Reset();
        // Assigning null drops the handlers of both the controller and the test.
        Tessera_GameSettings.OnGameSettingsClosed = null;
        Host.Dispose();
    }

    private Text Label(string name) => Engine.CreateObject(name).AddComponent<Text>();

    private LevelData MakeLevel(string name, Vector3 spawnAt, int objectives)
    {
        // Each spawn has its own holder, because setup may destroy the spawn's parent and must not
        // take another level's spawn with it.
        var holder = Engine.CreateObject(name + "Spawns");
        var spawn = Engine.CreateObject(name + "Spawn", holder.Transform).Transform;
        spawn.Position = spawnAt;
        // A turn of 0.5 radians differs from the default rotation, so a test can tell whether the
        // rotation was really copied.
        spawn.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        var list = new ObjectivesInfo[objectives];
        for (int i = 0; i < objectives; i++)
        {
            list[i] = new ObjectivesInfo
            {
                Instruction = name + " objective " + (i + 1),
                ObjectiveMarker = Engine.CreateObject(name + "Marker" + i),
            };
        }

        // Timer, rewards, secondary players and items are left unset, so a test switches on what
        // it needs. PlayerIndex 0 makes slot 1 the starting vehicle.
        return new LevelData
        {
            LevelName = name,
            LevelObject = Engine.CreateObject(name),
            LevelBrief = name + " brief",
            PrimaryPlayer = new PlayerSpawn { PlayerIndex = 0, SpawnPoint = spawn },
            Objectives = list,
        };
    }
}
