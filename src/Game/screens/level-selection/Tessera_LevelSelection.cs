/*
 * Turns the buttons under a panel into a level picker and keeps the choice in
 * GameManager.CurrentLevel. Awake subscribes InitializeController and then starts the game's
 * initialisation; that handler builds the button list, selects a starting level and sets the
 * focus. After that a click runs SelectLevel, which stores the number, updates the info text and
 * lets SwitchLevelState refresh the locks and the frame. Levels count from 1 but LevelButtons from
 * 0, so level n sits at index n - 1.
 */
using Gearfire.Game.Screens.Dialogs;
using Gearfire.Platform.Core;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera.Settings;

namespace Vantorworks.Tessera;

/// <summary>
/// The level selection: every active button under <see cref="LevelsPanel"/> becomes a level button
/// numbered in hierarchy order, the levels beyond the player's progress are locked, a frame marks
/// the chosen level, and next or back leaves (the first press wins).
/// </summary>
public sealed class Tessera_LevelSelection : BackListener
{
    public const string LevelInfoWarning = "LevelInfo text string must be equal to the number of levels defined.";

    public Scenes PreviousScene = Scenes.MainMenu;
    public Scenes NextScene = Scenes.PlayerSelection;
    public bool EnableLoadingScreen = true;
    public float HighlightOffset;
    public bool EnableDynamicLabels = true;
    public bool EnableLevelInfo;
    public string[] LevelInfo = [];
    public GameObject? LevelsPanel;
    public GameObject? HighlightState;
    public GameObject? InfoPanel;
    public Text? InfoText;
    /// <summary>
    /// Latch shared by NextButton and BackButton: once either has set it, later presses of both
    /// return early.
    /// </summary>
    public bool StartLoadNextScene;
    public Scenes CurrentScene = Scenes.LevelSelection;
    public List<Button> LevelButtons = [];

    /// <summary>Focused when the screen opens.</summary>
    public Button? FirstButton;


    /// <summary>
    /// CurrentLevel is written without a lock check, so the last call made during setup must name
    /// an open level.
    /// </summary>
    public void SelectLevel(int Level)
    {
        GameManager.Instance.CurrentLevel = Level;
        if (EnableLevelInfo)
        {
            // Only an array shorter than the playable count warns and leaves the text alone; spare
            // entries are ignored.
            if (LevelInfo.Length < TesseraSettings.GetPlayableLevels())
            {
                SharedUtils.ShowWarning_Tessera(LevelInfoWarning);
            }
            else if (InfoText != null && Level >= 1 && Level <= LevelInfo.Length)
            {
                InfoText.Content = LevelInfo[Level - 1];
            }
        }

        SwitchLevelState(Level);
    }

    /// <summary>
    /// With locks on, a saved level of 3 and 10 playable levels, indexes 0 to 2 are open and the
    /// rest are disabled with their labels off. Without a save only index 0 is open. Closed buttons
    /// continue before the selection test, so the frame is not moved onto them.
    /// </summary>
    public void SwitchLevelState(int Level)
    {
        var save = SaveData.Instance;
        int unlocked = save?.Level ?? 1;
        int playable = TesseraSettings.GetPlayableLevels();
        bool locked = TesseraSettings.GetLockLevels();
        for (int a = 0; a < LevelButtons.Count; a++)
        {
            var button = LevelButtons[a];
            if (locked)
            {
                if (a >= unlocked || a >= playable)
                {
                    button.Interactable = false;
                    SwitchOffLabel(button);
                    continue;
                }
            }
            else if (a >= playable)
            {
                // With locks off saved progress does not count, and the label is not touched here.
                button.Interactable = false;
                continue;
            }

            if (a == Level - 1)
            {
                SetSelectedLevel(a);
            }
            else
            {
                button.Interactable = true;
            }
        }
    }

    public void SetSelectedLevel(int index)
    {
        if (HighlightState == null || index < 0 || index >= LevelButtons.Count)
        {
            return;
        }

        HighlightState.SetActive(true);
        HighlightState.Transform.SetParent(LevelButtons[index].Transform, true);
        if (HighlightState.GetComponent<UIElement>() is { } frame)
        {
            // Negative insets push the frame past the button's edges: an offset of 6 gives -6 on
            // all four sides.
            frame.SetInsets(-HighlightOffset, -HighlightOffset, -HighlightOffset, -HighlightOffset);
        }
    }

    public void NextButton()
    {
        if (StartLoadNextScene)
        {
            return;
        }

        StartLoadNextScene = true;
        var session = GameManager.Instance;
        session.SessionStartScene = CurrentScene;
        ButtonPressed();
        SceneLeave.To(NextScene, EnableLoadingScreen);
    }

    public void BackButton()
    {
        if (StartLoadNextScene)
        {
            return;
        }

        ButtonPressed();
        StartLoadNextScene = true;
        FadeSystem.Instance?.LoadScene(PreviousScene.ToString());
    }

    public void ButtonPressed() => Sound?.PlaySingleSFX(SoundType.ButtonPressed);

    public void InitializeController()
    {
        // Unsubscribing first keeps a repeated event from running the setup again, which would add
        // a second set of click listeners to the same buttons.
        GameManager.Instance.OnGameInitialized -= InitializeController;
        HighlightState?.SetActive(false);
        InfoPanel?.SetActive(EnableLevelInfo);
        MenuSession.LoadStoredValuesOnce();
        InitializeLevels();
        // Must follow InitializeLevels, which sets both CurrentLevel and the Interactable flags
        // read here.
        int selected = GameManager.Instance.CurrentLevel - 1;
        var focus = selected >= 0 && selected < LevelButtons.Count && LevelButtons[selected].Interactable ? LevelButtons[selected] : FirstButton;
        if (focus != null)
        {
            UiSystem.For(Engine).SetFocus(focus);
        }
    }

    public void InitializeLevels()
    {
        LevelButtons.Clear();
        if (LevelsPanel != null)
        {
            var found = new List<Button>();
            Collect(LevelsPanel.Transform, found);
            for (int i = 0; i < found.Count; i++)
            {
                // The names become "1", "2", "3" and so on, which the sort below parses back into
                // numbers.
                found[i].GameObject.Name = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            // Stable: equal numbers keep the hierarchy order.
            LevelButtons.AddRange(found.OrderBy(b => int.TryParse(b.GameObject.Name, out int n) ? n : int.MaxValue));
        }

        for (int i = 0; i < LevelButtons.Count; i++)
        {
            var button = LevelButtons[i];
            // A fresh variable per pass, because the click handler captures it. Capturing i
            // instead would leave all handlers with its final value, the button count.
            int level = i + 1;
            if (!EnableDynamicLabels)
            {
                SwitchOffLabel(button);
            }

            button.OnClick.AddListener(() => SelectLevel(level));
            if (Sound != null)
            {
                button.OnClick.AddListener(ButtonPressed);
            }

            SelectLevel(level);
        }

        // The loop above has left CurrentLevel at the last button's number, so this call sets the
        // real start. With locks on, a saved level of 7 and 5 playable levels gives 5, and no save
        // gives 1.
        int start = TesseraSettings.GetLockLevels() ? Math.Min(SaveData.Instance?.Level ?? 1, TesseraSettings.GetPlayableLevels()) : 1;
        SelectLevel(start);
    }

    protected override void Awake()
    {
        // Subscribed before InitializeGame so that an event raised during that call is not missed.
        GameManager.Instance.OnGameInitialized += InitializeController;
        GameManager.Instance.InitializeGame();
        AdPlacementHooks.ShowAds?.Invoke(PlacementNames.LevelSelection);
    }

    protected override void Start()
    {
        MenuSession.PlayMenuMusic();
        AdPlacementHooks.SceneLoadEvent?.Invoke(CurrentScene.ToString());
    }



    /// <summary>
    /// Covers a screen destroyed before the event came; removing a handler that is already gone
    /// does nothing.
    /// </summary>
    protected override void OnDestroy() => GameManager.Instance.OnGameInitialized -= InitializeController;

    private static Tessera_SFXController? Sound => GameManager.Instance.IsSFXControllerAvailable() ? Tessera_SFXController.Instance : null;

    private static void SwitchOffLabel(Button button)
    {
        // The screen sets itself up as it wakes, before its cards have woken: look past that.
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.IsEnabled = false;
        }
    }

    // Depth first, children in order; an inactive button (and what is under an inactive object) is skipped.
    private static void Collect(Transform node, List<Button> found)
    {
        // The search goes on below a button it has found, so a nested button is listed right after
        // its parent.
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i)!;
            if (!child.GameObject.ActiveSelf)
            {
                continue;
            }

            if (child.GameObject.GetComponent<Button>() is { } button)
            {
                found.Add(button);
            }

            Collect(child, found);
        }
    }

    protected override void OnBackPressed()
    {
        // An open settings screen or native dialog that consumes back keeps this press from
        // leaving the screen as well.
        if (Tessera_GameSettings.Instance is { ConsumesBack: true } || NativeDialogs.Of(Engine) is { ConsumesBack: true })
        {
            return;
        }

        BackButton();
    }
}
