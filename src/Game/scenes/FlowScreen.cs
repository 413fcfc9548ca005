using Gearfire.Platform.Core;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders;

/// <summary>
/// Controller of a screen that so far only leads on through the flow (the vehicle selection,
/// until it is built): it joins the session like every screen does, plays the menus' music, and
/// leaves by its buttons under the fade. Only the first leave request of the scene acts.
/// </summary>
public sealed class FlowScreen : Component
{
    public Scenes CurrentScene;
    public Scenes NextScene;
    public Scenes PreviousScene;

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

        // Opened directly (--scene), the screen puts the stored volumes into effect in the splash's place.
        MenuSession.LoadStoredValuesOnce();
        MenuSession.PlayMenuMusic();
    }

    public void ButtonPressed() => Sound?.PlaySingleSFX(SoundType.ButtonPressed);

    public void LoadNextScene()
    {
        if (BeginLeaving())
        {
            GameManager.Instance.SessionStartScene = CurrentScene;
            SceneLeave.To(NextScene, NextThroughLoadingScreen);
        }
    }

    public void LoadPreviousScene()
    {
        if (BeginLeaving())
        {
            FadeSystem.Instance?.LoadScene(PreviousScene.ToString());
        }
    }

    private bool BeginLeaving()
    {
        if (StartLoadNextScene || !Initialized)
        {
            return false;
        }

        StartLoadNextScene = true;
        ButtonPressed();
        return true;
    }

    private static Tessera_SFXController? Sound => GameManager.Instance.IsSFXControllerAvailable() ? Tessera_SFXController.Instance : null;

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
}
