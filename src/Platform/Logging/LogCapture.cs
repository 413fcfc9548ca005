/*
 * Subscribes to Log.Written when created and stores each entry until disposed, so it must be
 * disposed or the static event keeps it alive and collecting.
 */
namespace Gearfire.Platform.Logging;

/// <summary>Collects log lines while it lives; used by tests and diagnostics.</summary>
public sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Also serves as the lock, because entries arrive on whichever thread logged them.
    /// </summary>
    private readonly List<LogEntry> entries = [];

    public LogCapture() => Log.Written += OnWritten;

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                // A copy, so the caller can go through it while other threads log.
                return entries.ToArray();
            }
        }
    }

    /// <summary>
    /// One entry must match both level and text, and case matters.
    /// </summary>
    public bool Contains(LogLevel level, string text) => Entries.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogEntry entry)
    {
        lock (entries)
        {
            entries.Add(entry);
        }
    }
}
