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
/// the gems of a level's first win, then a watched video's bonus.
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
    /// <summary>The line under the gems, shown once a watched video has paid its bonus.</summary>
    public UIElement? VideoRow;
    public Text? VideoAmount;

    /// <summary>Every row's label and amount: a crowded list draws them smaller so the lines do not touch.</summary>
    public Text[] RowTexts = [];

    /// <summary>The pitch at which the rows' texts keep their built size.</summary>
    public float FullPitch = 40f;

    public static readonly Color GemBlue = new(0x6F, 0xD3, 0xFA);

    public Color StarOn = new(0xFF, 0xC8, 0x3C);
    public Color StarOff = new(0x4A, 0x52, 0x64);

    private readonly List<float> builtSizes = [];

    private void FitTexts(float pitch)
    {
        if (builtSizes.Count != RowTexts.Length)
        {
            builtSizes.Clear();
            foreach (var text in RowTexts)
            {
                builtSizes.Add(text.FontSize);
            }
        }

        float fit = Math.Clamp(pitch / FullPitch, 0.75f, 1f);
        for (int i = 0; i < RowTexts.Length; i++)
        {
            RowTexts[i].FontSize = builtSizes[i] * fit;
        }
    }

    /// <summary>Stars for the share of time left: a third of the clock per star.</summary>
    public static int StarsFor(float timePercent) => timePercent >= 67f ? 3 : timePercent >= 34f ? 2 : 1;

    protected override void OnEnable() => Refresh();

    /// <summary>Lays the rows out again and rewrites every figure (the video bonus can arrive while the panel is open).</summary>
    public void Refresh()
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
        int bonus = Controller.VideoBonusPaid;
        int video = bonus > 0 && VideoRow != null ? 1 : 0;
        float pitch = (RowsBottom - RowsTop) / Math.Max(1, count + lead + tail + video);
        FitTexts(pitch);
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

        if (VideoRow != null)
        {
            VideoRow.GameObject.SetActive(video == 1);
            VideoRow.AnchoredPosition = VideoRow.AnchoredPosition with { Y = RowsTop + ((count + lead + tail + 0.5f) * pitch) };
            if (VideoAmount != null && video == 1)
            {
                VideoAmount.Content = "+" + bonus.ToString("N0", CultureInfo.InvariantCulture);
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
            int paid = prize + Controller.RewardsPaid + bonus;
            Wallet.Content = "This match  +" + paid.ToString("N0", CultureInfo.InvariantCulture) + "      Wallet  " + coins.ToString("N0", CultureInfo.InvariantCulture) + " coins";
        }
    }
}
