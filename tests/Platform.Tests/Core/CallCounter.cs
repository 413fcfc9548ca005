/*
 * Records calls made by method name, so tests can see how often and when they ran.
 */
using Gearfire.Platform.Core;

namespace Gearfire.Platform.Tests.Core;

/// <summary>Methods reached by name (invocations, animation events); no per-frame methods.</summary>
internal sealed class CallCounter : Component
{
    public int Ticks { get; private set; }

    public int Tocks { get; private set; }

    public List<double> TickTimes { get; } = [];

    private void Tick()
    {
        Ticks++;
        TickTimes.Add(Time.Time);
    }

    /// <summary>
    /// Allocates nothing, unlike Tick, whose list grows.
    /// </summary>
    private void Tock() => Tocks++;

    private void Explode() => throw new InvalidOperationException("boom from an invocation");
}
