using System.Globalization;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// Readies the rewards panel each time the controller shows it: the match's prize, one row per
/// reward of the played level (the controller has written the amounts), stars for the time left,
/// what the match paid in all beside the new wallet, so every coin the wallet gained is listed, and
/// the gems of a level's first win.
/// </summary>
public sealed class RewardsPanelView : Component
{
    public Tessera_GameController? Controller;
    public UIElement[] Rows = [];

    /// <summary>The band the rows share, as offsets from the card's centre: shown rows are spread evenly over it.</summary>
    public float RowsTop;
    public float RowsBottom;
    public Text[] RowLabels = [];
    public Text[] Stars = [];
    public Text? Wallet;

    /// <summary>The first row: the win prize the match manager paid.</summary>
    public UIElement? PrizeRow;
    public Text? PrizeAmount;
    /// <summary>The last row, shown when the match paid gems (a level's first win).</summary>
    public UIElement? GemRow;
    public Text? GemAmount;

    public static readonly Color GemBlue = new(0x6F, 0xD3, 0xFA);

    public Color StarOn = new(0xFF, 0xC8, 0x3C);
    public Color StarOff = new(0x4A, 0x52, 0x64);

    /// <summary>Stars for the share of time left: a third of the clock per star.</summary>
    public static int StarsFor(float timePercent) => timePercent >= 67f ? 3 : timePercent >= 34f ? 2 : 1;

    protected override void OnEnable()
    {
        if (Controller == null || Controller.IsDestroyed)
        {
            return;
        }

        var arena = PlayedArena.Of(Controller);
        int count = Controller.PlayedLevel?.LevelRewards.Length ?? 0;
        int prize = Gearfire.Game.Gameplay.Manager.Instance?.MatchPrize ?? 0;
        int lead = PrizeRow != null ? 1 : 0;
        int gems = Controller.GemsPaid;
        int tail = gems > 0 && GemRow != null ? 1 : 0;
        float pitch = (RowsBottom - RowsTop) / Math.Max(1, count + lead + tail);
        if (PrizeRow != null)
        {
            PrizeRow.AnchoredPosition = PrizeRow.AnchoredPosition with { Y = RowsTop + (0.5f * pitch) };
            if (PrizeAmount != null)
            {
                PrizeAmount.Content = prize.ToString("N0", CultureInfo.InvariantCulture);
            }
        }

        for (int j = 0; j < Rows.Length; j++)
        {
            Rows[j].GameObject.SetActive(j < count);
            var at = Rows[j].AnchoredPosition;
            Rows[j].AnchoredPosition = at with { Y = RowsTop + ((j + lead + 0.5f) * pitch) };
            if (j < count && j < RowLabels.Length && j < arena.Rewards.Length)
            {
                RowLabels[j].Content = arena.Rewards[j].Label;
            }
        }

        if (GemRow != null)
        {
            GemRow.GameObject.SetActive(tail == 1);
            GemRow.AnchoredPosition = GemRow.AnchoredPosition with { Y = RowsTop + ((count + lead + 0.5f) * pitch) };
            if (GemAmount != null && tail == 1)
            {
                GemAmount.Content = "+" + gems.ToString("N0", CultureInfo.InvariantCulture);
            }
        }

        // Survival pays for lasting the whole clock, so time left earns no stars there.
        bool survival = Controller.IsSurvivalMode();
        int stars = StarsFor(Controller.TimePerct);
        for (int i = 0; i < Stars.Length; i++)
        {
            Stars[i].GameObject.SetActive(!survival);
            Stars[i].Color = i < stars ? StarOn : StarOff;
        }

        if (Wallet != null)
        {
            int coins = SaveData.Instance?.Coins ?? 0;
            int paid = prize + Controller.RewardsPaid;
            Wallet.Content = "This match  +" + paid.ToString("N0", CultureInfo.InvariantCulture) + "      Wallet  " + coins.ToString("N0", CultureInfo.InvariantCulture) + " coins";
        }
    }
}
