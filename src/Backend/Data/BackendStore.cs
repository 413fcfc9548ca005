/*
 * Runs the SQL behind project settings, the house-game catalogue and developer settings, mapping
 * rows to the model classes through Dapper on either SQLite or PostgreSQL. Methods open their own
 * connection from the factory and dispose of it on return, so two calls do not share a
 * transaction. PrepareAsync belongs first at start-up, because the other methods expect the tables
 * it sets up. Single edits are mostly upserts or deletes keyed by project and platform or by game,
 * while ReadAllAsync and ReplaceAllAsync move the nine content tables as one StoreContents. InList
 * covers the one place where the two databases need different SQL.
 */
using System.Data.Common;
using Dapper;
using Gearfire.Backend.Data.Model;

namespace Gearfire.Backend.Data;

/// <summary>All reads and writes of the service and its command line; every value goes in as a parameter.</summary>
public sealed class BackendStore
{
    /// <summary>
    /// Shared by FindProjectAsync, ListProjectsAsync and ReadAllAsync, so the three fill the same
    /// properties. A column added here also has to go into the projects INSERT of ReplaceAllAsync,
    /// otherwise a read followed by a replace drops its value.
    /// </summary>
    private const string ProjectColumns = "project_id, platform, name, signature_sha256, brand, category";
    /// <summary>
    /// The last six names are also the ones SetSwitchAsync accepts; a new switch has to be added in
    /// both places and in the INSERT of ReplaceAllAsync.
    /// </summary>
    private const string SwitchColumns = "project_id, platform, test_ads, show_ads, show_cross_promo, enable_log, campaign_type, campaign_override";

    static BackendStore()
    {
        // Lets Dapper match project_id to ProjectId and signature_sha256 to SignatureSha256;
        // without it such properties would silently keep their default values. The setting is
        // static and so holds for the whole process, and the static constructor applies it before
        // the first store instance exists.
        DefaultTypeMap.MatchNamesWithUnderscores = true;
    }

    public BackendStore(ConnectionFactory factory)
    {
        Factory = factory;
    }

    public ConnectionFactory Factory { get; }

    /// <summary>Creates the tables, and fills an empty database with the sample data.</summary>
    public async Task PrepareAsync(Func<StoreContents> sample)
    {
        // The tables have to exist before the count below can run.
        await Schema.EnsureAsync(Factory).ConfigureAwait(false);
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        long projects = await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM projects").ConfigureAwait(false);
        // Only projects decides whether the database is empty. With no project row,
        // ReplaceAllAsync also clears the other eight content tables, so house games entered
        // earlier would give way to the sample. With one or more projects, the sample delegate is
        // not even called.
        if (projects == 0)
        {
            await ReplaceAllAsync(sample()).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Gives null when the project has no row on that platform. The query expects at most one row
    /// for the pair and throws if it finds two.
    /// </summary>
    public async Task<ProjectRow?> FindProjectAsync(int projectId, string platform)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        return await connection.QuerySingleOrDefaultAsync<ProjectRow>(
            $"SELECT {ProjectColumns} FROM projects WHERE project_id = @projectId AND platform = @platform",
            new { projectId, platform }).ConfigureAwait(false);
    }

    /// <summary>
    /// A project present on two platforms yields two rows, which the ordering keeps next to each
    /// other.
    /// </summary>
    public async Task<List<ProjectRow>> ListProjectsAsync()
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        var rows = await connection.QueryAsync<ProjectRow>($"SELECT {ProjectColumns} FROM projects ORDER BY project_id, platform").ConfigureAwait(false);
        return rows.AsList();
    }

    /// <summary>
    /// Counts matches over all projects of the platform, so the answer says that some project
    /// carries this hash but not which one; three projects sharing it still give true.
    /// </summary>
    public async Task<bool> AnyProjectWithSignatureAsync(string platform, string signatureSha256)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        long count = await connection.ExecuteScalarAsync<long>(
            "SELECT COUNT(*) FROM projects WHERE platform = @platform AND signature_sha256 = @signatureSha256",
            new { platform, signatureSha256 }).ConfigureAwait(false);
        return count > 0;
    }

    /// <summary>
    /// Null means there is no switch row for the pair, which differs from a row whose switches are
    /// all zero; the caller has to supply its own defaults.
    /// </summary>
    public async Task<SwitchesRow?> FindSwitchesAsync(int projectId, string platform)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        return await connection.QuerySingleOrDefaultAsync<SwitchesRow>(
            $"SELECT {SwitchColumns} FROM project_switches WHERE project_id = @projectId AND platform = @platform",
            new { projectId, platform }).ConfigureAwait(false);
    }

    /// <summary>
    /// Position sets the order and the placement name breaks ties, so two placements that share a
    /// position still come back in a stable sequence.
    /// </summary>
    public async Task<List<PlacementRow>> ListPlacementsAsync(int projectId, string platform)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        var rows = await connection.QueryAsync<PlacementRow>(
            "SELECT project_id, platform, position, placement, placement_type, use_flag FROM placements WHERE project_id = @projectId AND platform = @platform ORDER BY position, placement",
            new { projectId, platform }).ConfigureAwait(false);
        return rows.AsList();
    }

    /// <summary>
    /// Takes no platform, unlike ListPlacementsAsync: the rows of all the project's platforms come
    /// back together and the caller tells them apart by Platform.
    /// </summary>
    public async Task<List<BannerRow>> ListBannersAsync(int projectId)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        var rows = await connection.QueryAsync<BannerRow>(
            "SELECT project_id, platform, banner_size, banner_position, ad_timer FROM banners WHERE project_id = @projectId ORDER BY platform",
            new { projectId }).ConfigureAwait(false);
        return rows.AsList();
    }

    /// <summary>
    /// Returns the identifiers of all the project's platforms, sorted so that those of one platform
    /// stay together and follow each other by network name.
    /// </summary>
    public async Task<List<AdNetworkIdRow>> ListAdNetworkIdsAsync(int projectId)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        var rows = await connection.QueryAsync<AdNetworkIdRow>(
            "SELECT project_id, platform, network, ad_key FROM ad_network_ids WHERE project_id = @projectId ORDER BY platform, network",
            new { projectId }).ConfigureAwait(false);
        return rows.AsList();
    }

    /// <summary>
    /// Yields an empty list, not null, for a platform without games. The game ids found here are
    /// the natural input for ListPromoMessagesAsync and ListHouseAdFilesAsync, which fetch the
    /// dependent rows.
    /// </summary>
    public async Task<List<HouseGameRow>> ListHouseGamesAsync(string platform)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        var rows = await connection.QueryAsync<HouseGameRow>(
            "SELECT game_id, platform, name, brand, category, download_link FROM house_games WHERE platform = @platform ORDER BY game_id",
            new { platform }).ConfigureAwait(false);
        return rows.AsList();
    }

    /// <summary>
    /// Fetches the lines of many games in one query, grouped by game and then in position order. An
    /// empty id list matches nothing in either form of InList and gives an empty result.
    /// </summary>
    public async Task<List<PromoMessageRow>> ListPromoMessagesAsync(IReadOnlyCollection<int> gameIds)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        // The SQL names the parameter gameIds, so the anonymous object's property must keep that
        // name. ToArray matters for PostgreSQL, where ANY needs a real array.
        var rows = await connection.QueryAsync<PromoMessageRow>(
            $"SELECT game_id, position, message FROM promo_messages WHERE {InList("game_id", "gameIds")} ORDER BY game_id, position",
            new { gameIds = gameIds.ToArray() }).ConfigureAwait(false);
        return rows.AsList();
    }

    /// <summary>
    /// Works like ListPromoMessagesAsync. House files belong to a game id without a platform, so a
    /// game listed on two platforms has one shared set of files.
    /// </summary>
    public async Task<List<HouseAdFileRow>> ListHouseAdFilesAsync(IReadOnlyCollection<int> gameIds)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        var rows = await connection.QueryAsync<HouseAdFileRow>(
            $"SELECT game_id, position, ad_type, file_link FROM house_ad_files WHERE {InList("game_id", "gameIds")} ORDER BY game_id, position",
            new { gameIds = gameIds.ToArray() }).ConfigureAwait(false);
        return rows.AsList();
    }

    /// <summary>Every platform's house games, for the catalogue listing.</summary>
    public async Task<List<HouseGameRow>> ListAllHouseGamesAsync()
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        var rows = await connection.QueryAsync<HouseGameRow>(
            "SELECT game_id, platform, name, brand, category, download_link FROM house_games ORDER BY game_id, platform").ConfigureAwait(false);
        return rows.AsList();
    }

    /// <summary>
    /// The pair of game id and platform is the key: a new pair is inserted, a known one has its
    /// other four columns overwritten, including with empty strings if the row carries them. The
    /// conflict clause needs a unique index on exactly these two columns.
    /// </summary>
    public async Task UpsertHouseGameAsync(HouseGameRow row)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        await connection.ExecuteAsync(
            """
            INSERT INTO house_games (game_id, platform, name, brand, category, download_link) VALUES (@GameId, @Platform, @Name, @Brand, @Category, @DownloadLink)
            ON CONFLICT (game_id, platform) DO UPDATE SET name = excluded.name, brand = excluded.brand, category = excluded.category, download_link = excluded.download_link
            """,
            row).ConfigureAwait(false);
    }

    /// <summary>Removes the game from the platforms; its files and lines go too once no platform lists it. Returns the rows removed.</summary>
    public async Task<int> DeleteHouseGameAsync(int gameId, IReadOnlyCollection<string> platforms)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        // The delete, the count and the clean-up share a transaction, so a failure before the
        // commit rolls all of them back and the game keeps its platforms, files and lines.
        await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
        // This count is the method's result; files and lines deleted further down are not added to
        // it.
        int removed = await connection.ExecuteAsync(
            $"DELETE FROM house_games WHERE game_id = @gameId AND {InList("platform", "platforms")}",
            new { gameId, platforms = platforms.ToArray() }, transaction).ConfigureAwait(false);
        // Counts after the delete, within the same transaction, so the rows just removed are
        // already gone. For a game on two platforms, removing one leaves 1 and keeps its files;
        // removing the second leaves 0 and clears them.
        long left = await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM house_games WHERE game_id = @gameId", new { gameId }, transaction).ConfigureAwait(false);
        if (left == 0)
        {
            // Removes the records that link files to the game; the bytes in ad_file_contents stay.
            await connection.ExecuteAsync("DELETE FROM house_ad_files WHERE game_id = @gameId", new { gameId }, transaction).ConfigureAwait(false);
            await connection.ExecuteAsync("DELETE FROM promo_messages WHERE game_id = @gameId", new { gameId }, transaction).ConfigureAwait(false);
        }

        await transaction.CommitAsync().ConfigureAwait(false);
        return removed;
    }

    /// <summary>Adds an asset record after the game's others.</summary>
    public async Task AddHouseAdFileAsync(int gameId, int adType, string fileLink)
    {
        // The statement works out the position itself: with files at 0, 1 and 4 the new one gets
        // 5. For a game without files MAX is null and COALESCE gives 0, and since an aggregate
        // without grouping returns one row even then, the insert still happens.
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        await connection.ExecuteAsync(
            """
            INSERT INTO house_ad_files (game_id, position, ad_type, file_link)
            SELECT @gameId, COALESCE(MAX(position) + 1, 0), @adType, @fileLink FROM house_ad_files WHERE game_id = @gameId
            """,
            new { gameId, adType, fileLink }).ConfigureAwait(false);
    }

    /// <summary>
    /// Deletes all of the game's records with this link, so a link added twice returns 2 and an
    /// unknown one 0. The remaining positions are not renumbered.
    /// </summary>
    public async Task<int> DeleteHouseAdFileAsync(int gameId, string fileLink)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        return await connection.ExecuteAsync("DELETE FROM house_ad_files WHERE game_id = @gameId AND file_link = @fileLink", new { gameId, fileLink }).ConfigureAwait(false);
    }

    /// <summary>Adds a promotional line after the game's others.</summary>
    public async Task AddPromoMessageAsync(int gameId, string message)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        await connection.ExecuteAsync(
            """
            INSERT INTO promo_messages (game_id, position, message)
            SELECT @gameId, COALESCE(MAX(position) + 1, 0), @message FROM promo_messages WHERE game_id = @gameId
            """,
            new { gameId, message }).ConfigureAwait(false);
    }

    /// <summary>
    /// Position is the stored number, not an index into the list: after a gap, lines may sit at 0
    /// and 2, and the second one is deleted with 2. Returns 0 if no line has that number.
    /// </summary>
    public async Task<int> DeletePromoMessageAsync(int gameId, int position)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        return await connection.ExecuteAsync("DELETE FROM promo_messages WHERE game_id = @gameId AND position = @position", new { gameId, position }).ConfigureAwait(false);
    }

    /// <summary>
    /// Null means no bytes are stored under this link, which can happen even when a house_ad_files
    /// record names it, since AddHouseAdFileAsync writes the record alone.
    /// </summary>
    public async Task<AdFileContentRow?> FindAdFileAsync(string fileLink)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        return await connection.QuerySingleOrDefaultAsync<AdFileContentRow>(
            "SELECT file_link, content_type, content FROM ad_file_contents WHERE file_link = @fileLink",
            new { fileLink }).ConfigureAwait(false);
    }

    /// <summary>Sets one switch of a project on the given platforms; returns how many rows changed.</summary>
    public async Task<int> SetSwitchAsync(int projectId, IReadOnlyCollection<string> platforms, string column, int value)
    {
        // The column name comes from a fixed list, never from the caller's text.
        string safeColumn = column switch
        {
            "test_ads" or "show_ads" or "show_cross_promo" or "enable_log" or "campaign_type" or "campaign_override" => column,
            _ => throw new ArgumentException("not a switch column", nameof(column)),
        };
        // An unknown column has thrown before this point, so no connection is opened for it. The
        // update creates no rows: a platform without a switch row is skipped and missing from the
        // count, while a row that already held the value is counted.
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        return await connection.ExecuteAsync(
            $"UPDATE project_switches SET {safeColumn} = @value WHERE project_id = @projectId AND {InList("platform", "platforms")}",
            new { value, projectId, platforms = platforms.ToArray() }).ConfigureAwait(false);
    }

    /// <summary>
    /// On a known placement only the type and the flag change; Position is used for new rows alone.
    /// A placement stored at 2 and sent again with 7 therefore stays at 2, and an edit does not
    /// reorder the list.
    /// </summary>
    public async Task UpsertPlacementAsync(PlacementRow row)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        await connection.ExecuteAsync(
            """
            INSERT INTO placements (project_id, platform, position, placement, placement_type, use_flag)
            VALUES (@ProjectId, @Platform, @Position, @Placement, @PlacementType, @UseFlag)
            ON CONFLICT (project_id, platform, placement)
            DO UPDATE SET placement_type = excluded.placement_type, use_flag = excluded.use_flag
            """,
            row).ConfigureAwait(false);
    }

    /// <summary>Sets one identifier of a project on one platform; false when the project has no record there.</summary>
    public async Task<bool> UpsertAdNetworkIdAsync(AdNetworkIdRow row)
    {
        // Looked up first because the upsert would otherwise be attempted for a project that is
        // not registered on this platform; in that case nothing is written.
        if (await FindProjectAsync(row.ProjectId, row.Platform).ConfigureAwait(false) is null)
        {
            return false;
        }

        // One key per project, platform and network: sending the same network again replaces AdKey
        // and does not add a second identifier.
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        await connection.ExecuteAsync(
            """
            INSERT INTO ad_network_ids (project_id, platform, network, ad_key) VALUES (@ProjectId, @Platform, @Network, @AdKey)
            ON CONFLICT (project_id, platform, network) DO UPDATE SET ad_key = excluded.ad_key
            """,
            row).ConfigureAwait(false);
        return true;
    }

    /// <summary>Sets the banner record of a project on one platform; false when the project has no record there.</summary>
    public async Task<bool> UpsertBannerAsync(BannerRow row)
    {
        // Same check as in UpsertAdNetworkIdAsync, and it ends with false before the write
        // connection is opened.
        if (await FindProjectAsync(row.ProjectId, row.Platform).ConfigureAwait(false) is null)
        {
            return false;
        }

        // A platform holds one banner record per project, so a second call overwrites size,
        // position and timer together; a caller who wants to change one has to send the other two
        // with their present values.
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        await connection.ExecuteAsync(
            """
            INSERT INTO banners (project_id, platform, banner_size, banner_position, ad_timer) VALUES (@ProjectId, @Platform, @BannerSize, @BannerPosition, @AdTimer)
            ON CONFLICT (project_id, platform) DO UPDATE SET banner_size = excluded.banner_size, banner_position = excluded.banner_position, ad_timer = excluded.ad_timer
            """,
            row).ConfigureAwait(false);
        return true;
    }

    /// <summary>
    /// Null when the name was not set. ConsentRegion.IsInsideAsync builds on this: null is not
    /// equal to "inside", so an unset region counts as outside.
    /// </summary>
    public async Task<string?> FindDeveloperSettingAsync(string name)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        return await connection.QuerySingleOrDefaultAsync<string>(
            "SELECT value FROM developer_settings WHERE name = @name", new { name }).ConfigureAwait(false);
    }

    /// <summary>
    /// Settings live outside StoreContents, so ReplaceAllAsync leaves them as they are.
    /// </summary>
    public async Task SetDeveloperSettingAsync(string name, string value)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        await connection.ExecuteAsync(
            "INSERT INTO developer_settings (name, value) VALUES (@name, @value) ON CONFLICT (name) DO UPDATE SET value = excluded.value",
            new { name, value }).ConfigureAwait(false);
    }

    /// <summary>
    /// Updates existing project rows only and returns how many matched; asking for two platforms
    /// when the project is on one gives 1. AnyProjectWithSignatureAsync later compares against the
    /// value stored here.
    /// </summary>
    public async Task<int> SetSignatureHashAsync(int projectId, IReadOnlyCollection<string> platforms, string signatureSha256)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        return await connection.ExecuteAsync(
            $"UPDATE projects SET signature_sha256 = @signatureSha256 WHERE project_id = @projectId AND {InList("platform", "platforms")}",
            new { signatureSha256, projectId, platforms = platforms.ToArray() }).ConfigureAwait(false);
    }

    // PostgreSQL takes the list as one array parameter; SQLite gets it spread out by Dapper.
    private string InList(string column, string parameter) =>
        Factory.Kind == StoreKind.Postgres ? $"{column} = ANY(@{parameter})" : $"{column} IN @{parameter}";

    public async Task<StoreContents> ReadAllAsync()
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        // The queries run one after another on the single connection, each read fully into a list
        // before the next starts. Developer settings and analytics events are not included.
        return new StoreContents
        {
            Projects = (await connection.QueryAsync<ProjectRow>($"SELECT {ProjectColumns} FROM projects ORDER BY project_id, platform").ConfigureAwait(false)).AsList(),
            Switches = (await connection.QueryAsync<SwitchesRow>($"SELECT {SwitchColumns} FROM project_switches ORDER BY project_id, platform").ConfigureAwait(false)).AsList(),
            Placements = (await connection.QueryAsync<PlacementRow>("SELECT project_id, platform, position, placement, placement_type, use_flag FROM placements ORDER BY project_id, platform, position").ConfigureAwait(false)).AsList(),
            AdNetworkIds = (await connection.QueryAsync<AdNetworkIdRow>("SELECT project_id, platform, network, ad_key FROM ad_network_ids ORDER BY project_id, platform, network").ConfigureAwait(false)).AsList(),
            Banners = (await connection.QueryAsync<BannerRow>("SELECT project_id, platform, banner_size, banner_position, ad_timer FROM banners ORDER BY project_id, platform").ConfigureAwait(false)).AsList(),
            HouseGames = (await connection.QueryAsync<HouseGameRow>("SELECT game_id, platform, name, brand, category, download_link FROM house_games ORDER BY game_id, platform").ConfigureAwait(false)).AsList(),
            PromoMessages = (await connection.QueryAsync<PromoMessageRow>("SELECT game_id, position, message FROM promo_messages ORDER BY game_id, position").ConfigureAwait(false)).AsList(),
            HouseAdFiles = (await connection.QueryAsync<HouseAdFileRow>("SELECT game_id, position, ad_type, file_link FROM house_ad_files ORDER BY game_id, position").ConfigureAwait(false)).AsList(),
            AdFileContents = (await connection.QueryAsync<AdFileContentRow>("SELECT file_link, content_type, content FROM ad_file_contents ORDER BY file_link").ConfigureAwait(false)).AsList(),
        };
    }

    /// <summary>Replaces every row in one transaction, so a reader sees the old data or the new, never half.</summary>
    public async Task ReplaceAllAsync(StoreContents contents)
    {
        await using var connection = await Factory.OpenAsync().ConfigureAwait(false);
        await using DbTransaction transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
        // All nine tables are emptied before the first insert, so incoming rows cannot collide
        // with old ones that have the same key. A table added to StoreContents needs an entry
        // here, an INSERT below and a query in ReadAllAsync.
        foreach (string table in new[] { "projects", "project_switches", "placements", "ad_network_ids", "banners", "house_games", "promo_messages", "house_ad_files", "ad_file_contents" })
        {
            await connection.ExecuteAsync($"DELETE FROM {table}", transaction: transaction).ConfigureAwait(false);
        }

        // Given a list, Dapper runs the statement once per element, reading the parameters from
        // the properties of the same name. An empty list runs nothing, which leaves that table
        // empty.
        await connection.ExecuteAsync(
            "INSERT INTO projects (project_id, platform, name, signature_sha256, brand, category) VALUES (@ProjectId, @Platform, @Name, @SignatureSha256, @Brand, @Category)",
            contents.Projects, transaction).ConfigureAwait(false);
        await connection.ExecuteAsync(
            "INSERT INTO project_switches (project_id, platform, test_ads, show_ads, show_cross_promo, enable_log, campaign_type, campaign_override) VALUES (@ProjectId, @Platform, @TestAds, @ShowAds, @ShowCrossPromo, @EnableLog, @CampaignType, @CampaignOverride)",
            contents.Switches, transaction).ConfigureAwait(false);
        await connection.ExecuteAsync(
            "INSERT INTO placements (project_id, platform, position, placement, placement_type, use_flag) VALUES (@ProjectId, @Platform, @Position, @Placement, @PlacementType, @UseFlag)",
            contents.Placements, transaction).ConfigureAwait(false);
        await connection.ExecuteAsync(
            "INSERT INTO ad_network_ids (project_id, platform, network, ad_key) VALUES (@ProjectId, @Platform, @Network, @AdKey)",
            contents.AdNetworkIds, transaction).ConfigureAwait(false);
        await connection.ExecuteAsync(
            "INSERT INTO banners (project_id, platform, banner_size, banner_position, ad_timer) VALUES (@ProjectId, @Platform, @BannerSize, @BannerPosition, @AdTimer)",
            contents.Banners, transaction).ConfigureAwait(false);
        await connection.ExecuteAsync(
            "INSERT INTO house_games (game_id, platform, name, brand, category, download_link) VALUES (@GameId, @Platform, @Name, @Brand, @Category, @DownloadLink)",
            contents.HouseGames, transaction).ConfigureAwait(false);
        await connection.ExecuteAsync(
            "INSERT INTO promo_messages (game_id, position, message) VALUES (@GameId, @Position, @Message)",
            contents.PromoMessages, transaction).ConfigureAwait(false);
        await connection.ExecuteAsync(
            "INSERT INTO house_ad_files (game_id, position, ad_type, file_link) VALUES (@GameId, @Position, @AdType, @FileLink)",
            contents.HouseAdFiles, transaction).ConfigureAwait(false);
        // Contents are joined to house_ad_files by the link text, so FileLink has to be written
        // exactly as it is there for FindAdFileAsync to find the bytes.
        await connection.ExecuteAsync(
            "INSERT INTO ad_file_contents (file_link, content_type, content) VALUES (@FileLink, @ContentType, @Content)",
            contents.AdFileContents, transaction).ConfigureAwait(false);
        // Until this line nothing is final: if an insert fails, for instance on a duplicate key,
        // disposing the transaction undoes the deletes too and the old rows remain.
        await transaction.CommitAsync().ConfigureAwait(false);
    }
}
