using Gearfire.Game.Gameplay;
using Gearfire.Platform.Core;
using Gearfire.Platform.UI;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// Shows on one card the figures the match manager writes into another: the champion card has
/// the same wrecked, coins and time-left row as the level-complete card it replaces on the last
/// level. Copies only when a text has changed.
/// </summary>
public sealed class FiguresMirror : Component
{
    public UIButtons? Source;
    public UIButtons? Copy;

    protected override void LateUpdate()
    {
        if (Source == null || Copy == null)
        {
            return;
        }

        Mirror(Source.carDestroy, Copy.carDestroy);
        Mirror(Source.playerCoins, Copy.playerCoins);
        Mirror(Source.playTime, Copy.playTime);
    }

    private static void Mirror(Text? from, Text? to)
    {
        if (from != null && to != null && !ReferenceEquals(from.Content, to.Content))
        {
            to.Content = from.Content;
        }
    }
}
