using Gearfire.Platform.Core;
using Gearfire.Platform.Input;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Settings;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// The testers' panel, toggled by F1 while the project stage is TESTING (never in production):
/// report objectives and losses the way the match rules will, switch cars, add time, and jump
/// between levels and modes, so every path of the level controller can be walked in the window.
/// </summary>
public sealed class DeveloperPanel : Component
{
    public const Key ToggleKey = Key.F1;

    public Tessera_GameController? Controller;
    public Tessera_Demo? Demo;

    /// <summary>The panel's canvas object, shown and hidden by F1.</summary>
    public GameObject? Panel;

    /// <summary>The "F1 developer panel" hint in the HUD.</summary>
    public GameObject? Hint;

    public Text? Info;
    public Text? ModeButtonLabel;

    private bool available;

    public bool IsOpen => Panel is { IsDestroyed: false, ActiveSelf: true };

    public void CompleteObjective() => Demo?.TaskComplete();

    public void Lose(int reason) => Demo?.GameLoose(reason);

    public void SwitchTo(int slot) => Demo?.SwitchPlayer(slot);

    public void AddTime() => Controller?.IncreaseTime();

    /// <summary>Plays level <paramref name="level"/> (in level mode) from the loading screen.</summary>
    public void JumpToLevel(int level)
    {
        if (Controller == null || Controller.StartLoadNextScene)
        {
            return;
        }

        var session = GameManager.Instance;
        session.CurrentGameMode = GameMode.LevelMode;
        session.CurrentLevel = Math.Clamp(level, 1, Math.Max(1, Controller.Levels.Length));
        session.SessionStartScene = Scenes.LoadingScreen;
        Controller.LoadCurrentLevel();
    }

    public void StepLevel(int step) => JumpToLevel((Controller?.currentLevel ?? 1) + step);

    /// <summary>Switches between level mode and survival mode and starts the scene again.</summary>
    public void ToggleMode()
    {
        if (Controller == null || Controller.StartLoadNextScene)
        {
            return;
        }

        var session = GameManager.Instance;
        session.CurrentGameMode = Controller.IsSurvivalMode() ? GameMode.LevelMode : GameMode.SurvivalMode;
        session.SessionStartScene = Scenes.LoadingScreen;
        Controller.LoadCurrentLevel();
    }

    public void Toggle()
    {
        if (available && Panel != null && !Panel.IsDestroyed)
        {
            Panel.SetActive(!Panel.ActiveSelf);
        }
    }

    protected override void Start()
    {
        available = TesseraSettings.GetProjectStage() == Stage.TESTING;
        Hint?.SetActive(available);
        Panel?.SetActive(false);
        if (Controller == null)
        {
            return;
        }

        if (Info != null)
        {
            Info.Content = PlayedArena.Caption(Controller) + "\n" + PlayedArena.Of(Controller).Name;
        }

        if (ModeButtonLabel != null)
        {
            ModeButtonLabel.Content = Controller.IsSurvivalMode() ? "Play level mode" : "Play survival";
        }
    }

    protected override void Update()
    {
        if (available && Engine.Input.WasKeyPressed(ToggleKey))
        {
            Toggle();
        }
    }
}
