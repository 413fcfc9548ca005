using System.Globalization;
using System.Numerics;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// Fills in the interface's words once the controller has chosen the level (captions, titles,
/// brief facts), keeps the objective counter current and tucks the frame-rate counter into the
/// bottom-right corner with the other development aids.
/// </summary>
public sealed class GamePlayHud : Component
{
    public Tessera_GameController? Controller;
    public Text? LevelChip;

    /// <summary>The backing under the level line, where the match's score line goes too.</summary>
    public Panel? Lines;
    public Text? ObjectiveCaption;
    public Text? BriefCaption;
    public Text? BriefTitle;
    public Text? BriefFacts;

    /// <summary>Labels that read the level's caption ("LEVEL 2 · FLAG CAPTURE").</summary>
    public Text[] LevelCaptions = [];

    private string[] objectiveCaptions = [];
    private string allDone = "ALL OBJECTIVES COMPLETE";
    private int shownObjective = -1;

    protected override void Start()
    {
        var controller = Controller;
        if (controller == null || controller.IsDestroyed)
        {
            return;
        }

        var arena = PlayedArena.Of(controller);
        string caption = PlayedArena.Caption(controller);
        Set(LevelChip, caption);
        Set(BriefCaption, caption);
        Set(BriefTitle, arena.Name);
        string line = controller.IsSurvivalMode()
            ? arena.Name + "  \u00B7  Survival mode"
            : "Level " + controller.currentLevel + "  \u00B7  " + arena.Name + "  \u00B7  " + RuleSetText.Title(arena.Rules);
        foreach (var label in LevelCaptions)
        {
            Set(label, line);
        }

        string clock = string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", arena.Minutes, arena.Seconds);
        int goals = arena.Objectives.Length;
        Set(BriefFacts, controller.IsSurvivalMode()
            ? clock + " to survive   \u2022   raiders in waves"
            : clock + " on the clock   \u2022   " + LineUp(arena));

        // Built once here so the per-frame check below only compares numbers.
        objectiveCaptions = new string[goals + 1];
        for (int k = 1; k <= goals; k++)
        {
            objectiveCaptions[k] = goals == 1 ? "OBJECTIVE" : "OBJECTIVE " + k + " OF " + goals;
        }

        allDone = goals == 1 ? "OBJECTIVE COMPLETE" : "ALL OBJECTIVES COMPLETE";
        MoveFrameRateCounter();

        // Opened directly (--scene GamePlay), the arena puts the stored volumes into effect in the splash's place.
        if (Tessera_GameSettings.Instance is { StoredValuesLoaded: false } settings)
        {
            settings.LoadStoredValues();
        }
    }

    protected override void Update()
    {
        var controller = Controller;
        if (controller == null || ObjectiveCaption == null || objectiveCaptions.Length < 2)
        {
            return;
        }

        int total = objectiveCaptions.Length - 1;
        // A loss also counts its objective off, so only a level that is not lost reads as done.
        bool done = controller.CompletedObjectives >= total && GameManager.Instance.CurrentGameState != GameState.GameLoose;
        int running = done ? total + 1 : Math.Clamp(controller.ObjectiveMarkerCount, 1, total);
        if (running == shownObjective)
        {
            return;
        }

        shownObjective = running;
        ObjectiveCaption.Content = running > total ? allDone : objectiveCaptions[running];
    }

    /// <summary>Who is in the match: "3 rivals", "3 against 3".</summary>
    public static string LineUp(ArenaLevel arena) => arena.Rules switch
    {
        RuleSet.FlagCapture or RuleSet.TeamDeathmatch => (arena.Mates + 1) + " against " + arena.Opponents,
        _ => arena.Opponents + (arena.Opponents == 1 ? " rival" : " rivals"),
    };

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.Content = text;
        }
    }

    private void MoveFrameRateCounter()
    {
        var label = Engine.FindObjectOfType<FrameRateCounter>(includeInactive: true)?.Label;
        if (label == null)
        {
            return;
        }

        // On the HUD's scaling rule, so it keeps its place above the developer hint at any window size.
        if (label.Transform.Parent?.GameObject.GetComponent<Canvas>() is { } canvas)
        {
            HudScale.ApplyToHud(canvas);
        }

        label.AnchorMin = Vector2.One;
        label.AnchorMax = Vector2.One;
        label.Pivot = Vector2.One;
        label.AnchoredPosition = new Vector2(-16f, -36f);
        label.SizeDelta = new Vector2(160f, 22f);
        label.FontSize = 16f;
        label.Align = TextAlign.Right;
        label.VerticalAlign = VerticalAlign.Bottom;
    }
}
