namespace Gearfire.Platform.Desktop.Notifications;

/// <summary>How a program run ended: its exit code and what it printed.</summary>
public sealed record CommandResult(int ExitCode, string Output, string Error)
{
    public bool Succeeded => ExitCode == 0;

    /// <summary>The first line of what the program complained of, for a log line.</summary>
    public string Problem
    {
        get
        {
            var text = string.IsNullOrWhiteSpace(Error) ? Output : Error;
            var first = text.Trim().Split('\n', 2)[0].Trim();
            return first.Length == 0 ? "exit code " + ExitCode : first;
        }
    }
}
