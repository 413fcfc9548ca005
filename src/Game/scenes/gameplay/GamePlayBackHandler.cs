using Gearfire.Game.Controls;
using Gearfire.Platform.Core;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Controllers;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// Esc (and the gamepad's back button) in the arena: skips the first-play tutorial, starts the
/// level from its brief, closes the pause panel, leaves an open settings panel or store to itself, does
/// nothing while the level is being settled or an end panel shows, and pauses the game otherwise.
/// </summary>
public sealed class GamePlayBackHandler : BackListener
{
    public Tessera_GameController? Controller;

    /// <summary>Greyed out while the run has no settings panel to open.</summary>
    public Button? SettingsButton;

    /// <summary>The pause panel's Store button, greyed out while the run has no store.</summary>
    public Button? StoreButton;

    /// <summary>The first-play tutorial, which lies over the brief, and how to close it.</summary>
    public GameObject? Tutorial;
    public Action? SkipTutorial;


    /// <summary>The settings panel belongs to the whole run and may be missing in a bare scene.</summary>
    public static bool SettingsAvailable => Tessera_GameSettings.Instance is { IsEnabled: true };

    /// <summary>
    /// Wired before the controller's OpenSettings on the pause panel's Settings button. Closing
    /// the settings resumes the game, so the pause panel makes way rather than stay over a running game.
    /// </summary>
    public void SettingsOpening()
    {
        if (SettingsAvailable && Controller?.Interface.PauseScreen is { IsDestroyed: false } pause)
        {
            pause.SetActive(false);
        }
    }

    public static bool StoreAvailable => Tessera_StoreManager.Instance is { IsEnabled: true };

    /// <summary>The pause panel's Store button: the store over the pause panel, the game kept paused.</summary>
    public void OpenStore()
    {
        if (Tessera_StoreManager.Instance is { IsEnabled: true } store)
        {
            store.OpenStore(true);
        }
        else
        {
            SharedUtils.ShowMessage_Tessera(Tessera_MainMenu.NoStoreMessage);
        }
    }

    protected override void OnBackPressed() => OnBack();

    public void OnBack()
    {
        var controller = Controller;
        var ui = controller?.Interface;
        if (controller == null || ui == null || Tessera_GameSettings.Instance is { ConsumesBack: true }
            || Tessera_StoreManager.Instance is { ConsumesBack: true } || UiSystem.For(Engine).BackOwnedByModal)
        {
            return;
        }

        if (controller.StartLoadNextScene || controller.IsOutcomeSettled
            || IsOpen(ui.LevelComplete) || IsOpen(ui.LevelFailed) || IsOpen(ui.GameComplete))
        {
            return;
        }

        if (IsOpen(Tutorial))
        {
            SkipTutorial?.Invoke();
        }
        else if (IsOpen(ui.LevelBrief))
        {
            controller.HideLevelBrief();
        }
        else if (IsOpen(ui.PauseScreen))
        {
            controller.ResumeGame();
        }
        else
        {
            controller.PauseGame();
        }
    }

    /// <summary>
    /// The pause key pauses and resumes. Where it is also the menus' back key, the back press
    /// has done that already; over the tutorial or the brief it waits for them to close.
    /// </summary>
    public void OnPauseKey()
    {
        if (Controller?.Interface is { } ui && !IsOpen(Tutorial) && !IsOpen(ui.LevelBrief))
        {
            OnBack();
        }
    }

    protected override void Update()
    {
        if (PlayerControls.Find(Engine) is { } controls && !UiSystem.For(Engine).BackConsumed
            && controls.WasPressed(Engine.Input, ControlAction.Pause) && !((IMenuControls)controls).WasPressed(Engine.Input, MenuCommand.Back))
        {
            OnPauseKey();
        }

        // The panel may arrive or leave at any time; following it costs a field read.
        if (SettingsButton != null)
        {
            SettingsButton.Interactable = SettingsAvailable;
        }

        if (StoreButton != null)
        {
            StoreButton.Interactable = StoreAvailable;
        }
    }



    private static bool IsOpen(GameObject? panel) => panel is { IsDestroyed: false, ActiveInHierarchy: true };
}
