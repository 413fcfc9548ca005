using Gearfire.Game.Gameplay;
using Gearfire.Game.SceneBuilders.Combat;
using Gearfire.Platform.Core;
using Gearfire.Platform.Input;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Settings;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// The testers' panel, toggled by F1 while the project stage is TESTING (never in production):
/// win or lose the match through the match manager (a loss with the reason of the tester's
/// choice), add time to the clock, and jump between levels and modes, so every path of the level
/// controller can be walked in the window.
/// </summary>
public sealed class DeveloperPanel : Component
{
    public const Key ToggleKey = Key.F1;

    public Tessera_GameController? Controller;
    public Tessera_Demo? Demo;
    public LossReason? Reasons;

    /// <summary>The panel's canvas object, shown and hidden by F1.</summary>
    public GameObject? Panel;

    /// <summary>The "F1 developer panel" hint in the HUD.</summary>
    public GameObject? Hint;

    public Text? Info;
    public Text? ModeButtonLabel;

    private bool available;

    public bool IsOpen => Panel is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Wins the match as the rules would (coins and the objective); without a match, completes the objective.</summary>
    public void CompleteObjective()
    {
        var manager = Manager.Instance;
        if (manager != null)
        {
            manager.GameWin();
        }
        else
        {
            Demo?.TaskComplete();
        }
    }

    public void Lose(int reason)
    {
        var manager = Manager.Instance;
        if (manager == null)
        {
            Demo?.GameLoose(reason);
            return;
        }

        Reasons?.Forced = reason;
        manager.GameLoose();
    }

    /// <summary>Thirty more seconds on the clock that decides: the controller's in survival, the match clock otherwise.</summary>
    public void AddTime()
    {
        if (Controller == null)
        {
            return;
        }

        var timer = GameTimer.Instance;
        if (Controller.IsSurvivalMode() || timer == null)
        {
            Controller.IncreaseTime();
        }
        else
        {
            timer.targetTime += Tessera_GameController.AddedSeconds;
        }
    }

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
