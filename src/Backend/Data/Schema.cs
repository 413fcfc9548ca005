/*
 * Brings a database up to the tables the service needs, on either engine. EnsureAsync picks the
 * blob type, opens one connection, prepares the engine and runs the list from Statements in order.
 * Running it again is harmless to existing tables, because each statement creates only what is
 * absent.
 */
using Dapper;

namespace Gearfire.Backend.Data;

/// <summary>Creates the tables; the same statements serve SQLite and PostgreSQL but for the blob type.</summary>
public static class Schema
{
    /// <summary>
    /// A table that already exists is left as it is, so a column changed in the list below does not
    /// reach an existing database; that needs its own ALTER statement.
    /// </summary>
    public static async Task EnsureAsync(ConnectionFactory factory)
    {
        string blob = factory.Kind == StoreKind.Sqlite ? "BLOB" : "BYTEA";
        // One connection serves the whole method because a PostgreSQL advisory lock belongs to the
        // session that took it, and only that session can release it.
        await using var connection = await factory.OpenAsync().ConfigureAwait(false);
        if (factory.Kind == StoreKind.Sqlite)
        {
            // WAL lets the command line write while the service reads.
            await connection.ExecuteAsync("PRAGMA journal_mode=WAL").ConfigureAwait(false);
        }
        else
        {
            // Several instances may start together on one database.
            await connection.ExecuteAsync("SELECT pg_advisory_lock(4127001)").ConfigureAwait(false);
        }

        // The lock is taken before the try, so the finally block releases it only once it is held,
        // including when a statement fails.
        try
        {
            // Without the lock, two PostgreSQL sessions running the same CREATE TABLE IF NOT
            // EXISTS at once can still collide and one of them fail.
            foreach (string statement in Statements(blob))
            {
                await connection.ExecuteAsync(statement).ConfigureAwait(false);
            }
        }
        finally
        {
            if (factory.Kind == StoreKind.Postgres)
            {
                // The number must equal the one locked above, or the lock stays held and other
                // starting instances wait.
                await connection.ExecuteAsync("SELECT pg_advisory_unlock(4127001)").ConfigureAwait(false);
            }
        }
    }

    /// <summary>
    /// Order matters where an index follows its table. No foreign keys are declared, so the
    /// database accepts a switches or placement row without its project. Promo lines and ad files
    /// are keyed by game and position without a platform, so one set serves a game on every
    /// platform. The blob type is put into the text as is, and comes only from the two constants
    /// above.
    /// </summary>
    private static string[] Statements(string blob) =>
    [
        """
        CREATE TABLE IF NOT EXISTS projects (
            project_id INTEGER NOT NULL,
            platform TEXT NOT NULL,
            name TEXT NOT NULL,
            signature_sha256 TEXT NOT NULL,
            brand INTEGER NOT NULL,
            category INTEGER NOT NULL,
            PRIMARY KEY (project_id, platform))
        """,
        "CREATE INDEX IF NOT EXISTS projects_by_signature ON projects (platform, signature_sha256)",
        """
        CREATE TABLE IF NOT EXISTS project_switches (
            project_id INTEGER NOT NULL,
            platform TEXT NOT NULL,
            test_ads INTEGER NOT NULL,
            show_ads INTEGER NOT NULL,
            show_cross_promo INTEGER NOT NULL,
            enable_log INTEGER NOT NULL,
            campaign_type INTEGER NOT NULL,
            campaign_override INTEGER NOT NULL,
            PRIMARY KEY (project_id, platform))
        """,
        """
        CREATE TABLE IF NOT EXISTS placements (
            project_id INTEGER NOT NULL,
            platform TEXT NOT NULL,
            position INTEGER NOT NULL,
            placement TEXT NOT NULL,
            placement_type TEXT NOT NULL,
            use_flag INTEGER NOT NULL,
            PRIMARY KEY (project_id, platform, placement))
        """,
        """
        CREATE TABLE IF NOT EXISTS ad_network_ids (
            project_id INTEGER NOT NULL,
            platform TEXT NOT NULL,
            network TEXT NOT NULL,
            ad_key TEXT NOT NULL,
            PRIMARY KEY (project_id, platform, network))
        """,
        """
        CREATE TABLE IF NOT EXISTS banners (
            project_id INTEGER NOT NULL,
            platform TEXT NOT NULL,
            banner_size INTEGER NOT NULL,
            banner_position INTEGER NOT NULL,
            ad_timer DOUBLE PRECISION NOT NULL,
            PRIMARY KEY (project_id, platform))
        """,
        """
        CREATE TABLE IF NOT EXISTS house_games (
            game_id INTEGER NOT NULL,
            platform TEXT NOT NULL,
            name TEXT NOT NULL,
            brand INTEGER NOT NULL,
            category INTEGER NOT NULL,
            download_link TEXT NOT NULL,
            PRIMARY KEY (game_id, platform))
        """,
        """
        CREATE TABLE IF NOT EXISTS promo_messages (
            game_id INTEGER NOT NULL,
            position INTEGER NOT NULL,
            message TEXT NOT NULL,
            PRIMARY KEY (game_id, position))
        """,
        """
        CREATE TABLE IF NOT EXISTS house_ad_files (
            game_id INTEGER NOT NULL,
            position INTEGER NOT NULL,
            ad_type INTEGER NOT NULL,
            file_link TEXT NOT NULL,
            PRIMARY KEY (game_id, position))
        """,
        $"""
        CREATE TABLE IF NOT EXISTS ad_file_contents (
            file_link TEXT PRIMARY KEY,
            content_type TEXT NOT NULL,
            content {blob} NOT NULL)
        """,
    ];
}
