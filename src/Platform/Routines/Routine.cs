using System.Collections;
using Gearfire.Platform.Core;
using Gearfire.Platform.Time;

namespace Gearfire.Platform.Routines;

/// <summary>
/// A running routine: an enumerator stepped once per frame. It may yield null (next frame),
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, an <see cref="IYieldInstruction"/>
/// (conditions, background loads, web requests), another <see cref="Routine"/>, a <see cref="Task"/>,
/// or a nested enumerator, which runs to its end before the outer one goes on.
/// </summary>
public sealed class Routine
{
    private const double Epsilon = 1e-6;

    private readonly Stack<IEnumerator> stack = new();
    private double resumeAtGame = double.NegativeInfinity;
    private double resumeAtReal = double.NegativeInfinity;
    private IYieldInstruction? instruction;
    private Routine? awaited;
    private Task? task;
    private long advancedInFrame = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
        instruction = null;
        awaited = null;
        task = null;
    }

    /// <summary>Advances the routine by one frame unless it is still waiting.</summary>
    internal void Step(GameTime time)
    {
        // Started (and run to its first yield) earlier in this same frame: "yield null" means the next one.
        if (IsDone || advancedInFrame == time.FrameCount || StillWaiting(time))
        {
            return;
        }

        Advance(time);
    }

    internal void Advance(GameTime time)
    {
        advancedInFrame = time.FrameCount;
        // Nested enumerators that finish hand control straight back to their caller in the same frame.
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Lifecycle.Report(Owner, "routine", e);
                Stop();
                return;
            }

            if (IsDone)
            {
                return; // stopped from inside its own body
            }

            if (!moved)
            {
                stack.Pop();
                continue;
            }

            if (Accept(top.Current, time))
            {
                return;
            }
        }

        if (stack.Count == 0)
        {
            IsDone = true;
        }
    }

    /// <summary>Takes what the routine yielded; false when it should go on at once (a nested enumerator was pushed).</summary>
    private bool Accept(object? yielded, GameTime time)
    {
        switch (yielded)
        {
            case null:
                return true;
            case WaitForSeconds w:
                resumeAtGame = time.Time + w.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                resumeAtReal = time.UnscaledTime + r.Seconds;
                return true;
            case IYieldInstruction i:
                instruction = i;
                return true;
            case Routine other:
                awaited = other;
                return true;
            case Task t:
                task = t;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            default:
                return true; // anything else waits one frame
        }
    }

    private bool StillWaiting(GameTime time)
    {
        if (resumeAtGame > double.NegativeInfinity)
        {
            if (time.Time + Epsilon < resumeAtGame)
            {
                return true;
            }

            resumeAtGame = double.NegativeInfinity;
        }

        if (resumeAtReal > double.NegativeInfinity)
        {
            if (time.UnscaledTime + Epsilon < resumeAtReal)
            {
                return true;
            }

            resumeAtReal = double.NegativeInfinity;
        }

        if (instruction != null)
        {
            bool wait;
            try
            {
                wait = instruction.KeepWaiting;
            }
            catch (Exception e)
            {
                Lifecycle.Report(Owner, "routine wait", e);
                Stop();
                return true;
            }

            if (wait)
            {
                return true;
            }

            instruction = null;
        }

        if (awaited != null)
        {
            if (!awaited.IsDone)
            {
                return true;
            }

            awaited = null;
        }

        if (task != null)
        {
            if (!task.IsCompleted)
            {
                return true;
            }

            task = null;
        }

        return false;
    }
}
