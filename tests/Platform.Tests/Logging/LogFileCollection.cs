namespace Gearfire.Platform.Tests.Logging;

/// <summary>The log file is process-wide: tests that attach one must not overlap.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogFileCollection
{
    public const string Name = "LogFile";
}
