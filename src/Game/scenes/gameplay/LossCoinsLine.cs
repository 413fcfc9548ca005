using System.Globalization;
using Gearfire.Game.Gameplay;
using Gearfire.Platform.Core;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>The failed card's coin line: what taking part paid, and the wallet after it.</summary>
public sealed class LossCoinsLine : Component
{
    public Text? Line;

    protected override void OnEnable()
    {
        if (Line == null)
        {
            return;
        }

        int paid = Manager.Instance?.MatchPrize ?? 0;
        int wallet = SaveData.Instance?.Coins ?? 0;
        Line.Content = "Taking part  +" + paid.ToString("N0", CultureInfo.InvariantCulture) + " coins      Wallet  " + wallet.ToString("N0", CultureInfo.InvariantCulture) + " coins";
    }
}
