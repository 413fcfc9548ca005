using System.Collections;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Routines;
using Gearfire.Platform.Scenes;
using Gearfire.Platform.UI;
using Vantorworks.Shared;

namespace Vantorworks.Tessera;

/// <summary>
/// Loads the session's next scene in the background behind a progress bar (or icon): the bar
/// follows the load, then runs to full on its own, and once it is nearly full the music changes
/// and the loaded scene replaces this one under a fade. Activation starts once.
/// </summary>
public sealed class Tessera_LoadingScreen : Component
{
    private const float FollowUntil = 0.8f;
    private const float FinishRate = 5f;
    private const float ActivateAt = 0.98f;
    private const float LoadedProgress = 0.9f;

    public Slider? carSlider;
    public float DelayTime = 3f;
    public LoadingTypes LoadingType;
    public GameObject? LoadingBar;
    public Image? LoadingBarFill;
    public GameObject? LoadingIcon;
    public AsyncOperation? Async;
    public bool LevelLoadComplete;

    /// <summary>The scene this screen loads; a screen opened directly goes on to the main menu.</summary>
    public static Scenes Target
    {
        get
        {
            var next = GameManager.Instance.NextSceneToLoad;
            return next is Scenes.SplashScreen or Scenes.LoadingScreen ? Scenes.MainMenu : next;
        }
    }

    public void InitializeController()
    {
        LoadingBar?.SetActive(false);
        LoadingIcon?.SetActive(false);
        if (LoadingBarFill != null)
        {
            LoadingBarFill.FillAmount = 0f;
        }

        (LoadingType == LoadingTypes.Icon ? LoadingIcon : LoadingBar)?.SetActive(true);
    }

    public void InitializeAds()
    {
        AdPlacementHooks.ShowAds?.Invoke(PlacementNames.LoadingScreen);
        AdPlacementHooks.ShowCrosspromoNativeAd?.Invoke();
    }

    // Opened directly (--scene), the run's save and stored volumes still apply.
    protected override void Awake()
    {
        if (SaveData.Instance == null)
        {
            GameManager.Instance.InitializeGame();
        }

        MenuSession.LoadStoredValuesOnce();
    }

    protected override void Start()
    {
        Log.Info($"Loading screen: level {GameManager.Instance.CurrentLevel}");
        InitializeController();
        StartCoroutine(StartLevelLoad());
        InitializeAds();
    }

    protected override void Update()
    {
        var fill = LoadingBarFill;
        if (fill == null)
        {
            return;
        }

        carSlider?.SetValueWithoutNotify(fill.FillAmount);
        if (Async == null || Async.IsDone)
        {
            return;
        }

        float amount = fill.FillAmount;
        float dt = Time.DeltaTime;
        if (amount < FollowUntil)
        {
            fill.FillAmount = amount + ((Async.Progress - amount) * MathF.Min(dt, 1f));
        }
        else if (amount < 1f)
        {
            fill.FillAmount = amount + ((1f - amount) * MathF.Min(FinishRate * dt, 1f));
            if (fill.FillAmount >= ActivateAt && Async.Progress >= LoadedProgress && !LevelLoadComplete)
            {
                LevelLoadComplete = true;
                StartCoroutine(ActivateLevel());
            }
        }
    }

    private IEnumerator StartLevelLoad()
    {
        yield return new WaitForSeconds(DelayTime);
        Async = Engine.Scenes.LoadSceneAsync(Target.ToString());
        if (Async == null)
        {
            yield break;
        }

        Async.AllowSceneActivation = false;
        yield return Async;
    }

    private IEnumerator ActivateLevel()
    {
        if (Target == Scenes.GamePlay && GameManager.Instance.IsSFXControllerAvailable())
        {
            Tessera_SFXController.Instance?.CrossFadeMusicLoop(SoundType.GamePlayMusic);
        }

        AdPlacementHooks.HideCrosspromoNativeAd?.Invoke();
        AdPlacementHooks.HideBanner?.Invoke();
        FadeSystem.Instance?.LoadScene();
        yield return new WaitForSeconds(1f);
        if (Async != null)
        {
            Async.AllowSceneActivation = true;
        }
    }
}
