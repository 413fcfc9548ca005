namespace Gearfire.Platform.Logging;

/// <summary>
/// The engine's log: every line goes to the console (stderr, so stdout stays free for
/// machine-readable output) and, once a file is attached, to the log file in the data folder.
/// Listeners let tests and the on-screen console see the same lines.
/// </summary>
public static class Log
{
    /// <summary>Lines kept from before the first log file is attached (the window and sound device open first).</summary>
    public const int EarlyLineLimit = 100;

    private static readonly Lock Gate = new();
    private static readonly List<string> earlyLines = [];
    private static StreamWriter? file;
    private static bool fileEverAttached;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>When false, nothing is echoed to the console (tests keep their output clean).</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (EchoToConsole)
            {
                Console.Error.WriteLine(Format(level, message));
            }

            if (file == null && !fileEverAttached && earlyLines.Count < EarlyLineLimit)
            {
                earlyLines.Add(FileLine(level, message));
            }

            if (file != null)
            {
                try
                {
                    file.WriteLine(FileLine(level, message));
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
                {
                    // A full disk must not take the game down with it: drop the file, keep the console.
                    var path = FilePath;
                    CloseFile();
                    ReportUnwritable(path, e);
                }
            }
        }

        try
        {
            Written?.Invoke(new LogEntry(level, message));
        }
        catch (Exception e)
        {
            // Logging is called from the engine's own error handlers: a broken listener must not escape them.
            Console.Error.WriteLine($"[error] a log listener failed: {e}");
        }
    }

    /// <summary>Starts writing to a log file (replacing the one of the previous run).</summary>
    public static void AttachFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                FilePath = path;
                fileEverAttached = true;
                foreach (var line in earlyLines)
                {
                    file.WriteLine(line);
                }

                earlyLines.Clear();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CloseFile();
                ReportUnwritable(path, e);
            }
        }
    }

    public static void DetachFile()
    {
        lock (Gate)
        {
            CloseFile();
        }
    }

    /// <summary>Closes the file and forgets that one was ever attached (tests start each case afresh).</summary>
    internal static void ForgetFile()
    {
        lock (Gate)
        {
            CloseFile();
            fileEverAttached = false;
            earlyLines.Clear();
        }
    }

    private static void CloseFile()
    {
        var closing = file;
        file = null;
        FilePath = null;
        try
        {
            // Closing flushes what is still buffered, which fails again on a full disk.
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            // The stream is closed all the same; the lines it held are lost with the file.
        }
    }

    // Straight to the console: through Write it would be a log line about the log, on a dead file.
    private static void ReportUnwritable(string? path, Exception e) =>
        Console.Error.WriteLine($"[warning] the log file {LogText.Printable(path)} cannot be written ({LogText.Printable(e.Message)}); logging to the console only");

    private static string FileLine(LogLevel level, string message) => $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Format(level, message)}";

    private static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "[warning] " + message,
        LogLevel.Error => "[error] " + message,
        _ => "[info] " + message,
    };
}
