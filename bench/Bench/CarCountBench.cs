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
    public const int MeasuredFrames = 3600;
    public const int Rounds = 3;

    public static double Run(int level = DefaultLevel)
    {
        // The player's car and its rivals.
        double eight = FrameCost(level, 7);
        double sixteen = FrameCost(level, 15);
        double ratio = sixteen / eight;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cars, level {level}: 8 cars {eight:F3} ms per frame, 16 cars {sixteen:F3} ms per frame, ratio {ratio:F2}, target <= {RatioTarget:F1} {(ratio <= RatioTarget ? "ok" : "SLOW")}"));
        return ratio;
    }

    /// <summary>Median milliseconds per frame over a few rounds of a settled match.</summary>
    public static double FrameCost(int level, int rivals)
    {
        var dataDir = QuickCombatBench.TempDir();
        try
        {
            using var engine = CombatMatch.Start(level, 0, dataDir, rivals);
            int cars = CombatMatch.Cars(engine);
            var costs = new double[Rounds];
            long shots = CombatMatch.Shots(engine);
            for (int r = 0; r < Rounds; r++)
            {
                long start = Stopwatch.GetTimestamp();
                engine.StepFrames(MeasuredFrames);
                costs[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / MeasuredFrames;
            }

            shots = CombatMatch.Shots(engine) - shots;
            Array.Sort(costs);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  level {level}, {cars} cars: {costs[Rounds / 2]:F3} ms per frame (rounds {costs[0]:F3}-{costs[^1]:F3}), {shots} shots in {Rounds * MeasuredFrames} frames"));
            return costs[Rounds / 2];
        }
        finally
        {
            QuickCombatBench.Delete(dataDir);
        }
    }
}
