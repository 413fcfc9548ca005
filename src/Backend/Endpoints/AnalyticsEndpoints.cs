/*
 * Takes in signed batches of analytics events and stores them under the project that owns the game
 * key. The single POST handler checks the content type, reads the raw body, looks up the key,
 * verifies the signature, and only then parses the batch. Each failed step writes its own
 * plain-text refusal and ends the call, so nothing is inserted unless all of them pass.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Gearfire.Backend.Analytics;
using Gearfire.Backend.Data;
using Gearfire.Backend.Data.Model;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace Gearfire.Backend.Endpoints;

/// <summary>
/// The analytics collector. A batch names its game key in the path and carries, in the
/// Authorization header, the Base64 HMAC-SHA256 of its exact body under the matching secret key,
/// so only a build holding the project's keys can write into its figures.
/// </summary>
public static partial class AnalyticsEndpoints
{
    public const string Path = "/analytics/v1/{gameKey}/events";

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost(Path, async (HttpContext context, string gameKey, AnalyticsStore store, TimeProvider clock, ILoggerFactory logs) =>
        {
            ILogger log = logs.CreateLogger(typeof(AnalyticsEndpoints));
            // Checked first, so a wrong content type costs neither a body read nor a query.
            if (!IsJson(context.Request.ContentType))
            {
                await TextAnswer.WriteAsync(context, "Refused: the batch must be application/json", StatusCodes.Status415UnsupportedMediaType);
                return;
            }

            // The bytes are kept exactly as received, because the signature covers them; parsing
            // and writing the JSON again could change spacing and break the match.
            byte[] body = await ReadBodyAsync(context);
            // A key longer than 128 characters counts as unknown without a query.
            AnalyticsKeyRow? key = gameKey.Length <= 128 ? await store.FindKeyAsync(gameKey) : null;
            if (key is null || !SignatureMatches(context.Request.Headers.Authorization.ToString(), key.SecretKey, body))
            {
                LogRefused(log, Shortened(gameKey), "unknown game key or bad signature");
                await TextAnswer.WriteAsync(context, "Refused: unknown game key or bad signature", StatusCodes.Status401Unauthorized);
                return;
            }

            // Parsing follows the signature check, so detailed reasons go only to a caller who
            // holds the secret key.
            if (!AnalyticsBatch.TryRead(body, out List<AnalyticsEventRow> rows, out string reason))
            {
                LogRefused(log, Shortened(gameKey), reason);
                await TextAnswer.WriteAsync(context, "Refused: " + reason, StatusCodes.Status400BadRequest);
                return;
            }

            string receivedAt = clock.GetUtcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
            // Project and platform are taken from the key's row, whatever the batch says, and all
            // rows of a batch share one receive time.
            foreach (AnalyticsEventRow row in rows)
            {
                row.ProjectId = key.ProjectId;
                row.Platform = key.Platform;
                row.ReceivedAt = receivedAt;
            }

            await store.InsertAsync(rows);
            LogStored(log, rows.Count, key.ProjectId, key.Platform);
            await TextAnswer.WriteAsync(context, $"Stored {rows.Count} events");
        });
    }

    /// <summary>
    /// Parameters after the semicolon are ignored, so "application/json; charset=utf-8" passes.
    /// </summary>
    private static bool IsJson(string? contentType) =>
        contentType is not null
        && contentType.Split(';')[0].Trim().Equals("application/json", StringComparison.OrdinalIgnoreCase);

    // The server's body limit stops an oversized batch here with 413.
    private static async Task<byte[]> ReadBodyAsync(HttpContext context)
    {
        using var buffer = new MemoryStream();
        await context.Request.Body.CopyToAsync(buffer, context.RequestAborted);
        return buffer.ToArray();
    }

    /// <summary>
    /// The header holds the bare Base64 text with no scheme word before it; a missing header gives
    /// an empty text, which decodes to length 0 and fails.
    /// </summary>
    private static bool SignatureMatches(string header, string secretKey, byte[] body)
    {
        byte[] expected = HMACSHA256.HashData(Encoding.UTF8.GetBytes(secretKey), body);
        // The hash is 32 bytes, so 64 leaves room; a text that decodes to more makes the
        // conversion return false instead of throwing.
        byte[] given = new byte[64];
        return Convert.TryFromBase64String(header.Trim(), given, out int length)
            && length == expected.Length
            && CryptographicOperations.FixedTimeEquals(given.AsSpan(0, length), expected);
    }

    // A game key is half a credential: the log keeps enough of it to tell builds apart.
    private static string Shortened(string gameKey) => gameKey.Length <= 6 ? "***" : gameKey[..4] + "***";

    [LoggerMessage(Level = LogLevel.Information, Message = "Refused an analytics batch for game key {GameKey}: {Reason}")]
    private static partial void LogRefused(ILogger logger, string gameKey, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "Stored {Count} analytics events for project {ProjectId} on {Platform}")]
    private static partial void LogStored(ILogger logger, int count, int projectId, string platform);
}
