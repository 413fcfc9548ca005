/*
 * Holds running routines and timed invocations in two lists, each advanced by its own pass. A pass
 * covers the entries present when it began, so work added by a callback waits for the next one.
 * Finished entries leave only after the loop, which keeps its indexes valid, and dropped
 * invocations are pooled for Schedule to reuse.
 */
using Gearfire.Platform.Core;
using Gearfire.Platform.Time;

namespace Gearfire.Platform.Routines;

/// <summary>Steps every running routine and fires due invocations, once per frame.</summary>
internal sealed class Scheduler
{
    private const double Epsilon = 1e-6;
    private const int MaxRepeatsPerFrame = 64;

    private readonly List<Routine> routines = [];
    private readonly List<InvokeEntry> invokes = [];

    // Entries the list has dropped, for the next Invoke: a steady stream of calls allocates nothing.
    private readonly Stack<InvokeEntry> spareInvokes = new();

    public int RoutineCount => routines.Count;

    public int InvokeCount => invokes.Count;

    public void Add(Routine routine) => routines.Add(routine);

    /// <summary>
    /// Once cancelled and dropped, the entry can be handed out again, so a reference kept beyond
    /// that may describe a different call.
    /// </summary>
    public InvokeEntry Schedule(InvokeSet set, string name, Action action, double due, float rate)
    {
        var entry = spareInvokes.Count > 0 ? spareInvokes.Pop() : new InvokeEntry();
        entry.Start(set, name, action, due, rate);
        invokes.Add(entry);
        return entry;
    }

    public void StepRoutines(GameTime time)
    {
        int n = routines.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            // A routine whose owner is inactive stays listed but unstepped, and carries on when
            // the owner is active again.
            if (!r.IsDone && r.Owner.GameObject.ActiveInHierarchy)
            {
                r.Step(time);
            }

            anyDone |= r.IsDone;
        }

        if (anyDone)
        {
            // Backwards, so RemoveAt shifts only entries already checked.
            for (int i = routines.Count - 1; i >= 0; i--)
            {
                if (routines[i].IsDone)
                {
                    routines[i].Owner.RoutineSet?.Forget(routines[i]);
                    routines.RemoveAt(i);
                }
            }
        }
    }

    public void RunInvokes(GameTime time)
    {
        int n = invokes.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var e = invokes[i];
            int fired = 0;
            while (!e.Cancelled && time.Time + Epsilon >= e.Due && fired < MaxRepeatsPerFrame)
            {
                fired++;
                // The state changes before the action runs, so an action that throws is not
                // retried for the same due time.
                if (e.Rate < 0)
                {
                    e.Cancelled = true;
                    e.Set.Finished(e);
                }
                else
                {
                    // Counts from the old due time, not from now, so a late frame catches up: due
                    // 1.0, rate 0.5, time 2.2 fires three times and leaves 2.5. A rate of 0 never
                    // moves it, and only the cap ends the loop.
                    e.Due += e.Rate;
                }

                try
                {
                    e.Action();
                }
                catch (Exception ex)
                {
                    Lifecycle.Report(e.Set.Owner, "invoke " + e.Name, ex);
                }
            }

            anyDone |= e.Cancelled;
        }

        if (anyDone)
        {
            DropCancelledInvokes();
        }
    }

    private void DropCancelledInvokes()
    {
        int kept = 0;
        for (int i = 0; i < invokes.Count; i++)
        {
            var e = invokes[i];
            if (e.Cancelled)
            {
                e.Clear();
                spareInvokes.Push(e);
            }
            else
            {
                // Survivors slide down in order; kept never passes i, so no unread entry is
                // overwritten.
                invokes[kept++] = e;
            }
        }

        invokes.RemoveRange(kept, invokes.Count - kept);
    }
}
