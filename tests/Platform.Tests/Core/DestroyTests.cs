/*
 * Checks when destroyed objects and components disappear and which callbacks they get on the way.
 * ScriptedBehaviour components write "label:Method" entries into one shared journal, which tests
 * clear after the setup so that only the entries of interest remain. Destroy takes effect at the
 * end of a stepped frame, while DestroyImmediate needs no step.
 */
using Gearfire.Platform.Core;

namespace Gearfire.Platform.Tests.Core;

public sealed class DestroyTests : IDisposable
{
    private readonly EngineHarness harness = new();
    private readonly List<string> journal = [];

    private Engine Engine => harness.Engine;

    public void Dispose() => harness.Dispose();

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_runs_OnDisable_and_OnDestroy()
    {
        var killer = Add(Engine.CreateObject("killer"), "killer");
        var victimObject = Engine.CreateObject("victim");
        var victim = Add(victimObject, "victim");
        // Lets both components start first, so the journal below holds no Start entries.
        Engine.Step();
        killer.OnUpdateHook = k =>
        {
            k.OnUpdateHook = null;
            Engine.Destroy(victimObject);
            Assert.False(victimObject.IsDestroyed);
        };
        journal.Clear();

        Engine.Step();

        // The victim still gets its Update after Destroy was called in the same frame; its removal
        // comes after the updates.
        Assert.Equal(["killer:Update", "victim:Update", "victim:OnDisable", "victim:OnDestroy"], journal);
        Assert.True(victimObject.IsDestroyed);
        Assert.True(victim.IsDestroyed);
        Assert.Equal(0, Engine.Scenes.ActiveScene.Objects.Count(o => o == victimObject));
    }

    [Theory]
    [InlineData(true, new[] { "c:OnDisable", "c:OnDestroy" })]
    [InlineData(false, new string[0])]
    public void OnDestroy_runs_only_for_components_that_woke(bool active, string[] expected)
    {
        var go = Engine.CreateObject();
        // Must come before Add: a component added to an active object wakes at once, and one on an
        // inactive object does not.
        go.SetActive(active);
        Add(go, "c");
        journal.Clear();

        Engine.Destroy(go);
        Engine.Step();

        // Destruction waits for the end of the frame, so the step can also log Start and Update;
        // the filter keeps only the two callbacks under test.
        Assert.Equal(expected, journal.Where(e => e.EndsWith("Disable", StringComparison.Ordinal) || e.EndsWith("Destroy", StringComparison.Ordinal)));
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_woken_component_on_an_object_deactivated_later_gets_OnDestroy_without_a_second_OnDisable()
    {
        var go = Engine.CreateObject();
        Add(go, "c");
        // Deactivation already logs the one OnDisable, and the clear drops it, so a second one
        // would show up below.
        go.SetActive(false);
        journal.Clear();

        Engine.DestroyImmediate(go);

        Assert.Equal(["c:OnDestroy"], journal);
    }

    [Fact]
    public void DestroyImmediate_removes_a_component_at_once()
    {
        var go = Engine.CreateObject();
        var c = Add(go, "c");
        journal.Clear();

        Engine.DestroyImmediate(c);

        Assert.Equal(["c:OnDisable", "c:OnDestroy"], journal);
        Assert.Null(go.GetComponent<ScriptedBehaviour>());
        Assert.Empty(go.Components);
        // The component was removed before any frame ran, so these frames also show that its
        // pending Start and Update were dropped.
        Engine.StepFrames(2);
        Assert.Equal(0, c.Updates);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_stops_their_routines_and_invocations()
    {
        var parent = Engine.CreateObject("parent");
        var child = Engine.CreateObject("child", parent.Transform);
        var grandchild = Engine.CreateObject("grandchild", child.Transform);
        var c = Add(grandchild, "grandchild");
        var counter = child.AddComponent<CallCounter>();
        counter.InvokeRepeating("Tick", 0.1f, 0.1f);
        int resumed = 0;
        c.StartCoroutine(Count(() => resumed++));
        Engine.Step();

        Engine.Destroy(parent);
        Engine.Step();
        // Counted only after the frame that destroys the objects, since that frame may still
        // advance both numbers. Another 30 frames, half a second, would bring about five more
        // ticks if the invocation had survived.
        int ticks = counter.Ticks;
        int steps = resumed;
        Engine.StepFrames(30);

        Assert.True(child.IsDestroyed);
        Assert.True(grandchild.IsDestroyed);
        // Only the grandchild appears because the child carries a CallCounter, which does not
        // write to the journal.
        Assert.Equal(["grandchild:OnDisable", "grandchild:OnDestroy"], journal.Where(e => e.EndsWith("Disable", StringComparison.Ordinal) || e.EndsWith("Destroy", StringComparison.Ordinal)));
        Assert.Equal(steps, resumed);
        Assert.Equal(ticks, counter.Ticks);
        Assert.False(counter.IsInvoking());
        Assert.Equal(0, Engine.Scenes.ActiveScene.ObjectCount);
    }

    [Fact]
    public void Destroying_a_child_detaches_it_from_its_parent()
    {
        var parent = Engine.CreateObject("parent");
        var child = Engine.CreateObject("child", parent.Transform);

        Engine.DestroyImmediate(child);

        // Checked without a step: the parent's child list must be up to date as soon as
        // DestroyImmediate returns.
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(parent.IsDestroyed);
    }

    [Fact]
    public void OnDestroy_may_destroy_further_objects_in_the_same_frame()
    {
        var first = Engine.CreateObject("first");
        var second = Engine.CreateObject("second");
        Add(first, "first");
        Add(second, "second");
        Engine.Step();
        var chain = first.AddComponent<DestroyOnDestroy>();
        chain.Target = second;

        Engine.Destroy(first);
        // The second object is queued while the first is being destroyed, so the engine has to
        // keep working through the queue until it is empty, within this one step.
        Engine.Step();

        Assert.True(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Contains("second:OnDestroy", journal);
    }

    private ScriptedBehaviour Add(GameObject go, string label)
    {
        // The journal and label are set before AddComponent, because Awake and OnEnable can run
        // inside that call and would otherwise go unrecorded.
        var c = new ScriptedBehaviour { Journal = journal, Label = label };
        go.AddComponent(c);
        return c;
    }

    /// <summary>
    /// Yields before it ticks, so starting the routine counts nothing and each later resumption
    /// counts one.
    /// </summary>
    private static System.Collections.IEnumerator Count(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }
}
