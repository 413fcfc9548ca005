using System.Globalization;
using System.Numerics;
using Gearfire.Game.Controls;
using System.Runtime.CompilerServices;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// Builds a walkthrough over a screen from a list of steps: a dimmed overlay above the screen,
/// one callout card per step beside its element, and the <see cref="GameTutorial"/> that runs
/// them. A screen calls <see cref="FirstVisit"/> from its scene builder, after its own UI:
/// <code>
/// ScreenTutorial.FirstVisit(canvas, "Garage",
/// [
///     new(paintRow, "PAINT", "Five colours for every car."),
///     new(fightButton, "READY?", "Takes you into the arena."),
/// ]);
/// </code>
/// </summary>
public static class ScreenTutorial
{
    /// <summary>Above the screen's own canvases, below its dialogues: a dialogue opened from a lifted button comes on top.</summary>
    public const int Order = UiKit.DialogOrder - 10;

    public const string SeenKeyPrefix = "TutorialSeen.";
    public const string Caption = "QUICK TOUR";
    public const string SkipHint = "Esc  skip tour";

    /// <summary>How much the overlay darkens the screen: about two thirds.</summary>
    public static readonly Color Dim = new(0, 0, 0, 166);

    public static readonly Vector2 CardSize = new(440f, 228f);

    private static readonly ConditionalWeakTable<Engine, object> HeadlessAllowed = new();

    /// <summary>
    /// The walkthrough of <paramref name="screen"/> named <paramref name="name"/>, shown once:
    /// null when the player has seen it (or skipped it) before, when there are no steps, and in
    /// headless runs, where nobody could press its buttons. Starts 1 s after the scene does and
    /// waits while a dialogue is open.
    /// </summary>
    public static GameTutorial? FirstVisit(Canvas screen, string name, IReadOnlyList<TutorialStep> steps)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(steps);
        var engine = screen.Engine;
        if (steps.Count == 0 || (engine.Backend is HeadlessBackend && !HeadlessAllowed.TryGetValue(engine, out _)) || IsSeen(engine, name))
        {
            return null;
        }

        var tutorial = Build(screen, steps, name);
        tutorial.ReportsObjective = false;
        tutorial.AddComponent<TutorialSeenMarker>().Key = SeenKeyPrefix + name;
        return tutorial;
    }

    /// <summary>The walkthrough without the seen flag, every time (a level's tutorial, which completes an objective).</summary>
    public static GameTutorial Build(Canvas screen, IReadOnlyList<TutorialStep> steps, string name = "Screen")
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(steps);
        var engine = screen.Engine;
        var theme = UiKit.Theme(engine);

        // Same scaling as the screen, so a lifted element and what is inside it keep their size.
        var canvas = engine.CreateObject(name + "TutorialPanel").AddComponent<Canvas>();
        canvas.SortOrder = Order;
        canvas.Modal = true;
        canvas.ReferenceResolution = screen.ReferenceResolution;
        canvas.MatchWidthOrHeight = screen.MatchWidthOrHeight;
        canvas.FitInside = screen.FitInside;
        UiBuilder.Backdrop(canvas, Dim, "Dim");

        var arrows = new Texture?[4];
        for (int i = 0; i < arrows.Length; i++)
        {
            arrows[i] = CalloutArrows.For((CalloutSide)i, theme.Accent);
        }

        var tutorial = engine.CreateObject(name + "Tutorial").AddComponent<GameTutorial>();
        tutorial.TutorialPanel = canvas.GameObject;
        var callouts = new List<TutorialCallout>(steps.Count);
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            var callout = Callout(canvas, step, i + 1, theme, arrows);
            callout.Steps = callouts;
            callouts.Add(callout);
            tutorial.Instructions.Add(new GameTutorial.Tutorial
            {
                QueueID = i + 1,
                Instruction = callout.GameObject,
                TargetObject = step.Target?.Transform,
            });
        }

        // The cards above asked for room of their own; the screen's frame is the one that must match.
        canvas.MinimumSize = screen.MinimumSize;
        canvas.GameObject.SetActive(false);
        return tutorial;
    }

    /// <summary>In tests: headless runs of this engine show first-visit walkthroughs too.</summary>
    public static void AllowHeadless(Engine engine) => HeadlessAllowed.AddOrUpdate(engine, engine);

    /// <summary>Whether the walkthrough <paramref name="name"/> was seen; a damaged entry counts as unseen, so it shows again.</summary>
    public static bool IsSeen(Engine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var prefs = engine.Prefs;
        string key = SeenKeyPrefix + name;
        if (prefs.TryGetInt(key, out int value) && value is 0 or 1)
        {
            return value == 1;
        }

        if (prefs.HasKey(key))
        {
            string stored = prefs.TryGetInt(key, out value) ? value.ToString(CultureInfo.InvariantCulture) : "\"" + prefs.GetString(key) + "\"";
            Log.Warning($"The stored seen flag of the {name} tour is damaged ({LogText.Printable(stored)}); the tour shows again");
        }

        return false;
    }

    public static void MarkSeen(Engine engine, string name) => engine.Prefs.SetInt(SeenKeyPrefix + name, 1);

    private static TutorialCallout Callout(Canvas canvas, TutorialStep step, int number, UiTheme theme, Texture?[] arrows)
    {
        var root = UiBuilder.Stretch(canvas, 0f, "Instruction" + number);
        var ring = UiBuilder.Panel(root, Vector2.Zero, Vector2.Zero, default, default, Color.Clear, "Ring");
        ring.OutlineColor = theme.Accent;
        ring.OutlineWidth = 3f;
        ring.RaycastTarget = false;
        var arrow = UiBuilder.Image(root, arrows[0], default, new Vector2(24f, 24f), name: "Arrow");
        arrow.RaycastTarget = false;

        var card = UiKit.Card(root, CardSize, theme.Accent, name: "Card");
        float inner = CardSize.X - 48f;
        UiKit.Line(card, Caption, 15f, 34f, inner, theme.Accent, "Caption", TextAlign.Left);
        var counter = UiKit.Line(card, string.Empty, 15f, 34f, inner, theme.TextMuted, "Counter", TextAlign.Right);
        UiKit.Line(card, step.Title, 28f, 70f, inner, theme.Text, "Title", TextAlign.Left);
        var body = UiBuilder.Label(card, step.Text, 19f, new Vector2(0f, UiKit.Top(card) + 122f), new Vector2(inner, 52f), TextAlign.Left, theme.TextMuted, "Text");
        body.VerticalAlign = VerticalAlign.Top;
        body.LineSpacing = 1.3f;
        BoundHintText.Attach(UiKit.Line(card, SkipHint, 14f, 192f, inner, theme.TextMuted, "Hint", TextAlign.Left), ControlHints.ScreenTour);
        var button = UiKit.Button(card, TutorialCallout.NextText, static () => { }, 190f, new Vector2(150f, 46f), ButtonStyle.Primary, "NextButton", x: (inner / 2f) - 75f, fontSize: 21f);

        var callout = root.AddComponent<TutorialCallout>();
        callout.Target = step.Target;
        callout.Card = card;
        callout.Ring = ring;
        callout.Arrow = arrow;
        callout.Counter = counter;
        callout.Button = button;
        callout.Arrows = arrows;
        return callout;
    }
}
