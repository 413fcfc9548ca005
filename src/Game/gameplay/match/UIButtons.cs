using Gearfire.Platform.UI;

namespace Gearfire.Game.Gameplay;

/// <summary>The three match figures of one end or pause panel.</summary>
public sealed class UIButtons
{
    public Text? carDestroy;
    public Text? playerCoins;
    public Text? playTime;
}
