using System.Data.Common;
using Dapper;
using Gearfire.Backend.Data.Model;

namespace Gearfire.Backend.Data;

/// <summary>The collector's table: batches go in whole or not at all; every value is a parameter.</summary>
public sealed class AnalyticsStore
{
    private const string Columns =
        "id, received_at, project_id, platform, session_id, client_time, category, status, progression1, progression2, ad_action, ad_type, ad_sdk_name, ad_placement";

    private readonly ConnectionFactory factory;

    // SQLite has one writer at a time and makes the others back off and sleep; queuing the
    // service's own batches here keeps a burst of them from waiting seconds on each other.
    private readonly SemaphoreSlim sqliteWriter = new(1, 1);

    public AnalyticsStore(ConnectionFactory factory)
    {
        this.factory = factory;
    }

    /// <summary>
    /// The project and platform whose identifiers hold this analytics game key, and its secret
    /// key from the same platform; null when no platform has both.
    /// </summary>
    public async Task<AnalyticsKeyRow?> FindKeyAsync(string gameKey)
    {
        await using var connection = await factory.OpenAsync().ConfigureAwait(false);
        return await connection.QueryFirstOrDefaultAsync<AnalyticsKeyRow>(
            """
            SELECT g.project_id, g.platform, s.ad_key AS secret_key
            FROM ad_network_ids g
            JOIN ad_network_ids s ON s.project_id = g.project_id AND s.platform = g.platform AND s.network = 'GASecretKey'
            WHERE g.network = 'GAGameKey' AND g.ad_key = @gameKey
            ORDER BY g.project_id, g.platform
            """,
            new { gameKey }).ConfigureAwait(false);
    }

    public async Task InsertAsync(IReadOnlyList<AnalyticsEventRow> rows)
    {
        bool queue = factory.Kind == StoreKind.Sqlite;
        if (queue)
        {
            await sqliteWriter.WaitAsync().ConfigureAwait(false);
        }

        try
        {
            await InsertInOneTransactionAsync(rows).ConfigureAwait(false);
        }
        finally
        {
            if (queue)
            {
                sqliteWriter.Release();
            }
        }
    }

    private async Task InsertInOneTransactionAsync(IReadOnlyList<AnalyticsEventRow> rows)
    {
        await using var connection = await factory.OpenAsync().ConfigureAwait(false);
        await using DbTransaction transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
        await connection.ExecuteAsync(
            """
            INSERT INTO analytics_events (received_at, project_id, platform, session_id, client_time, category, status, progression1, progression2, ad_action, ad_type, ad_sdk_name, ad_placement)
            VALUES (@ReceivedAt, @ProjectId, @Platform, @SessionId, @ClientTime, @Category, @Status, @Progression1, @Progression2, @AdAction, @AdType, @AdSdkName, @AdPlacement)
            """,
            rows, transaction).ConfigureAwait(false);
        await transaction.CommitAsync().ConfigureAwait(false);
    }

    /// <summary>The newest <paramref name="last"/> events, oldest first.</summary>
    public async Task<List<AnalyticsEventRow>> ListLastAsync(int last)
    {
        await using var connection = await factory.OpenAsync().ConfigureAwait(false);
        var rows = (await connection.QueryAsync<AnalyticsEventRow>(
            $"SELECT {Columns} FROM analytics_events ORDER BY id DESC LIMIT @last",
            new { last }).ConfigureAwait(false)).AsList();
        rows.Reverse();
        return rows;
    }

    public async Task<long> CountAsync()
    {
        await using var connection = await factory.OpenAsync().ConfigureAwait(false);
        return await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM analytics_events").ConfigureAwait(false);
    }
}
