using System.Globalization;
using Gearfire.Game.Gameplay;
using Gearfire.Platform.Core;
using Gearfire.Platform.UI;
using Gearfire.Platform.Vehicles;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Plays a match by itself (the --autoplay option): an AI driver takes the player's car and hunts
/// as the rule set asks (the match manager retargets it in flag capture like any team mate), and
/// the level brief and the first-play tutorial are dismissed by pressing their buttons as a player
/// would. When the match is decided it writes one line, "autoplay: level N won after S s" (or
/// "lost"; survival says "survival" for the level), and once the end panel shows it quits the
/// game unless <see cref="QuitAtEnd"/> is off.
/// </summary>
public sealed class AutoplayDirector : Component
{
    /// <summary>Real seconds a panel stays up before its button is pressed, so a watcher sees it.</summary>
    public const float ReadSeconds = 0.4f;

    public Tessera_GameController? Controller;
    public Button? BriefStart;

    /// <summary>The tutorial's root and its pages' buttons, page by page.</summary>
    public GameObject? Tutorial;
    public List<Button> TutorialButtons = [];

    /// <summary>The player's side, for the driver's chase list: opponents, or every rival.</summary>
    public List<GameObject> Prey = [];

    /// <summary>Half the arena's size, for the driver's passes.</summary>
    public System.Numerics.Vector2 Bounds = new(30f, 30f);

    public bool QuitAtEnd = true;

    /// <summary>The player's cannons: autoplay keeps their button held, so each fires whenever it is loaded and a rival is ahead.</summary>
    public IReadOnlyList<ManualCannon> Cannons = [];
    public TextWriter? Output;

    private double startTime;
    private float panelShown;
    private bool reported;
    private bool quitting;

    /// <summary>The line written when the match was decided, or null before.</summary>
    public string? Report { get; private set; }

    /// <summary>The driver that took over the player's car.</summary>
    public AIDriver? Driver { get; private set; }

    /// <summary>The line for a decided match: level (or survival), outcome and game seconds.</summary>
    public static string Line(int level, bool survival, bool won, double seconds) =>
        "autoplay: " + (survival ? "survival" : "level " + level.ToString(CultureInfo.InvariantCulture))
        + (won ? " won" : " lost") + " after " + seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";

    protected override void Start()
    {
        startTime = Time.Time;
        TakeTheWheel();
        SilenceTheCannonButtons();
    }

    protected override void Update()
    {
        PressPanels();
        HoldTheCannon();
        var controller = Controller;
        if (controller == null)
        {
            return;
        }

        if (!reported && controller.IsOutcomeSettled)
        {
            reported = true;
            bool won = GameManager.Instance.CurrentGameState != GameState.GameLoose;
            Report = Line(controller.currentLevel, controller.IsSurvivalMode(), won, Time.Time - startTime);
            var output = Output ?? Console.Out;
            output.WriteLine(Report);
            output.Flush();
        }

        if (reported && QuitAtEnd && !quitting && EndPanelShown(controller))
        {
            quitting = true;
            Engine.Quit();
        }
    }

    private void HoldTheCannon()
    {
        // By index: a foreach over the interface would box its enumerator every frame.
        for (int i = 0; i < Cannons.Count; i++)
        {
            Cannons[i].FireHeld = true;
        }
    }

    // The cannons' own button readers would let go again every frame.
    private void SilenceTheCannonButtons()
    {
        foreach (var cannon in Cannons)
        {
            if (cannon.GetComponent<Fire1Input>() is { } reader)
            {
                reader.IsEnabled = false;
            }
        }
    }

    private static bool EndPanelShown(Tessera_GameController controller)
    {
        var ui = controller.Interface;
        return Open(ui.LevelComplete) || Open(ui.LevelFailed) || Open(ui.GameComplete);
    }

    private static bool Open(GameObject? panel) => panel is { IsDestroyed: false, ActiveInHierarchy: true };

    private void TakeTheWheel()
    {
        var manager = Manager.Instance;
        var car = manager?.selectedCar;
        if (manager == null || car == null)
        {
            return;
        }

        // Switched off rather than muted: a muted input still zeroes the pedals every frame.
        var input = car.GetComponent<PlayerCarInput>();
        if (input != null)
        {
            input.IsEnabled = false;
        }

        var driver = car.GetComponent<AIDriver>() ?? car.AddComponent<AIDriver>();
        Driver = driver;
        var style = car.AddComponent<CombatDriving>();
        style.Driver = driver;
        style.Seed = 97;
        style.Waypoint = Engine.CreateObject("Autoplay Pass").Transform;
        style.Bounds = Bounds;
        if (manager.level == 2)
        {
            // A team mate to the match manager, so it is sent after the flag and home with it.
            driver.TargetTag = Manager.FlagTag;
            if (manager.FlagObj is { ActiveInHierarchy: true } flag)
            {
                driver.ChaseList.Add(flag.Transform);
            }

            manager.CapturePlayerCar.Add(driver);
            return;
        }

        foreach (var prey in Prey)
        {
            style.Targets.Add(prey.Transform);
        }
    }

    private void PressPanels()
    {
        var button = Waiting();
        if (button == null)
        {
            panelShown = 0f;
            return;
        }

        panelShown += Time.UnscaledDeltaTime;
        if (panelShown >= ReadSeconds && button.IsInteractableInHierarchy)
        {
            panelShown = 0f;
            button.Click();
        }
    }

    // The tutorial lies over the brief, so its pages come first.
    private Button? Waiting()
    {
        if (Open(Tutorial))
        {
            foreach (var b in TutorialButtons)
            {
                if (b.GameObject.ActiveInHierarchy)
                {
                    return b;
                }
            }
        }

        return BriefStart != null && BriefStart.GameObject.ActiveInHierarchy ? BriefStart : null;
    }
}
