/*
 * Checks how SceneManager swaps scenes: queued loads, background loads held for permission,
 * immediate loads, and what survives a swap. Builders registered under a name create objects
 * through the engine, and ScriptedBehaviour components write their lifecycle events to the shared
 * journal. The tests then step frames and compare the journal, the active scene and the objects'
 * state. The order of journal entries is part of what is asserted, so extra journaling components
 * in a test can break it.
 */
using System.Collections;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Scenes;
using Gearfire.Platform.Tests.Core;

namespace Gearfire.Platform.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    private readonly EngineHarness harness = new();
    private readonly List<string> journal = [];

    private Engine Engine => harness.Engine;

    private SceneManager Scenes => Engine.Scenes;

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_single_load_takes_effect_next_frame_keeping_only_persistent_objects_and_their_children()
    {
        Scenes.Register(new ChunkedSceneBuilder(Engine, "arena", journal, 2));
        var old = Engine.CreateObject("old");
        var oldChild = Engine.CreateObject("old-child", old.Transform);
        old.AddComponent(new ScriptedBehaviour { Journal = journal, Label = "old" });
        var keeper = Engine.CreateObject("keeper");
        var keeperChild = Engine.CreateObject("keeper-child", keeper.Transform);
        var kept = new ScriptedBehaviour { Journal = journal, Label = "kept" };
        keeperChild.AddComponent(kept);
        Engine.DontDestroyOnLoad(keeper);
        var caller = Engine.CreateObject("caller").AddComponent<ScriptedBehaviour>();
        Engine.Step();
        // The load is requested in the middle of a frame, from an object that the load itself will
        // destroy.
        caller.OnUpdateHook = c =>
        {
            c.OnUpdateHook = null;
            Assert.True(Scenes.LoadScene("arena"));
        };
        // Drops the events of the first step, so the only Start entries left for the final check
        // come from the new scene.
        journal.Clear();

        Engine.Step();
        // The frame that asked for the load finishes with the old scene intact, and the swap waits
        // for the next step.
        Assert.False(old.IsDestroyed);
        Assert.Contains("old:Update", journal);
        Assert.NotEqual("arena", Scenes.ActiveScene.Name);

        Engine.Step();
        Assert.Equal("arena", Scenes.ActiveScene.Name);
        Assert.True(old.IsDestroyed);
        Assert.True(oldChild.IsDestroyed);
        Assert.True(caller.IsDestroyed);
        Assert.Contains("old:OnDestroy", journal);
        Assert.False(keeper.IsDestroyed);
        Assert.True(keeperChild.ActiveInHierarchy);
        // Only the parent was marked, yet its child moves to the persistent scene too, and without
        // being disabled on the way.
        Assert.Same(Scenes.Persistent, keeperChild.Scene);
        Assert.DoesNotContain("kept:OnDisable", journal);
        Assert.Equal(["arena-0", "arena-1"], Scenes.ActiveScene.Objects.Select(o => o.Name));
        // Skips the teardown and wake-up entries before the first Start. In one step both new
        // objects start before any update runs, and the kept object updates ahead of them.
        Assert.Equal(["arena-0:Start", "arena-1:Start", "kept:Update", "arena-0:Update", "arena-1:Update"], journal.SkipWhile(e => !e.EndsWith("Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_refused()
    {
        using var log = new LogCapture();
        var before = Scenes.ActiveScene;

        // Different names let the log show that each of the two calls reported its own error.
        Assert.False(Scenes.LoadScene("nowhere-1"));
        Assert.Null(Scenes.LoadSceneAsync("nowhere-2"));
        Engine.Step();

        Assert.Same(before, Scenes.ActiveScene);
        Assert.True(log.Contains(LogLevel.Error, "nowhere-1"));
        Assert.True(log.Contains(LogLevel.Error, "nowhere-2"));
    }

    [Fact]
    public void A_background_load_climbs_to_nine_tenths_waits_for_permission_then_activates()
    {
        Scenes.Register(new ChunkedSceneBuilder(Engine, "track", journal, 3));
        var old = Engine.CreateObject("old");
        var oldScene = Scenes.ActiveScene;
        var op = Scenes.LoadSceneAsync("track")!;
        // Set before the first step, so the load can finish building but not switch scenes.
        op.AllowSceneActivation = false;
        int completed = 0;
        op.Completed += _ => completed++;

        var progress = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            Engine.Step();
            progress.Add(op.Progress);
        }

        // The builder's progress is scaled by 0.9. Three chunks yield 0.25, 0.5 and 0.75, which
        // become 0.225, 0.45 and 0.675, one a step; the fourth step finds the builder finished and
        // reports 0.9, where it stays until activation is allowed.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f], progress.Select(p => MathF.Round(p, 3)));
        Assert.False(op.IsDone);
        Assert.Empty(journal);
        Assert.Same(oldScene, Scenes.ActiveScene);
        // Built objects stay hidden from Find, and their components silent, while the load is held
        // back.
        Assert.Null(Engine.Find("track-0"));
        Assert.False(old.IsDestroyed);

        op.AllowSceneActivation = true;
        Engine.Step();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("track", Scenes.ActiveScene.Name);
        Assert.True(oldScene.IsUnloaded);
        Assert.True(old.IsDestroyed);
        Assert.NotNull(Engine.Find("track-2"));
        // Objects wake one after another: the first gets Awake and OnEnable before the second gets
        // Awake.
        Assert.Equal(["track-0:Awake", "track-0:OnEnable", "track-1:Awake"], journal.Take(3));
        Assert.Contains("track-2:Update", journal);

        int late = 0;
        // A handler added after completion is called at once, so a late subscriber does not miss
        // the event.
        op.Completed += _ => late++;
        Assert.Equal(1, late);
    }

    [Fact]
    public void Objects_of_a_scene_built_in_one_step_do_not_wake_before_activation()
    {
        // A plain delegate builds the whole scene in one call, unlike the chunked builder, and
        // must keep its objects asleep just the same.
        Scenes.Register("lobby", _ => Engine.CreateObject("lobby-thing").AddComponent(new ScriptedBehaviour { Journal = journal, Label = "lobby" }));
        var op = Scenes.LoadSceneAsync("lobby")!;
        op.AllowSceneActivation = false;

        Engine.StepFrames(3);
        Assert.Empty(journal);
        Assert.Null(Engine.Find("lobby-thing"));

        op.AllowSceneActivation = true;
        Engine.Step();
        var thing = Engine.Find("lobby-thing");
        Assert.NotNull(thing);
        Assert.Same(Scenes.ActiveScene, thing.Scene);
        // Waking, starting and the first update all happen in the one step that activates the
        // scene.
        Assert.Equal(["lobby:Awake", "lobby:OnEnable", "lobby:Start", "lobby:Update"], journal);
    }

    [Fact]
    public void A_routine_can_wait_for_a_background_load()
    {
        Scenes.Register(new ChunkedSceneBuilder(Engine, "garage", journal, 2));
        var host = Engine.CreateObject("host");
        // The swap destroys the old scene's objects, so the routine's host must be persistent to
        // still be there when the load completes.
        Engine.DontDestroyOnLoad(host);
        var counter = host.AddComponent<CallCounter>();
        string? sceneWhenResumed = null;
        counter.StartCoroutine(LoadAndWait("garage", name => sceneWhenResumed = name));

        Assert.True(Engine.StepUntil(() => sceneWhenResumed != null, 20));
        Assert.Equal("garage", sceneWhenResumed);
    }

    [Fact]
    public void DontDestroyOnLoad_on_a_child_keeps_its_whole_tree()
    {
        Scenes.Register("empty", _ => { });
        var root = Engine.CreateObject("root");
        var child = Engine.CreateObject("child", root.Transform);
        // Marking the child moves its root as well, so the parent it hangs from is not destroyed
        // under it.
        Engine.DontDestroyOnLoad(child);

        Scenes.LoadSceneNow("empty");

        Assert.False(root.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Same(Scenes.Persistent, root.Scene);
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_the_open_scene_stays()
    {
        Scenes.Register("broken", _ =>
        {
            // The builder fails after creating an object, so the load breaks off half done rather
            // than before it began.
            Engine.CreateObject("half-built");
            throw new InvalidOperationException("builder exploded");
        });
        var old = Engine.CreateObject("old");
        var before = Scenes.ActiveScene;
        using var log = new LogCapture();

        Scenes.LoadScene("broken");
        // The builder's exception is logged within the step and does not reach the test; the old
        // scene and its objects remain.
        Engine.Step();

        Assert.Same(before, Scenes.ActiveScene);
        Assert.False(old.IsDestroyed);
        Assert.True(log.Contains(LogLevel.Error, "builder exploded"));
    }

    [Fact]
    public void An_object_the_builder_marks_persistent_wakes_with_the_scene_and_outlives_it()
    {
        Scenes.Register("menu", _ =>
        {
            var music = Engine.CreateObject("music");
            music.AddComponent(new ScriptedBehaviour { Journal = journal, Label = "music" });
            // The object leaves the new scene while that scene is still being built, and must
            // still be woken when it activates.
            Engine.DontDestroyOnLoad(music);
        });
        Scenes.Register("race", _ => { });

        Scenes.LoadSceneNow("menu");
        // There is no Start entry, because LoadSceneNow activates the scene without a frame being
        // stepped.
        Assert.Equal(["music:Awake", "music:OnEnable"], journal);
        Scenes.LoadSceneNow("race");

        var music = Engine.Find("music");
        Assert.NotNull(music);
        Assert.True(music.ActiveInHierarchy);
    }

    /// <summary>
    /// The load begins when the routine first runs, not when this method is called. The scene name
    /// is read on resuming, which shows that the swap came before the routine went on.
    /// </summary>
    private IEnumerator LoadAndWait(string scene, Action<string> resumed)
    {
        yield return Scenes.LoadSceneAsync(scene);
        resumed(Scenes.ActiveScene.Name);
    }
}
