using Gearfire.Platform.Desktop.Notifications;

namespace Gearfire.Platform.Tests.Desktop.Notifications;

/// <summary>Stands in for systemctl: records every argument list, and can play a missing user manager.</summary>
internal sealed class RecordingRunner : ICommandRunner
{
    public List<string> Commands { get; } = [];

    public bool ManagerMissing { get; set; }

    public CommandResult Run(string program, IReadOnlyList<string> arguments)
    {
        Commands.Add(program + " " + string.Join(' ', arguments));
        return ManagerMissing
            ? new CommandResult(1, string.Empty, "Failed to connect to bus: No medium found\n")
            : new CommandResult(0, string.Empty, string.Empty);
    }
}
