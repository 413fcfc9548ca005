using System.Numerics;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.SceneBuilders.Combat;
using Gearfire.Platform;
using Gearfire.Platform.CameraRig;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Scenes;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Controllers;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// The game-play scene as an editor would have authored it: the level controller and its data
/// from <see cref="LevelCatalog"/>, an arena per level, the combat of the level about to be played
/// (<see cref="CombatAssembly"/>), the chase camera with its shake, the sun, the interface with the
/// combat HUD and the first-play tutorial, and the developer panel.
/// </summary>
/// <remarks>
/// The clocks: every level's one objective is winning the match, which the match manager reports.
/// In level mode the controller runs no timer of its own (a second clock could end a match the
/// match clock would have won); <see cref="MatchClock"/> copies the match clock into it for the
/// rewards by time left. Survival keeps the controller's clock, whose end is the survival win.
/// </remarks>
public sealed class GamePlaySceneBuilder(Engine engine, GamePlayOptions? options = null) : ISceneBuilder
{
    public const float WinDelay = 1.5f;
    public const float LooseDelay = 1.5f;

    private readonly GamePlayOptions settings = options ?? new GamePlayOptions();

    public GamePlaySceneBuilder(Engine engine, int? startLevel)
        : this(engine, new GamePlayOptions { StartLevel = startLevel })
    {
    }

    public string Name => nameof(Scenes.GamePlay);

    /// <summary>
    /// The level and mode the controller will settle on when the scene wakes, worked out the way it
    /// does (a direct start plays its start level in its own mode, any other start the session's).
    /// </summary>
    /// <summary>
    /// A direct start (the arena opened without the selection screens) drives the vehicle and gun
    /// asked for on the command line; a start through the menus keeps the player's own choice.
    /// </summary>
    public static void ApplyDirectChoice(GameManager session, GamePlayOptions options)
    {
        if (session.SessionStartScene != Scenes.GamePlay)
        {
            return;
        }

        if (options.Vehicle is int vehicle)
        {
            session.CurrentPlayer = vehicle;
        }

        if (options.Gun is int gun)
        {
            session.gun_Number = gun - 1;
        }
    }

    public static (int Level, bool Survival) PlannedLevel(GameManager session, int startLevel, GameMode directMode)
    {
        bool direct = session.SessionStartScene == Scenes.GamePlay;
        var mode = direct ? directMode : session.CurrentGameMode;
        int level = direct ? startLevel : session.CurrentLevel;
        return (level, mode != GameMode.LevelMode);
    }

    public IEnumerable<float> Build(Scene scene)
    {
        // The run's sound controller and settings panel, made once and kept across scenes.
        GameServices.Ensure(engine);

        // First of the scene's objects, so it wakes first: the level is chosen before anything reads it.
        var controllerObject = engine.CreateObject("GameController");
        controllerObject.Tag = GameManager.GameControllerTag;
        var controller = controllerObject.AddComponent<Tessera_GameController>();
        controller.PreviousScene = Scenes.MainMenu;
        controller.NextScene = Scenes.GamePlay;
        controller.EnableLoadingScreen = true;
        controller.ModeType = settings.Survival ? GameMode.SurvivalMode : GameMode.LevelMode;
        controller.StartLevel = Math.Clamp(settings.StartLevel ?? 1, 1, LevelCatalog.Levels.Count);
        controller.DeactivateOnStart = true;
        controller.EnableBriefing = true;
        controller.EnableSurvivalBriefing = true;
        controller.EnableReason = true;
        controller.GameWinDelay = WinDelay;
        controller.GameLooseDelay = LooseDelay;
        controller.Reasons =
        [
            new GameOverReason { Reason = LevelCatalog.TimeUpReason, Icon = GameIcons.Stopwatch() },
            new GameOverReason { Reason = LevelCatalog.DestroyedReason, Icon = GameIcons.Wreck() },
            new GameOverReason { Reason = LevelCatalog.FlagLostReason, Icon = GameIcons.Flag() },
        ];

        var (level, survival) = PlannedLevel(GameManager.Instance, controller.StartLevel, controller.ModeType);
        ApplyDirectChoice(GameManager.Instance, settings);
        var arena = survival ? LevelCatalog.Survival : LevelCatalog.Level(level);
        if (settings.Rivals is int rivals && arena.Rules == RuleSet.FreeForAll)
        {
            arena = arena with { Opponents = Math.Max(1, rivals) };
        }

        // The rig follows the car; the camera on its child shakes without fighting the follow.
        var rig = engine.CreateObject("CameraRig");
        var chase = rig.AddComponent<FollowCamera>();
        chase.Distance = LevelCatalog.CameraRoom - 1f;
        chase.Height = 6f;
        chase.LookAhead = 7f;
        chase.LookHeight = 0.5f;

        // A paused game still lets the camera settle behind the car.
        chase.UseRealTime = true;
        rig.AddComponent<FollowPlayerCar>().Camera = chase;
        rig.Transform.Position = new Vector3(arena.Primary.X, 6f, arena.Primary.Z - chase.Distance);
        var camera = engine.CreateObject("MainCamera", rig.Transform);
        camera.Tag = "MainCamera";
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 58f;
        view.FarClip = 400f;
        camera.AddComponent<Gameplay.CameraShake>();

        var sunObject = engine.CreateObject("Sun");
        sunObject.Transform.Rotation = EulerMath.FromEuler(52f, 35f, 0f);
        var sun = sunObject.AddComponent<DirectionalLight>();
        var lighting = sunObject.AddComponent<ArenaLighting>();
        lighting.Controller = controller;
        lighting.Camera = view;
        lighting.Sun = sun;
        yield return 0.05f;

        var beaconBase = ArenaBuilder.BeaconBaseMesh();
        var beaconArrow = ArenaBuilder.BeaconArrowMesh();
        var levels = new LevelData[LevelCatalog.Levels.Count];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = ArenaBuilder.Build(engine, LevelCatalog.Levels[i], "Level" + (i + 1), beaconBase, beaconArrow);
            levels[i].EnableTimer = false;
            yield return 0.05f + (0.5f * (i + 1) / (levels.Length + 1));
        }

        controller.Levels = levels;
        controller.SurvivalLevel = ArenaBuilder.Build(engine, LevelCatalog.Survival, "Survival", beaconBase, beaconArrow);
        yield return 0.6f;

        // What the player bought for this match is taken (and spent) as the arena is built.
        var loadout = Gameplay.MatchLoadout.Take(Tessera_StoreManager.Instance?.Inventory);
        var combat = CombatAssembly.Build(engine, arena, level, survival, view, loadout);
        var clock = engine.CreateObject("MatchClockBridge").AddComponent<MatchClock>();
        clock.Controller = controller;
        clock.Timer = combat.Timer;
        clock.Survival = survival;
        engine.CreateObject("Ceasefire").AddComponent<Ceasefire>().Controller = controller;
        var sightline = engine.CreateObject("SightlineClear").AddComponent<SightlineClear>();
        sightline.Camera = view.Transform;
        sightline.Watch(combat.Cars.Select(c => c.Car));
        sightline.Effects = combat.Effects;
        var coverFade = engine.CreateObject("CoverFade").AddComponent<CoverFade>();
        coverFade.Camera = view.Transform;
        foreach (var built in levels.Append(controller.SurvivalLevel))
        {
            if (built.LevelObject != null)
            {
                coverFade.Watch(built.LevelObject);
            }
        }

        yield return 0.85f;

        var demo = engine.CreateObject("Demo").AddComponent<Tessera_Demo>();
        BuildInterface(controller, demo, combat, view);
        yield return 0.95f;

        // The counter builds its own canvas; the controller switches it off in production.
        engine.CreateObject("FrameRateCounter").AddComponent<FrameRateCounter>();
        yield return 1f;
    }

    private static Button? FindButton(GameObject? root, string name)
    {
        if (root == null)
        {
            return null;
        }

        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.FirstOrDefault(b => b.Name == name);
    }

    private void BuildInterface(Tessera_GameController controller, Tessera_Demo demo, CombatRig combat, Camera camera)
    {
        var ui = new GamePlayUI();
        controller.Interface = ui;
        var root = engine.CreateObject("Interface").Transform;
        var hud = HudBuilder.Build(engine, root, controller, ui);
        var (controls, carName) = HudBuilder.ControlCard(hud);

        // One garage slot per vehicle: the controller places and shows the slot, the match manager picks the car in it.
        controller.Players = [.. combat.Slots.Select(s => new PlayerAttributesGameplay { PlayerObject = s.Holder, PlayerControls = controls })];

        var back = root.GameObject.AddComponent<GamePlayBackHandler>();
        back.Controller = controller;
        int rewardRows = LevelCatalog.Levels.Append(LevelCatalog.Survival).Max(l => l.Rewards.Length);
        var (pause, pass, failed) = DialogBuilder.Build(engine, root, controller, ui, hud, back, rewardRows, GameIcons.Coin(), GameIcons.Trophy());
        combat.Manager.pauseUI = [pause];
        combat.Manager.levelPass = [pass];
        combat.Manager.levelFailed = [failed];

        CombatHud.Build(engine, root, hud.GetComponent<Canvas>()!, combat, camera, carName);
        var (tutorial, _, tutorialButtons) = TutorialBuilder.Build(engine, root, combat.Manager, controller);
        back.Tutorial = tutorial;
        back.SkipTutorial = () => TutorialBuilder.Skip(combat.Manager, controller);

        var reasons = root.GameObject.AddComponent<LossReason>();
        reasons.Controller = controller;
        DeveloperPanelBuilder.Build(engine, root, controller, demo, HudBuilder.DeveloperHint(hud), reasons);
        WireObjectiveToasts(controller, hud.GetComponent<ObjectiveToast>()!);

        // One scaling rule for every canvas of the arena, so no two of them drift apart at another window size.
        var canvases = new List<Canvas>();
        root.GameObject.GetComponentsInChildren(canvases, includeInactive: true);
        foreach (var canvas in canvases)
        {
            HudScale.Apply(canvas);
        }

        if (settings.Autoplay)
        {
            var director = engine.CreateObject("Autoplay").AddComponent<AutoplayDirector>();
            director.Controller = controller;
            director.BriefStart = FindButton(ui.LevelBrief, "StartButton");
            director.Tutorial = tutorial;
            director.TutorialButtons = tutorialButtons;
            director.Prey = [.. combat.Foes.Select(c => c.Car)];
            director.Bounds = new Vector2(combat.Arena.Width / 2f, combat.Arena.Depth / 2f);
            director.QuitAtEnd = settings.QuitAtEnd;
            director.Cannons = combat.PlayerCannons;
            director.Output = settings.Output;
        }
    }

    private static void WireObjectiveToasts(Tessera_GameController controller, ObjectiveToast toast)
    {
        foreach (var level in controller.Levels)
        {
            foreach (var objective in level.Objectives)
            {
                objective.OnObjectiveComplete.AddListener(() => toast.Show("MATCH WON!"));
            }
        }

        foreach (var objective in controller.SurvivalLevel.Objectives)
        {
            objective.OnObjectiveComplete.AddListener(() => toast.Show("YOU SURVIVED!"));
        }
    }
}
