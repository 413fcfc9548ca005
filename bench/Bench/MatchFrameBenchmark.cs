using BenchmarkDotNet.Attributes;
using Gearfire.Platform;

namespace Gearfire.Bench;

/// <summary>One headless frame of an autoplayed match in which every car fights (see <see cref="CombatMatch"/>).</summary>
[MemoryDiagnoser]
public class MatchFrameBenchmark
{
    private Engine engine = null!;
    private string dataDir = null!;

    [Params(1, 3)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDir = QuickCombatBench.TempDir();
        engine = CombatMatch.Start(Level, 0, dataDir);
    }

    [Benchmark]
    public void Frame() => engine.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        QuickCombatBench.Delete(dataDir);
    }
}
