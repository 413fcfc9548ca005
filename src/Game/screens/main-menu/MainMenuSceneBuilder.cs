/*
 * Assembles the main menu in a single pass and connects its buttons to methods of
 * Tessera_MainMenu, which holds the behaviour. Build creates the controller first because the
 * button callbacks are bound to it, then hands back to it the objects it needs: optional buttons
 * through MainMenuUI, the counter texts, the first button and the two hidden cards. The small
 * helpers at the end fix the sizes and spacing of the button column and the icon bar. The
 * first-visit tour comes last because it points at elements built before it.
 */
using System.Numerics;
using Gearfire.Game.Controls;
using Gearfire.Game.Gameplay;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Scenes;
using Gearfire.Platform.UI;
using Vantorworks.Shared;

namespace Vantorworks.Tessera;

/// <summary>
/// The main menu: the player's car turning in the showroom, the game's name and the play column
/// on the left, coins and gems top right, the small actions along the bottom, and the
/// information and quit cards it opens.
/// </summary>
public sealed class MainMenuSceneBuilder(Engine engine) : ISceneBuilder
{
    private static readonly Vector2 Left = new(0f, 0.5f);
    /// <summary>
    /// The icon bar places these at a pitch of 64, which leaves gaps of 10.
    /// </summary>
    private static readonly Vector2 IconButton = new(54f, 54f);

    /// <summary>The first-visit tour's name, under which its seen flag is stored.</summary>
    public const string TutorialName = "MainMenu";

    /// <summary>
    /// Must equal the text of Scenes.MainMenu, since scenes are loaded by that text; nameof keeps
    /// the two together when the member is renamed.
    /// </summary>
    public string Name => nameof(Scenes.MainMenu);

    public IEnumerable<float> Build(Scene target)
    {
        GameServices.Ensure(engine);
        var controller = engine.CreateObject("MainMenuController").AddComponent<Tessera_MainMenu>();
        controller.NextScene = Scenes.LevelSelection;
        controller.EnableSurvivalMode = true;
        controller.SurvivalModeScene = Scenes.GamePlay;
        var ui = controller.MainMenuUI;

        var session = GameManager.Instance;
        // Uses the car model and colour held in the session, so the showroom matches the player's
        // current choice at the time of the build.
        MenuBackdrop.Build(engine, session.carModelNumber, session.carColorNumber);

        var theme = UiSystem.For(engine).Theme;
        var canvas = UiBuilder.Canvas(engine, "MainMenuCanvas");

        // The title, the button column and the icon bar stacked, with the hint and the counters
        // beside them: a large interface scale grows the menu until this frame meets the window.
        canvas.MinimumSize = new Vector2(1040f, 600f);

        // A dark wash behind the column keeps the text readable over the showroom.
        var wash = UiBuilder.Panel(canvas, Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(600f, 0f), new Color(0x0C, 0x0F, 0x15, 0xC8), "ColumnWash");
        // The anchors span the full height at the left edge. With the pivot at zero the panel
        // grows rightwards from there and covers x from 0 to 600.
        wash.Pivot = Vector2.Zero;
        wash.CornerRadius = 0f;
        wash.FullBleed = true;
        // Starts at x = 600, exactly where the wash ends; the two numbers must change together.
        var edge = UiBuilder.Panel(canvas, Vector2.Zero, new Vector2(0f, 1f), new Vector2(600f, 0f), new Vector2(3f, 0f), theme.Accent.Fade(0.55f), "ColumnEdge");
        edge.Pivot = Vector2.Zero;
        edge.CornerRadius = 0f;
        edge.FullBleed = true;

        var gear = UiKit.Corner(canvas, "GEARFIRE", 76f, UiKit.TopLeft, new Vector2(56f, 44f), new Vector2(440f, 90f), theme.Accent, "GameName");
        gear.Shadow = true;
        gear.ShadowOffset = new Vector2(0f, 4f);
        var arena = UiKit.Corner(canvas, "A R E N A", 30f, UiKit.TopLeft, new Vector2(60f, 128f), new Vector2(440f, 40f), theme.Text, "GameNameLine");
        arena.Shadow = true;

        var column = engine.CreateObject("PlayColumn", canvas.Transform).AddComponent<UIElement>();
        // The column holds four rows. The last one starts at 240 and is 60 high, so it ends at
        // 300, within the height of 360.
        column.SetAnchor(Left, new Vector2(56f, 60f), new Vector2(400f, 360f));
        // The height of 76 is repeated in ColumnButton's row formula, so a change here needs the
        // same change there.
        var play = ColumnButton(column, "Play Levels", controller.PlayLevelsMode, 0, ButtonStyle.Primary, "PlayLevelsButton", 76f);
        var survival = ColumnButton(column, "Survival", controller.PlaySurvivalMode, 1, ButtonStyle.Secondary, "SurvivalButton");
        var settings = ColumnButton(column, "Settings", controller.OpenSettingsScreen, 2, ButtonStyle.Secondary, "SettingsButton");
        var store = ColumnButton(column, "Store", controller.OpenGameStore, 3, ButtonStyle.Secondary, "StoreButton");
        ui.SurvivalButton = survival.GameObject;
        ui.GameStore = store.GameObject;
        controller.FirstButton = play;

        (controller.coinsText, controller.gemsText) = MenuCounters.Build(canvas);
        var counters = controller.GameObject.AddComponent<MainMenuSingleton>();
        // The counters component and the controller refer to the same two text objects, not to
        // separate labels.
        counters.coinsText = controller.coinsText;
        counters.gemsText = controller.gemsText;

        var bar = engine.CreateObject("ActionBar", canvas.Transform).AddComponent<UIElement>();
        // Wide enough for eight slots of 64, the number of icons added below; a ninth needs a
        // wider bar.
        bar.SetAnchor(UiKit.BottomLeft, new Vector2(56f, -36f), new Vector2(8 * 64f, 58f));
        // Icon takes this by reference and advances it, so the order of the calls below is the
        // order of the icons from left to right.
        int slot = 0;
        Icon(bar, ref slot, MenuIcons.Share(), controller.ShareGame, "ShareButton");
        ui.RateUs = Icon(bar, ref slot, MenuIcons.Star(), controller.RateGame, "RateButton").GameObject;
        ui.MoreGames = Icon(bar, ref slot, MenuIcons.Grid(), controller.OpenMoreGames, "MoreGamesButton").GameObject;
        ui.Facebook = Icon(bar, ref slot, MenuIcons.Facebook(), controller.Facebook, "FacebookButton").GameObject;
        ui.Youtube = Icon(bar, ref slot, MenuIcons.Youtube(), controller.Youtube, "YoutubeButton").GameObject;
        ui.Instagram = Icon(bar, ref slot, MenuIcons.Instagram(), controller.Instagram, "InstagramButton").GameObject;
        Icon(bar, ref slot, MenuIcons.Shield(), controller.PrivacyDialogue, "PrivacyButton");
        var info = Icon(bar, ref slot, null, controller.setInformationButton, "InfoButton");
        // This button is made without a texture, so a letter stands in for the picture. With
        // RaycastTarget off the label does not catch the clicks meant for the button.
        UiBuilder.Label(info, "i", 32f, new Vector2(0f, -1f), new Vector2(40f, 44f), TextAlign.Center, theme.Text, "InfoGlyph").RaycastTarget = false;

        var reset = UiBuilder.Button(canvas, "Reset", controller.ConfirmReset, default, new Vector2(130f, 50f), ButtonStyle.Secondary, "ResetButton");
        // SetAnchor replaces the default position given to the constructor call. The Reset and
        // Quit offsets lie 148 apart and each button is 130 wide, which leaves a gap of 18.
        reset.SetAnchor(UiKit.BottomRight, new Vector2(-196f, -40f), new Vector2(130f, 50f));
        SmallText(reset);
        ui.Reset = reset.GameObject;
        var quit = UiBuilder.Button(canvas, "Quit", controller.OpenExitScreen, default, new Vector2(130f, 50f), ButtonStyle.Secondary, "QuitButton");
        quit.SetAnchor(UiKit.BottomRight, new Vector2(-48f, -40f), new Vector2(130f, 50f));
        SmallText(quit);

        var hint = UiKit.Corner(canvas, "Arrows / Tab  move      Enter  choose      Esc  quit", 15f, UiKit.BottomRight, new Vector2(-48f, -104f), new Vector2(520f, 24f), theme.TextMuted, "Hint");
        hint.Shadow = true;
        BoundHintText.Attach(hint, ControlHints.MainMenu);

        controller.infoBackground = InfoCard(engine, canvas.Transform, controller);
        // Both cards are returned inactive, so the menu opens with neither showing.
        ui.ExitScreen = ExitCard(engine, canvas.Transform, controller);

        // A new player's first look at the menu: what to press first and where the rest lives.
        var coinsPill = controller.coinsText.Transform.Parent!.GameObject.GetComponent<UIElement>()!;
        // The coins step marks the parent of the coins text, so MenuCounters must keep that text
        // directly inside an element with a UIElement component. Moving it to another parent would
        // make the tour point at the wrong thing or fail on the missing parent.
        ScreenTutorial.FirstVisit(canvas, TutorialName,
        [
            new(play, "PLAY LEVELS", "Start here: pick a level, then your car and its gun. Each win opens the next level."),
            new(coinsPill, "YOUR COINS", "Won matches pay coins. Spend them on new cars, paint and guns."),
            new(settings, "SETTINGS", "Music and sound volumes, and how fine the graphics are."),
            new(store, "STORE", "Armour, a repair kit or a quicker cannon for your next match; trade gems for coins here too."),
        ]);
        // Everything above has already run when this returns; the empty sequence gives the caller
        // no further steps.
        return [];
    }

    private static Button ColumnButton(UIElement column, string text, Action onClick, int row, ButtonStyle style, string name, float height = 60f)
    {
        // Row 0 is 76 high with a gap of 16 below it, and later rows are 60 high with gaps of 14.
        // Rows 1, 2 and 3 therefore start at 92, 166 and 240.
        float y = row == 0 ? 0f : 76f + 16f + ((row - 1) * 74f);
        var button = UiBuilder.Button(column, text, onClick, default, null, style, name);
        button.SetAnchor(UiKit.TopLeft, new Vector2(0f, y), new Vector2(row == 0 ? 400f : 340f, height));
        // The label can be null, so the font size is set only when there is one.
        if (button.Label != null)
        {
            button.Label.FontSize = row == 0 ? 32f : 26f;
        }

        return button;
    }

    private static void SmallText(Button button)
    {
        if (button.Label != null)
        {
            button.Label.FontSize = 21f;
        }
    }

    /// <summary>
    /// Adds a button at the current slot and moves the slot on, so slot 3 lands at x = 192. A null
    /// icon yields an empty button for the caller to fill.
    /// </summary>
    private static Button Icon(UIElement bar, ref int slot, Texture? icon, Action onClick, string name)
    {
        var button = UiBuilder.Button(bar, string.Empty, onClick, default, IconButton, ButtonStyle.Secondary, name);
        button.SetAnchor(UiKit.TopLeft, new Vector2(slot * 64f, 0f), IconButton);
        // Half of the 54 side, which rounds the square into a circle.
        button.CornerRadius = 27f;
        if (icon != null)
        {
            var image = UiBuilder.Image(button, icon, default, new Vector2(34f, 34f), name: "Icon");
            // Lets the pointer reach the button beneath the picture.
            image.RaycastTarget = false;
        }

        slot++;
        return button;
    }

    private static GameObject InfoCard(Engine engine, Transform parent, Tessera_MainMenu controller)
    {
        var theme = UiSystem.For(engine).Theme;
        // Parented to the menu's canvas but given its own modal canvas at dialog order. That
        // canvas object, not the card, is what gets switched on and off, so the modal layer and
        // the card come and go together.
        var canvas = UiKit.Canvas(engine, parent, "InfoPanel", UiKit.DialogOrder, modal: true);
        var card = UiKit.Card(canvas, new Vector2(660f, 470f), theme.Accent);
        UiKit.Line(card, "ABOUT THE GAME", 17f, 44f, 600f, theme.Accent, "InfoCaption");
        UiKit.Line(card, "Gearfire Arena", 44f, 90f, 600f, theme.Text, "InfoTitle");
        UiKit.Divider(card, 128f, 520f);
        var body = UiBuilder.Label(
            card,
            "Drive; your gun aims and fires by itself. Keep rivals in front of you, use the cover and fire the cannon when it is loaded.\n\nLevel 2 is flag capture, level 3 team deathmatch, the others free-for-all. Won levels pay coins and open the next one. Survival: outlast the clock, or wreck every raider.",
            21f,
            new Vector2(0f, UiKit.Top(card) + 250f),
            new Vector2(580f, 200f),
            TextAlign.Center,
            theme.TextMuted,
            "InfoText");
        body.LineSpacing = 1.3f;
        UiKit.Line(card, "Vantorworks", 16f, 366f, 600f, theme.TextMuted, "InfoMaker");
        // The same method serves the Info button, this button and Esc, so it has to handle both
        // opening and closing.
        var close = UiKit.Button(card, "Close", controller.setInformationButton, 420f, new Vector2(260f, 56f), ButtonStyle.Primary, "InfoCloseButton");
        canvas.GameObject.AddComponent<PanelFocus>().Primary = close;
        // Sits on the canvas object itself because InfoPanelBack checks its own object's
        // ActiveSelf: while the card is hidden, Esc does nothing there. When it does close the
        // card it records the frame number in ClosedFrame.
        canvas.GameObject.AddComponent<InfoPanelBack>().Menu = controller;
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    private static GameObject ExitCard(Engine engine, Transform parent, Tessera_MainMenu controller)
    {
        var theme = UiSystem.For(engine).Theme;
        var canvas = UiKit.Canvas(engine, parent, "ExitScreen", UiKit.DialogOrder, modal: true);
        var card = UiKit.Card(canvas, new Vector2(540f, 300f), theme.Danger);
        UiKit.Line(card, "Leave the arena?", 40f, 70f, 500f, theme.Text, "ExitTitle");
        UiKit.Line(card, "Your progress is saved.", 21f, 124f, 500f, theme.TextMuted, "ExitMessage");
        // The two buttons are 200 wide and sit at -110 and 110, which leaves a gap of 20 around
        // the card's middle.
        var stay = UiKit.Button(card, "Stay", controller.CloseExitScreen, 220f, new Vector2(200f, 58f), ButtonStyle.Secondary, "StayButton", x: -110f);
        UiKit.Button(card, "Quit", controller.ExitGame, 220f, new Vector2(200f, 58f), ButtonStyle.Danger, "ExitButton", x: 110f);
        // Stay is the panel's primary button, so the choice that ends the game is not the
        // preselected one.
        canvas.GameObject.AddComponent<PanelFocus>().Primary = stay;
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }
}
