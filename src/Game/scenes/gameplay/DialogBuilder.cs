/*
 * Assembles the arena's dialogs once, hidden, and wires them to the objects that run them. Build
 * calls one method per dialog; each makes a canvas, lays out a card by distances from its top,
 * connects buttons to the controller or back handler, and stores the canvas in the GamePlayUI
 * fields. Pause, Complete and Failed also add to a shared caption list, and the two winning cards
 * to a shared list of video offers. Build then makes the links that need two finished dialogs, so
 * the order of its calls matters.
 */
using System.Numerics;
using Gearfire.Game.Controls;
using Gearfire.Game.Gameplay;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;
using Vantorworks.Brixa;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Controllers;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// The arena's dialogs, each a modal canvas of its own that the controller shows and hides: the
/// level brief, pause, level complete, level failed and game complete, plus the rewards panel
/// that lies over the reward slot of the two winning cards. The pause, complete and failed cards
/// carry the match figures the match manager fills (cars wrecked, coins, time left).
/// </summary>
internal static class DialogBuilder
{
    /// <summary>
    /// Both winning cards share this size, and Rewards computes its own position from the height. A
    /// winning card of another size would no longer have its slot under the rewards panel.
    /// </summary>
    private const float EndCardWidth = 580f;
    private const float EndCardHeight = 684f;
    /// <summary>
    /// Distance from the card's top to the middle of the slot. The slot is 240 high, so it covers
    /// 200 to 440, between the figures row at 154 and the video offer at 478.
    /// </summary>
    private const float RewardSlotY = 320f;
    private const float VideoOfferY = 478f;
    private static readonly Vector2 RewardSlot = new(480f, 240f);
    private static readonly Vector2 WideButton = new(480f, 64f);

    /// <summary>Builds every dialog; returns the figures of the pause, complete and failed cards, in that order.</summary>
    public static (UIButtons Pause, UIButtons Pass, UIButtons Failed) Build(Engine engine, Transform parent, Tessera_GameController controller, GamePlayUI ui, GamePlayHud hud, GamePlayBackHandler back, int rewardRows, Texture coin, Texture trophy)
    {
        // Pause, Complete and Failed each add their level caption here, still empty; the HUD
        // receives them together at the end.
        var captions = new List<Text>();
        Brief(engine, parent, controller, ui, hud);
        var pause = Pause(engine, parent, controller, ui, back, captions);
        // Complete and GameComplete each add one offer. The offers need the rewards view, which is
        // built later, so they are kept here until it exists.
        var offers = new List<VideoBonusOffer>();
        // Comes before GameComplete, which mirrors the figures returned here as pass.
        var (complete, pass) = Complete(engine, parent, controller, ui, captions, offers);
        GameComplete(engine, parent, controller, ui, trophy, pass, offers);
        var failed = Failed(engine, parent, controller, ui, captions);
        // Failed sets ui.LevelFailed, so this link can only be made after that call; any earlier
        // it would hand over whatever the field held before.
        complete.FailedPanel = ui.LevelFailed;
        var rewards = Rewards(engine, parent, controller, ui, rewardRows, coin);
        // Completes the offers of both winning cards; they share the one rewards view.
        foreach (var offer in offers)
        {
            offer.Rewards = rewards;
        }

        // The list is copied into the HUD only now, because a caption added after this line would
        // not reach it.
        hud.LevelCaptions = [.. captions];
        return (pause, pass, failed);
    }

    /// <summary>A row of match figures centred <paramref name="y"/> below the card's top: caption over value.</summary>
    private static UIButtons Figures(Panel card, float y, bool coins)
    {
        var theme = UiKit.Theme(card.Engine);
        // Holds the value texts for the match manager to write into. Without the coins cell,
        // playerCoins is not assigned here.
        var figures = new UIButtons();
        (string Caption, string Name)[] cells = coins
            ? [("WRECKED", "Destroyed"), ("WALLET", "Coins"), ("TIME LEFT", "Time")]
            : [("WRECKED", "Destroyed"), ("TIME LEFT", "Time")];
        float pitch = 150f;
        // Centres the row on the card whatever the number of cells: three start at -150 and give
        // -150, 0 and 150; two start at -75 and give -75 and 75.
        float x0 = -pitch * (cells.Length - 1) / 2f;
        for (int i = 0; i < cells.Length; i++)
        {
            float x = x0 + (i * pitch);
            UiKit.Line(card, cells[i].Caption, 14f, y - 12f, 140f, theme.TextMuted, "Figure" + cells[i].Name + "Caption", x: x);
            var value = UiKit.Line(card, "0", 24f, y + 12f, 140f, theme.Text, "Figure" + cells[i].Name, x: x);
            // Ties each value text to its field by the cell's name. The default branch takes
            // "Time", so a new cell without a case of its own would overwrite playTime.
            switch (cells[i].Name)
            {
                case "Destroyed":
                    figures.carDestroy = value;
                    break;
                case "Coins":
                    figures.playerCoins = value;
                    break;
                default:
                    figures.playTime = value;
                    break;
            }
        }

        return figures;
    }

    /// <summary>
    /// Lays out the brief with empty texts and hands them on: caption, title and facts to the HUD,
    /// the body to the GamePlayUI. Start calls the controller's HideLevelBrief.
    /// </summary>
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
        // Half the pill's height of 38, which makes its ends fully round.
        pill.CornerRadius = 19f;
        hud.BriefFacts = UiBuilder.Label(pill, string.Empty, 17f, default, null, TextAlign.Center, theme.TextMuted, "BriefFacts");

        var start = UiKit.Button(card, "Start", controller.HideLevelBrief, 392f, new Vector2(360f, 64f), ButtonStyle.Primary, "StartButton", fontSize: 28f);
        BoundHintText.Attach(UiKit.Line(card, "Enter  start", 15f, 448f, 400f, theme.TextMuted, "BriefHint"), ControlHints.LevelBrief);
        Focus(canvas, start);
        ui.LevelBrief = canvas.GameObject;
    }

    /// <summary>
    /// Builds the pause card and returns its figures. Buttons that open something over the pause
    /// panel go through the back handler, which also keeps the Settings and Store buttons; Resume,
    /// Restart and Main Menu call the controller directly.
    /// </summary>
    private static UIButtons Pause(Engine engine, Transform parent, Tessera_GameController controller, GamePlayUI ui, GamePlayBackHandler back, List<Text> captions)
    {
        var theme = UiKit.Theme(engine);
        var canvas = UiKit.Canvas(engine, parent, "PauseScreen", UiKit.DialogOrder, modal: true);
        var card = UiKit.Card(canvas, new Vector2(500f, 636f), theme.Accent);
        UiKit.Line(card, "PAUSED", 48f, 62f, 460f, theme.Text, "PauseTitle");
        captions.Add(UiKit.Line(card, string.Empty, 16f, 104f, 460f, theme.TextMuted, "PauseCaption"));
        var figures = Figures(card, 152f, coins: true);
        // Shared by the five buttons; at steps of 70, a height of 58 leaves 12 between them.
        var size = new Vector2(360f, 58f);
        var resume = UiKit.Button(card, "Resume", controller.ResumeGame, 232f, size, ButtonStyle.Primary, "ResumeButton");
        var settings = UiKit.Button(card, "Settings", back.SettingsOpening, 302f, size, ButtonStyle.Secondary, "SettingsButton");
        // Settings has two handlers: the back handler's SettingsOpening, given when the button was
        // made, and the controller's OpenSettings added here. Dropping either leaves one of the
        // two uninformed.
        settings.OnClick.AddListener(controller.OpenSettings);
        back.SettingsButton = settings;

        // The store opens over the pause panel and the game stays paused under it.
        back.StoreButton = UiKit.Button(card, "Store", back.OpenStore, 372f, size, ButtonStyle.Secondary, "PauseStoreButton");
        UiKit.Button(card, "Restart", controller.LoadCurrentLevel, 442f, size, ButtonStyle.Secondary, "RestartButton");
        UiKit.Button(card, "Main Menu", controller.LoadPreviousLevel, 512f, size, ButtonStyle.Secondary, "PauseMenuButton");
        BoundHintText.Attach(UiKit.Line(card, "Esc  resume", 15f, 584f, 400f, theme.TextMuted, "PauseHint"), ControlHints.PausePanel);
        Focus(canvas, resume);
        ui.PauseScreen = canvas.GameObject;
        return figures;
    }

    /// <summary>
    /// Returns two things that other dialogs need: the component that words the card, which Build
    /// later gives the failed panel, and the figures that the champion card mirrors.
    /// </summary>
    private static (CompleteCardText Words, UIButtons Figures) Complete(Engine engine, Transform parent, Tessera_GameController controller, GamePlayUI ui, List<Text> captions, List<VideoBonusOffer> offers)
    {
        var theme = UiKit.Theme(engine);
        var canvas = UiKit.Canvas(engine, parent, "LevelComplete", UiKit.DialogOrder, modal: true);
        var card = UiKit.Card(canvas, new Vector2(EndCardWidth, EndCardHeight), UiKit.SuccessStripe);
        var title = UiKit.Line(card, "LEVEL COMPLETE", 46f, 62f, 540f, UiKit.Success, "CompleteTitle");
        captions.Add(UiKit.Line(card, string.Empty, 16f, 106f, 540f, theme.TextMuted, "CompleteCaption"));
        var figures = Figures(card, 154f, coins: true);
        RewardSlotPlaceholder(card);
        // The offer comes back without its card, its follow-up button or its rewards view. The
        // first two are set once the Next Level button exists, the last by Build.
        var offer = VideoOffer(card, controller, "Complete");
        var next = UiKit.Button(card, "Next Level", controller.LoadNextLevel, 552f, WideButton, ButtonStyle.Primary, "NextLevelButton", fontSize: 28f);
        (offer.Card, offer.AfterVideo) = (canvas, next);
        offers.Add(offer);
        // Two buttons 232 wide, centred at -124 and 124, span -240 to 240 with a gap of 16, so
        // their outer edges line up with the 480-wide button above.
        UiKit.Button(card, "Retry", controller.LoadCurrentLevel, 630f, new Vector2(232f, 56f), ButtonStyle.Secondary, "CompleteRetryButton", x: -124f);
        UiKit.Button(card, "Main Menu", controller.LoadPreviousLevel, 630f, new Vector2(232f, 56f), ButtonStyle.Secondary, "CompleteMenuButton", x: 124f);
        // Gets the title, the button label and both colours, so that it can restyle the card
        // between won and lost after it is built.
        var words = canvas.GameObject.AddComponent<CompleteCardText>();
        words.Controller = controller;
        words.Title = title;
        words.NextLabel = next.Label;
        // Found by child name. If the card had no child called "Stripe", the field would be null
        // and nothing would fail here, so that name must stay in step with UiKit.Card.
        words.Stripe = card.Transform.Find("Stripe")?.GameObject.GetComponent<Panel>();
        words.WonColor = UiKit.Success;
        words.LostColor = theme.Danger;
        Focus(canvas, next);
        ui.LevelComplete = canvas.GameObject;
        return (words, figures);
    }

    /// <summary>
    /// Builds the champion card to the same measures as the level-complete card, so that the one
    /// rewards panel fits over either. Its caption is fixed text and is not added to the level
    /// captions, and its main button leads to the menu.
    /// </summary>
    private static void GameComplete(Engine engine, Transform parent, Tessera_GameController controller, GamePlayUI ui, Texture trophy, UIButtons pass, List<VideoBonusOffer> offers)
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
        // The figures made here are not returned to Build's caller. The mirror copies their texts
        // from the level-complete card instead, so pass must be the UIButtons the match manager
        // fills.
        var mirror = canvas.GameObject.AddComponent<FiguresMirror>();
        mirror.Source = pass;
        mirror.Copy = Figures(card, 154f, coins: true);
        RewardSlotPlaceholder(card);
        var offer = VideoOffer(card, controller, "GameComplete");
        var menu = UiKit.Button(card, "Main Menu", controller.LoadPreviousLevel, 552f, WideButton, ButtonStyle.Primary, "GameCompleteMenuButton", fontSize: 28f);
        (offer.Card, offer.AfterVideo) = (canvas, menu);
        offers.Add(offer);
        UiKit.Line(card, "Replay any arena from the level selection.", 16f, 626f, 540f, theme.TextMuted, "GameCompleteHint");
        Focus(canvas, menu);
        ui.GameComplete = canvas.GameObject;
    }

    /// <summary>
    /// Builds the failed card, shorter than the winning ones because it has no reward slot or video
    /// offer, and returns figures without a coins cell.
    /// </summary>
    private static UIButtons Failed(Engine engine, Transform parent, Tessera_GameController controller, GamePlayUI ui, List<Text> captions)
    {
        var theme = UiKit.Theme(engine);
        var canvas = UiKit.Canvas(engine, parent, "LevelFailed", UiKit.DialogOrder, modal: true);
        var card = UiKit.Card(canvas, new Vector2(EndCardWidth, 556f), theme.Danger);
        UiKit.Line(card, "LEVEL FAILED", 46f, 62f, 540f, theme.Danger, "FailedTitle");
        captions.Add(UiKit.Line(card, string.Empty, 16f, 106f, 540f, theme.TextMuted, "FailedCaption"));
        var figures = Figures(card, 154f, coins: false);

        // Survival shows no reason: the slot under the reason panel then speaks for itself.
        var slot = UiBuilder.Panel(card, UiKit.Middle, UiKit.Middle, new Vector2(0f, UiKit.Top(card) + 276f), new Vector2(480f, 150f), theme.PanelRaised, "ReasonSlot");
        slot.CornerRadius = 12f;
        UiBuilder.Label(slot, "Your run is over.", 26f, default, null, TextAlign.Center, theme.TextMuted, "ReasonSlotText");
        // Same place and size as the slot above and made after it, so while shown it covers the
        // slot's text. The two must be moved or resized together.
        var reason = UiBuilder.Panel(card, UiKit.Middle, UiKit.Middle, new Vector2(0f, UiKit.Top(card) + 276f), new Vector2(480f, 150f), theme.PanelRaised, "ReasonPanel");
        reason.CornerRadius = 12f;
        // Made without a picture; the GamePlayUI keeps the image so one can be set for the reason.
        // The icon spans -216 to -116 and the text -96 to 216, which leaves 24 at either side of
        // the 480-wide panel.
        ui.ReasonIcon = UiBuilder.Image(reason, null, new Vector2(-166f, 0f), new Vector2(100f, 100f), preserveAspect: true, name: "ReasonIcon");
        var why = UiBuilder.Label(reason, string.Empty, 28f, new Vector2(60f, 0f), new Vector2(312f, 120f), TextAlign.Left, theme.Text, "ReasonText");
        why.Shadow = true;
        ui.ReasonText = why;
        ui.ReasonPanel = reason.GameObject;

        var coins = UiKit.Line(card, string.Empty, 16f, 374f, 480f, theme.TextMuted, "LossCoins");
        canvas.GameObject.AddComponent<LossCoinsLine>().Line = coins;
        var retry = UiKit.Button(card, "Retry", controller.LoadCurrentLevel, 412f, WideButton, ButtonStyle.Primary, "RetryButton", fontSize: 28f);
        UiKit.Button(card, "Main Menu", controller.LoadPreviousLevel, 490f, new Vector2(480f, 56f), ButtonStyle.Secondary, "FailedMenuButton");
        Focus(canvas, retry);
        ui.LevelFailed = canvas.GameObject;
        return figures;
    }

    /// <summary>
    /// Builds the list laid over the reward slot and returns its view. It has no buttons, so it
    /// skips Focus and hides itself. A rows value of 0 gives empty arrays, and the prize, gem and
    /// video lines are still made.
    /// </summary>
    private static RewardsPanelView Rewards(Engine engine, Transform parent, Tessera_GameController controller, GamePlayUI ui, int rows, Texture coin)
    {
        var theme = UiKit.Theme(engine);

        // Its own canvas over the slot of both winning cards: the controller shows it with either.
        var canvas = UiKit.Canvas(engine, parent, "RewardsPanel", UiKit.RewardsOrder, modal: false);
        // Turns the slot's distance from the card's top into an offset from the canvas centre:
        // -342 + 320 = -22. This matches the slot only while the winning cards are centred and
        // EndCardHeight high.
        var card = UiBuilder.Card(canvas, RewardSlot, new Vector2(0f, (-EndCardHeight / 2f) + RewardSlotY), theme.PanelRaised, "RewardsCard");
        card.CornerRadius = 12f;
        var view = canvas.GameObject.AddComponent<RewardsPanelView>();
        view.Controller = controller;

        UiKit.Corner(card, "REWARDS", 16f, UiKit.TopLeft, new Vector2(24f, 18f), new Vector2(200f, 22f), theme.Accent, "RewardsCaption");
        var stars = new Text[3];
        for (int i = 0; i < stars.Length; i++)
        {
            // Counts back from the right corner so that the array reads left to right: the offsets
            // are -88, -56 and -24 for stars 1, 2 and 3.
            stars[i] = UiKit.Corner(card, "\u2605", 30f, UiKit.TopRight, new Vector2(-24f - ((2 - i) * 32f), 8f), new Vector2(32f, 38f), UiKit.Gold, "Star" + (i + 1));
            stars[i].Align = TextAlign.Center;
        }

        view.Stars = stars;
        // Three parallel arrays: index j is the same row in each. The view receives rows and
        // labels while the GamePlayUI receives the amounts, so their order must agree.
        var rowObjects = new UIElement[rows];
        var labels = new Text[rows];
        var amounts = new Text[rows];
        for (int j = 0; j < rows; j++)
        {
            (rowObjects[j], labels[j], amounts[j]) = CoinRow(card, coin, "Reward" + (j + 1), 78f + (j * 44f), string.Empty, "RewardLabel", "RewardAmount");
        }

        // The match's own prize leads the list; the level's reward rows follow it.
        (view.PrizeRow, var prizeLabel, view.PrizeAmount) = CoinRow(card, coin, "Prize", 78f, "Win prize", "PrizeLabel", "PrizeAmount");

        // A level's first win also pays gems: the last line, shown only then.
        (view.GemRow, var gemLabel, view.GemAmount) = CoinRow(card, MenuIcons.Gem(), "FirstWinGems", 78f, "First win gems", "GemLabel", "GemAmount");
        // The gem line has its own colour because CoinRow paints amounts gold.
        view.GemAmount.Color = RewardsPanelView.GemBlue;
        view.GemRow.GameObject.SetActive(false);

        // A watched video's bonus closes the list, so the wallet line below still adds up.
        (view.VideoRow, var videoLabel, view.VideoAmount) = CoinRow(card, coin, "VideoBonus", 78f, "Video bonus", "VideoBonusLabel", "VideoBonusAmount");
        view.VideoRow.GameObject.SetActive(false);
        // Gathers the label and amount texts of the reward, prize, gem and video lines, so a new
        // kind of line must be added here as well.
        view.RowTexts = [.. labels, .. amounts, prizeLabel, view.PrizeAmount, gemLabel, view.GemAmount, videoLabel, view.VideoAmount];

        view.Rows = rowObjects;
        // The band for the lines runs from 50 to 190 below the card's top, just above the divider
        // at 198. Prize, gem and video lines are all created at 78, the height of the first reward
        // row, so their places as built overlap and are only provisional.
        view.RowsTop = UiKit.Top(card) + 50f;
        view.RowsBottom = UiKit.Top(card) + 190f;
        view.RowLabels = labels;
        UiKit.Divider(card, 198f, 432f);
        view.Wallet = UiKit.Line(card, string.Empty, 16f, 220f, 432f, theme.TextMuted, "Wallet");
        ui.RewardsPanel = canvas.GameObject;
        ui.RewardsText = amounts;
        canvas.GameObject.SetActive(false);
        return view;
    }

    /// <summary>One line of the rewards card: a coin, what it is for, and how many.</summary>
    private static (UIElement Row, Text Label, Text Amount) CoinRow(Panel card, Texture coin, string name, float y, string label, string labelName, string amountName)
    {
        var theme = UiKit.Theme(card.Engine);
        var row = UiKit.Group(card, name, y, new Vector2(RewardSlot.X, 40f));
        UiBuilder.Image(row, coin, new Vector2(-206f, 0f), new Vector2(34f, 34f), preserveAspect: true, name: "Coin");
        // The label spans -180 to 80 and the amount 80 to 220, so they meet without overlapping;
        // widening one means narrowing the other.
        var text = UiBuilder.Label(row, label, 22f, new Vector2(-50f, 0f), new Vector2(260f, 32f), TextAlign.Left, theme.Text, labelName);
        var amount = UiBuilder.Label(row, "0", 28f, new Vector2(150f, 0f), new Vector2(140f, 36f), TextAlign.Right, UiKit.Gold, amountName);
        amount.Shadow = true;
        return (row, text, amount);
    }

    /// <summary>The rewarded-video button under the reward slot, and the note that stands in for it while no video can play.</summary>
    private static VideoBonusOffer VideoOffer(Panel card, Tessera_GameController controller, string prefix)
    {
        var theme = UiKit.Theme(card.Engine);
        // Both winning cards get an offer of their own; the prefix keeps the names of their
        // buttons and notes apart.
        var offer = card.GameObject.AddComponent<VideoBonusOffer>();
        offer.Controller = controller;
        offer.Button = UiKit.Button(card, VideoBonusOffer.OfferText(0), offer.Watch, VideoOfferY, new Vector2(480f, 52f), ButtonStyle.Secondary, prefix + "VideoBonusButton", fontSize: 21f);
        offer.Note = UiKit.Line(card, RewardedVideoOffer.NoVideoText, 16f, VideoOfferY, 480f, theme.TextMuted, prefix + "VideoBonusNote");
        // Button and note share one height, so only one of them should show at a time. Both start
        // hidden, which leaves the choice to the offer.
        offer.Button.GameObject.SetActive(false);
        offer.Note.GameObject.SetActive(false);
        return offer;
    }

    /// <summary>What the reward slot shows in the moment before the rewards panel lies over it.</summary>
    private static void RewardSlotPlaceholder(Panel card)
    {
        var theme = UiKit.Theme(card.Engine);
        // Uses the same slot constants as Rewards, so the rewards card covers this panel and its
        // text exactly.
        var slot = UiBuilder.Panel(card, UiKit.Middle, UiKit.Middle, new Vector2(0f, UiKit.Top(card) + RewardSlotY), RewardSlot, theme.PanelRaised, "RewardSlot");
        slot.CornerRadius = 12f;
        UiBuilder.Label(slot, "Counting rewards\u2026", 18f, default, null, TextAlign.Center, theme.TextMuted, "RewardSlotText");
    }

    /// <summary>
    /// Names the button that the dialog's PanelFocus treats as primary, then hides the canvas. It
    /// comes after the content is laid out in each of the five dialogs, which therefore start
    /// closed.
    /// </summary>
    private static void Focus(Canvas canvas, Button primary)
    {
        canvas.GameObject.AddComponent<PanelFocus>().Primary = primary;

        // Hidden until the controller opens it.
        canvas.GameObject.SetActive(false);
    }
}
