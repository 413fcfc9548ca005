using System.Numerics;
using Gearfire.Game.Controls;
using Gearfire.Game.Gameplay;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Settings;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// The first-play tutorial of the match manager: three pages on a modal canvas above the level
/// brief (driving, the self-aiming gun, the match rules), each with a button that turns to the
/// next page through <see cref="Manager.GameTutorial"/>. Closing the last page gives the brief,
/// if it is still up, its paused game back.
/// </summary>
internal static class TutorialBuilder
{
    public const int Order = UiKit.DialogOrder + 20;

    public static readonly (string Title, string Body, string Button)[] Pages =
    [
        ("YOU DRIVE", "W A S D or the arrow keys drive, Left Shift is the handbrake. On a gamepad the left stick steers, the right trigger accelerates and the left trigger brakes.", "Next"),
        ("YOUR GUN AIMS ITSELF", "Point your car at a rival and the gun locks on (a red bracket marks the target) and fires by itself. Space or the left mouse button sends a cannon shell at the rival in front. Walls and cover stop shots both ways.", "Next"),
        ("WIN THE MATCH", "Free-for-all: wreck every rival. Flag capture: bring the flag to your blue base. Team deathmatch: wreck more red cars than you lose. The clock at the top decides the rest.", "Fight!"),
    ];

    public static (GameObject Root, List<GameObject> Pages, List<Button> Buttons) Build(Engine engine, Transform parent, Manager manager, Tessera_GameController controller)
    {
        var theme = UiKit.Theme(engine);
        var canvas = UiKit.Canvas(engine, parent, "Tutorial", Order, modal: true);
        Texture[] icons = [GameIcons.SteeringWheel(), GameIcons.Crosshair(), GameIcons.Trophy()];
        var pages = new List<GameObject>(Pages.Length);
        var buttons = new List<Button>(Pages.Length);
        for (int i = 0; i < Pages.Length; i++)
        {
            var (title, body, label) = Pages[i];
            if (PlayerControls.Find(engine) is { } controls)
            {
                // The pages name the keys the player has now.
                body = i == 0 ? ControlHints.TutorialDriving(controls) : i == 1 ? ControlHints.TutorialCannon(controls) : body;
            }

            // Larger than the brief it lies over, so none of the brief shows round its edges.
            var card = UiKit.Card(canvas, new Vector2(780f, 530f), theme.Accent, name: "TutorialPage" + (i + 1));
            UiKit.Line(card, "HOW TO PLAY  \u00B7  " + (i + 1) + " OF " + Pages.Length, 16f, 44f, 700f, theme.Accent, "TutorialStep");
            UiBuilder.Image(card, icons[i], new Vector2(0f, UiKit.Top(card) + 124f), new Vector2(104f, 104f), preserveAspect: true, name: "TutorialIcon");
            UiKit.Line(card, title, 40f, 214f, 700f, theme.Text, "TutorialTitle");
            var text = UiBuilder.Label(card, body, 22f, new Vector2(0f, UiKit.Top(card) + 308f), new Vector2(640f, 120f), TextAlign.Center, theme.Text, "TutorialText");
            text.LineSpacing = 1.3f;

            int next = i + 1;
            var button = UiKit.Button(card, label, () => Turn(manager, controller, next), 436f, new Vector2(320f, 60f), ButtonStyle.Primary, "TutorialButton" + next, fontSize: 26f);
            string verb = label.ToLowerInvariant().TrimEnd('!');
            var hint = UiKit.Line(card, "Enter  " + verb + "      Esc  skip", 15f, 494f, 400f, theme.TextMuted, "TutorialHint");
            BoundHintText.Attach(hint, c => c.KeyName(ControlAction.MenuConfirm) + "  " + verb + "      " + c.KeyName(ControlAction.MenuBack) + "  skip");
            card.GameObject.AddComponent<PanelFocus>().Primary = button;
            card.GameObject.SetActive(i == 0);
            pages.Add(card.GameObject);
            buttons.Add(button);
        }

        canvas.GameObject.SetActive(false);
        manager.tutorialMainObject = canvas.GameObject;
        manager.tutorialObject = pages;
        return (canvas.GameObject, pages, buttons);
    }

    /// <summary>Closes the tutorial from whatever page it is on, as its last button would.</summary>
    public static void Skip(Manager manager, Tessera_GameController controller)
    {
        foreach (var page in manager.tutorialObject)
        {
            page.SetActive(false);
        }

        Turn(manager, controller, Pages.Length);
    }

    private static void Turn(Manager manager, Tessera_GameController controller, int page)
    {
        controller.ButtonPressedSFX();
        manager.GameTutorial(page);

        // The tutorial hands back full speed; a brief still waiting must keep the game paused, and gets the keys.
        if (page == Pages.Length && controller.Interface.LevelBrief is { IsDestroyed: false, ActiveInHierarchy: true } brief)
        {
            manager.Engine.Time.TimeScale = TesseraSettings.GetPauseTimeScale();
            if (brief.GetComponent<PanelFocus>()?.Primary is { IsDestroyed: false } start)
            {
                UiSystem.For(manager.Engine).SetFocus(start);
            }
        }
    }
}
