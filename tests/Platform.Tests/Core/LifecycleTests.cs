/*
 * Checks the order in which components wake, enable, start, update and leave, including when they
 * change the scene from inside those callbacks. Add attaches a ScriptedBehaviour that writes
 * "label:Method" into the shared journal and can run a hook from Awake or Update; tests then
 * compare the journal or the update counts. Awake and OnEnable run as soon as the component is
 * active, while Start waits for the next frame. The later tests change a list of children or
 * components while the engine is walking it.
 */
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;

namespace Gearfire.Platform.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineHarness harness = new();
    private readonly List<string> journal = [];

    private Engine Engine => harness.Engine;

    public void Dispose() => harness.Dispose();

    [Fact]
    public void Awake_and_OnEnable_run_at_once_and_Start_runs_next_frame_before_the_first_Update()
    {
        var go = Engine.CreateObject("a");
        Add(go, "a");
        // Checked before any step, so both entries must come from inside AddComponent.
        Assert.Equal(["a:Awake", "a:OnEnable"], journal);

        Engine.Step();
        Engine.Step();

        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:Update"], journal);
    }

    [Fact]
    public void Components_on_an_inactive_object_or_under_an_inactive_parent_wake_only_on_activation()
    {
        var parent = Engine.CreateObject("parent");
        parent.SetActive(false);
        // The child stays active in itself; only its parent holds it back, while the other object
        // is switched off directly.
        var child = Engine.CreateObject("child", parent.Transform);
        var own = Engine.CreateObject("own");
        own.SetActive(false);
        Add(child, "child");
        Add(own, "own");
        Engine.StepFrames(3);
        Assert.Empty(journal);

        parent.SetActive(true);
        own.SetActive(true);
        Assert.Equal(["child:Awake", "child:OnEnable", "own:Awake", "own:OnEnable"], journal);

        Engine.Step();
        // The first four entries are the wake-ups checked above. After them every Start comes
        // before any Update, rather than each component starting and updating in turn.
        Assert.Equal(["child:Start", "own:Start", "child:Update", "own:Update"], journal.Skip(4));
    }

    [Fact]
    public void A_component_disabled_before_it_is_added_wakes_but_neither_enables_nor_starts()
    {
        var go = Engine.CreateObject();
        // Disabled in the initialiser because AddComponent would otherwise enable it at once.
        // Awake depends on the object being active, not on the component being enabled.
        var c = new ScriptedBehaviour { Journal = journal, Label = "c", IsEnabled = false };
        go.AddComponent(c);
        Engine.StepFrames(2);
        Assert.Equal(["c:Awake"], journal);

        // Enabling it later supplies the missing OnEnable and Start, but no second Awake.
        c.IsEnabled = true;
        Engine.Step();
        Assert.Equal(["c:Awake", "c:OnEnable", "c:Start", "c:Update"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_routines_and_reactivation_does_not_wake_or_start_again()
    {
        var parent = Engine.CreateObject("parent");
        var child = Engine.CreateObject("child", parent.Transform);
        var c = Add(child, "child");
        Engine.Step();
        int resumed = 0;
        c.StartCoroutine(Forever(() => resumed++));
        Engine.StepFrames(2);
        // The routine yields before it first counts, so two frames give two resumptions.
        Assert.Equal(2, resumed);

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf keeps the child's own setting, which is how the child comes back when the
        // parent does.
        Assert.True(child.ActiveSelf);
        Assert.Equal("child:OnDisable", journal[^1]);
        int updates = c.Updates;
        Engine.StepFrames(3);
        Assert.Equal(updates, c.Updates);

        parent.SetActive(true);
        Engine.StepFrames(3);
        // Still two after three active frames: deactivation ends a routine for good and does not
        // pause it. Updates do resume, one for each of the three frames.
        Assert.Equal(2, resumed);
        Assert.Equal(1, journal.Count(e => e == "child:Awake"));
        Assert.Equal(1, journal.Count(e => e == "child:Start"));
        Assert.Equal(2, journal.Count(e => e == "child:OnEnable"));
        Assert.Equal(updates + 3, c.Updates);
    }

    [Fact]
    public void A_throwing_Update_is_logged_and_the_other_components_still_update()
    {
        // Created before the frames run, so it is listening when the exception is logged.
        using var log = new LogCapture();
        var before = Add(Engine.CreateObject(), "before");
        var thrower = Add(Engine.CreateObject("thrower"), "thrower");
        var after = Add(Engine.CreateObject(), "after");
        thrower.OnUpdateHook = _ => throw new InvalidOperationException("update exploded");

        Engine.StepFrames(3);

        Assert.Equal(3, before.Updates);
        // The thrower is not switched off by its exception; it is called again on each of the
        // three frames.
        Assert.Equal(3, thrower.Updates);
        Assert.Equal(3, after.Updates);
        Assert.True(log.Contains(LogLevel.Error, "update exploded"));
    }

    [Fact]
    public void Components_may_disable_enable_and_remove_each_other_while_updates_run()
    {
        var a = Add(Engine.CreateObject(), "a");
        var b = Add(Engine.CreateObject(), "b");
        var c = Add(Engine.CreateObject(), "c");
        var d = Add(Engine.CreateObject(), "d");
        // Brings each of the four to one update, the base for the counts below.
        Engine.Step();

        // c (later in the pass) is switched off by b before its turn; a (earlier) is removed at once.
        b.OnUpdateHook = _ =>
        {
            c.IsEnabled = false;
            Engine.DestroyImmediate(a);
        };
        Engine.Step();
        // a had its turn before b removed it, so it reaches 2. c lost its turn and stays at 1. d
        // must still reach 2, which fails if removing a shifts the list under the loop and skips
        // an entry.
        Assert.Equal(2, a.Updates);
        Assert.Equal(2, b.Updates);
        Assert.Equal(1, c.Updates);
        Assert.Equal(2, d.Updates);
        Assert.Contains("c:OnDisable", journal);
        Assert.Null(a.GameObject.GetComponent<ScriptedBehaviour>());

        // Replaces the earlier hook, so a is not destroyed a second time.
        b.OnUpdateHook = _ => c.IsEnabled = true;
        Engine.StepFrames(3);
        Assert.Equal(2, a.Updates);
        Assert.Equal(5, b.Updates);
        Assert.Equal(5, d.Updates);
        // From 1, c gains two updates if it resumes on the following frame and three if it resumes
        // at once.
        Assert.InRange(c.Updates, 3, 4); // whether it runs in the very frame it is switched back on is left open
        Assert.Equal(1, journal.Count(e => e == "c:Start"));
    }

    [Fact]
    public void A_component_added_during_Update_starts_next_frame_before_its_first_Update()
    {
        var host = Engine.CreateObject();
        var spawner = Add(host, "spawner");
        Engine.Step();
        ScriptedBehaviour? spawned = null;
        spawner.OnUpdateHook = s =>
        {
            // Clears itself so that only one component is spawned, not one per frame.
            s.OnUpdateHook = null;
            spawned = Add(host, "new");
        };

        Engine.Step();
        Assert.NotNull(spawned);
        // Joining the pass halfway does not earn an Update in the same frame, which would come
        // before its Start.
        Assert.Equal(0, spawned.Updates);

        Engine.Step();
        int start = journal.IndexOf("new:Start");
        // IndexOf gives -1 for a missing entry, so this fails if Start did not run, if Update did
        // not run, or if they ran in the wrong order.
        Assert.True(start >= 0 && start < journal.IndexOf("new:Update"));
    }

    [Fact]
    public void A_child_that_leaves_its_parent_while_waking_does_not_stop_its_siblings_from_waking()
    {
        var parent = Engine.CreateObject("parent");
        parent.SetActive(false);
        var leaver = Add(Engine.CreateObject("leaver", parent.Transform), "leaver");
        // The parent's list of children shrinks while the engine is waking them. Walking the live
        // list by index would skip "second", which slides into the freed place.
        leaver.OnAwakeHook = c => c.Transform.SetParent(null);
        Add(Engine.CreateObject("second", parent.Transform), "second");
        Add(Engine.CreateObject("third", parent.Transform), "third");

        parent.SetActive(true);

        Assert.Equal(["leaver:Awake", "leaver:OnEnable", "second:Awake", "second:OnEnable", "third:Awake", "third:OnEnable"], journal);
        // The leaver is now a root object, so it is active without depending on its old parent.
        Assert.All(new[] { "leaver", "second", "third" }, name => Assert.True(Engine.Find(name)?.ActiveInHierarchy));
    }

    [Fact]
    public void A_component_that_removes_itself_while_waking_does_not_stop_the_next_one_from_waking()
    {
        var go = Engine.CreateObject();
        go.SetActive(false);
        var first = Add(go, "first");
        // The same hazard as with children, but in the object's own component list.
        first.OnAwakeHook = c => Engine.DestroyImmediate(c);
        Add(go, "second");

        go.SetActive(true);

        // The first component was never enabled, so it gets OnDestroy without OnDisable.
        Assert.Equal(["first:Awake", "first:OnDestroy", "second:Awake", "second:OnEnable"], journal);
    }

    [Fact]
    public void A_child_destroying_a_sibling_from_OnDestroy_does_not_break_the_parents_destruction()
    {
        var parent = Engine.CreateObject("parent");
        var a = Engine.CreateObject("a", parent.Transform);
        var b = Engine.CreateObject("b", parent.Transform);
        var c = Engine.CreateObject("c", parent.Transform);
        // When the parent's destruction reaches c, it destroys a from inside that walk. Whether a
        // has already gone by then depends on the order of the walk, and either case must work.
        c.AddComponent<DestroyImmediateOnDestroy>().Target = a;
        Add(b, "b");

        Engine.DestroyImmediate(parent);

        Assert.True(a.IsDestroyed && b.IsDestroyed && c.IsDestroyed && parent.IsDestroyed);
        // b takes no part in the chain, so its OnDestroy shows that no sibling was skipped.
        Assert.Contains("b:OnDestroy", journal);
    }

    private ScriptedBehaviour Add(GameObject go, string label)
    {
        // Set up before it is attached, since Awake may write to the journal during AddComponent.
        var c = new ScriptedBehaviour { Journal = journal, Label = label };
        go.AddComponent(c);
        return c;
    }

    /// <summary>
    /// Never ends by itself, so a count that stops rising means the engine dropped the routine.
    /// </summary>
    private static System.Collections.IEnumerator Forever(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }
}
