namespace Gearfire.Game.Sound;

/// <summary>The names of the game's sounds, listed in the order of the game's sound-type values (GameSplash is 0).</summary>
public static class SoundNames
{
    public const string GameSplash = "GameSplash";
    public const string MenusMusic = "MenusMusic";
    public const string GamePlayMusic = "GamePlayMusic";
    public const string LevelComplete = "LevelComplete";
    public const string LevelFailed = "LevelFailed";
    public const string ButtonPressed = "ButtonPressed";
    public const string CountDown = "CountDown";
    public const string VirtualItemPurchased = "VirtualItemPurchased";

    /// <summary>Indexed by sound-type value.</summary>
    public static IReadOnlyList<string> All { get; } =
        [GameSplash, MenusMusic, GamePlayMusic, LevelComplete, LevelFailed, ButtonPressed, CountDown, VirtualItemPurchased];

    /// <summary>The sound-type value of a name, or -1.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < All.Count; i++)
        {
            if (string.Equals(All[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The music, which is made to loop seamlessly; everything else plays once.</summary>
    public static bool IsLoop(string name) => name is MenusMusic or GamePlayMusic;
}
