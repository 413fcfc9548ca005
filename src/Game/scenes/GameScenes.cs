using Gearfire.Platform;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders;

/// <summary>Registers the game's scenes, in the order a player passes them, and the templates they use.</summary>
public static class GameScenes
{
    public const string FirstScene = nameof(Scenes.SplashScreen);

    /// <summary>Seconds of real time the splash stays before it fades on.</summary>
    public const float SplashSeconds = 3f;

    public static readonly IReadOnlyCollection<string> Names = Enum.GetNames<Scenes>();

    public static void Register(Engine engine, LaunchOptions? options = null)
    {
        FaderTemplates.Register(engine);
        engine.Scenes.Register(new SplashSceneBuilder(engine, SplashSeconds));
        Add(engine, Scenes.LoadingScreen, new("Loading", "Getting the arena ready.", "Continue", null), c =>
        {
            // Entered on the way into a level: go on to where the session is headed.
            var target = GameManager.Instance.NextSceneToLoad;
            c.NextScene = target is Scenes.SplashScreen or Scenes.LoadingScreen ? Scenes.MainMenu : target;
            c.BackLeavesScreen = false;
        });
        Add(engine, Scenes.MainMenu, new("Main Menu", "Level mode: fight your way through ten arenas.", "Play", null, QuitButton: true), c =>
        {
            c.NextScene = Scenes.LevelSelection;
            c.BackLeavesScreen = false;
        });
        Add(engine, Scenes.LevelSelection, new("Choose a Level", "Every won level unlocks the next.", "Next", "Back"), c =>
        {
            c.NextScene = Scenes.PlayerSelection;
            c.PreviousScene = Scenes.MainMenu;
        });
        Add(engine, Scenes.PlayerSelection, new("Choose Your Car", "Pick a vehicle, its colour and a gun.", "Fight", "Back"), c =>
        {
            c.NextScene = Scenes.GamePlay;
            c.NextThroughLoadingScreen = true;
            c.PreviousScene = Scenes.LevelSelection;
        });
        engine.Scenes.Register(new GamePlay.GamePlaySceneBuilder(engine, new GamePlay.GamePlayOptions
        {
            StartLevel = options?.Level,
            Survival = options?.Survival ?? false,
            Vehicle = options?.Vehicle,
            Gun = options?.Gun,
            Autoplay = options?.Autoplay ?? false,

            // Quit at the end panel unless the run has a frame count (or a measurement) of its own.
            QuitAtEnd = options is not { Frames: not null } and not { BenchFrames: not null },
        }));
    }

    private static void Add(Engine engine, Scenes scene, FlowScreenLayout layout, Action<FlowScreen> configure) =>
        engine.Scenes.Register(new FlowSceneBuilder(engine, scene, layout, configure));
}
