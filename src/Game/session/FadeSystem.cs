using Gearfire.Platform.Animation;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Resources;
using Vantorworks.Shared;

namespace Vantorworks.Tessera;

/// <summary>
/// Covers every scene change: fade out, open the scene while the screen is covered, fade in.
/// Lives for the whole run; a later copy removes itself.
/// </summary>
public sealed class FadeSystem : Component
{
    public const string FaderLandscapePath = "Vantorworks/FadeSystem/Fader (Landscape)";
    public const string FaderPortraitPath = "Vantorworks/FadeSystem/Fader (Portrait)";
    public const string FadeOutTrigger = "FadeOut";
    public const string FadeInTrigger = "FadeIn";

    public delegate void onSceneLoaded();

    public static FadeSystem? Instance { get; private set; }

    public Animator? fadeAnim;

    /// <summary>The scene to open once the fade-out has covered the screen; empty when none.</summary>
    public string SceneName = string.Empty;

    /// <summary>Raised when the fade-out has covered the screen.</summary>
    public event onSceneLoaded? OnSceneLoaded;

    /// <summary>The cover's opacity, 0 (clear) to 1 (covered).</summary>
    public float Alpha => Overlay?.Alpha ?? 0f;

    public bool IsCovered => Overlay?.IsCovered ?? false;

    private FaderOverlay? Overlay => fadeAnim?.GetComponent<FaderOverlay>();

    public void InitializeFade()
    {
        var path = SharedUtils.GameOrientation switch
        {
            Orientation.Landscape => FaderLandscapePath,
            Orientation.Portrait => FaderPortraitPath,
            _ => null,
        };

        if (path != null)
        {
            var template = Engine.Resources.Load<Template>(path);
            if (template != null)
            {
                Engine.Instantiate(template, Transform);
            }
            else
            {
                Log.Warning($"Tessera: fader \"{path}\" is not registered; scenes will change without a fade !");
            }
        }

        fadeAnim = GameObject.GetComponentInChildren<Animator>();
    }

    /// <summary>Fades out, opens <paramref name="sceneName"/> (when given) and fades back in.</summary>
    public void LoadScene(string? sceneName = null)
    {
        if (!string.IsNullOrEmpty(sceneName))
        {
            SceneName = sceneName;
        }

        // Never stack the handler: a second press must not open the scene twice.
        OnSceneLoaded -= OnLoadSceneCompleted;
        OnSceneLoaded += OnLoadSceneCompleted;
        if (fadeAnim == null || fadeAnim.IsDestroyed)
        {
            // No fader to wait for: change at once rather than never.
            RaiseSceneLoaded();
            return;
        }

        fadeAnim.SetTrigger(FadeOutTrigger);
    }

    public void OnLoadSceneCompleted()
    {
        if (!string.IsNullOrEmpty(SceneName))
        {
            Engine.Scenes.LoadScene(SceneName);
        }

        OnSceneLoaded -= OnLoadSceneCompleted;
        SceneName = string.Empty;
        if (fadeAnim != null && !fadeAnim.IsDestroyed)
        {
            fadeAnim.SetTrigger(FadeInTrigger);
        }
    }

    /// <summary>Forgets the live fade (tests start each case with a new engine).</summary>
    internal static void ResetInstance() => Instance = null;

    internal void RaiseSceneLoaded() => OnSceneLoaded?.Invoke();

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Engine.DestroyImmediate(GameObject);
            return;
        }

        Instance = this;
        InitializeFade();
        Engine.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
