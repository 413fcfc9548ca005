/*
 * Assembles the level selection screen in one pass: controller, header, card grid, highlight
 * frame, brief and navigation buttons. Build creates the controller first and then hands it the
 * panels and the first card as they come into being. Card makes one level's button and attaches a
 * LevelCard, which later shows or hides the padlock. A click on the level that is already current
 * calls NextButton, the same method the Next button uses.
 */
using System.Numerics;
using Gearfire.Game.Controls;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Scenes;
using Gearfire.Platform.UI;
using Vantorworks.Shared;

namespace Vantorworks.Tessera;

/// <summary>
/// The level selection: ten arena cards in two rows (number, arena, rule set; a padlock on the
/// locked ones), the highlight frame, the chosen level's brief, and back and next.
/// </summary>
public sealed class LevelSelectionSceneBuilder(Engine engine) : ISceneBuilder
{
    private const float CardWidth = 214f;
    private const float CardHeight = 142f;
    private const float Gap = 20f;

    public string Name => nameof(Scenes.LevelSelection);

    /// <summary>
    /// Returns an empty list instead of yielding, so the whole screen is built by the call itself,
    /// before the caller enumerates anything.
    /// </summary>
    public IEnumerable<float> Build(Scene target)
    {
        GameServices.Ensure(engine);
        var controller = engine.CreateObject("LevelSelectionController").AddComponent<Tessera_LevelSelection>();
        controller.EnableLoadingScreen = false;
        controller.HighlightOffset = 6f;
        controller.EnableLevelInfo = true;
        // One brief per level in catalogue order, which is also the order the cards are numbered
        // in.
        controller.LevelInfo = [.. LevelCatalog.Levels.Select(l => l.Brief)];

        var theme = UiSystem.For(engine).Theme;
        var canvas = UiBuilder.Canvas(engine, "LevelSelectionCanvas");

        // The card grid spans the reference width: on a narrower window it must shrink, not be cut.
        canvas.FitInside = true;
        UiBuilder.Backdrop(canvas, MenuBackdrop.Sky);
        // The anchors stretch the band across the top, and the size adds 0 to its width and makes
        // it 150 high; the stripe below starts at that same 150.
        var glow = UiBuilder.Panel(canvas, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 150f), new Color(0x18, 0x1C, 0x26), "HeaderBand");
        glow.Pivot = Vector2.Zero;
        glow.CornerRadius = 0f;
        var stripe = UiBuilder.Panel(canvas, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 150f), new Vector2(0f, 3f), theme.Accent.Fade(0.6f), "HeaderStripe");
        stripe.Pivot = Vector2.Zero;
        stripe.CornerRadius = 0f;
        UiKit.Corner(canvas, "CHOOSE AN ARENA", 18f, UiKit.TopLeft, new Vector2(64f, 40f), new Vector2(600f, 28f), theme.Accent, "Caption");
        var title = UiKit.Corner(canvas, "Level Selection", 50f, UiKit.TopLeft, new Vector2(62f, 68f), new Vector2(700f, 64f), theme.Text, "Title");
        title.Shadow = true;
        UiKit.Corner(canvas, "Win a level to open the next.", 20f, UiKit.TopRight, new Vector2(-64f, 88f), new Vector2(500f, 30f), theme.TextMuted, "Line");

        var panel = engine.CreateObject("LevelsPanel", canvas.Transform).AddComponent<UIElement>();
        // Five cards and four gaps make 5 * 214 + 4 * 20 = 1150 wide, two rows and a gap 304 high.
        // The info panel repeats 1150 as a literal, so it must follow a change of the card sizes.
        panel.SetAnchor(UiKit.Middle, new Vector2(0f, -40f), new Vector2((5 * CardWidth) + (4 * Gap), (2 * CardHeight) + Gap));
        controller.LevelsPanel = panel.GameObject;
        var padlock = MenuIcons.Padlock();
        Button? first = null;
        for (int row = 0; row < 2; row++)
        {
            // A row of its own, so the cards are numbered through the hierarchy, row by row.
            var rowElement = engine.CreateObject("Row" + (row + 1), panel.Transform).AddComponent<UIElement>();
            rowElement.SetAnchor(UiKit.TopLeft, new Vector2(0f, row * (CardHeight + Gap)), new Vector2(panel.SizeDelta.X, CardHeight));
            for (int col = 0; col < 5; col++)
            {
                // Row 1, column 2 gives index 7, shown as level 8. The catalogue must hold at
                // least ten levels, or the lookup throws.
                int index = (row * 5) + col;
                var card = Card(rowElement, LevelCatalog.Levels[index], index + 1, new Vector2(col * (CardWidth + Gap), 0f), padlock);
                // A fresh variable in each pass of the loop, so each handler compares with its own
                // level.
                int number = index + 1;

                // Choosing the chosen card again goes on, so Enter twice leads into the garage.
                card.OnClick.AddListener(() =>
                {
                    // Read at the click, not while building, so it follows the current choice.
                    if (GameManager.Instance.CurrentLevel == number)
                    {
                        controller.NextButton();
                    }
                });
                // Keeps the first card only, which becomes the controller's FirstButton.
                first ??= card;
            }
        }

        // Outline only: the fill is clear and the raycast is off, so the frame lets clicks through
        // to the cards it lies over.
        var frame = UiBuilder.Panel(panel, Vector2.Zero, Vector2.One, default, default, Color.Clear, "HighlightFrame");
        frame.OutlineColor = theme.Accent;
        frame.OutlineWidth = 4f;
        frame.CornerRadius = theme.CornerRadius + 6f;
        frame.RaycastTarget = false;
        controller.HighlightState = frame.GameObject;

        // With its pivot on the bottom edge, the panel spans 128 to 208 units above the canvas
        // bottom.
        var info = UiBuilder.Panel(canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -128f), new Vector2(1150f, 80f), new Color(0x18, 0x1C, 0x26), "InfoPanel");
        info.Pivot = new Vector2(0.5f, 1f);
        info.CornerRadius = 12f;
        info.OutlineColor = theme.Outline;
        info.OutlineWidth = 2f;
        var infoText = UiBuilder.Label(info, string.Empty, 20f, default, null, TextAlign.Left, theme.TextMuted, "InfoText");
        infoText.SetInsets(24f, 8f, 24f, 8f);
        infoText.LineSpacing = 1.25f;
        controller.InfoPanel = info.GameObject;
        controller.InfoText = infoText;

        var back = UiBuilder.Button(canvas, "Back", controller.BackButton, default, null, ButtonStyle.Secondary, "BackButton");
        back.SetAnchor(UiKit.BottomLeft, new Vector2(64f, -56f), new Vector2(150f, 56f));
        UiBuilder.Button(canvas, "Next", controller.NextButton, default, null, ButtonStyle.Primary, "NextButton")
            .SetAnchor(UiKit.BottomRight, new Vector2(-64f, -56f), new Vector2(190f, 56f));
        controller.FirstButton = first;
        var hint = UiKit.Corner(canvas, "Arrows  choose      Enter  pick / next      Esc  back", 15f, UiKit.BottomRight, new Vector2(-64f, -20f), new Vector2(520f, 22f), theme.TextMuted, "Hint");
        BoundHintText.Attach(hint, ControlHints.LevelSelection);
        return [];
    }

    private static Button Card(UIElement row, ArenaLevel level, int number, Vector2 position, Texture padlock)
    {
        var theme = UiSystem.For(row.Engine).Theme;
        // No handler is passed, as Build adds the listener to the returned button.
        var card = UiBuilder.Button(row, number.ToString(System.Globalization.CultureInfo.InvariantCulture), null, default, null, ButtonStyle.Secondary, "Level" + number);
        card.SetAnchor(UiKit.TopLeft, position, new Vector2(CardWidth, CardHeight));
        card.CornerRadius = 12f;
        var label = card.Label!;
        label.SetAnchor(UiKit.TopLeft, new Vector2(16f, 10f), new Vector2(80f, 56f));
        label.FontSize = 44f;
        label.Align = TextAlign.Left;
        label.Shadow = true;
        // Name and rules are placed from the card's bottom edge, at 40 and 16 units, and the name
        // stays on one line so that it can't wrap into the rules.
        var name = UiBuilder.Label(card, level.Name, 22f, default, null, TextAlign.Left, theme.Text, "ArenaName");
        name.SetAnchor(UiKit.BottomLeft, new Vector2(16f, -40f), new Vector2(CardWidth - 28f, 30f));
        name.WordWrap = false;
        var rulesColor = RuleColor(level.Rules);
        var rules = UiBuilder.Label(card, RuleSetText.Title(level.Rules).ToUpperInvariant(), 14f, default, null, TextAlign.Left, rulesColor, "Rules");
        rules.SetAnchor(UiKit.BottomLeft, new Vector2(16f, -16f), new Vector2(CardWidth - 28f, 22f));
        var lockImage = UiBuilder.Image(card, padlock, default, new Vector2(52f, 52f), name: "Padlock");
        // The padlock shares its corner with the number and lies over it when shown. It starts
        // hidden until LevelCard's first LateUpdate reads the button.
        lockImage.SetAnchor(UiKit.TopLeft, new Vector2(14f, 12f), new Vector2(52f, 52f));
        lockImage.RaycastTarget = false;
        lockImage.GameObject.SetActive(false);
        // Set all its fields here, before a LateUpdate can run: LevelCard applies them only when
        // the lock state changes, so a colour set later would wait for the next change.
        var look = card.AddComponent<LevelCard>();
        look.Button = card;
        look.Padlock = lockImage.GameObject;
        look.ArenaName = name;
        look.Rules = rules;
        look.NameColor = theme.Text;
        look.RulesColor = rulesColor;
        look.LockedColor = theme.TextDisabled;
        return card;
    }

    /// <summary>
    /// Any rule set without a case of its own gets the orange.
    /// </summary>
    private static Color RuleColor(RuleSet rules) => rules switch
    {
        RuleSet.FlagCapture => new Color(0x5C, 0xB8, 0xFF),
        RuleSet.TeamDeathmatch => new Color(0xC8, 0x8C, 0xFF),
        _ => new Color(0xFF, 0xA2, 0x4D),
    };
}
