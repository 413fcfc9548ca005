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
        if (AutoAdvanceSeconds > 0)
        {
            StartCoroutine(AdvanceAfterWait());
        }
    }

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

        if (NextThroughLoadingScreen)
        {
            session.NextSceneToLoad = NextScene;
            FadeSystem.Instance?.LoadScene(nameof(Scenes.LoadingScreen));
        }
        else
        {
            FadeSystem.Instance?.LoadScene(NextScene.ToString());
        }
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
        return true;
    }

    private void OnBack()
    {
        if (BackLeavesScreen)
        {
            LoadPreviousScene();
        }
    }

    private System.Collections.IEnumerator AdvanceAfterWait()
    {
        yield return new WaitForSecondsRealtime(AutoAdvanceSeconds);
        yield return NoWait;
        LoadNextScene();
    }
}
