using Gearfire.Platform.Ads;
using Gearfire.Platform.Analytics;
using Gearfire.Platform.App;
using Gearfire.Platform.Social;
using Gearfire.Platform.Audio;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Core;
using Gearfire.Platform.Imaging;
using Gearfire.Platform.Input;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Net;
using Gearfire.Platform.Native;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Resources;
using Gearfire.Platform.Routines;
using Gearfire.Platform.Scenes;
using Gearfire.Platform.Storage;
using Gearfire.Platform.Time;
using Gearfire.Platform.Video;

namespace Gearfire.Platform;

/// <summary>
/// One running engine: objects and scenes, time, routines, resources, storage and a backend
/// that draws, plays and reads input (or does none of it, headless).
/// Frame order: time, input, web answers, scene change, Start, physics steps, early update (UI), Update,
/// invocations, routines, video players, LateUpdate, destruction, sound, drawing.
/// </summary>
public sealed class Engine : IDisposable
{
    private const int MaxFixedStepsPerFrame = 8;

    private readonly IPlatformBackend backend;
    private double fixedAccumulator;
    private KeyValueStore? prefs;
    private PhysicsWorld? physics;
    private WebTransport? web;
    private long releaseSetUpMemoryAt = -1;
    private NativeServices? native;
    private NotificationService? notifications;
    private IMediationSdk? mediation;
    private IAnalyticsSdk? analytics;
    private ISocialSdk? social;
    private VideoSystem? video;
    private ImageDecoder? images;
    private bool disposed;

    public Engine(IPlatformBackend backend, EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        this.backend = backend;
        App = options.App;
        DataPath = DataFolder.Resolve(App.ProductName, options.DataPath);
        Time = new GameTime();
        Lifecycle = new Lifecycle();
        Scheduler = new Scheduler();
        Scenes = new SceneManager(this);
        Renderer = new FrameRenderer();
        Resources = new ResourceStore(this, options.ResourceRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources"));
        RenderHeadless = options.RenderHeadless;
        options.Http.Validate();
        Http = options.Http;
        Current = this;
    }

    /// <summary>The engine of this process (the game's singletons reach it through here).</summary>
    public static Engine? Current { get; private set; }

    public AppInfo App { get; }

    /// <summary>The persistent data folder (created on first use).</summary>
    public string DataPath { get; }

    public GameTime Time { get; }

    public SceneManager Scenes { get; }

    public FrameRenderer Renderer { get; }

    public ResourceStore Resources { get; }

    public IPlatformBackend Backend => backend;

    public IGraphics Graphics => backend.Graphics;

    public IInput Input => backend.Input;

    public IAudioDevice Audio => backend.Audio;

    /// <summary>The live audio sources and the global sound pause.</summary>
    public SoundSystem Sound { get; } = new();

    /// <summary>Integers and texts kept between runs, in the data folder.</summary>
    public KeyValueStore Prefs => prefs ??= new KeyValueStore(Path.Combine(EnsureDataPath(), "prefs.json"));

    /// <summary>Bodies, colliders, triggers and casts; created on first use and stepped with each physics step.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);

    /// <summary>The physics world if anything has asked for it yet.</summary>
    internal PhysicsWorld? ExistingPhysics => physics;

    /// <summary>The limits of this engine's web requests.</summary>
    public HttpSettings Http { get; }

    /// <summary>
    /// Whether a web exchange is still running off the main thread. A frame-stepped run that waits for this
    /// before each frame sees every answer on the frame after its request, however slow the network is.
    /// </summary>
    public bool WebExchangesRunning => web is { HasRunningExchanges: true };

    /// <summary>Alerts, the share sheet, the rating prompt and the browser (see <see cref="NativeServices"/>).</summary>
    public NativeServices Native => native ??= new NativeServices(backend.Clipboard ?? new MemoryClipboard());

    /// <summary>Local notifications; where the machine cannot show them, every request says why.</summary>
    public NotificationService Notifications => notifications ??= CreateNotifications();

    /// <summary>The ad-mediation SDK; in test mode unless the backend binds a real network.</summary>
    public IMediationSdk Mediation => mediation ??= backend.CreateMediation(this) ?? new TestMediationSdk(this);

    /// <summary>The analytics SDK: events batched to a collector, queued in the data folder while offline.</summary>
    public IAnalyticsSdk Analytics => analytics ??= new CollectorAnalyticsSdk(this);

    /// <summary>The social SDK; on the desktop it only logs.</summary>
    public ISocialSdk Social => social ??= new DesktopSocialSdk(this);

    /// <summary>Video players for local files, drawn into textures; stepped each frame on real time.</summary>
    public VideoSystem Video => video ??= new VideoSystem();

    /// <summary>Decodes images from outside the game (downloads) with size limits, in managed code.</summary>
    public ImageDecoder Images => images ??= new ImageDecoder();

    public bool QuitRequested { get; private set; }

    public long FrameCount => Time.FrameCount;

    /// <summary>Draw frames even without a window (for render-path tests and benchmarks).</summary>
    public bool RenderHeadless { get; set; }

    /// <summary>Whether frames are drawn at all: work that only shapes the picture can rest while they are not.</summary>
    public bool DrawsFrames => backend.Graphics.HasWindow || RenderHeadless;

    public int TargetFrameRate
    {
        get => backend.TargetFrameRate;
        set => backend.TargetFrameRate = value;
    }

    public int QualityLevel
    {
        get => backend.Graphics.QualityLevel;
        set => backend.Graphics.QualityLevel = Math.Clamp(value, 0, 2);
    }

    /// <summary>Runs after input and Start, before Update: the UI's pointer and keyboard handling.</summary>
    public event Action? EarlyUpdate;

    /// <summary>Runs after the components' FixedUpdate of every physics step.</summary>
    public event Action? PhysicsStep;

    /// <summary>The window went to the background (true: lost the focus or minimised) or came back (false).</summary>
    public event Action<bool>? ApplicationPaused;

    /// <summary>As last reported through <see cref="ApplicationPaused"/>.</summary>
    public bool InBackground { get; private set; }

    internal Lifecycle Lifecycle { get; }

    internal Scheduler Scheduler { get; }

    /// <summary>The shared HTTP client of <see cref="WebRequest"/>s; created on the first request, disposed with the engine.</summary>
    internal WebTransport Web
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return web ??= new WebTransport(Http, Http.UserAgent ?? $"{App.ProductName.Replace(" ", "", StringComparison.Ordinal)}/{App.Version}");
        }
    }

    public string EnsureDataPath()
    {
        Directory.CreateDirectory(DataPath);
        return DataPath;
    }

    // ---- objects ----------------------------------------------------------------

    public GameObject CreateObject(string name = "GameObject", Transform? parent = null)
    {
        var go = new GameObject(this, name, parent?.GameObject.Scene);
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
        }
        else
        {
            Lifecycle.RefreshActive(go);
        }

        return go;
    }

    /// <summary>Builds an object tree from a template registered in code.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        var go = template.Build(this);
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
        }

        return go;
    }

    /// <summary>Destroys an object (with its children) or a component at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go != null)
        {
            Lifecycle.QueueDestroy(go);
        }
    }

    public void Destroy(Component? component)
    {
        if (component != null)
        {
            Lifecycle.QueueDestroy(component);
        }
    }

    public void DestroyImmediate(GameObject? go)
    {
        if (go != null)
        {
            Lifecycle.DestroyNow(go);
        }
    }

    public void DestroyImmediate(Component? component)
    {
        if (component != null)
        {
            Lifecycle.DestroyNow(component);
        }
    }

    public void DontDestroyOnLoad(GameObject go) => Scenes.DontDestroyOnLoad(go);

    /// <summary>The first active object with the tag, the open scene before the persistent one.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (int s = 0; s < 2; s++)
        {
            var scene = s == 0 ? Scenes.ActiveScene : Scenes.Persistent;
            for (int i = 0; i < scene.SlotCount; i++)
            {
                var go = scene.ObjectAt(i);
                if (go != null && go.ActiveInHierarchy && !go.IsDestroyed && go.Tag == tag)
                {
                    return go;
                }
            }
        }

        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        for (int s = 0; s < 2; s++)
        {
            var scene = s == 0 ? Scenes.ActiveScene : Scenes.Persistent;
            for (int i = 0; i < scene.SlotCount; i++)
            {
                var go = scene.ObjectAt(i);
                if (go != null && go.ActiveInHierarchy && !go.IsDestroyed && go.Tag == tag)
                {
                    results.Add(go);
                }
            }
        }
    }

    /// <summary>The first active object with the name.</summary>
    public GameObject? Find(string name)
    {
        for (int s = 0; s < 2; s++)
        {
            var scene = s == 0 ? Scenes.ActiveScene : Scenes.Persistent;
            for (int i = 0; i < scene.SlotCount; i++)
            {
                var go = scene.ObjectAt(i);
                if (go != null && go.ActiveInHierarchy && !go.IsDestroyed && go.Name == name)
                {
                    return go;
                }
            }
        }

        return null;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on an active object.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int s = 0; s < 2; s++)
        {
            var scene = s == 0 ? Scenes.ActiveScene : Scenes.Persistent;
            for (int i = 0; i < scene.SlotCount; i++)
            {
                var go = scene.ObjectAt(i);
                if (go == null || go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
                {
                    continue;
                }

                // Indexed: foreach over the read-only list would box an enumerator per object.
                var components = go.Components;
                for (int k = 0; k < components.Count; k++)
                {
                    if (components[k] is T t && !components[k].IsDestroyed)
                    {
                        return t;
                    }
                }
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int s = 0; s < 2; s++)
        {
            var scene = s == 0 ? Scenes.ActiveScene : Scenes.Persistent;
            for (int i = 0; i < scene.SlotCount; i++)
            {
                var go = scene.ObjectAt(i);
                if (go == null || go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
                {
                    continue;
                }

                var components = go.Components;
                for (int k = 0; k < components.Count; k++)
                {
                    if (components[k] is T t && !components[k].IsDestroyed)
                    {
                        results.Add(t);
                    }
                }
            }
        }
    }

    // ---- running ------------------------------------------------------------------

    public void Quit()
    {
        if (!QuitRequested)
        {
            Log.Info("Quit requested");
        }

        QuitRequested = true;
    }

    /// <summary>Runs one whole frame.</summary>
    public void Step() => Step(null, out _);

    /// <summary>Runs one frame and, when <paramref name="screenshotPath"/> is given, saves it as a PNG.</summary>
    public void Step(string? screenshotPath, out bool screenshotSaved)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        screenshotSaved = false;
        Time.Advance(backend.Clock.NextFrameDelta());
        backend.Input.Poll();
        CheckBackground();
        web?.Deliver();
        Scenes.Process();
        Lifecycle.RunStarts();
        RunFixedSteps();
        RunHook(EarlyUpdate, nameof(EarlyUpdate));
        Lifecycle.Updates.Run();
        Scheduler.RunInvokes(Time);
        Scheduler.StepRoutines(Time);
        video?.Update(Time.UnscaledDeltaTime);
        Lifecycle.LateUpdates.Run();
        Lifecycle.RunDestroys();
        Sound.Update();
        backend.Audio.Update();
        if (DrawsFrames)
        {
            Renderer.Render(backend.Graphics, screenshotPath, out screenshotSaved);
        }

        if (Time.FrameCount == releaseSetUpMemoryAt)
        {
            backend.ReleaseSetUpMemory();
        }
    }

    /// <summary>Once <paramref name="frames"/> more frames have been drawn, lets the backend give back what setting up the screen needed.</summary>
    internal void ReleaseSetUpMemoryAfter(int frames) => releaseSetUpMemoryAt = Time.FrameCount + frames;

    /// <summary>Steps frames until <paramref name="frames"/> have run (or the condition holds); for tests.</summary>
    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames && !QuitRequested; i++)
        {
            Step();
        }
    }

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Steps game time by about <paramref name="seconds"/> (scaled by the time scale); real seconds while the scale is zero.</summary>
    public void StepSeconds(double seconds)
    {
        double end = Time.Time + seconds - 1e-6;
        double realEnd = Time.UnscaledTime + seconds - 1e-6;
        while (Time.Time < end && !QuitRequested)
        {
            // Paused game time would never reach the end.
            if (Time.TimeScale == 0f && Time.UnscaledTime >= realEnd)
            {
                break;
            }

            Step();
        }
    }

    private void RunFixedSteps()
    {
        fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        float step = Time.FixedDeltaTime;
        while (fixedAccumulator + 1e-9 >= step && steps < MaxFixedStepsPerFrame)
        {
            Time.InFixedStep = true;
            Lifecycle.FixedUpdates.Run();
            RunHook(PhysicsStep, nameof(PhysicsStep));
            Time.InFixedStep = false;
            Time.FixedTime += step;
            fixedAccumulator -= step;
            steps++;
        }

        if (steps == MaxFixedStepsPerFrame)
        {
            // Fell behind (a long stall): drop the backlog rather than spiral.
            fixedAccumulator = 0;
        }
    }

    /// <summary>A system hook that throws is logged like a component callback; the frame goes on.</summary>
    private void CheckBackground()
    {
        bool background = backend.InBackground;
        if (background == InBackground)
        {
            return;
        }

        InBackground = background;
        try
        {
            ApplicationPaused?.Invoke(background);
        }
        catch (Exception e)
        {
            Log.Error($"{nameof(ApplicationPaused)} handler failed: {e}");
        }
    }

    private static void RunHook(Action? hook, string name)
    {
        if (hook == null)
        {
            return;
        }

        try
        {
            hook();
        }
        catch (Exception e)
        {
            Log.Error($"{name} handler failed: {e}");
        }
    }

    private NotificationService CreateNotifications()
    {
        var scheduler = backend.Notifications ?? new UnavailableNotificationScheduler("this run has no desktop to show notifications on");
        var service = new NotificationService(scheduler, Prefs, () => Native.Presenter);
        EarlyUpdate += service.Pump;
        return service;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        // A reminder half scheduled when the game closes would be lost.
        notifications?.WaitForPending(TimeSpan.FromSeconds(5));
        web?.Dispose();
        video?.Dispose();
        physics?.Dispose();
        if (Current == this)
        {
            Current = null;
        }
    }
}
