using System.Diagnostics;
using System.Globalization;

namespace Gearfire.Bench;

/// <summary>
/// What a frame of a settled headless match costs with 8 and with 16 cars in the same
/// free-for-all arena: the fight should grow with the cars, not with their pairs.
/// </summary>
public static class CarCountBench
{
    public const int DefaultLevel = 1;
    public const double RatioTarget = 2.0;
    public const int MeasuredFrames = 1800;
    public const int Rounds = 5;

    public static double Run(int level = DefaultLevel)
    {
        // The player's car and its rivals.
        double eight = FrameCost(level, 7);
        double sixteen = FrameCost(level, 15);
        double ratio = sixteen / eight;

        // The same without a shot: what the cars cost by themselves, apart from the fight they make.
        double quietRatio = FrameCost(level, 15, holdFire: true) / FrameCost(level, 7, holdFire: true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  guns silent: 16 cars cost {quietRatio:F2} times 8"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cars, level {level}: 8 cars {eight:F3} ms per frame, 16 cars {sixteen:F3} ms per frame, ratio {ratio:F2}, target <= {RatioTarget:F1} {(ratio <= RatioTarget ? "ok" : "SLOW")}"));
        return ratio;
    }

    /// <summary>
    /// Milliseconds of the main thread's CPU per frame of a settled match, its fastest of a few rounds
    /// (wall time where the thread's clock cannot be read): the least disturbed by other work on the machine.
    /// </summary>
    /// <param name="holdFire">Every gun switched off once the match has settled: no shots, no sweeps for targets.</param>
    public static double FrameCost(int level, int rivals, bool holdFire = false)
    {
        var dataDir = QuickCombatBench.TempDir();
        try
        {
            using var engine = CombatMatch.Start(level, 0, dataDir, rivals);
            int cars = CombatMatch.Cars(engine);
            if (holdFire)
            {
                HoldFire(engine);
                engine.StepFrames(MeasuredFrames);
            }

            var cpu = new double[Rounds];
            var wall = new double[Rounds];
            long shots = CombatMatch.Shots(engine);
            double physics = 0;
            for (int r = 0; r < Rounds; r++)
            {
                double cpuStart = ThreadClock.Milliseconds();
                long start = Stopwatch.GetTimestamp();
                for (int f = 0; f < MeasuredFrames; f++)
                {
                    engine.Step();
                    physics += engine.Physics.LastStepMilliseconds;
                }

                wall[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / MeasuredFrames;
                cpu[r] = (ThreadClock.Milliseconds() - cpuStart) / MeasuredFrames;
            }

            shots = CombatMatch.Shots(engine) - shots;
            Array.Sort(cpu);
            Array.Sort(wall);
            double cost = double.IsNaN(cpu[0]) ? wall[0] : cpu[0];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  level {level}, {cars} cars{(holdFire ? ", guns silent" : string.Empty)}: {cost:F3} ms per frame (main thread CPU, fastest of {Rounds} rounds; wall {wall[0]:F3}-{wall[^1]:F3}), physics step {physics / (Rounds * MeasuredFrames):F3} ms, {shots / (double)(Rounds * MeasuredFrames):F2} shots per frame"));
            return cost;
        }
        finally
        {
            QuickCombatBench.Delete(dataDir);
        }
    }

    private static void HoldFire(Gearfire.Platform.Engine engine)
    {
        var components = new List<Gearfire.Platform.Core.Component>();
        engine.FindObjectsOfType(components, includeInactive: true);
        foreach (var c in components)
        {
            if (c is Gearfire.Game.Gameplay.AI_Weapon or Gearfire.Game.Gameplay.WeaponSystem or Gearfire.Game.Gameplay.spherCast)
            {
                c.IsEnabled = false;
            }
        }
    }
}
