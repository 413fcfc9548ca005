namespace Gearfire.Platform.Desktop.Notifications;

/// <summary>Runs a program with an argument list (never through a shell) and waits for it.</summary>
public interface ICommandRunner
{
    CommandResult Run(string program, IReadOnlyList<string> arguments);
}
