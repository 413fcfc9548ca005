/*
 * Runs a private PostgreSQL server for tests and hands out new databases on it. Static set-up
 * locates the server programs and decides whether they can be used. The first read of Instance
 * then creates and starts the cluster, and later reads share it. Start does not check
 * UnavailableReason itself, so callers look at that first. A process-exit handler stops the server
 * and deletes its folder.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Gearfire.Backend.Tests.Support;

/// <summary>A throwaway PostgreSQL cluster in a temp folder, started once for the test run.</summary>
public sealed class PostgresCluster
{
    /// <summary>
    /// Static initialisers run from top to bottom and UnavailableReason reads Bin, so this must
    /// stay above it.
    /// </summary>
    private static readonly string Bin = FindBin();
    /// <summary>
    /// Lazy runs Start once even when several threads ask together, and throws a failed start's
    /// exception again on later reads.
    /// </summary>
    private static readonly Lazy<PostgresCluster> Shared = new(Start);
    private static int databases;

    private readonly string folder;
    private readonly int port;

    private PostgresCluster(string folder, int port)
    {
        this.folder = folder;
        this.port = port;
    }

    /// <summary>Null when the run can use PostgreSQL, else why not.</summary>
    public static string? UnavailableReason { get; } = FindUnavailableReason();

    public static PostgresCluster Instance => Shared.Value;

    /// <summary>A new empty database, so each test starts from the sample data.</summary>
    public string CreateDatabase()
    {
        // The atomic counter gives parallel callers different names, starting at gfa_test_1.
        string name = "gfa_test_" + Interlocked.Increment(ref databases);
        using (var connection = new NpgsqlConnection(ConnectionString("postgres")))
        {
            connection.Open();
            using var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            command.ExecuteNonQuery();
        }

        return ConnectionString(name);
    }

    private string ConnectionString(string database) => $"Host=127.0.0.1;Port={port};Username=app;Database={database};Pooling=true";

    // The newest installed major version; Debian keeps each under /usr/lib/postgresql/N/bin.
    private static string FindBin()
    {
        const string root = "/usr/lib/postgresql";
        var versions = Directory.Exists(root)
            ? Directory.GetDirectories(root).Where(d => File.Exists(Path.Combine(d, "bin", "initdb")))
                .OrderByDescending(d => int.TryParse(Path.GetFileName(d), out int major) ? major : 0).ToList()
            : [];
        // With nothing installed this still yields a path, which FindUnavailableReason then tests
        // and names in its message.
        return versions.Count > 0 ? Path.Combine(versions[0], "bin") : Path.Combine(root, "15", "bin");
    }

    private static string? FindUnavailableReason()
    {
        if (!File.Exists(Path.Combine(Bin, "initdb")))
        {
            return $"PostgreSQL run skipped: no server programs in {Bin} (apt-get install postgresql)";
        }

        // initdb refuses to run as root, so a root run needs runuser to change accounts.
        if (Environment.UserName == "root" && !File.Exists("/usr/sbin/runuser"))
        {
            return "PostgreSQL run skipped: running as root without runuser to switch to the postgres user";
        }

        return null;
    }

    private static PostgresCluster Start()
    {
        string folder = Path.Combine(Path.GetTempPath(), "gfa-pg-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        int port = FreePort();
        bool root = Environment.UserName == "root";
        if (root)
        {
            // The postgres account has to write into a folder that root has just created.
            Run("chown", $"postgres {folder}");
        }

        RunAsServerUser(root, "initdb", $"-D {folder}/data -A trust -U app");
        // The -w makes pg_ctl wait until the server is up, so CreateDatabase can connect straight
        // away.
        RunAsServerUser(root, "pg_ctl", $"-D {folder}/data -o \"-k {folder} -p {port} -c listen_addresses=127.0.0.1\" -l {folder}/log -w start");
        var cluster = new PostgresCluster(folder, port);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            // Immediate mode skips a tidy shutdown, as the data is thrown away; waiting keeps the
            // delete from running under a live server.
            RunAsServerUser(root, "pg_ctl", $"-D {folder}/data -m immediate -w stop");
            Directory.Delete(folder, recursive: true);
        };
        return cluster;
    }

    private static void RunAsServerUser(bool root, string program, string arguments)
    {
        if (root)
        {
            Run("runuser", $"-u postgres -- {Bin}/{program} {arguments}");
        }
        else
        {
            Run($"{Bin}/{program}", arguments);
        }
    }

    private static void Run(string program, string arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {arguments} failed ({process.ExitCode}): {output}");
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port, and disposing the listener releases it for the
        // server.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
