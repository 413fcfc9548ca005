namespace Gearfire.Platform.Logging;

/// <summary>
/// The engine's log: every line goes to the console (stderr, so stdout stays free for
/// machine-readable output) and, once a file is attached, to the log file in the data folder.
/// Listeners let tests and the on-screen console see the same lines.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static StreamWriter? file;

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

            if (file != null)
            {
                try
                {
                    file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Format(level, message)}");
                }
                catch (IOException)
                {
                    // A full disk must not take the game down with it; the console still has the line.
                    CloseFile();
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
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warning] cannot write the log file {path}: {e.Message}");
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

    private static void CloseFile()
    {
        file?.Dispose();
        file = null;
        FilePath = null;
    }

    private static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "[warning] " + message,
        LogLevel.Error => "[error] " + message,
        _ => "[info] " + message,
    };
}
