using Gearfire.Platform.Logging;

namespace Gearfire.Platform.Core;

/// <summary>
/// Runs the component lifecycle of one engine: activation, the per-frame lists, Start and
/// end-of-frame destruction. A callback that throws is logged and the frame goes on.
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<Component> pendingStarts = [];
    private readonly List<Component> startBatch = [];
    private readonly List<object> pendingDestroy = [];
    private readonly List<object> destroyBatch = [];

    public BehaviourList Updates { get; } = new(BehaviourList.Kind.Update);

    public BehaviourList LateUpdates { get; } = new(BehaviourList.Kind.LateUpdate);

    public BehaviourList FixedUpdates { get; } = new(BehaviourList.Kind.FixedUpdate);

    public static void Report(Component c, string phase, Exception e) =>
        Log.Error($"{c.GetType().Name}.{phase} on '{c.GameObject?.Name}' failed: {e}");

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
        bool want = go.ActiveSelf && !go.IsDestroyed && go.Scene.IsLive && (parent == null || parent.GameObject.ActiveInHierarchy);
        if (want == go.ActiveInHierarchy)
        {
            return;
        }

        go.ActiveInHierarchy = want;
        var components = go.Components;
        if (want)
        {
            for (int i = 0; i < components.Count && go.ActiveInHierarchy; i++)
            {
                var c = components[i];
                Wake(c);
                if (go.ActiveInHierarchy && c.IsEnabled && !c.Enabled && !c.IsDestroyed)
                {
                    Enable(c);
                }
            }
        }
        else
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.Enabled)
                {
                    Disable(c);
                }

                // Routines stop with their object, as a player of such engines expects.
                c.RoutineSet?.StopAll();
            }
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            RefreshActive(children[i].GameObject);
        }
    }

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
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started || !c.Enabled)
            {
                continue;
            }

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

    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        go.PendingDestroy = true;
        if (go.ActiveInHierarchy)
        {
            // Disable callbacks first, through the ordinary path (children included).
            go.IsDestroyed = true;
            RefreshActive(go);
            go.IsDestroyed = false;
        }

        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            DestroyNow(children[i].GameObject);
        }

        var components = go.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            DestroyComponentState(components[i]);
        }

        go.IsDestroyed = true;
        go.Transform.SetParent(null, false);
        go.Scene.Remove(go);
    }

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
        c.InvokeSet?.CancelAll();
        bool awoken = c.Awoken;
        c.IsDestroyed = true;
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

    private static void Wake(Component c)
    {
        if (c.Awoken || c.IsDestroyed)
        {
            return;
        }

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
