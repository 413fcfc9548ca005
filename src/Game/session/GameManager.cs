using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Vantorworks.Shared;
using Vantorworks.Tessera.Settings;

namespace Vantorworks.Tessera;

/// <summary>
/// The session: created on first use, never released. Holds the level, the vehicle choice,
/// the mode and state of play, and is the one place progress is reported to.
/// </summary>
public sealed class GameManager
{
    public const string GameControllerTag = "GameController";

    private static GameManager? instance;
    private static GameManager? underConstruction;

    public delegate void onGameInitialized();

    /// <summary>Raised by <see cref="InitializeGame"/> once the save data is loaded.</summary>
    public event onGameInitialized? OnGameInitialized;

    public int carModelNumber;
    public int carColorNumber;
    public int gun_Number;
    public int CurrentLevel = 1;
    public int CurrentPlayer = 1;
    public int Objectives = 1;
    public Scenes SessionStartScene = Scenes.GamePlay;
    public Scenes NextSceneToLoad = Scenes.SplashScreen;
    public GameMode CurrentGameMode = GameMode.LevelMode;
    public GameState CurrentGameState = GameState.None;
    public int playerGems;

    private ILevelController? GC;

    private GameManager()
    {
    }

    public static GameManager Instance
    {
        get
        {
            if (instance != null)
            {
                return instance;
            }

            // A companion that asks for the session while it is being made gets the one under way.
            if (underConstruction != null)
            {
                return underConstruction;
            }

            var session = new GameManager();
            underConstruction = session;
            try
            {
                CreateCompanions();
            }
            finally
            {
                underConstruction = null;
            }

            instance = session;
            return session;
        }
    }

    /// <summary>The sound controller sets itself here when it wakes and clears it when it goes.</summary>
    public static Component? SoundController { get; set; }

    public void InitializeGame()
    {
        if (SaveData.Instance == null)
        {
            SaveData.Instance = new SaveData();
            Tessera_SaveSystem.LoadProgress();
        }

        var handlers = OnGameInitialized;
        if (handlers == null)
        {
            return;
        }

        // One screen failing to set itself up must not keep the others from theirs.
        foreach (onGameInitialized handler in handlers.GetInvocationList())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Error($"Tessera: a screen failed to initialise: {e}");
            }
        }
    }

    public bool IsSFXControllerAvailable() => SoundController is { IsDestroyed: false };

    public void InitializeGC()
    {
        var go = Engine.Current?.FindWithTag(GameControllerTag);
        GC = go?.GetComponent<ILevelController>();
        if (GC == null)
        {
            Log.Warning($"Tessera: no level controller found on an object tagged \"{GameControllerTag}\" !");
        }
    }

    public void ObjectiveComplete()
    {
        Log.Info("In the objective complete");
        if (Objectives < 0)
        {
            return;
        }

        if (Objectives > 0)
        {
            Objectives--;
        }

        LevelController()?.CheckLevelStatus(0);
    }

    public void GameLoose(int reasonIndex)
    {
        if (CurrentGameState == GameState.GameLoose)
        {
            return;
        }

        CurrentGameState = GameState.GameLoose;
        LevelController()?.CheckLevelStatus(reasonIndex);
    }

    public void SwitchPlayer(int index, bool active) => LevelController()?.SwitchPlayer(index, active);

    public void PauseTimer() => CurrentGameState = GameState.GamePaused;

    public void ResumeTimer() => CurrentGameState = GameState.GameResumed;

    /// <summary>Forgets the session (tests start each case from a new one).</summary>
    internal static void ResetInstance()
    {
        instance = null;
        underConstruction = null;
        SoundController = null;
    }

    private static void CreateCompanions()
    {
        TesseraSettings.OverrideSharedData();
        var engine = Engine.Current;
        if (engine == null)
        {
            Log.Error("Tessera: the session was started without a running engine; no fade or mediation objects were created !");
            return;
        }

        engine.CreateObject("FadeSystem").AddComponent<FadeSystem>();
        if (engine.FindObjectOfType<Vantorworks.Brixa.Brixa>() == null)
        {
            engine.CreateObject("Brixa").AddComponent<Vantorworks.Brixa.Brixa>();
        }

        Vantorworks.Brixa.AdsManager.Hook();
    }

    // The controller belongs to its scene; once that scene is gone the reference is stale.
    private ILevelController? LevelController()
    {
        if (GC is Component { IsDestroyed: true })
        {
            GC = null;
        }

        if (GC == null)
        {
            Log.Warning("Tessera: no level controller in this scene, the level status is not checked !");
        }

        return GC;
    }
}
