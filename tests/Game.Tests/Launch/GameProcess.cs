using System.Diagnostics;

namespace Gearfire.Game.Tests.Launch;

/// <summary>Runs the real game executable (built beside the tests) as a separate process.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "GearfireArena.dll");

    /// <param name="underXvfb">Run inside a fresh virtual X display of 1280x720.</param>
    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    /// <summary>Runs a bash script inside a fresh virtual X display of 1280x720 (to drive the window with xdotool).</summary>
    public static Result RunScript(string script, int timeoutSeconds = 120)
    {
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script })
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["ALSA_CONFIG_PATH"] = "/dev/null";
        KeepAwayFromTheUsersSession(start);
        return Finish(start, timeoutSeconds);
    }

    public static Result Run(IEnumerable<string> args, bool underXvfb = false, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (underXvfb)
        {
            start.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", GameDll })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(GameDll);
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // A test machine has no sound card; keep ALSA's complaints out of the way.
        start.Environment["ALSA_CONFIG_PATH"] = "/dev/null";
        KeepAwayFromTheUsersSession(start);
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                start.Environment.Remove(key);
            }
            else
            {
                start.Environment[key] = value;
            }
        }

        return Finish(start, timeoutSeconds);
    }

    /// <summary>A test run of the game must not replace the reminder of the person running the tests.</summary>
    private static void KeepAwayFromTheUsersSession(ProcessStartInfo start)
    {
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        start.Environment.Remove("XDG_RUNTIME_DIR");
    }

    private static Result Finish(ProcessStartInfo start, int timeoutSeconds)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s; stderr so far: {stderr}");
        }

        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
