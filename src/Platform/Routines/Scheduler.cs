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

    public int RoutineCount => routines.Count;

    public int InvokeCount => invokes.Count;

    public void Add(Routine routine) => routines.Add(routine);

    public void Add(InvokeEntry entry) => invokes.Add(entry);

    public void StepRoutines(GameTime time)
    {
        int n = routines.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsDone && r.Owner.GameObject.ActiveInHierarchy)
            {
                r.Step(time);
            }

            anyDone |= r.IsDone;
        }

        if (anyDone)
        {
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
                if (e.Rate < 0)
                {
                    e.Cancelled = true;
                    e.Set.Finished(e);
                }
                else
                {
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
            invokes.RemoveAll(static e => e.Cancelled);
        }
    }
}
