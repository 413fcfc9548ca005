using Gearfire.Platform;
using Vantorworks.Brixa;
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

    /// <param name="rivals">Free-for-all rivals instead of the level's own (load measurements only).</param>
    public static void Register(Engine engine, LaunchOptions? options = null, int? rivals = null)
    {
        // The player's own keys, read from the data folder before the first screen reads a key.
        Controls.PlayerControls.For(engine);
        FaderTemplates.Register(engine);
        HouseAdTemplates.Register(engine);
        engine.Scenes.Register(new SplashSceneBuilder(engine, SplashSeconds));
        engine.Scenes.Register(new LoadingSceneBuilder(engine));
        engine.Scenes.Register(new MainMenuSceneBuilder(engine));
        engine.Scenes.Register(new LevelSelectionSceneBuilder(engine));
        engine.Scenes.Register(new PlayerSelectionSceneBuilder(engine));
        engine.Scenes.Register(new GamePlay.GamePlaySceneBuilder(engine, new GamePlay.GamePlayOptions
        {
            StartLevel = options?.Level,
            Survival = options?.Survival ?? false,
            Vehicle = options?.Vehicle,
            Gun = options?.Gun,
            Autoplay = options?.Autoplay ?? false,
            Rivals = rivals,

            // Quit at the end panel unless the run has a frame count (or a measurement) of its own.
            QuitAtEnd = options is not { Frames: not null } and not { BenchFrames: not null },
        }));
    }
}
