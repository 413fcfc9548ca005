using Gearfire.Platform;

namespace Gearfire.Game.Scenes;

/// <summary>Registers the game's scenes and the templates they use.</summary>
public static class GameScenes
{
    public const string FirstScene = "SplashScreen";

    public static readonly IReadOnlyCollection<string> Names =
        ["SplashScreen", "LoadingScreen", "MainMenu", "LevelSelection", "PlayerSelection", "GamePlay"];

    public static void Register(Engine engine)
    {
        foreach (var name in Names)
        {
            engine.Scenes.Register(name, _ => { });
        }
    }
}
