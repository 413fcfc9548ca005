using System.Collections;
using Gearfire.Platform.Core;

namespace Gearfire.Platform.Routines;

/// <summary>The routines of one component, so they can be stopped together.</summary>
internal sealed class RoutineSet(Component owner)
{
    private readonly List<Routine> running = [];

    public Routine Start(IEnumerator body)
    {
        var routine = new Routine(owner, body);
        running.Add(routine);
        owner.Engine.Scheduler.Add(routine);

        // The body runs up to its first yield at once.
        routine.Advance(owner.Engine.Time);
        return routine;
    }

    public void Stop(Routine routine)
    {
        routine.Stop();
        running.Remove(routine);
    }

    public void StopAll()
    {
        foreach (var r in running)
        {
            r.Stop();
        }

        running.Clear();
    }

    internal void Forget(Routine routine) => running.Remove(routine);
}
