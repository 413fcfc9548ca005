using System.Diagnostics;
using System.Globalization;

namespace Gearfire.Bench;

/// <summary>
/// What a player waits for beyond the splash's own three seconds: the whole game process, JIT
/// included, from its start to the first frame of an interactive main menu, then exit. Runs the
/// game built beside this benchmark headless (and, with xvfb-run, in a window), several times,
/// and prints the median and the range.
/// </summary>
public static class StartupBench
{
    public const int Runs = 7;
    public const double TargetMilliseconds = 300;

    public static void Run()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "GearfireArena.dll");
        Measure("headless", "dotnet", [game, "--headless", "--scene", "MainMenu", "--frames", "1"]);
        if (WindowFrameBenchHasXvfb())
        {
            // The virtual display's own start-up is timed too; it is the same for any program.
            Measure("window (xvfb-run)", "xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", game, "--scene", "MainMenu", "--frames", "1"]);
        }
        else
        {
            Console.WriteLine("start to main menu, window: skipped (needs xvfb-run)");
        }
    }

    private static void Measure(string name, string program, string[] args)
    {
        var times = new List<double>();
        for (int run = 0; run <= Runs; run++)
        {
            var dataDir = QuickCombatBench.TempDir();
            try
            {
                var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in args)
                {
                    start.ArgumentList.Add(a);
                }

                start.ArgumentList.Add("--data-dir");
                start.ArgumentList.Add(dataDir);
                start.Environment["ALSA_CONFIG_PATH"] = "/dev/null";
                var clock = Stopwatch.StartNew();
                using var process = Process.Start(start)!;
                _ = process.StandardOutput.ReadToEndAsync();
                _ = process.StandardError.ReadToEndAsync();
                process.WaitForExit();
                clock.Stop();

                // The first run warms the disk cache and is not counted.
                if (run > 0)
                {
                    times.Add(clock.Elapsed.TotalMilliseconds);
                }
            }
            finally
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }

        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start to main menu, {name}: median {times[times.Count / 2]:F0} ms (min {times[0]:F0}, max {times[^1]:F0}) over {times.Count} runs, target < {TargetMilliseconds:F0} ms"));
    }

    private static bool WindowFrameBenchHasXvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xvfb-run")));
}
