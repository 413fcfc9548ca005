/*
 * Carries the bare message to Log.Written listeners, without the level prefix or time that Log
 * puts in its output.
 */
namespace Gearfire.Platform.Logging;

public readonly record struct LogEntry(LogLevel Level, string Message);
