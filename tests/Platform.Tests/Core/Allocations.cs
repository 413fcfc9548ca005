namespace Gearfire.Platform.Tests.Core;

/// <summary>
/// Counts the bytes the test's own thread allocates. A per-frame allocation shows in every pass;
/// while the rest of the suite runs beside a test, one pass now and then also reports a one-off
/// block of a few kilobytes, so the quietest of a few passes is the figure that counts.
/// </summary>
internal static class Allocations
{
    public static long QuietestOf(int passes, Action run)
    {
        long quietest = long.MaxValue;
        for (int pass = 0; pass < passes && quietest != 0; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return quietest;
    }
}
