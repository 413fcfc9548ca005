/*
 * Starts a back-end process, waits for its address, then launches the game again and again under a
 * virtual display and compares the median frame times it prints. Run owns the back-end and the
 * temporary directory and removes both at the end; Game performs one launch and returns its
 * output, from which Median reads the figure. The first launch only fills the game's data
 * directory, which all later launches share. When a prerequisite is missing, a message is printed
 * and nothing is measured.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Gearfire.Bench;

/// <summary>
/// The main menu's frame time in a window with the house-ad icon only, and with the icon and the
/// house video panel playing, against a back-end of its own (sample catalogue, files already on the
/// device). Rounds alternate so a busy machine weighs on both alike; the figure is the difference
/// of the medians. Target: the video adds under 1 ms to the median frame.
/// </summary>
public static class HouseVideoFrameBench
{
    public const int Frames = 600;
    /// <summary>
    /// Kept odd so that index Rounds / 2 is the true middle: index 1 of 3.
    /// </summary>
    public const int Rounds = 3;
    /// <summary>
    /// Only decides the word "met" or "missed" in the printed line; a miss does not fail the run.
    /// </summary>
    public const double TargetMs = 1.0;

    public static void Run()
    {
        var root = WindowFrameBench.RepositoryRoot();
        string backendDll = root == null ? string.Empty : Path.Combine(root, "out", "backend", "GearfireBackend.dll");
        if (root == null || !WindowFrameBench.OnPath("xvfb-run") || !File.Exists(backendDll))
        {
            Console.WriteLine("house video on the main menu: skipped (needs xvfb-run, the repository's ./play and a back-end built by one ./play run)");
            return;
        }

        string work = QuickCombatBench.TempDir();
        Directory.CreateDirectory(work);
        // The back-end is started on port 0 and writes the address it really got into this file.
        string portFile = Path.Combine(work, "url");
        var backendStart = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { backendDll, "--data-dir", Path.Combine(work, "backend"), "--urls", "http://127.0.0.1:0", "--port-file", portFile })
        {
            backendStart.ArgumentList.Add(a);
        }

        using var backend = Process.Start(backendStart)!;
        // The output is thrown away but must be read: a full pipe would block the back-end.
        backend.OutputDataReceived += (_, _) => { };
        backend.ErrorDataReceived += (_, _) => { };
        backend.BeginOutputReadLine();
        backend.BeginErrorReadLine();
        try
        {
            var wait = Stopwatch.StartNew();
            // The file can exist before its text is written, so an empty one counts as not ready.
            while (!File.Exists(portFile) || File.ReadAllText(portFile).Trim().Length == 0)
            {
                // Gives up after 30 seconds, or at once if the process has ended; the finally
                // block still cleans up.
                if (wait.Elapsed > TimeSpan.FromSeconds(30) || backend.HasExited)
                {
                    Console.WriteLine("house video on the main menu: skipped (the back-end did not start)");
                    return;
                }

                Thread.Sleep(100);
            }

            string url = File.ReadAllText(portFile).Trim();
            string data = Path.Combine(work, "game");

            // One run puts the catalogue's files on the device, so the measured runs play from the first second.
            Game(root, url, data, "icon,video", "--frames", "900");
            var without = new List<double>();
            var with = new List<double>();
            for (int round = 0; round < Rounds; round++)
            {
                // Both variants run back to back within a round, so a slow spell on the machine
                // tends to hit both.
                without.Add(Median(Game(root, url, data, "icon", "--bench-frames", Frames.ToString(CultureInfo.InvariantCulture))));
                with.Add(Median(Game(root, url, data, "icon,video", "--bench-frames", Frames.ToString(CultureInfo.InvariantCulture))));
            }

            // NaN from a launch without a figure sorts first. One such launch in three still
            // leaves a real number in the middle; two make the result NaN, which prints as
            // "missed".
            without.Sort();
            with.Sort();
            double a = without[Rounds / 2];
            double b = with[Rounds / 2];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"main menu in the window, median of {Rounds} rounds of {Frames} frames: icon only {a:F2} ms, with the house video {b:F2} ms, the video adds {b - a:F2} ms (target < {TargetMs:F0} ms: {(b - a < TargetMs ? "met" : "missed")})"));
        }
        finally
        {
            if (!backend.HasExited)
            {
                // Waits after the kill so that the process is gone before its data directory is
                // deleted.
                backend.Kill();
                backend.WaitForExit();
            }

            QuickCombatBench.Delete(work);
        }
    }

    private static string Game(string root, string url, string data, string formats, params string[] run)
    {
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
        // The -a option picks a free display number, and -s passes the screen size and colour
        // depth to the virtual server.
        string[] head = ["-a", "-s", "-screen 0 1280x720x24", Path.Combine(root, "play"), "--backend", url, "--data-dir", data, "--scene", "MainMenu", "--house-ads", formats];
        foreach (var a in head.Concat(run))
        {
            start.ArgumentList.Add(a);
        }

        // Gives ALSA an empty configuration for this launch.
        start.Environment["ALSA_CONFIG_PATH"] = "/dev/null";
        using var process = Process.Start(start)!;
        // Standard error is read in the background while standard output is read here; reading
        // them one after the other could deadlock once the unread pipe is full.
        var stderr = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = stderr.Result;
        return output;
    }

    private static double Median(string output)
    {
        // For example "median 4.25 ms" gives 4.25; output without such a text gives NaN instead of
        // an exception.
        var m = Regex.Match(output, @"median ([0-9.]+) ms");
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }
}
