/*
 * Turns changes of active state, enabled switches and destruction into component callbacks.
 * RefreshActive walks an object and its children, calling Wake and Enable, or Disable. Enable puts
 * a component into the per-frame lists and queues its Start, but BehaviourList skips it until
 * RunStarts has set Started. Destruction is queued by QueueDestroy and carried out by RunDestroys,
 * or done directly by DestroyNow. Callbacks can re-enter nearly all of this, so state flags are
 * set before the callback they guard.
 */
using System.Buffers;
using Gearfire.Platform.Logging;

namespace Gearfire.Platform.Core;

/// <summary>
/// Runs the component lifecycle of one engine: activation, the per-frame lists, Start and
/// end-of-frame destruction. A callback that throws is logged and the frame goes on.
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<Component> pendingStarts = [];
    /// <summary>
    /// The batch being walked, kept apart from pendingStarts so that a Start callback can queue
    /// more components without changing the list under the loop.
    /// </summary>
    private readonly List<Component> startBatch = [];
    private readonly List<object> pendingDestroy = [];
    private readonly List<object> destroyBatch = [];
    private readonly ScratchStack<Component> componentScratch = new();
    private readonly ScratchStack<Transform> childScratch = new();

    public BehaviourList Updates { get; } = new(BehaviourList.Kind.Update);

    public BehaviourList LateUpdates { get; } = new(BehaviourList.Kind.LateUpdate);

    public BehaviourList FixedUpdates { get; } = new(BehaviourList.Kind.FixedUpdate);

    public static void Report(Component c, string phase, Exception e) =>
        Log.Error($"{c.GetType().Name}.{phase} on '{c.GameObject?.Name}' failed: {e}");

    /// <summary>
    /// On an inactive object nothing runs yet; RefreshActive wakes the component later. The
    /// conditions are tested again after Wake because Awake may deactivate the object, switch the
    /// component off or destroy it.
    /// </summary>
    public void OnComponentAdded(Component c)
    {
        if (c.GameObject.ActiveInHierarchy)
        {
            Wake(c);
            if (c.GameObject.ActiveInHierarchy && c.IsEnabled && !c.IsDestroyed)
            {
                Enable(c);
            }
        }
    }

    /// <summary>
    /// While the object is inactive only the switch itself changes, and RefreshActive reads it on
    /// activation.
    /// </summary>
    public void OnComponentEnabledChanged(Component c)
    {
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (c.IsEnabled && !c.Enabled)
        {
            Enable(c);
        }
        else if (!c.IsEnabled && c.Enabled)
        {
            Disable(c);
        }
    }

    /// <summary>Recomputes whether <paramref name="go"/> is active in the hierarchy and runs the callbacks of any change.</summary>
    public void RefreshActive(GameObject go)
    {
        var parent = go.Transform.Parent;
        // A set Destroying flag forces this to false, which is how DestroyNow sends an object
        // through the ordinary disable path and why SetActive(true) in a callback cannot revive
        // it.
        bool want = go.ActiveSelf && !go.IsDestroyed && !go.Destroying && go.Scene.IsLive && (parent == null || parent.GameObject.ActiveInHierarchy);
        if (want == go.ActiveInHierarchy)
        {
            return;
        }

        // Set before any callback, so a nested refresh compares against the new state and children
        // see their parent's new value.
        go.ActiveInHierarchy = want;

        // Callbacks may add, remove or move components and children: walk copies, skip what left.
        var components = Snapshot(componentScratch, go.Components, out int componentCount);
        try
        {
            for (int i = 0; i < componentCount; i++)
            {
                if (go.ActiveInHierarchy != want)
                {
                    break; // a callback flipped the object back; that nested refresh did the rest
                }

                var c = components[i];
                if (c.IsDestroyed || c.GameObject != go)
                {
                    continue;
                }

                if (want)
                {
                    // Awake runs even for a component that is switched off; only Enable depends on
                    // the switch.
                    Wake(c);
                    if (go.ActiveInHierarchy && c.IsEnabled && !c.Enabled && !c.IsDestroyed)
                    {
                        Enable(c);
                    }
                }
                else
                {
                    if (c.Enabled)
                    {
                        Disable(c);
                    }

                    // Routines stop with their object, as a player of such engines expects.
                    c.RoutineSet?.StopAll();
                }
            }
        }
        finally
        {
            componentScratch.Return(components, componentCount);
        }

        // Copied only after the component callbacks, so children they attached are included. After
        // an early break above this walk is still correct, since each child recomputes its own
        // state and returns if nothing changed.
        var children = Snapshot(childScratch, go.Transform.Children, out int childCount);
        try
        {
            for (int i = 0; i < childCount; i++)
            {
                if (children[i].Parent == go.Transform)
                {
                    RefreshActive(children[i].GameObject);
                }
            }
        }
        finally
        {
            childScratch.Return(children, childCount);
        }
    }

    /// <summary>
    /// Runs the queued Start callbacks. Components enabled by one of them go into pendingStarts and
    /// wait for the next call.
    /// </summary>
    public void RunStarts()
    {
        if (pendingStarts.Count == 0)
        {
            return;
        }

        startBatch.AddRange(pendingStarts);
        pendingStarts.Clear();
        foreach (var c in startBatch)
        {
            // Cleared even when Start is skipped, so a component disabled in the meantime is
            // queued again by its next Enable.
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started || !c.Enabled)
            {
                continue;
            }

            // Set before the call, so a Start that throws is not retried and the component still
            // receives its per-frame calls.
            c.Started = true;
            try
            {
                c.Start();
            }
            catch (Exception e)
            {
                Report(c, "Start", e);
            }
        }

        startBatch.Clear();
    }

    /// <summary>
    /// An object is queued once, guarded by PendingDestroy. A component may be queued twice; the
    /// second DestroyNow then returns at once.
    /// </summary>
    public void QueueDestroy(object target)
    {
        switch (target)
        {
            case GameObject go when !go.PendingDestroy && !go.IsDestroyed:
                go.PendingDestroy = true;
                pendingDestroy.Add(go);
                break;
            case Component c when !c.IsDestroyed:
                pendingDestroy.Add(c);
                break;
        }
    }

    public void RunDestroys()
    {
        // Loops until the queue is empty, so whatever OnDisable or OnDestroy callbacks queue is
        // destroyed in this same call.
        while (pendingDestroy.Count > 0)
        {
            destroyBatch.AddRange(pendingDestroy);
            pendingDestroy.Clear();
            foreach (var target in destroyBatch)
            {
                if (target is GameObject go)
                {
                    DestroyNow(go);
                }
                else
                {
                    DestroyNow((Component)target);
                }
            }

            destroyBatch.Clear();
        }
    }

    /// <summary>
    /// Order matters: disable the whole subtree, destroy children, destroy the object's own
    /// components, then mark it destroyed and take it out of its scene. Destroying stops a callback
    /// from entering this twice for one object.
    /// </summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed || go.Destroying)
        {
            return;
        }

        go.PendingDestroy = true;
        go.Destroying = true;

        // Disable callbacks first, through the ordinary path (children included).
        RefreshActive(go);

        // Each destroyed child detaches itself; callbacks may destroy siblings on the way.
        var children = go.Transform.Children;
        while (children.Count > 0)
        {
            var child = children[^1];
            DestroyNow(child.GameObject);
            // For a child already being destroyed DestroyNow returns without detaching it, so
            // without this step the same child would stay last and the loop would not end.
            if (children.Count > 0 && children[^1] == child)
            {
                child.SetParent(null, false); // already being destroyed further up the stack
            }
        }

        var components = Snapshot(componentScratch, go.Components, out int count);
        try
        {
            // Last added goes first, so a component's OnDestroy runs before that of the ones added
            // earlier.
            for (int i = count - 1; i >= 0; i--)
            {
                DestroyComponentState(components[i]);
            }
        }
        finally
        {
            componentScratch.Return(components, count);
        }

        go.IsDestroyed = true;
        go.Transform.SetParent(null, false);
        go.Scene.Remove(go);
    }

    /// <summary>
    /// Destroys a single component and, unlike destruction of the whole object, also removes it
    /// from the object's component list.
    /// </summary>
    public void DestroyNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.Enabled)
        {
            Disable(c);
        }

        DestroyComponentState(c);
        c.GameObject.RemoveComponent(c);
    }

    private void DestroyComponentState(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.Enabled)
        {
            Disable(c);
        }

        c.RoutineSet?.StopAll();
        // Timed invocations are cancelled only here; deactivating an object stops its routines but
        // leaves these scheduled.
        c.InvokeSet?.CancelAll();
        bool awoken = c.Awoken;
        // Set before OnDestroy, so a nested destroy returns early and GetComponent no longer finds
        // the component.
        c.IsDestroyed = true;
        // A component whose object was never active has had no Awake, so it gets no OnDestroy
        // either.
        if (awoken)
        {
            try
            {
                c.OnDestroy();
            }
            catch (Exception e)
            {
                Report(c, "OnDestroy", e);
            }
        }
    }

    /// <summary>
    /// Copies the items so callbacks can change the source list. Callers must walk count entries,
    /// not the array's length, and return the array in a finally block.
    /// </summary>
    private static T[] Snapshot<T>(ScratchStack<T> scratch, IReadOnlyList<T> items, out int count)
    {
        count = items.Count;
        var copy = scratch.Rent(count);
        for (int i = 0; i < count; i++)
        {
            copy[i] = items[i];
        }

        return copy;
    }

    private static void Wake(Component c)
    {
        if (c.Awoken || c.IsDestroyed)
        {
            return;
        }

        // Marked first, so Awake runs once even if it throws or toggles the object's active state.
        c.Awoken = true;
        try
        {
            c.Awake();
        }
        catch (Exception e)
        {
            Report(c, "Awake", e);
        }
    }

    /// <summary>
    /// Joins the lists before OnEnable runs, so a component that switches itself off in OnEnable is
    /// properly removed again by Disable. An exception there leaves it enabled.
    /// </summary>
    private void Enable(Component c)
    {
        c.Enabled = true;
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate)
        {
            Updates.Add(c);
        }

        if (info.HasLateUpdate)
        {
            LateUpdates.Add(c);
        }

        if (info.HasFixedUpdate)
        {
            FixedUpdates.Add(c);
        }

        // Enabling, disabling and enabling again before RunStarts leaves one queue entry, not two.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            pendingStarts.Add(c);
        }

        try
        {
            c.OnEnable();
        }
        catch (Exception e)
        {
            Report(c, "OnEnable", e);
        }
    }

    /// <summary>
    /// Needs no type lookup, since Remove ignores lists the component never joined. A queued Start
    /// stays queued and is skipped by RunStarts if the component is still disabled.
    /// </summary>
    private void Disable(Component c)
    {
        c.Enabled = false;
        Updates.Remove(c);
        LateUpdates.Remove(c);
        FixedUpdates.Remove(c);
        try
        {
            c.OnDisable();
        }
        catch (Exception e)
        {
            Report(c, "OnDisable", e);
        }
    }
}
