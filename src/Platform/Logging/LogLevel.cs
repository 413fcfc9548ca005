/*
 * Chooses the prefix Log puts before a message; it filters nothing out.
 */
namespace Gearfire.Platform.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
