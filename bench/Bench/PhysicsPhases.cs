/*
 * Steps a settled match and averages the physics library's own phase timings over the steps taken,
 * then prints them beside the frame and step times. Run reaches the library's world through a
 * private field and adds up its timing arrays after each frame that stepped the physics. Only then
 * does it put PairCensus in place of the world's broad-phase filter for ten more seconds, so the
 * cost of counting stays out of the timings.
 */
using System.Globalization;
using System.Reflection;
using Gearfire.Platform;
using Jitter2;

namespace Gearfire.Bench;

/// <summary>Where a physics step's time goes in a settled level-3 match: the library's own phase timings, summed over many steps.</summary>
public static class PhysicsPhases
{
    /// <summary>Counts the pairs the library's narrow phase is offered, by what meets what.</summary>
    private sealed class PairCensus(Jitter2.Collision.IBroadPhaseFilter next) : Jitter2.Collision.IBroadPhaseFilter
    {
        public readonly Dictionary<string, int> Kinds = [];

        public Jitter2.Collision.IBroadPhaseFilter Next => next;

        public bool Filter(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
        {
            bool kept = next.Filter(a, b);
            // The two kinds are sorted, so a pair counts under one key whichever way round it
            // arrives. Refused pairs get a key of their own, such as "Dynamic | Static (turned
            // away)".
            string key = string.Join(" | ", new[] { Kind(a), Kind(b) }.Order()) + (kept ? string.Empty : " (turned away)");
            Kinds[key] = Kinds.GetValueOrDefault(key) + 1;
            return kept;
        }

        /// <summary>
        /// A shape attached to a body is named by the body's motion type, anything else by its
        /// class name.
        /// </summary>
        private static string Kind(Jitter2.Collision.IDynamicTreeProxy p) =>
            p is Jitter2.Collision.Shapes.RigidBodyShape { RigidBody: { } body } ? body.MotionType.ToString() : p.GetType().Name;
    }

    public static void Run(int level, float seconds)
    {
        var dataDir = QuickCombatBench.TempDir();
        try
        {
            using var engine = CombatMatch.Start(level, 0, dataDir);
            // The field is found by its name at run time: renaming it in PhysicsWorld still
            // compiles but makes this line throw.
            var world = (World)typeof(Gearfire.Platform.Physics.PhysicsWorld).GetField("world", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(engine.Physics)!;
            var worldSum = new double[world.DebugTimings.Length];
            var treeSum = new double[world.DynamicTree.DebugTimings.Length];
            long steps = 0;
            double stepMs = 0;
            // The library's arrays hold the latest timings only, so they must be added up before
            // the next step overwrites them.
            void Add()
            {
                var w = world.DebugTimings;
                for (int i = 0; i < w.Length; i++) worldSum[i] += w[i];
                var t = world.DynamicTree.DebugTimings;
                for (int i = 0; i < t.Length; i++) treeSum[i] += t[i];
                steps++;
                stepMs += engine.Physics.LastStepMilliseconds;
            }

            var start = System.Diagnostics.Stopwatch.StartNew();
            // The end is set in game time, so the wall time this loop takes depends on how fast
            // frames run.
            double end = engine.Time.Time + seconds;
            long frames = 0;
            while (engine.Time.Time < end)
            {
                long before = engine.Physics.StepCount;
                engine.Step();
                frames++;
                // A frame can pass without a physics step; adding then would count the previous
                // step's timings twice.
                if (engine.Physics.StepCount != before) Add();
            }

            double wall = start.Elapsed.TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} frames, {steps} steps, {wall / frames:F4} ms per frame, physics step {stepMs / steps:F4} ms ({stepMs / wall * 100:F0} % of the time), pair table {world.DynamicTree.HashSetInfo}, bodies {world.RigidBodies.Count}, solver {world.SolverIterations}, substeps {world.SubstepCount}"));
            // The enum's names serve as labels by index, so their order has to match the timing
            // array. The loop follows the array's length, and surplus names are not printed.
            var names = Enum.GetNames(typeof(World).GetNestedType("Timings")!);
            for (int i = 0; i < worldSum.Length; i++) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  world {names[i],-18} {worldSum[i] / steps:F4} ms"));
            names = Enum.GetNames(typeof(Jitter2.Collision.DynamicTree).GetNestedType("Timings")!);
            for (int i = 0; i < treeSum.Length; i++) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  tree  {names[i],-18} {treeSum[i] / steps:F4} ms"));

            // What the narrow phase is offered each step, over a further 10 s.
            var census = new PairCensus(world.BroadPhaseFilter!);
            world.BroadPhaseFilter = census;
            long censusFrom = engine.Physics.StepCount;
            engine.StepSeconds(10);
            // Puts the earlier filter back, so nothing is counted after this.
            world.BroadPhaseFilter = census.Next;
            // Held as a double so that the division below keeps fractions: 1500 pairs over 600
            // steps print as 2.50.
            double censusSteps = engine.Physics.StepCount - censusFrom;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"awake bodies {world.RigidBodies.ActiveCount} of {world.RigidBodies.Count}; pairs per step:"));
            foreach (var (kind, count) in census.Kinds.OrderByDescending(k => k.Value)) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {count / censusSteps,6:F2}  {kind}"));
        }
        finally
        {
            QuickCombatBench.Delete(dataDir);
        }
    }
}
