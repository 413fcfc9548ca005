/*
 * Collects the service's settings and turns them into a database connection factory. Precedence
 * comes from the order of work: the property initialisers take the environment or a built-in
 * default when the object is created, then Parse overwrites whatever the command line names. A
 * switch given twice therefore keeps its last value. Postgres and DataDir are the settings that
 * consult environment variables.
 */
using System.Globalization;
using Gearfire.Backend.Data;

namespace Gearfire.Backend.Hosting;

/// <summary>Where the service listens and keeps its data; shared by the service and the command line.</summary>
public sealed class BackendOptions
{
    public const string PostgresVariable = "GEARFIRE_BACKEND_POSTGRES";
    public const string DataDirVariable = "GEARFIRE_BACKEND_DATA_DIR";

    public string Urls { get; set; } = "http://127.0.0.1:5127";
    public string DataDir { get; set; } = DefaultDataDir();
    /// <summary>
    /// An empty variable counts as unset and gives null, which makes CreateConnectionFactory choose
    /// SQLite.
    /// </summary>
    public string? Postgres { get; set; } = Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } value ? value : null;
    public string? PortFile { get; set; }
    public TimeSpan CacheLifetime { get; set; } = TimeSpan.FromSeconds(5);

    public const string Usage = """
        Options (service and commands):
          --urls URL            where to listen (default http://127.0.0.1:5127; port 0 picks a free one)
          --port-file PATH      write the bound address to PATH once listening
          --data-dir DIR        folder of the SQLite database (default: $XDG_DATA_HOME/Gearfire Arena Backend)
          --postgres CONN       use PostgreSQL with this connection string (or GEARFIRE_BACKEND_POSTGRES)
          --cache-seconds N     how long project data stays cached (default 5)
        """;

    /// <summary>Takes the options it knows out of <paramref name="args"/>; the rest (a command and its words) is returned.</summary>
    public static BackendOptions Parse(IReadOnlyList<string> args, out List<string> rest)
    {
        var options = new BackendOptions();
        rest = [];
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "--urls" or "--port-file" or "--data-dir" or "--postgres" or "--cache-seconds")
            {
                if (i + 1 >= args.Count)
                {
                    throw new UsageException($"{arg} needs a value");
                }

                // Steps over the value so that the loop does not treat it as a word:
                // "--cache-seconds 10 export" leaves only "export" in rest.
                string value = args[++i];
                switch (arg)
                {
                    case "--urls": options.Urls = value; break;
                    case "--port-file": options.PortFile = value; break;
                    case "--data-dir": options.DataDir = value; break;
                    case "--postgres": options.Postgres = value; break;
                    // Only --cache-seconds gets here, as the test above admits five names and four
                    // have their own case. A new switch needs a case too, or its value would be
                    // read as seconds.
                    default:
                        // The invariant culture makes "2.5" mean two and a half seconds on every
                        // machine; 0 is accepted.
                        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || seconds < 0)
                        {
                            throw new UsageException("--cache-seconds needs a number of seconds");
                        }

                        options.CacheLifetime = TimeSpan.FromSeconds(seconds);
                        break;
                }
            }
            else
            {
                // Unknown switches land here as well, in their given order, so the caller has to
                // judge them.
                rest.Add(arg);
            }
        }

        return options;
    }

    public ConnectionFactory CreateConnectionFactory()
    {
        // A connection string wins over DataDir, and no folder is created on this path.
        if (Postgres is not null)
        {
            return ConnectionFactory.ForPostgres(Postgres);
        }

        // SQLite can create the file but not its folder; the call does nothing when the folder
        // already exists.
        Directory.CreateDirectory(DataDir);
        return ConnectionFactory.ForSqliteFile(Path.Combine(DataDir, "backend.db"));
    }

    private static string DefaultDataDir()
    {
        if (Environment.GetEnvironmentVariable(DataDirVariable) is { Length: > 0 } configured)
        {
            return configured;
        }

        // With neither variable set and the home folder /home/user, the result is
        // "/home/user/.local/share/Gearfire Arena Backend".
        string dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, "Gearfire Arena Backend");
    }
}
