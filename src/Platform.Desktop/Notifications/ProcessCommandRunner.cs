/*
 * Runs one program to its end and reports the outcome as a CommandResult: its exit code with both
 * output streams, or a negative code with a message as the error text. Run blocks its caller
 * meanwhile.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Gearfire.Platform.Desktop.Notifications;

/// <summary>Starts real processes; a program that is missing or hangs is an exit code, not an exception.</summary>
public sealed class ProcessCommandRunner(TimeSpan? timeout = null) : ICommandRunner
{
    /// <summary>
    /// Unix exit codes run from 0 to 255, so these negative ones cannot be mistaken for a program's
    /// own.
    /// </summary>
    public const int NotStarted = -1;
    public const int TimedOut = -2;

    private readonly TimeSpan limit = timeout ?? TimeSpan.FromSeconds(20);

    public CommandResult Run(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var argument in arguments)
        {
            // Each entry stays one argument, even with spaces or quotes in it.
            start.ArgumentList.Add(argument);
        }

        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            return new CommandResult(NotStarted, string.Empty, program + ": " + e.Message);
        }

        if (process == null)
        {
            return new CommandResult(NotStarted, string.Empty, program + " could not be started");
        }

        using (process)
        {
            // A program that reads its input meets end of file at once instead of waiting for an
            // answer.
            process.StandardInput.Close();
            // Both reads start before the wait: a child that fills an unread pipe blocks on
            // writing and would only end at the limit.
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(limit))
            {
                try
                {
                    process.Kill(entireProcessTree: true);
                }
                catch (InvalidOperationException)
                {
                    // It ended just now.
                }

                return new CommandResult(TimedOut, string.Empty, $"{program} did not answer within {limit.TotalSeconds:0} s");
            }

            return new CommandResult(process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
        }
    }
}
