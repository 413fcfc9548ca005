namespace Vantorworks.Shared;

/// <summary>Scene names; a value's name is the scene's registered name.</summary>
public enum Scenes
{
    SplashScreen = 0,
    LoadingScreen = 1,
    MainMenu = 2,
    LevelSelection = 3,
    PlayerSelection = 4,
    GamePlay = 5,
}
