using System.Diagnostics;

namespace Gearfire.Platform.Time;

/// <summary>Wall-clock frame time, capped so a stall (a debugger, a dragged window) does not become one huge step.</summary>
public sealed class SystemClock : IClock
{
    public const double MaxDelta = 0.1;
    private long last = Stopwatch.GetTimestamp();

    public double NextFrameDelta()
    {
        long now = Stopwatch.GetTimestamp();
        double delta = (now - last) / (double)Stopwatch.Frequency;
        last = now;
        return Math.Min(delta, MaxDelta);
    }
}
