/*
 * Runs a settled match for a stretch of game time and prints the bytes allocated per frame,
 * followed by the types that took most of the sampled bytes. Run steps the engine while the
 * listener half of the class receives the runtime's allocation events and adds them up by type.
 * The listening flag limits the tally to the measured stretch, and the dictionary is locked
 * because events can arrive from other threads.
 */
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Gearfire.Bench;

/// <summary>
/// Which types a settled headless match allocates: the runtime reports an allocation tick about
/// every 100 KB allocated, with the type of the object that crossed it, so the counts are a sample
/// proportional to the bytes each type takes.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> bytesByType = [];
    /// <summary>
    /// The runtime's events flow from construction on; this gate keeps those outside the measured
    /// steps out of the tally.
    /// </summary>
    private bool listening;

    public static void Run(int level, float seconds, bool endless = true)
    {
        var dataDir = QuickCombatBench.TempDir();
        try
        {
            using var engine = CombatMatch.Start(level, 0, dataDir, endless: endless);
            using var sampler = new AllocationSampler();
            // This counter covers the calling thread only, while the sampled ticks come from the
            // whole process, so the type figures need not add up to the total.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long frames = engine.FrameCount;
            sampler.listening = true;
            engine.StepSeconds(seconds);
            sampler.listening = false;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Until here the variable held the starting frame count; now it becomes the number of
            // frames stepped.
            frames = engine.FrameCount - frames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}: {bytes} bytes over {frames} frames ({bytes / (double)frames:F1} per frame); sampled types:"));
            lock (sampler.bytesByType)
            {
                foreach (var (type, sampled) in sampler.bytesByType.OrderByDescending(p => p.Value))
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {sampled,12} {type}"));
                }
            }
        }
        finally
        {
            QuickCombatBench.Delete(dataDir);
        }
    }

    /// <summary>
    /// The base constructor already calls this for sources that exist, so it must not rely on
    /// anything set in a constructor body of this class.
    /// </summary>
    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            // Allocation ticks are raised at verbose level; a lower level would leave the tally
            // empty.
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        // Matched by prefix because the runtime adds a version suffix to the event name.
        if (!listening || eventData.EventName == null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.Payload == null)
        {
            return;
        }

        // Fields are found by name, as their positions can differ between event versions. A
        // missing type is booked under "?", a missing amount as 0.
        int typeAt = eventData.PayloadNames?.IndexOf("TypeName") ?? -1;
        int amountAt = eventData.PayloadNames?.IndexOf("AllocationAmount64") ?? -1;
        string type = typeAt >= 0 ? eventData.Payload[typeAt] as string ?? "?" : "?";
        long amount = amountAt >= 0 ? Convert.ToInt64(eventData.Payload[amountAt], CultureInfo.InvariantCulture) : 0;
        lock (bytesByType)
        {
            bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
        }
    }
}
