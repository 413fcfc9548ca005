/*
 * Tracks the pending timed calls of one component. Schedule binds a method name to a delegate,
 * queues it with the engine's scheduler and keeps the returned entry. Cancelling both flags the
 * entry, which the scheduler sees, and drops it from the list here.
 */
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;

namespace Gearfire.Platform.Routines;

/// <summary>Timed calls of a component's methods by name, in game time.</summary>
internal sealed class InvokeSet(Component owner)
{
    private readonly Dictionary<string, Action> delegates = [];
    private readonly List<InvokeEntry> entries = [];

    public int Count => entries.Count;

    public Component Owner => owner;

    public void Schedule(string name, float delay, float rate)
    {
        var action = Resolve(name);
        if (action == null)
        {
            Log.Error($"Trying to invoke {owner.GetType().Name}.{name}, which has no parameterless method of that name");
            return;
        }

        // Due is absolute game time: at time 10 a delay of 2 gives 12, and a negative delay counts
        // as 0.
        var entry = owner.Engine.Scheduler.Schedule(this, name, action, owner.Engine.Time.Time + Math.Max(0f, delay), rate);
        entries.Add(entry);
    }

    public void Cancel(string name)
    {
        // Runs backwards so that RemoveAt shifts only entries already checked; every entry of that
        // name is cancelled.
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Name == name)
            {
                entries[i].Cancelled = true;
                entries.RemoveAt(i);
            }
        }
    }

    public void CancelAll()
    {
        foreach (var e in entries)
        {
            e.Cancelled = true;
        }

        entries.Clear();
    }

    public bool IsInvoking(string name)
    {
        foreach (var e in entries)
        {
            if (e.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Entries are reused, so one kept here after it ended could let a later Cancel hit an
    /// unrelated call.
    /// </summary>
    internal void Finished(InvokeEntry entry) => entries.Remove(entry);

    private Action? Resolve(string name)
    {
        if (delegates.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var method = NamedMethods.Find(owner.GetType(), name);
        // Action returns nothing, so only void methods qualify; failed lookups are not cached.
        if (method == null || method.ReturnType != typeof(void))
        {
            return null;
        }

        var action = method.CreateDelegate<Action>(owner);
        delegates[name] = action;
        return action;
    }
}
