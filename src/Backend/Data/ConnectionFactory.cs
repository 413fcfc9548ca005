/*
 * Turns a SQLite path or a PostgreSQL connection string into a source of open connections. The
 * constructor is private, so an instance comes from one of the two static methods, and the Kind
 * they set picks the driver in OpenAsync.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Gearfire.Backend.Data;

/// <summary>Opens connections to the configured database; both drivers pool them.</summary>
public sealed class ConnectionFactory
{
    private readonly string connectionString;

    private ConnectionFactory(StoreKind kind, string connectionString)
    {
        Kind = kind;
        this.connectionString = connectionString;
    }

    public StoreKind Kind { get; }

    /// <summary>Where the data lives, without credentials, for messages.</summary>
    public string Description { get; private init; } = "";

    /// <summary>
    /// A command that meets a locked database retries for up to 10 seconds before failing.
    /// </summary>
    public static ConnectionFactory ForSqliteFile(string path) =>
        new(StoreKind.Sqlite, new SqliteConnectionStringBuilder { DataSource = path, Pooling = true, DefaultTimeout = 10 }.ToString())
        {
            Description = "SQLite " + path,
        };

    public static ConnectionFactory ForPostgres(string connectionString)
    {
        // Parsing splits out host, port and database for Description; a malformed string throws
        // here, before any connection is tried.
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        return new(StoreKind.Postgres, builder.ConnectionString)
        {
            Description = $"PostgreSQL {builder.Host}:{builder.Port}/{builder.Database}",
        };
    }

    /// <summary>
    /// The caller owns the connection and must dispose of it to return it to the pool.
    /// </summary>
    public async Task<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        DbConnection connection = Kind == StoreKind.Sqlite
            ? new SqliteConnection(connectionString)
            : new NpgsqlConnection(connectionString);
        await connection.OpenAsync(cancel).ConfigureAwait(false);
        return connection;
    }
}
