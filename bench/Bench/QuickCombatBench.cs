using System.Diagnostics;
using System.Globalization;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform;
using Gearfire.Platform.Backend;

namespace Gearfire.Bench;

/// <summary>
/// Stand-alone combat measurements: how fast a whole match simulates headless (simulated seconds
/// per wall-clock second, one core), and the managed bytes a pooled shot costs once the pool is warm.
/// </summary>
public static class QuickCombatBench
{
    /// <summary>Simulated seconds per CPU second a settled match should reach on one core.</summary>
    public const double SimulationTarget = 500.0;
    public const float MeasuredSeconds = 60f;
    public const int ShotgunIndex = 3;

    public static void Run()
    {
        foreach (int level in (ReadOnlySpan<int>)[1, 3])
        {
            MatchSpeed(level);
        }

        // The shotgun's pellets are made new for every shot: what that costs a fight.
        MatchSpeed(3, ShotgunIndex);

        PooledShots();
    }

    /// <summary>Simulated seconds per wall second of a match in which every car fights, and its allocation per frame.</summary>
    public static double MatchSpeed(int level, int gun = 0, float seconds = MeasuredSeconds)
    {
        var dataDir = TempDir();
        try
        {
            using var engine = CombatMatch.Start(level, gun, dataDir);
            int cars = CombatMatch.Cars(engine);
            long shots = CombatMatch.Shots(engine);
            double startTime = engine.Time.Time;
            long frames0 = engine.FrameCount;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long jitted = System.Runtime.JitInfo.GetCompiledMethodCount();
            var process = Process.GetCurrentProcess();
            var cpu = process.TotalProcessorTime;
            long start = Stopwatch.GetTimestamp();
            engine.StepSeconds(seconds);
            double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            process.Refresh();
            double cpuSeconds = (process.TotalProcessorTime - cpu).TotalSeconds;
            jitted = System.Runtime.JitInfo.GetCompiledMethodCount() - jitted;
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            double simulated = engine.Time.Time - startTime;
            long frames = engine.FrameCount - frames0;
            shots = CombatMatch.Shots(engine) - shots;
            double speed = simulated / wall;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"headless match, level {level}, {cars} cars fighting with {GunCatalog.Get(gun).Name}s: {speed:F0} simulated s per wall s ({simulated:F0} s in {wall:F2} s, {frames} frames, {shots} shots{(CombatMatch.Decided(engine) ? ", decided early" : string.Empty)}), {allocated / (double)frames:F1} managed bytes per frame, {simulated / cpuSeconds:F0} per CPU s, {jitted} methods compiled meanwhile, target >= {SimulationTarget:F0} per CPU s {(simulated / cpuSeconds >= SimulationTarget ? "ok" : "SLOW")}"));
            return speed;
        }
        finally
        {
            Delete(dataDir);
        }
    }

    /// <summary>Bytes allocated per pooled shot (fired, flown, returned) after the pool has its copies.</summary>
    public static double PooledShots(int shots = 1000)
    {
        var dataDir = TempDir();
        try
        {
            using var engine = new Engine(new HeadlessBackend(), new EngineOptions { DataPath = dataDir });
            var pool = engine.CreateObject("Pool").AddComponent<ObjectPool>();
            var item = GunCatalog.PoolItem(0, 16);
            item.addMore = false;
            pool.itemsToPool = [item];
            var muzzle = engine.CreateObject("Muzzle").Transform;
            muzzle.Position = new System.Numerics.Vector3(0f, 1.5f, 0f);
            var launcher = engine.CreateObject("Gun").AddComponent<FiringProjectile>();
            launcher.spawnLocatorMuzzleFlare = muzzle;
            launcher.randomSeed = 7;
            launcher.bombList = [GunCatalog.LauncherRow(0)];
            engine.StepFrames(10);

            // Warm-up: every copy flies and comes back many times, every list reaches its size.
            for (int i = 0; i < 400; i++)
            {
                launcher.Fire(0);
                engine.StepFrames(6);
            }

            // The same number of frames without shots, for what the frames cost by themselves.
            long idle = GC.GetAllocatedBytesForCurrentThread();
            engine.StepFrames(6 * shots);
            idle = GC.GetAllocatedBytesForCurrentThread() - idle;

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < shots; i++)
            {
                launcher.Fire(0);
                engine.StepFrames(6);
            }

            long total = GC.GetAllocatedBytesForCurrentThread() - before;

            // What the shots add on top of the frames they run in.
            double perShot = Math.Max(0, total - idle) / (double)shots;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"pooled shot ({GunCatalog.Get(0).Name}, fired, flown and returned, 6 frames apart): {perShot:F2} managed bytes per shot after warm-up ({total} bytes over {shots} shots and their frames, {idle} over as many frames without shots), target 0 {(perShot == 0 ? "ok" : "ALLOCATES")}"));
            return perShot;
        }
        finally
        {
            Delete(dataDir);
        }
    }

    internal static string TempDir() => Path.Combine(Path.GetTempPath(), "gearfire-bench-" + Guid.NewGuid().ToString("N"));

    internal static void Delete(string dir)
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
