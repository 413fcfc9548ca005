using System.Diagnostics;

namespace Gearfire.Bench;

/// <summary>
/// Frame time of the real game in a window: runs the game under a virtual X display at 1280x720
/// with an autoplayed match (or the garage) and --bench-frames, and passes on the game's own
/// measurement line. Needs xvfb-run (the test script installs it); says so and skips without it.
/// </summary>
public static class WindowFrameBench
{
    public const int Frames = 600;

    public static void Run()
    {
        foreach (int level in (ReadOnlySpan<int>)[1, 3])
        {
            Measure("level " + level, 8.0, "--scene", "GamePlay", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autoplay");
        }
    }

    /// <summary>The garage (vehicle selection) with its turning showroom car.</summary>
    public static void Garage() => Measure("garage", 4.0, "--scene", "PlayerSelection");

    private static void Measure(string what, double targetMs, params string[] scene)
    {
        string target = "target median < " + targetMs.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " ms";
        var root = RepositoryRoot();
        if (root == null || !OnPath("xvfb-run"))
        {
            Console.WriteLine("frame time in the window, " + what + ": skipped (needs xvfb-run and the repository's ./play), " + target);
            return;
        }

        var dataDir = QuickCombatBench.TempDir();
        try
        {
            var start = new ProcessStartInfo("xvfb-run")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = root,
            };
            string[] head = ["-a", "-s", "-screen 0 1280x720x24", Path.Combine(root, "play"), "--offline"];
            string[] tail = ["--bench-frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir];
            foreach (var a in head.Concat(scene).Concat(tail))
            {
                start.ArgumentList.Add(a);
            }

            start.Environment["ALSA_CONFIG_PATH"] = "/dev/null";
            using var process = Process.Start(start)!;
            var stderr = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("frame time", StringComparison.Ordinal));
            Console.WriteLine(line != null
                ? what + ", " + line.Trim() + Verdict(line, targetMs, target)
                : "frame time in the window, " + what + ": no measurement (exit " + process.ExitCode + "): " + stderr.Result.Trim().Split('\n').LastOrDefault());
        }
        finally
        {
            QuickCombatBench.Delete(dataDir);
        }
    }

    // The game's line is held to the game's own target; this screen's may be tighter.
    private static string Verdict(string line, double targetMs, string target)
    {
        var m = System.Text.RegularExpressions.Regex.Match(line, @"median ([0-9.]+) ms");
        if (!m.Success || !double.TryParse(m.Groups[1].Value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double median))
        {
            return string.Empty;
        }

        return "; " + target + ": " + (median < targetMs ? "met" : "missed");
    }

    internal static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "play")) && File.Exists(Path.Combine(dir.FullName, "GearfireArena.slnx")))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    internal static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(d => File.Exists(Path.Combine(d, tool)));
}
