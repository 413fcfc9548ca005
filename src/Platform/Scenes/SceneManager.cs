using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;

namespace Gearfire.Platform.Scenes;

/// <summary>
/// Scenes registered by name and built by code. A single-mode load replaces every object that
/// is not persistent; it takes effect at the start of the next frame, so the calling frame ends normally.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Engine engine;
    private readonly Dictionary<string, ISceneBuilder> builders = new(StringComparer.Ordinal);
    private readonly List<string> order = [];
    private string? pendingLoad;
    private PendingAsyncLoad? asyncLoad;
    private Scene? building;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        Persistent = new Scene(PersistentSceneName, live: true);
        ActiveScene = new Scene("Untitled", live: true);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Objects that survive scene changes live here.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<string> RegisteredScenes => order;

    /// <summary>Raised after a scene became the active one and its objects woke.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene ObjectTargetScene => building ?? ActiveScene;

    public void Register(ISceneBuilder builder)
    {
        if (!builders.TryAdd(builder.Name, builder))
        {
            throw new InvalidOperationException($"a scene named '{builder.Name}' is registered already");
        }

        order.Add(builder.Name);
    }

    public void Register(string name, Action<Scene> build) => Register(new DelegateSceneBuilder(name, build));

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Replaces the open scene with <paramref name="name"/> at the start of the next frame.</summary>
    public bool LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            return false;
        }

        pendingLoad = name;
        return true;
    }

    /// <summary>Builds <paramref name="name"/> over the coming frames while the open scene keeps running.</summary>
    public AsyncOperation? LoadSceneAsync(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            return null;
        }

        if (asyncLoad != null)
        {
            Log.Warning($"Scene '{asyncLoad.Operation.SceneName}' is still loading; '{name}' replaces it");
            asyncLoad.Abandon(engine);
        }

        var scene = new Scene(name, live: false);
        var op = new AsyncOperation(name);

        // A builder that is not an iterator does its work right here: its objects must land in the new scene.
        building = scene;
        try
        {
            asyncLoad = new PendingAsyncLoad(scene, builder.Build(scene).GetEnumerator(), op);
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{name}' failed: {e}");
            asyncLoad = new PendingAsyncLoad(scene, Enumerable.Empty<float>().GetEnumerator(), op) { Built = true };
        }
        finally
        {
            building = null;
        }

        return op;
    }

    /// <summary>Loads a scene at once (used at start-up and by tests).</summary>
    public void LoadSceneNow(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            throw new InvalidOperationException($"scene '{name}' is not registered");
        }

        var scene = new Scene(name, live: false);
        building = scene;
        try
        {
            foreach (var _ in builder.Build(scene))
            {
            }
        }
        catch
        {
            // Drop the half-built scene; the open one stays.
            building = null;
            DestroyAll(scene);
            throw;
        }
        finally
        {
            building = null;
        }

        Activate(scene);
    }

    /// <summary>Marks a root object (or the root of the given one) to survive scene changes.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        MoveToScene(root, Persistent);
    }

    internal void MoveToScene(GameObject go, Scene target)
    {
        if (go.Scene == target)
        {
            return;
        }

        go.Scene.Remove(go);
        go.Scene = target;
        target.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            MoveToScene(children[i].GameObject, target);
        }
    }

    /// <summary>Start of frame: carry out a queued single load, or step the background one.</summary>
    internal void Process()
    {
        if (pendingLoad != null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            asyncLoad?.Abandon(engine);
            asyncLoad = null;
            try
            {
                LoadSceneNow(name);
            }
            catch (Exception e)
            {
                Log.Error($"Building scene '{name}' failed, so '{ActiveScene.Name}' stays open: {e}");
            }

            return;
        }

        if (asyncLoad == null)
        {
            return;
        }

        var load = asyncLoad;
        if (!load.Built)
        {
            building = load.Scene;
            try
            {
                if (load.Steps.MoveNext())
                {
                    // Never backwards: loading bars follow this.
                    load.Operation.Progress = Math.Max(load.Operation.Progress, Math.Clamp(load.Steps.Current, 0f, 1f) * 0.9f);
                }
                else
                {
                    load.Built = true;
                    load.Operation.Progress = 0.9f;
                }
            }
            catch (Exception e)
            {
                Log.Error($"Building scene '{load.Scene.Name}' failed: {e}");
                load.Built = true;
                load.Operation.Progress = 0.9f;
            }
            finally
            {
                building = null;
            }
        }

        if (load.Built && load.Operation.AllowSceneActivation)
        {
            asyncLoad = null;
            Activate(load.Scene);
            load.Operation.Finish();
        }
    }

    private void Activate(Scene scene)
    {
        var old = ActiveScene;
        UnloadObjects(old);
        ActiveScene = scene;
        scene.IsLive = true;

        // Wake the new scene's objects in creation order, roots carrying their children.
        for (int i = 0; i < scene.SlotCount; i++)
        {
            var go = scene.ObjectAt(i);
            if (go != null && !go.IsDestroyed && go.Transform.Parent == null)
            {
                engine.Lifecycle.RefreshActive(go);
            }
        }

        // Objects the builder marked persistent left the unbuilt scene before they could wake.
        for (int i = 0; i < Persistent.SlotCount; i++)
        {
            var go = Persistent.ObjectAt(i);
            if (go != null && !go.IsDestroyed && go.Transform.Parent == null && !go.ActiveInHierarchy)
            {
                engine.Lifecycle.RefreshActive(go);
            }
        }

        Log.Info($"Scene '{scene.Name}' loaded");
        SceneLoaded?.Invoke(scene);

        // Before the new scene's first frame adds its own blocks on top. Headless runs (tests, benches)
        // have memory to spare and many loads; a window pays the sweep once per screen.
        if (engine.Graphics.HasWindow)
        {
            SweepLoadGarbage();
            engine.ReleaseSetUpMemoryAfter(SetUpFrames);
        }
    }

    /// <summary>Frames a new screen takes to draw everything it starts with (the driver compiles its shaders meanwhile).</summary>
    private const int SetUpFrames = 12;

    /// <summary>
    /// A full, compacting collection that also gives freed heap space back to the system: building a
    /// scene leaves several MB of passing arrays (generated meshes and pictures, parsed settings)
    /// that would otherwise stay committed for the rest of the run. It costs one frame a few ms
    /// while the new screen fades in.
    /// </summary>
    private static void SweepLoadGarbage() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    private void UnloadObjects(Scene scene)
    {
        scene.IsUnloaded = true;
        DestroyAll(scene);
    }

    private void DestroyAll(Scene scene)
    {
        var roots = new List<GameObject>();
        scene.GetRootObjects(roots);
        foreach (var go in roots)
        {
            engine.Lifecycle.DestroyNow(go);
        }
    }

    private sealed class PendingAsyncLoad(Scene scene, IEnumerator<float> steps, AsyncOperation operation)
    {
        public Scene Scene { get; } = scene;

        public IEnumerator<float> Steps { get; } = steps;

        public AsyncOperation Operation { get; } = operation;

        public bool Built { get; set; }

        public void Abandon(Engine engine)
        {
            var roots = new List<GameObject>();
            Scene.GetRootObjects(roots);
            foreach (var go in roots)
            {
                engine.Lifecycle.DestroyNow(go);
            }
        }
    }
}
