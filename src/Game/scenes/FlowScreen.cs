using Gearfire.Platform.Core;
using Gearfire.Platform.Routines;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders;

/// <summary>
/// Controller of a screen that so far only leads on through the flow: it joins the session
/// like every screen does, then leaves by its buttons (or after a wait, for the splash) under
/// the fade. Only the first leave request of the scene acts.
/// </summary>
public sealed class FlowScreen : Component
{
    private static readonly WaitForSecondsRealtime NoWait = new(0f);

    // Set while the screen leaves after its wait: no button was pressed, so no click is heard.
    private bool leavingOnItsOwn;

    public Scenes CurrentScene;
    public Scenes NextScene;
    public Scenes PreviousScene;

    /// <summary>Leave for <see cref="NextScene"/> on its own after this many real seconds (0: only by button).</summary>
    public float AutoAdvanceSeconds;

    /// <summary>Go to <see cref="NextScene"/> through the loading screen.</summary>
    public bool NextThroughLoadingScreen;

    /// <summary>Esc leads to <see cref="PreviousScene"/>.</summary>
    public bool BackLeavesScreen = true;

    /// <summary>Focused when the screen opens, so Enter works at once.</summary>
    public Button? FirstButton;

    public bool StartLoadNextScene { get; private set; }

    public bool Initialized { get; private set; }

    protected override void Awake()
    {
        GameManager.Instance.OnGameInitialized += InitializeController;
        GameManager.Instance.InitializeGame();
    }

    protected override void OnEnable() => UiSystem.For(Engine).BackPressed += OnBack;

    protected override void OnDisable() => UiSystem.For(Engine).BackPressed -= OnBack;

    protected override void OnDestroy() => GameManager.Instance.OnGameInitialized -= InitializeController;

    public void InitializeController()
    {
        GameManager.Instance.OnGameInitialized -= InitializeController;
        Initialized = true;
        if (FirstButton != null)
        {
            UiSystem.For(Engine).SetFocus(FirstButton);
        }

        StartSound();
        if (AutoAdvanceSeconds > 0)
        {
            StartCoroutine(AdvanceAfterWait());
        }
    }

    /// <summary>The main menu's settings button: the panel opens over the menu without stopping time.</summary>
    public void OpenSettings()
    {
        if (StartLoadNextScene)
        {
            return;
        }

        ButtonPressed();

        // Brixa.HideCrosspromoVideo() hooks in here once the mediation service has it.
        var settings = Tessera_GameSettings.Instance;
        if (settings == null || !settings.IsEnabled)
        {
            SharedUtils.ShowMessage_Tessera("Tessera_GameSettings is not present in the scene or it is disabled: OpenSettings()");
            return;
        }

        settings.OpenSettings(false);
    }

    public void ButtonPressed() => Sound?.PlaySingleSFX(SoundType.ButtonPressed);

    public void LoadNextScene()
    {
        if (!BeginLeaving())
        {
            return;
        }

        var session = GameManager.Instance;
        if (CurrentScene is Scenes.SplashScreen or Scenes.LevelSelection or Scenes.PlayerSelection)
        {
            session.SessionStartScene = CurrentScene;
        }

        if (CurrentScene == Scenes.LoadingScreen && NextScene == Scenes.GamePlay)
        {
            Sound?.CrossFadeMusicLoop(SoundType.GamePlayMusic);
        }

        SceneLeave.To(NextScene, NextThroughLoadingScreen);
    }

    public void LoadPreviousScene()
    {
        if (BeginLeaving())
        {
            FadeSystem.Instance?.LoadScene(PreviousScene.ToString());
        }
    }

    public void QuitGame()
    {
        if (BeginLeaving())
        {
            Engine.Quit();
        }
    }

    private bool BeginLeaving()
    {
        if (StartLoadNextScene || !Initialized)
        {
            return false;
        }

        StartLoadNextScene = true;
        if (!leavingOnItsOwn)
        {
            ButtonPressed();
        }

        return true;
    }

    private static Tessera_SFXController? Sound => GameManager.Instance.IsSFXControllerAvailable() ? Tessera_SFXController.Instance : null;

    private void StartSound()
    {
        var sound = Sound;
        var settings = Tessera_GameSettings.Instance;

        // Once per run, the save being loaded now; a screen opened directly (--scene) does it in the splash's place.
        if (CurrentScene == Scenes.SplashScreen || settings is { StoredValuesLoaded: false })
        {
            sound?.LoadDefaultVolumes();
            settings?.LoadStoredValues();
        }

        if (CurrentScene == Scenes.SplashScreen)
        {
            StartCoroutine(PlaySplashWhenReady());
            return;
        }

        if (sound == null)
        {
            return;
        }

        // Back from the arena: the menus start their own music again from the top.
        if (CurrentScene != Scenes.GamePlay && sound.CurrentMusic == SoundType.GamePlayMusic)
        {
            sound.StopMusicLoop();
        }

        sound.ResumMusicLoop();
        sound.PlayMusicLoop(SoundType.MenusMusic);
    }

    /// <summary>The jingle waits for the sounds, which are still being made when the splash opens.</summary>
    private System.Collections.IEnumerator PlaySplashWhenReady()
    {
        while (Sound is { HasClips: false })
        {
            yield return null;
        }

        Sound?.PlaySingleSFX(SoundType.GameSplash);
    }

    private void OnBack()
    {
        // The settings panel over this screen takes the Esc for itself.
        if (Tessera_GameSettings.Instance is { ConsumesBack: true })
        {
            return;
        }

        if (BackLeavesScreen)
        {
            LoadPreviousScene();
        }
    }

    private System.Collections.IEnumerator AdvanceAfterWait()
    {
        yield return new WaitForSecondsRealtime(AutoAdvanceSeconds);
        yield return NoWait;
        leavingOnItsOwn = true;
        LoadNextScene();
        leavingOnItsOwn = false;
    }
}
