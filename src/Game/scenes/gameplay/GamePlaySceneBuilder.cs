using System.Numerics;
using Gearfire.Platform;
using Gearfire.Platform.CameraRig;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Scenes;
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Controllers;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// The game-play scene as an editor would have authored it: the level controller and its data
/// from <see cref="LevelCatalog"/>, an arena per level, the three cars, the camera and sun, the
/// interface and the developer panel. <paramref name="startLevel"/> is the level played when the
/// scene is opened directly.
/// </summary>
public sealed class GamePlaySceneBuilder(Engine engine, int? startLevel = null) : ISceneBuilder
{
    public const float WinDelay = 1.5f;
    public const float LooseDelay = 1.5f;

    /// <summary>Where the cars wait before the controller places them (clear of every arena's dressing).</summary>
    private static readonly Vector3 Garage = new(0f, 0f, -20f);

    public string Name => nameof(Scenes.GamePlay);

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
        controller.ModeType = GameMode.LevelMode;
        controller.StartLevel = Math.Clamp(startLevel ?? 1, 1, LevelCatalog.Levels.Count);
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

        var camera = engine.CreateObject("MainCamera");
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 58f;
        view.FarClip = 400f;
        var chase = camera.AddComponent<FollowCamera>();
        chase.Distance = LevelCatalog.CameraRoom;
        chase.Height = 6.5f;
        chase.LookAhead = 7f;
        chase.LookHeight = 0.5f;

        // A paused game still lets the camera settle behind a car the tester switched to.
        chase.UseRealTime = true;
        var follow = camera.AddComponent<FollowActiveCar>();
        follow.Controller = controller;
        follow.Camera = chase;
        camera.Transform.Position = Garage + new Vector3(0f, 6.5f, -LevelCatalog.CameraRoom);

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
            yield return 0.05f + (0.75f * (i + 1) / (levels.Length + 1));
        }

        controller.Levels = levels;
        controller.SurvivalLevel = ArenaBuilder.Build(engine, LevelCatalog.Survival, "Survival", beaconBase, beaconArrow);
        yield return 0.85f;

        var demo = engine.CreateObject("Demo").AddComponent<Tessera_Demo>();
        BuildInterface(controller, demo);
        yield return 0.95f;

        // The counter builds its own canvas; the controller switches it off in production.
        engine.CreateObject("FrameRateCounter").AddComponent<FrameRateCounter>();
        yield return 1f;
    }

    private void BuildInterface(Tessera_GameController controller, Tessera_Demo demo)
    {
        var ui = new GamePlayUI();
        controller.Interface = ui;
        var root = engine.CreateObject("Interface").Transform;
        var hud = HudBuilder.Build(engine, root, controller, ui);
        var controls = HudBuilder.ControlCards(hud, LevelCatalog.Vehicles);

        var players = new PlayerAttributesGameplay[LevelCatalog.Vehicles.Count];
        for (int i = 0; i < players.Length; i++)
        {
            var design = LevelCatalog.Vehicles[i];
            var car = engine.CreateObject("Car" + (i + 1) + design.Name);
            car.Transform.Position = Garage;
            car.AddComponent<MeshRenderer>().Mesh = VehicleBuilder.BuildMesh(design);
            players[i] = new PlayerAttributesGameplay { PlayerObject = car, PlayerControls = controls[i] };
        }

        controller.Players = players;

        var back = root.GameObject.AddComponent<GamePlayBackHandler>();
        back.Controller = controller;
        int rewardRows = LevelCatalog.Levels.Append(LevelCatalog.Survival).Max(l => l.Rewards.Length);
        DialogBuilder.Build(engine, root, controller, ui, hud, back, rewardRows, GameIcons.Coin(), GameIcons.Trophy());
        DeveloperPanelBuilder.Build(engine, root, controller, demo, HudBuilder.DeveloperHint(hud));
        WireObjectiveToasts(controller, hud.GetComponent<ObjectiveToast>()!);
    }

    private static void WireObjectiveToasts(Tessera_GameController controller, ObjectiveToast toast)
    {
        foreach (var level in controller.Levels)
        {
            foreach (var objective in level.Objectives)
            {
                objective.OnObjectiveComplete.AddListener(() => toast.Show("OBJECTIVE COMPLETE"));
            }
        }

        foreach (var objective in controller.SurvivalLevel.Objectives)
        {
            objective.OnObjectiveComplete.AddListener(() => toast.Show("YOU SURVIVED!"));
        }
    }
}
