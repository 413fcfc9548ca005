using System.Numerics;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Controllers;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// The arena's dialogs, each a modal canvas of its own that the controller shows and hides: the
/// level brief, pause, level complete, level failed and game complete, plus the rewards panel
/// that lies over the reward slot of the two winning cards.
/// </summary>
internal static class DialogBuilder
{
    private const float EndCardWidth = 580f;
    private const float EndCardHeight = 524f;
    private const float RewardSlotY = 230f;
    private static readonly Vector2 RewardSlot = new(480f, 200f);
    private static readonly Vector2 WideButton = new(480f, 64f);

    public static void Build(Engine engine, Transform parent, Tessera_GameController controller, GamePlayUI ui, GamePlayHud hud, GamePlayBackHandler back, int rewardRows, Texture coin, Texture trophy)
    {
        var captions = new List<Text>();
        Brief(engine, parent, controller, ui, hud);
        Pause(engine, parent, controller, ui, back, captions);
        var complete = Complete(engine, parent, controller, ui, captions);
        GameComplete(engine, parent, controller, ui, trophy);
        Failed(engine, parent, controller, ui, captions);
        complete.FailedPanel = ui.LevelFailed;
        Rewards(engine, parent, controller, ui, rewardRows, coin);
        hud.LevelCaptions = [.. captions];
    }

    private static void Brief(Engine engine, Transform parent, Tessera_GameController controller, GamePlayUI ui, GamePlayHud hud)
    {
        var theme = UiKit.Theme(engine);
        var canvas = UiKit.Canvas(engine, parent, "LevelBrief", UiKit.DialogOrder, modal: true);
        var card = UiKit.Card(canvas, new Vector2(720f, 480f), theme.Accent);
        hud.BriefCaption = UiKit.Line(card, string.Empty, 17f, 46f, 640f, theme.Accent, "BriefCaption");
        hud.BriefTitle = UiKit.Line(card, string.Empty, 52f, 98f, 660f, theme.Text, "BriefTitle");
        UiKit.Divider(card, 142f, 560f);
        var body = UiBuilder.Label(card, string.Empty, 23f, new Vector2(0f, UiKit.Top(card) + 222f), new Vector2(620f, 130f), TextAlign.Center, theme.Text, "BriefingText");
        body.LineSpacing = 1.3f;
        ui.BriefingText = body;

        var pill = UiBuilder.Panel(card, UiKit.Middle, UiKit.Middle, new Vector2(0f, UiKit.Top(card) + 316f), new Vector2(440f, 38f), theme.PanelRaised, "FactsPill");
        pill.CornerRadius = 19f;
        hud.BriefFacts = UiBuilder.Label(pill, string.Empty, 17f, default, null, TextAlign.Center, theme.TextMuted, "BriefFacts");

        var start = UiKit.Button(card, "Start", controller.HideLevelBrief, 392f, new Vector2(360f, 64f), ButtonStyle.Primary, "StartButton", fontSize: 28f);
        UiKit.Line(card, "Enter  start", 15f, 448f, 400f, theme.TextMuted, "BriefHint");
        Focus(canvas, start);
        ui.LevelBrief = canvas.GameObject;
    }

    private static void Pause(Engine engine, Transform parent, Tessera_GameController controller, GamePlayUI ui, GamePlayBackHandler back, List<Text> captions)
    {
        var theme = UiKit.Theme(engine);
        var canvas = UiKit.Canvas(engine, parent, "PauseScreen", UiKit.DialogOrder, modal: true);
        var card = UiKit.Card(canvas, new Vector2(460f, 500f), theme.Accent);
        UiKit.Line(card, "PAUSED", 48f, 62f, 420f, theme.Text, "PauseTitle");
        captions.Add(UiKit.Line(card, string.Empty, 16f, 104f, 420f, theme.TextMuted, "PauseCaption"));
        var size = new Vector2(360f, 60f);
        var resume = UiKit.Button(card, "Resume", controller.ResumeGame, 170f, size, ButtonStyle.Primary, "ResumeButton");
        var settings = UiKit.Button(card, "Settings", back.SettingsOpening, 244f, size, ButtonStyle.Secondary, "SettingsButton");
        settings.OnClick.AddListener(controller.OpenSettings);
        back.SettingsButton = settings;
        UiKit.Button(card, "Restart", controller.LoadCurrentLevel, 318f, size, ButtonStyle.Secondary, "RestartButton");
        UiKit.Button(card, "Main Menu", controller.LoadPreviousLevel, 392f, size, ButtonStyle.Secondary, "PauseMenuButton");
        UiKit.Line(card, "Esc  resume", 15f, 456f, 400f, theme.TextMuted, "PauseHint");
        Focus(canvas, resume);
        ui.PauseScreen = canvas.GameObject;
    }

    private static CompleteCardText Complete(Engine engine, Transform parent, Tessera_GameController controller, GamePlayUI ui, List<Text> captions)
    {
        var theme = UiKit.Theme(engine);
        var canvas = UiKit.Canvas(engine, parent, "LevelComplete", UiKit.DialogOrder, modal: true);
        var card = UiKit.Card(canvas, new Vector2(EndCardWidth, EndCardHeight), UiKit.SuccessStripe);
        var title = UiKit.Line(card, "LEVEL COMPLETE", 46f, 62f, 540f, UiKit.Success, "CompleteTitle");
        captions.Add(UiKit.Line(card, string.Empty, 16f, 106f, 540f, theme.TextMuted, "CompleteCaption"));
        RewardSlotPlaceholder(card);
        var next = UiKit.Button(card, "Next Level", controller.LoadNextLevel, 380f, WideButton, ButtonStyle.Primary, "NextLevelButton", fontSize: 28f);
        UiKit.Button(card, "Retry", controller.LoadCurrentLevel, 462f, new Vector2(232f, 56f), ButtonStyle.Secondary, "CompleteRetryButton", x: -124f);
        UiKit.Button(card, "Main Menu", controller.LoadPreviousLevel, 462f, new Vector2(232f, 56f), ButtonStyle.Secondary, "CompleteMenuButton", x: 124f);
        var words = canvas.GameObject.AddComponent<CompleteCardText>();
        words.Controller = controller;
        words.Title = title;
        words.NextLabel = next.Label;
        words.Stripe = card.Transform.Find("Stripe")?.GameObject.GetComponent<Panel>();
        words.WonColor = UiKit.Success;
        words.LostColor = theme.Danger;
        Focus(canvas, next);
        ui.LevelComplete = canvas.GameObject;
        return words;
    }

    private static void GameComplete(Engine engine, Transform parent, Tessera_GameController controller, GamePlayUI ui, Texture trophy)
    {
        var theme = UiKit.Theme(engine);
        var canvas = UiKit.Canvas(engine, parent, "GameComplete", UiKit.DialogOrder, modal: true);
        var card = UiKit.Card(canvas, new Vector2(EndCardWidth, EndCardHeight), UiKit.Gold);
        UiKit.Line(card, "CHAMPION!", 46f, 62f, 540f, UiKit.Gold, "GameCompleteTitle");
        foreach (float x in (ReadOnlySpan<float>)[-180f, 180f])
        {
            UiBuilder.Image(card, trophy, new Vector2(x, UiKit.Top(card) + 60f), new Vector2(60f, 60f), preserveAspect: true, name: "Trophy");
        }

        UiKit.Line(card, "All ten arenas conquered. The Gearfire crown is yours.", 17f, 106f, 540f, theme.TextMuted, "GameCompleteCaption");
        RewardSlotPlaceholder(card);
        var menu = UiKit.Button(card, "Main Menu", controller.LoadPreviousLevel, 380f, WideButton, ButtonStyle.Primary, "GameCompleteMenuButton", fontSize: 28f);
        UiKit.Line(card, "Replay any arena from the level selection.", 16f, 452f, 540f, theme.TextMuted, "GameCompleteHint");
        Focus(canvas, menu);
        ui.GameComplete = canvas.GameObject;
    }

    private static void Failed(Engine engine, Transform parent, Tessera_GameController controller, GamePlayUI ui, List<Text> captions)
    {
        var theme = UiKit.Theme(engine);
        var canvas = UiKit.Canvas(engine, parent, "LevelFailed", UiKit.DialogOrder, modal: true);
        var card = UiKit.Card(canvas, new Vector2(EndCardWidth, 490f), theme.Danger);
        UiKit.Line(card, "LEVEL FAILED", 46f, 62f, 540f, theme.Danger, "FailedTitle");
        captions.Add(UiKit.Line(card, string.Empty, 16f, 106f, 540f, theme.TextMuted, "FailedCaption"));

        // Survival shows no reason: the slot under the reason panel then speaks for itself.
        var slot = UiBuilder.Panel(card, UiKit.Middle, UiKit.Middle, new Vector2(0f, UiKit.Top(card) + 218f), new Vector2(480f, 150f), theme.PanelRaised, "ReasonSlot");
        slot.CornerRadius = 12f;
        UiBuilder.Label(slot, "Your run is over.", 26f, default, null, TextAlign.Center, theme.TextMuted, "ReasonSlotText");
        var reason = UiBuilder.Panel(card, UiKit.Middle, UiKit.Middle, new Vector2(0f, UiKit.Top(card) + 218f), new Vector2(480f, 150f), theme.PanelRaised, "ReasonPanel");
        reason.CornerRadius = 12f;
        ui.ReasonIcon = UiBuilder.Image(reason, null, new Vector2(-166f, 0f), new Vector2(100f, 100f), preserveAspect: true, name: "ReasonIcon");
        var why = UiBuilder.Label(reason, string.Empty, 28f, new Vector2(60f, 0f), new Vector2(312f, 120f), TextAlign.Left, theme.Text, "ReasonText");
        why.Shadow = true;
        ui.ReasonText = why;
        ui.ReasonPanel = reason.GameObject;

        var retry = UiKit.Button(card, "Retry", controller.LoadCurrentLevel, 350f, WideButton, ButtonStyle.Primary, "RetryButton", fontSize: 28f);
        UiKit.Button(card, "Main Menu", controller.LoadPreviousLevel, 428f, new Vector2(480f, 56f), ButtonStyle.Secondary, "FailedMenuButton");
        Focus(canvas, retry);
        ui.LevelFailed = canvas.GameObject;
    }

    private static void Rewards(Engine engine, Transform parent, Tessera_GameController controller, GamePlayUI ui, int rows, Texture coin)
    {
        var theme = UiKit.Theme(engine);

        // Its own canvas over the slot of both winning cards: the controller shows it with either.
        var canvas = UiKit.Canvas(engine, parent, "RewardsPanel", UiKit.RewardsOrder, modal: false);
        var card = UiBuilder.Card(canvas, RewardSlot, new Vector2(0f, (-EndCardHeight / 2f) + RewardSlotY), theme.PanelRaised, "RewardsCard");
        card.CornerRadius = 12f;
        var view = canvas.GameObject.AddComponent<RewardsPanelView>();
        view.Controller = controller;

        UiKit.Corner(card, "REWARDS", 16f, UiKit.TopLeft, new Vector2(24f, 18f), new Vector2(200f, 22f), theme.Accent, "RewardsCaption");
        var stars = new Text[3];
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = UiKit.Corner(card, "\u2605", 30f, UiKit.TopRight, new Vector2(-24f - ((2 - i) * 32f), 8f), new Vector2(32f, 38f), UiKit.Gold, "Star" + (i + 1));
            stars[i].Align = TextAlign.Center;
        }

        view.Stars = stars;
        var rowObjects = new UIElement[rows];
        var labels = new Text[rows];
        var amounts = new Text[rows];
        for (int j = 0; j < rows; j++)
        {
            var row = UiKit.Group(card, "Reward" + (j + 1), 78f + (j * 44f), new Vector2(RewardSlot.X, 40f));
            UiBuilder.Image(row, coin, new Vector2(-206f, 0f), new Vector2(34f, 34f), preserveAspect: true, name: "Coin");
            labels[j] = UiBuilder.Label(row, string.Empty, 22f, new Vector2(-50f, 0f), new Vector2(260f, 32f), TextAlign.Left, theme.Text, "RewardLabel");
            amounts[j] = UiBuilder.Label(row, "0", 28f, new Vector2(150f, 0f), new Vector2(140f, 36f), TextAlign.Right, UiKit.Gold, "RewardAmount");
            amounts[j].Shadow = true;
            rowObjects[j] = row;
        }

        view.Rows = rowObjects;
        view.RowsTop = UiKit.Top(card) + 50f;
        view.RowsBottom = UiKit.Top(card) + 150f;
        view.RowLabels = labels;
        UiKit.Divider(card, 158f, 432f);
        view.Wallet = UiKit.Line(card, string.Empty, 16f, 180f, 432f, theme.TextMuted, "Wallet");
        ui.RewardsPanel = canvas.GameObject;
        ui.RewardsText = amounts;
        canvas.GameObject.SetActive(false);
    }

    /// <summary>What the reward slot shows in the moment before the rewards panel lies over it.</summary>
    private static void RewardSlotPlaceholder(Panel card)
    {
        var theme = UiKit.Theme(card.Engine);
        var slot = UiBuilder.Panel(card, UiKit.Middle, UiKit.Middle, new Vector2(0f, UiKit.Top(card) + RewardSlotY), RewardSlot, theme.PanelRaised, "RewardSlot");
        slot.CornerRadius = 12f;
        UiBuilder.Label(slot, "Counting rewards\u2026", 18f, default, null, TextAlign.Center, theme.TextMuted, "RewardSlotText");
    }

    private static void Focus(Canvas canvas, Button primary)
    {
        canvas.GameObject.AddComponent<PanelFocus>().Primary = primary;

        // Hidden until the controller opens it.
        canvas.GameObject.SetActive(false);
    }
}
