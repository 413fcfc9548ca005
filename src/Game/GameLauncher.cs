namespace Gearfire.Game;

/// <summary>Parses the command line, picks the backend and runs the game.</summary>
public static class GameLauncher
{
    public static int Run(string[] args)
    {
        _ = args;
        return 0;
    }
}
