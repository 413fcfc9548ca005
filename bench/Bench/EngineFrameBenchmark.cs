/*
 * Times a single engine step over a scene that FrameScene fills and steps past its first frames
 * during setup, so start-up work stays out of the figure.
 */
using BenchmarkDotNet.Attributes;
using Gearfire.Platform;
using Gearfire.Platform.Backend;

namespace Gearfire.Bench;

/// <summary>Cost of one headless frame with many active objects that each update every frame.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private Engine engine = null!;
    private string dataDir = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // A fresh directory per setup keeps runs from sharing data.
        dataDir = Path.Combine(Path.GetTempPath(), "gearfire-bench-" + Guid.NewGuid().ToString("N"));
        engine = FrameScene.Create(Objects, dataDir);
    }

    [Benchmark]
    public void Frame() => engine.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        // The engine goes first, so it is no longer using the directory when that is deleted.
        engine.Dispose();
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
