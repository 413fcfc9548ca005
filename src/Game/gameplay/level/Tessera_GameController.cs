/*
 * Runs one match of the game-play scene, from set-up to the change of scene. Awake hooks the
 * session's initialised event; InitializeController then fixes the mode, level and player in that
 * order, places the vehicles and starts either the survival level or the numbered one. During play
 * GameTimer counts LevelTime down and reports a run-out to the session, while CheckLevelStatus
 * takes the reports, moves the objective chain on or settles the outcome once and starts
 * LevelStatusVerified. The session's CurrentGameState is shared by the panels and the clock: while
 * it says paused or lost, ticks change nothing. LoadCurrentLevel, LoadNextLevel and
 * LoadPreviousLevel share one gate, BeginLeaving, which lets a single departure through.
 */
using System.Collections;
using System.Globalization;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Routines;
using Vantorworks.Shared;
using Vantorworks.Tessera.Controllers;
using Vantorworks.Tessera.Settings;

namespace Vantorworks.Tessera;

/// <summary>
/// The level controller of the game-play scene, on the object tagged "GameController". Picks the
/// level and player from the way the player came in, sets the level up, runs its objectives and
/// timer, serves the pause, brief and settings panels, settles the outcome and pays the rewards.
/// </summary>
public sealed class Tessera_GameController : Component, ILevelController
{
    /// <summary>
    /// The tick is started and cancelled by method name, so both sides use this constant; nameof
    /// keeps it right when GameTimer is renamed.
    /// </summary>
    public const string TimerTickName = nameof(GameTimer);
    /// <summary>
    /// From this many seconds left down to 1, each counted tick turns the clock red and plays the
    /// countdown sound; at 0 neither happens.
    /// </summary>
    public const int CountDownSeconds = 15;
    public const int AddedSeconds = 30;
    /// <summary>
    /// Minutes and seconds, each padded to two digits: 65 seconds give 01:05. Minutes above 99
    /// simply take more digits.
    /// </summary>
    public const string TimeFormat = "{0:00}:{1:00}";

    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    public Scenes PreviousScene = Scenes.MainMenu;
    public Scenes NextScene = Scenes.GamePlay;
    public bool EnableLoadingScreen;
    public GameMode ModeType = GameMode.LevelMode;
    /// <summary>
    /// Counted from 1, like currentLevel. It is read only when the session started in the game-play
    /// scene; otherwise InitializeLevel overwrites it with the level the session chose.
    /// </summary>
    public int StartLevel = 1;
    public int StartPlayer;
    public int LevelTime;
    public int TotalObjectives;
    /// <summary>
    /// Also the 0-based index of the objective that the next report to CheckLevelStatus belongs to,
    /// because it is raised only after that objective's callbacks have run.
    /// </summary>
    public int CompletedObjectives;
    public int RemainingObjectives;
    public GamePlayUI Interface = new();
    public bool DeactivateOnStart;
    public PlayerAttributesGameplay[] Players = [];
    public bool EnableBriefing;
    public LevelData[] Levels = [];
    public bool EnableSurvivalBriefing;
    public LevelData SurvivalLevel = new();
    public bool EnableReason;
    public GameOverReason[] Reasons = [];
    public float GameWinDelay;
    public float GameLooseDelay;
    /// <summary>
    /// The value given here lasts only until InitializeScene replaces it with the one from the
    /// settings.
    /// </summary>
    public int PlayableLevels = 10;
    public int currentLevel;
    /// <summary>
    /// Counted from 1, whereas PlayerSpawn.PlayerIndex counts from 0. Add 1 when going from a spawn
    /// to this field and subtract 1 when indexing Players.
    /// </summary>
    public int currentPlayer;
    public int minutes;
    public int seconds;
    public string currentTime = string.Empty;
    public int Rewardamount;
    /// <summary>
    /// The 0-based index of the next objective to show, so one ahead of the objective on screen.
    /// ObjectiveInstruction raises it; ActivateObjective uses it to find both the old marker and
    /// the new one.
    /// </summary>
    public int ObjectiveMarkerCount;
    public GameObject? MainPlayer;
    public Scenes CurrentScene;
    /// <summary>
    /// Set by BeginLeaving. From then on further requests to leave are refused and CheckLevelStatus
    /// ignores reports.
    /// </summary>
    public bool StartLoadNextScene;
    public int reward;
    public float TimePerct;

    /// <summary>
    /// Kept in a field so that InitializeController and OnDestroy remove the same handler that
    /// Awake added.
    /// </summary>
    private GameManager.onGameInitialized? initializeHandler;
    private Action? settingsClosedHandler;
    private IMatchPanels? matchPanels;

    // Set once a win or a loss has been booked: later reports must not pay, save or end again.
    private bool outcomeSettled;
    /// <summary>
    /// Means something only once outcomeSettled is true; Settle writes the two together and
    /// LevelStatusVerified picks its branch by this one.
    /// </summary>
    private bool levelLost;
    /// <summary>
    /// The clock can go on ticking at zero, so this keeps the run-out from being reported again on
    /// each of those ticks.
    /// </summary>
    private bool timeUpReported;

    /// <summary>True once a win or loss has been settled in this scene.</summary>
    public bool IsOutcomeSettled => outcomeSettled;

    /// <summary>Coins the level's reward table has paid this match (the end panel lists them).</summary>
    public int RewardsPaid { get; private set; }

    /// <summary>Coins a watched rewarded video added to this match's pay (0 until one has).</summary>
    public int VideoBonusPaid { get; private set; }

    /// <summary>Gems this match paid: a level's first win pays <see cref="StoreCatalog.FirstWinGems"/>, any other match none.</summary>
    public int GemsPaid { get; private set; }

    private static GameManager Session => GameManager.Instance;

    /// <summary>
    /// Null while the session says no sound controller is available, which is why callers use a
    /// null check. When the registered controller is missing or of another type, the class's own
    /// Instance is used instead.
    /// </summary>
    private static Tessera_SFXController? Sound =>
        GameManager.Instance.IsSFXControllerAvailable()
            ? GameManager.SoundController as Tessera_SFXController ?? Tessera_SFXController.Instance
            : null;

    // The match manager lands later; until a scene has one, its panel figures are skipped.
    private IMatchPanels? MatchPanels
    {
        get
        {
            // The field has an interface type, and a destroyed component is still a non-null
            // reference, so it has to be recognised as a component and dropped before the cached
            // value is used.
            if (matchPanels is Component { IsDestroyed: true })
            {
                matchPanels = null;
            }

            // Only a find is cached. While the scene has no match manager each access searches
            // again, so one that appears later is picked up.
            return matchPanels ??= Engine.FindObjectOfType<IMatchPanels>();
        }
    }

    /// <summary>The level of <see cref="currentLevel"/>; null when it is not in <see cref="Levels"/>.</summary>
    public LevelData? CurrentLevelData => LevelAt(currentLevel);

    /// <summary>The level being played: the survival level in survival mode.</summary>
    public LevelData? PlayedLevel => IsSurvivalMode() ? SurvivalLevel : CurrentLevelData;

    // ---- life cycle -----------------------------------------------------------

    protected override void Awake()
    {
        initializeHandler = InitializeController;
        // Subscribed before InitializeGame is called, so an event raised during that call is not
        // missed.
        Session.OnGameInitialized += initializeHandler;
        Session.InitializeGame();
    }

    protected override void Start()
    {
        Sound?.PlayMusicLoop(SoundType.MenusMusic);

        // Inactive objects are searched too, so a counter that is switched off in the scene still
        // gets its setting. It is shown at each stage other than PRODUCTION.
        var counter = Engine.FindObjectOfType<FrameRateCounter>(includeInactive: true);
        if (counter != null)
        {
            counter.Display = TesseraSettings.GetProjectStage() != Stage.PRODUCTION;
        }

        AdPlacementHooks.SceneLoadEvent?.Invoke(CurrentScene.ToString());
    }

    protected override void OnDestroy()
    {
        // Covers a controller destroyed before the event came. If InitializeController has already
        // removed the handler, removing it again does nothing.
        if (initializeHandler != null)
        {
            Session.OnGameInitialized -= initializeHandler;
        }

        // The settings panel outlives this scene.
        UnsubscribeSettingsClosed();
    }

    // ---- set-up ---------------------------------------------------------------

    public void InitializeController()
    {
        // Set-up must run once per scene: a second raise of the event would place the players and
        // start the clock again.
        if (initializeHandler != null)
        {
            Session.OnGameInitialized -= initializeHandler;
        }

        Session.InitializeGC();
        InitializeScene();

        // The mode must be known before the players are placed: survival has its own spawns.
        if (Session.SessionStartScene == Scenes.GamePlay)
        {
            // Started directly in this scene, the session has no mode chosen on an earlier screen,
            // so the controller's own ModeType is used. In other cases the session's mode stands.
            Session.CurrentGameMode = ModeType;
        }

        // The order matters. InitializeLevel sets currentLevel and currentPlayer,
        // InitializePlayers switches all controls off, and SpawnPlayers then turns on those of the
        // chosen player. The level is activated last, because that step destroys the spawn points
        // just used.
        InitializeLevel();
        InitializePlayers();
        SpawnPlayers();

        if (IsSurvivalMode())
        {
            ActivateSurvivalMode();
        }
        else
        {
            SetupCurrentLevel();
            ActivateCurrentLevel();
        }

        AdPlacementHooks.LevelStartEvent?.Invoke(currentLevel);
    }

    public void InitializeScene()
    {
        // A finished match is left at the pause time scale by LevelStatusVerified, so set-up goes
        // back to the default before anything runs.
        SetTimeScale(TesseraSettings.GetDefaultTimeScale());
        AdPlacementHooks.HideBanner?.Invoke();
        Session.CurrentGameState = GameState.None;
        CurrentScene = Scenes.GamePlay;
        PlayableLevels = TesseraSettings.GetPlayableLevels();
        Engine.Sound.IsPaused = false;

        Show(Interface.PauseScreen, false);
        Show(Interface.LevelBrief, false);
        Show(Interface.LevelFailed, false);
        Show(Interface.LevelComplete, false);
        Show(Interface.GameComplete, false);
        Show(Interface.RewardsPanel, false);
        Show(Interface.GameTimer, false);
        Show(Interface.ReasonPanel, false);
    }

    public void InitializeLevel()
    {
        if (Levels.Length == 0)
        {
            Log.Error("You have not defined any levels in the editor!");
            return;
        }

        // Every level object is hidden, the survival one included, so whichever start method runs
        // next has to show only its own.
        foreach (var level in Levels)
        {
            Show(level?.LevelObject, false);
        }

        Show(SurvivalLevel?.LevelObject, false);

        var session = Session;
        // Coming from the selection screen, both level and vehicle are the session's. Started in
        // this scene, the level is StartLevel; from anywhere else it is the session's level. In
        // those two cases the vehicle is the level's primary one, so a PlayerIndex of 2 gives
        // currentPlayer 3, and a level that does not exist gives player 1.
        switch (session.SessionStartScene)
        {
            case Scenes.PlayerSelection:
                currentLevel = session.CurrentLevel;
                currentPlayer = session.CurrentPlayer;
                break;
            case Scenes.GamePlay:
                currentLevel = StartLevel;
                currentPlayer = PrimaryIndexOf(LevelAt(currentLevel)) + 1;
                break;
            default:
                currentLevel = session.CurrentLevel;
                currentPlayer = PrimaryIndexOf(LevelAt(currentLevel)) + 1;
                break;
        }

        // Written back so that the session agrees with a level taken from StartLevel;
        // LoadNextLevel later counts up from the session's number.
        session.CurrentLevel = currentLevel;
        StartLevel = currentLevel;
        StartPlayer = currentPlayer;
    }

    public void InitializePlayers()
    {
        if (Players.Length == 0)
        {
            Log.Error("No Players have been assigned in the inspector !");
            return;
        }

        foreach (var player in Players)
        {
            if (player == null)
            {
                continue;
            }

            // Only the vehicles depend on this switch. Controls are turned off either way, since
            // SwitchControls turns on just the current player's.
            if (DeactivateOnStart)
            {
                Show(player.PlayerObject, false);
            }

            SetControls(player, false);
        }
    }

    public void SpawnPlayers()
    {
        if (Players.Length == 0 || currentPlayer > Players.Length)
        {
            return;
        }

        var level = CurrentLevelData;
        // Positions come from the survival level in survival mode, and from the numbered level
        // otherwise.
        var spawnLevel = IsSurvivalMode() ? SurvivalLevel : level;
        if (level != null && spawnLevel != null && IsPlayerIndex(level.PrimaryPlayer?.PlayerIndex ?? -1) && currentPlayer >= 1)
        {
            // Moved before it is switched on, so the vehicle is never active at its old place.
            SetObjectPosition(Players[currentPlayer - 1]?.PlayerObject, spawnLevel.PrimaryPlayer?.SpawnPoint);
            SwitchPlayer(currentPlayer, true);
        }

        if (spawnLevel == null || !spawnLevel.EnableSecondaryPlayers)
        {
            return;
        }

        if (spawnLevel.SecondaryPlayers.Length == 0)
        {
            Log.Warning("You have not specified any secondary players for Level->" + currentLevel);
            return;
        }

        // Secondary spawns use 0-based indexes, so they are compared with the primary's raw index
        // and not with currentPlayer. A bad entry is logged and skipped, and the rest are still
        // placed.
        int primary = PrimaryIndexOf(spawnLevel);
        foreach (var spawn in spawnLevel.SecondaryPlayers)
        {
            if (spawn == null)
            {
                continue;
            }

            int index = spawn.PlayerIndex;
            if (index == primary)
            {
                Log.Error("Secondary player at Index->" + index + " already specified as primary !");
            }
            else if (!IsPlayerIndex(index))
            {
                Log.Error("Player at Index->" + index + " has not been assigned in the inspector !");
            }
            else
            {
                SetObjectPosition(Players[index]?.PlayerObject, spawn.SpawnPoint);
            }
        }
    }

    public void SetupCurrentLevel()
    {
        var level = CurrentLevelData;
        if (level == null)
        {
            return;
        }

        // This loop only hides the markers and warns about missing texts; a level with gaps still
        // starts. ActivateObjective shows the first marker later.
        if (level.Objectives.Length > 0)
        {
            for (int i = 0; i < level.Objectives.Length; i++)
            {
                var objective = level.Objectives[i];
                Show(objective?.ObjectiveMarker, false);
                if (string.IsNullOrEmpty(objective?.Instruction))
                {
                    Log.Warning("Please write insctruction for Level->" + currentLevel + " Objective->" + (i + 1) + " in the inspector !");
                }
            }
        }
        else
        {
            Log.Error("No Objectives have been defined in the inspector !");
        }

        PlaceItems(level);

        if (level.EnableRewards && level.LevelRewards.Length == 0)
        {
            Log.Error("No Rewards have been defined in the inspector !");
        }
    }

    public void ActivateCurrentLevel()
    {
        var current = CurrentLevelData;
        if (current == null)
        {
            return;
        }

        foreach (var level in Levels)
        {
            if (level == null)
            {
                continue;
            }

            // Compared by reference, so the same LevelData object that CurrentLevelData returned
            // is the one kept. The other levels' objects are destroyed and cannot be shown again
            // in this scene.
            if (ReferenceEquals(level, current))
            {
                Show(level.LevelObject, true);
            }
            else if (level.LevelObject != null)
            {
                Engine.Destroy(level.LevelObject);
            }

            // The spawn holders are only needed to place the players, which is done.
            Engine.Destroy(level.PrimaryPlayer?.SpawnPoint?.Parent?.GameObject);
        }

        // Must come before ActivateObjective: it resets CompletedObjectives to 0, and
        // ObjectiveInstruction opens the brief only while that count is 0.
        StartLevelClock(current);

        if (current.Objectives.Length > 0)
        {
            ActivateObjective();
        }
    }

    public void ActivateSurvivalMode()
    {
        // Survival shows no failure reason, so CheckLevelStatus must not open the reason panel.
        // The objective text's parent is hidden as well, since no instructions are shown.
        EnableReason = false;
        Show(Interface.ObjectiveText?.Transform.Parent?.GameObject, false);

        var survival = SurvivalLevel;
        if (survival == null)
        {
            return;
        }

        StartLevelClock(survival);

        foreach (var level in Levels)
        {
            if (level?.LevelObject != null)
            {
                Engine.Destroy(level.LevelObject);
            }
        }

        Show(survival.LevelObject, true);
        PlaceItems(survival);

        if (EnableSurvivalBriefing)
        {
            SetText(Interface.BriefingText, survival.LevelBrief);
            OpenBrief();
        }
    }

    // ---- objectives -----------------------------------------------------------

    public void ActivateObjective()
    {
        var objectives = CurrentLevelData?.Objectives;
        if (objectives == null)
        {
            return;
        }

        // With three objectives the first call finds 0, shows marker 0 and leaves 1. The next
        // finds 1, hides marker 0 and shows marker 1. After the last one it finds 3, hides marker
        // 2 and stops at the length check below.
        int k = ObjectiveMarkerCount;
        if (k < 0 || k > objectives.Length)
        {
            return;
        }

        if (k > 0)
        {
            Show(objectives[k - 1]?.ObjectiveMarker, false);
        }

        if (k == objectives.Length)
        {
            return;
        }

        Show(objectives[k]?.ObjectiveMarker, true);
        ObjectiveInstruction();
    }

    public void ObjectiveInstruction()
    {
        var level = CurrentLevelData;
        if (level == null || ObjectiveMarkerCount < 0 || ObjectiveMarkerCount >= level.Objectives.Length)
        {
            return;
        }

        SetText(Interface.ObjectiveText, level.Objectives[ObjectiveMarkerCount]?.Instruction ?? string.Empty);
        // Raised after the text is set, so this method is not repeatable: a second call would show
        // the next instruction and skip that objective's marker.
        ObjectiveMarkerCount++;

        // True only for the first objective, because CheckLevelStatus raises CompletedObjectives
        // before it asks for the next one.
        if (EnableBriefing && CompletedObjectives == 0)
        {
            SetText(Interface.BriefingText, level.LevelBrief);
            OpenBrief();
        }
    }

    // ---- timer ----------------------------------------------------------------

    /// <summary>The level clock's tick, invoked by name every game second.</summary>
    public void GameTimer()
    {
        var session = Session;
        var state = session.CurrentGameState;
        // The repeating call is not stopped by a pause, and the paused game still runs at a low
        // speed. This check is what keeps paused time from being counted.
        if (state is GameState.GamePaused or GameState.GameLoose)
        {
            return;
        }

        // The clock stops at zero rather than running on into negative time.
        bool running = session.Objectives > 0;
        // The clock also holds once the session has no objectives left, so the time left at the
        // win stays available for the rewards.
        if (LevelTime > 0 && running)
        {
            LevelTime--;
        }

        ShowTime(LevelTime);

        if (LevelTime >= 1 && LevelTime <= CountDownSeconds)
        {
            if (Interface.TimerText != null)
            {
                Interface.TimerText.Color = Color.Red;
            }

            Sound?.PlaySingleSFX(SoundType.CountDown);
        }

        // Checked after the decrement and the display, so the tick from 1 to 0 shows 00:00 and
        // reports at once. A timed level authored with no time at all reports on its first tick.
        if (LevelTime == 0 && running && !timeUpReported)
        {
            timeUpReported = true;
            if (IsSurvivalMode())
            {
                // Outlasting the clock is what survival asks.
                session.ObjectiveComplete();
            }
            else
            {
                session.GameLoose(0);
            }
        }
    }

    /// <summary>
    /// May lift LevelTime above the level's full time; CalculateRewardAmount caps the share at 100
    /// for that reason.
    /// </summary>
    public void IncreaseTime() => LevelTime += AddedSeconds;

    // ---- players --------------------------------------------------------------

    public void SwitchPlayer(int PlayerIndex, bool DisableCurrentPlayer)
    {
        if (PlayerIndex > Players.Length || PlayerIndex < 1)
        {
            Log.Error("Player at index-> " + PlayerIndex + " does not exist !");
            return;
        }

        // MainPlayer is still the old vehicle here, as ActivatePlayer replaces it last. Switching
        // to the same slot hides the vehicle and then shows it again.
        if (MainPlayer != null && !MainPlayer.IsDestroyed && DisableCurrentPlayer)
        {
            MainPlayer.SetActive(false);
        }

        // The switched-to slot is the one played from now on, so its controls come with it.
        currentPlayer = PlayerIndex;
        SwitchControls();
        ActivatePlayer(PlayerIndex);
    }

    public void SwitchControls()
    {
        // All control groups go off first, so at most the current player's group takes input,
        // whichever one was on before.
        foreach (var player in Players)
        {
            if (player != null)
            {
                SetControls(player, false);
            }
        }

        if (currentPlayer < 1 || currentPlayer > Players.Length || Players[currentPlayer - 1] == null)
        {
            return;
        }

        var current = Players[currentPlayer - 1];
        Show(current.PlayerObject, true);
        SetControls(current, true);
    }

    public void ActivatePlayer(int PlayerIndex)
    {
        if (PlayerIndex < 1 || PlayerIndex > Players.Length)
        {
            return;
        }

        MainPlayer = Players[PlayerIndex - 1]?.PlayerObject;
        Show(MainPlayer, true);
    }

    /// <summary>Bound to buttons that pass a slot; only the active vehicle is ever hidden.</summary>
    public void DeactivatePlayer(int PlayerIndex, bool isActive)
    {
        if (isActive)
        {
            Show(MainPlayer, false);
        }
    }

    public void SetObjectPosition(GameObject? obj, Transform? point)
    {
        if (obj == null || obj.IsDestroyed || point == null)
        {
            return;
        }

        obj.Transform.Position = point.Position;
        obj.Transform.Rotation = point.Rotation;
    }

    // ---- panels ---------------------------------------------------------------

    public void PauseGame()
    {
        ButtonPressedSFX();
        AdPlacementHooks.ShowAds?.Invoke(PlacementNames.PauseScreen);
        AdPlacementHooks.ShowBanner?.Invoke(PlacementNames.MainMenu);
        // Stops GameTimer from counting. The pause time scale alone would not, as ticks still
        // arrive at low speed.
        Session.CurrentGameState = GameState.GamePaused;
        MatchPanels?.pauseUIUpdate();
        Show(Interface.PauseScreen, true);
        Sound?.PauseMusicLoop();
        SetTimeScale(TesseraSettings.GetPauseTimeScale());
    }

    public void ResumeGame()
    {
        SetTimeScale(TesseraSettings.GetDefaultTimeScale());
        ButtonPressedSFX();
        AdPlacementHooks.HideBanner?.Invoke();
        Session.CurrentGameState = GameState.GameResumed;
        Sound?.ResumMusicLoop();
        Show(Interface.PauseScreen, false);
    }

    public void HideLevelBrief()
    {
        SetTimeScale(TesseraSettings.GetDefaultTimeScale());
        ButtonPressedSFX();
        Session.CurrentGameState = GameState.GameResumed;
        Show(Interface.LevelBrief, false);
    }

    public void OpenSettings()
    {
        // Without a usable settings panel nothing is paused, since no closing event would come to
        // undo it.
        var settings = Tessera_GameSettings.Instance;
        if (settings == null || settings.IsDestroyed || !settings.IsEnabled)
        {
            SharedUtils.ShowMessage_Tessera("Tessera_GameSettings is not present in the scene or it is disabled: OpenSettings()");
            return;
        }

        Sound?.PauseMusicLoop();
        Session.CurrentGameState = GameState.GamePaused;

        // Once only: opening the panel again must not resume twice on close.
        settingsClosedHandler ??= CloseSettings;
        Tessera_GameSettings.OnGameSettingsClosed -= settingsClosedHandler;
        Tessera_GameSettings.OnGameSettingsClosed += settingsClosedHandler;
        settings.OpenSettings(true);
    }

    public void CloseSettings()
    {
        // The event is static and keeps its handlers between openings, so this one is removed on
        // each close; otherwise a close not opened from here would resume the game as well.
        UnsubscribeSettingsClosed();
        Sound?.ResumMusicLoop();
        Session.CurrentGameState = GameState.GameResumed;
    }

    public void ButtonPressedSFX() => Sound?.PlaySingleSFX(SoundType.ButtonPressed);

    // ---- leaving the scene ----------------------------------------------------

    public void LoadCurrentLevel()
    {
        // False means a departure is already under way, so a second press does nothing, not even
        // the button sound.
        if (!BeginLeaving())
        {
            return;
        }

        if (EnableLoadingScreen)
        {
            ThroughLoadingScreen(CurrentScene);
        }
        else
        {
            ChangeScene(Engine.Scenes.ActiveScene.Name);
        }
    }

    public void LoadNextLevel()
    {
        if (!BeginLeaving())
        {
            return;
        }

        var session = Session;
        // Steers the next InitializeLevel into its default case, which takes the session's level.
        // Left at GamePlay it would read StartLevel instead, and left at PlayerSelection it would
        // keep the selected vehicle rather than the level's own.
        session.SessionStartScene = Scenes.LoadingScreen;
        Scenes target;
        if (IsSurvivalMode() || IsLastPlayableLevel())
        {
            target = PreviousScene;
        }
        else
        {
            // Counted up only when there is a next level: after level 3 the session holds 4.
            // Survival and the last playable level go back to PreviousScene with the number
            // unchanged.
            session.CurrentLevel++;
            target = NextScene;
        }

        LeaveFor(target);
    }

    public void LoadPreviousLevel()
    {
        if (BeginLeaving())
        {
            LeaveFor(PreviousScene);
        }
    }

    /// <summary>
    /// Any mode other than LevelMode counts as survival, so a mode added to the enum takes the
    /// survival path until this is changed.
    /// </summary>
    public bool IsSurvivalMode() => Session.CurrentGameMode != GameMode.LevelMode;

    // ---- outcome --------------------------------------------------------------

    public void CheckLevelStatus(int ReasonIndex)
    {
        if (outcomeSettled || StartLoadNextScene)
        {
            // A late report (a loss after the win, a second win, anything during a scene change)
            // must not pay, save or show an end panel again.
            SharedUtils.ShowMessage_Tessera("Level outcome already settled, status check ignored: CheckLevelStatus()");
            return;
        }

        var session = Session;
        var objectives = ObjectiveList();
        // The count is used as an index before it is raised: with three objectives the first
        // report runs the callbacks of element 0 and leaves 1. Once it equals the total, no
        // callbacks run and it stays there.
        if (CompletedObjectives != TotalObjectives)
        {
            if (objectives != null && CompletedObjectives >= 0 && CompletedObjectives < objectives.Length)
            {
                objectives[CompletedObjectives]?.OnObjectiveComplete?.Invoke();
            }

            CompletedObjectives++;
        }

        // Tested before the objective count, so a loss is settled as a loss however many
        // objectives remain.
        if (session.CurrentGameState == GameState.GameLoose)
        {
            Settle(lost: true);
            if (EnableReason)
            {
                SetGameOverReason(ReasonIndex);
            }

            var sound = Sound;
            if (sound != null)
            {
                sound.StopMusicLoop();
                MatchPanels?.levelFailedUIUpdate();
                sound.PlaySingleSFX(SoundType.LevelFailed);
            }

            StartCoroutine(LevelStatusVerified());
            return;
        }

        // The session's count decides what follows: above zero the next objective starts, below
        // zero nothing happens, and exactly zero is the win.
        if (session.Objectives > 0)
        {
            RemainingObjectives = session.Objectives;
            NextObjective(objectives);
            return;
        }

        if (session.Objectives < 0)
        {
            return;
        }

        Settle(lost: false);
        RemainingObjectives = 0;
        // The marker index now equals the number of objectives, so this call only hides the last
        // marker.
        NextObjective(objectives);
        if (PlayedLevel?.EnableRewards == true)
        {
            // Must come before the coroutine starts. The coins are added in memory only, and
            // UpdateLevel, which runs in the coroutine's first step, saves them.
            GiveRewards();
        }

        var winSound = Sound;
        if (winSound != null)
        {
            MatchPanels?.levelPassUIUpdate();
            winSound.StopMusicLoop();
            winSound.PlaySingleSFX(SoundType.LevelComplete);
        }

        StartCoroutine(LevelStatusVerified());
    }

    public void SetGameOverReason(int reasonIndex)
    {
        // An index outside Reasons, or an empty slot, is logged and leaves the reason panel
        // hidden; the loss itself goes on.
        if (Reasons.Length == 0 || reasonIndex < 0 || reasonIndex >= Reasons.Length || Reasons[reasonIndex] == null)
        {
            Log.Error("Game over reason for index " + reasonIndex + " does not exist !");
            return;
        }

        var reason = Reasons[reasonIndex];
        if (Interface.ReasonIcon != null)
        {
            Interface.ReasonIcon.Texture = reason.Icon;
        }

        SetText(Interface.ReasonText, reason.Reason);
        Show(Interface.ReasonPanel, true);
    }

    /// <summary>The end-of-level sequence; its first step runs inside <see cref="CheckLevelStatus"/>.</summary>
    public IEnumerator LevelStatusVerified()
    {
        // Comes before the first wait, so the clock is stopped as soon as the outcome is settled.
        CancelInvoke(TimerTickName);
        bool lost = levelLost;
        if (lost)
        {
            yield return new WaitForSeconds(GameLooseDelay);
            MatchPanels?.levelFailedUIUpdate();
            Log.Info("Tessera: level " + currentLevel + " failed");
            Show(Interface.LevelFailed, true);
            AdPlacementHooks.LevelFailedEvent?.Invoke(currentLevel);
            yield return OneSecond;
            AdPlacementHooks.ShowAds?.Invoke(PlacementNames.LevelFailed);
        }
        else
        {
            // Runs before the delay, so the win is saved even if the player leaves before the
            // panel appears and BeginLeaving stops this coroutine.
            UpdateLevel();
            yield return new WaitForSeconds(GameWinDelay);
            MatchPanels?.levelPassUIUpdate();
            bool last = IsLastPlayableLevel();
            Show(Interface.GameComplete, last);
            Show(Interface.LevelComplete, !last);
            AdPlacementHooks.LevelCompletedEvent?.Invoke(currentLevel);
            yield return OneSecond;
            AdPlacementHooks.ShowAds?.Invoke(PlacementNames.LevelComplete);
        }

        // Survival has no last level, so the GameComplete panel that the level number may have
        // opened above is closed in favour of LevelComplete.
        if (IsSurvivalMode())
        {
            MatchPanels?.levelPassUIUpdate();
            Show(Interface.GameComplete, false);
            Show(Interface.LevelComplete, true);
            yield return OneSecond;
            AdPlacementHooks.ShowAds?.Invoke(PlacementNames.LevelComplete);
            Show(Interface.RewardsPanel, SurvivalLevel?.EnableRewards == true);
        }
        else
        {
            Show(Interface.RewardsPanel, CurrentLevelData?.EnableRewards == true && !lost);
        }

        yield return HalfSecond;
        // Comes after the last wait. BeginLeaving stops the coroutine before it restores the
        // default scale, so this line cannot slow the game again during a departure.
        SetTimeScale(TesseraSettings.GetPauseTimeScale());
    }

    public void GiveRewards()
    {
        var level = PlayedLevel;
        if (level == null)
        {
            return;
        }

        if (level.LevelRewards.Length == 0)
        {
            Log.Error(IsSurvivalMode()
                ? "No rewards have been defined in the inspector for Survival Level !"
                : "No rewards have been defined in the inspector for Level: " + currentLevel + " !");
            return;
        }

        for (int j = 0; j < level.LevelRewards.Length; j++)
        {
            var data = level.LevelRewards[j];
            Rewardamount = CalculateRewardAmount(j);
            // Reward j is written to label j. A missing label is only logged, and the reward is
            // still paid.
            if (j < Interface.RewardsText.Length && Interface.RewardsText[j] != null)
            {
                Interface.RewardsText[j].Content = Rewardamount.ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                Log.Error("No rewards text has been assigned for Reward # " + j + " in the inspector !");
            }

            // An empty slot counts as Other, which SaveRewards does not pay.
            var type = data?.RewardType ?? CurrencyTypes.Other;
            SaveRewards(type, Rewardamount);
            Log.Info("Reward # " + j + "-> " + Rewardamount + " " + type);
        }
    }

    public int CalculateRewardAmount(int index)
    {
        var level = PlayedLevel;
        if (level == null || index < 0 || index >= level.LevelRewards.Length)
        {
            return reward;
        }

        // A level of 2 minutes has a total of 120; with 90 seconds left the share is 75. Fractions
        // are cut off, so 89 seconds left, about 74.2, count as 74. A level with no time gives 0
        // and avoids the division.
        int total = (level.Minutes * 60) + level.Seconds;
        TimePerct = total == 0 ? 0f : LevelTime * 100f / total;

        // Time added during play must not pay less than a level finished with its full time.
        int p = Math.Clamp((int)TimePerct, 0, 100);
        // All ranges are tried and a later match replaces an earlier one. With ranges 0 to 50 and
        // 50 to 100, a share of exactly 50 pays the second amount.
        foreach (var condition in level.LevelRewards[index]?.RewardConditions ?? [])
        {
            if (condition != null && condition.MinMaxTime.X <= p && p <= condition.MinMaxTime.Y)
            {
                reward = condition.RewardAmount;
            }
        }

        return reward;
    }

    public void SaveRewards(CurrencyTypes RewardType, int rewardAmount)
    {
        // Only coins reach the wallet and RewardsPaid; other types are shown and logged by
        // GiveRewards without being added. Nothing is written to storage here.
        if (RewardType == CurrencyTypes.Coins && SaveData.Instance != null)
        {
            SaveData.Instance.Coins += rewardAmount;
            RewardsPaid += rewardAmount;
        }
    }

    /// <summary>
    /// Pays a watched video's bonus into the wallet and saves at once, so quitting right after
    /// keeps it. One bonus per match: a second call pays nothing and answers false.
    /// </summary>
    public bool PayVideoBonus(int coins)
    {
        var save = SaveData.Instance;
        if (VideoBonusPaid > 0 || coins <= 0 || save == null)
        {
            return false;
        }

        // Added as long and capped: a wallet 10 below int.MaxValue that gets 100 ends at
        // int.MaxValue, where an int sum would wrap to a negative number.
        save.Coins = (int)Math.Min(int.MaxValue, (long)save.Coins + coins);
        VideoBonusPaid = coins;
        Tessera_SaveSystem.SaveProgress();
        Log.Info("Tessera: video bonus paid, " + coins + " coins");
        return true;
    }

    public void UpdateLevel()
    {
        var save = SaveData.Instance;
        if (save == null)
        {
            Log.Warning("Tessera: there is no game progress to update !");
            return;
        }

        // With a saved Level of 3, winning level 3 pays the gems and saves 4. Winning it again
        // finds 3 against 4, so it pays no gems and unlocks nothing.
        if (currentLevel == save.Level)
        {
            // The highest unlocked level being won is its first win: that pays gems, once.
            if (!IsSurvivalMode() && GemsPaid == 0)
            {
                save.Gems = (int)Math.Min(int.MaxValue, (long)save.Gems + StoreCatalog.FirstWinGems);
                GemsPaid = StoreCatalog.FirstWinGems;
            }

            save.Level = currentLevel + 1;
        }

        // Saved on replays too, because the coins from GiveRewards are so far only in memory.
        Tessera_SaveSystem.SaveProgress();
    }

    // ---- helpers --------------------------------------------------------------

    private static void Show(GameObject? go, bool visible)
    {
        if (go != null && !go.IsDestroyed)
        {
            go.SetActive(visible);
        }
    }

    private static void SetText(Gearfire.Platform.UI.Text? label, string text)
    {
        if (label != null)
        {
            label.Content = text;
        }
    }

    private static void SetControls(PlayerAttributesGameplay player, bool on)
    {
        var controls = player.PlayerControls;
        if (controls == null || controls.IsDestroyed)
        {
            return;
        }

        // The three go together: a hidden group that still blocked input would swallow touches
        // meant for what lies beneath it.
        controls.Alpha = on ? 1f : 0f;
        controls.Interactable = on;
        controls.BlocksInput = on;
    }

    private static int PrimaryIndexOf(LevelData? level) => level?.PrimaryPlayer?.PlayerIndex ?? 0;

    private LevelData? LevelAt(int levelNumber) =>
        levelNumber >= 1 && levelNumber <= Levels.Length ? Levels[levelNumber - 1] : null;

    private bool IsPlayerIndex(int index) => index >= 0 && index < Players.Length;

    /// <summary>
    /// At or above the limit, so a level number beyond the playable range also ends the game
    /// instead of leading to a next level.
    /// </summary>
    private bool IsLastPlayableLevel() => currentLevel >= PlayableLevels;

    // Survival reports its objectives against its own level; it runs no objective chain.
    private ObjectivesInfo[]? ObjectiveList() => PlayedLevel?.Objectives;

    private void NextObjective(ObjectivesInfo[]? objectives)
    {
        if (objectives == null || objectives.Length == 0)
        {
            Log.Warning("No Objectives have been defined in the inspector !");
            return;
        }

        // Survival starts no objective chain in ActivateSurvivalMode, so there is no marker or
        // instruction to move on to.
        if (!IsSurvivalMode())
        {
            ActivateObjective();
        }
    }

    private void Settle(bool lost)
    {
        // Called before any reward, sound or coroutine of the outcome, so a report arriving during
        // those steps is already refused.
        outcomeSettled = true;
        levelLost = lost;
    }

    private void StartLevelClock(LevelData level)
    {
        TotalObjectives = RemainingObjectives = level.Objectives.Length;
        CompletedObjectives = 0;
        // GameTimer and CheckLevelStatus read this count from the session, so it must be set
        // before the first tick: at zero the clock would not run.
        Session.Objectives = TotalObjectives;
        LevelTime = (level.Minutes * 60) + level.Seconds;

        if (level.EnableTimer)
        {
            Show(Interface.GameTimer, true);

            // Every second the clock will show, made before the match rather than one per tick during it.
            for (int t = Math.Min(LevelTime, TimeTexts.Length - 1); t >= 0; t--)
            {
                // Called for the entry it leaves in TimeTexts, not for its result. A level of
                // 02:30 prepares 151 texts, from 150 down to 0.
                TimeText(t, t / 60, t % 60);
            }

            ShowTime(LevelTime);
            // Untimed levels never start the tick, so LevelTime stays at the authored total and
            // their rewards are worked out from a full share.
            InvokeRepeating(TimerTickName, 0f, 1f);
        }
        else
        {
            Show(Interface.GameTimer, false);
        }
    }

    // The clock ticks every second of a timed level: each text is made once (at the level's start) and kept.
    private static readonly string?[] TimeTexts = new string?[100 * 60];

    /// <summary>
    /// The cache is keyed by time alone, so minutes and seconds must be derived from that same
    /// time. It holds 0 to 5999, that is 00:00 to 99:59; 6000 seconds or more, or a negative time,
    /// are formatted on each call.
    /// </summary>
    private static string TimeText(int time, int minutes, int seconds)
    {
        if (time < 0 || time >= TimeTexts.Length)
        {
            return string.Format(CultureInfo.InvariantCulture, TimeFormat, minutes, seconds);
        }

        return TimeTexts[time] ??= string.Format(CultureInfo.InvariantCulture, TimeFormat, minutes, seconds);
    }

    private void ShowTime(int time)
    {
        // 75 seconds split into 1 and 15 and are shown as 01:15. The public fields are updated
        // even when the scene has no timer label.
        minutes = time / 60;
        seconds = time % 60;
        currentTime = TimeText(time, minutes, seconds);
        SetText(Interface.TimerText, currentTime);
    }

    private void PlaceItems(LevelData level)
    {
        foreach (var item in level.Items)
        {
            if (item != null)
            {
                SetObjectPosition(item.Item, item.SpawnPoint);
            }
        }
    }

    private void OpenBrief()
    {
        Show(Interface.LevelBrief, true);
        SetTimeScale(TesseraSettings.GetPauseTimeScale());
        // Same state as a pause, so the clock holds while the brief is open; HideLevelBrief sets
        // both the time scale and the state back.
        Session.CurrentGameState = GameState.GamePaused;
    }

    private bool BeginLeaving()
    {
        if (StartLoadNextScene)
        {
            return false;
        }

        // Ends a running LevelStatusVerified, which would otherwise open panels, show ads and slow
        // the game during the scene change.
        StopAllCoroutines();
        SetTimeScale(TesseraSettings.GetDefaultTimeScale());
        ButtonPressedSFX();
        StartLoadNextScene = true;
        return true;
    }

    private void LeaveFor(Scenes target)
    {
        if (EnableLoadingScreen)
        {
            ThroughLoadingScreen(target);
        }
        else
        {
            // The enum member's name is used as the scene name, so a member of Scenes must be
            // spelled exactly like its scene.
            ChangeScene(target.ToString());
        }
    }

    private static void ThroughLoadingScreen(Scenes target)
    {
        // Stored before the loading screen is opened, because only that scene's name is passed on
        // to ChangeScene.
        Session.NextSceneToLoad = target;
        ChangeScene(nameof(Scenes.LoadingScreen));
    }

    private static void ChangeScene(string sceneName)
    {
        var fade = FadeSystem.Instance;
        if (fade == null || fade.IsDestroyed)
        {
            Log.Error("Tessera: no FadeSystem to change the scene to " + sceneName + " !");
            return;
        }

        fade.LoadScene(sceneName);
    }

    private void SetTimeScale(float scale)
    {
        // NaN fails the first comparison, infinity the second. A rejected value leaves the current
        // time scale in force.
        if (scale >= 0f && float.IsFinite(scale))
        {
            Engine.Time.TimeScale = scale;
        }
        else
        {
            Log.Error("Tessera: invalid time scale " + scale + " in the settings, the time scale is kept !");
        }
    }

    private void UnsubscribeSettingsClosed()
    {
        if (settingsClosedHandler != null)
        {
            Tessera_GameSettings.OnGameSettingsClosed -= settingsClosedHandler;
        }
    }
}
