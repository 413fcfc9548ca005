/*
 * Serves cross-promotion in three steps: a game asks which house games it may promote, asks for
 * the asset records of those games, then downloads the files by link. The first call admits a full
 * project through the gate, the second checks only that the signature belongs to some project on
 * the platform, and the download checks neither. Refusals go through the gate, which logs them,
 * except for the missing promo lines and the missing file.
 */
using System.Globalization;
using Gearfire.Backend.Data;
using Gearfire.Backend.Data.Model;
using Gearfire.Backend.Security;
using Gearfire.Backend.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Gearfire.Backend.Endpoints;

/// <summary>The house-ad catalogue: the games to promote, their asset records and the asset files.</summary>
public static class VantorAdsEndpoints
{
    /// <summary>
    /// Bounds the fields read and the identifiers sent to the store in one call.
    /// </summary>
    private const int MostProjectsPerCall = 200;

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/vantorads/scripts/fetchcpproject.php", FetchProjectsAsync);
        routes.MapPost("/vantorads/scripts/fetchcpadurl.php", FetchAdUrlsAsync);
        // The double star lets the link span several segments, so "7/icon.png" arrives whole.
        routes.MapGet("/vantorads/ads/{**link}", FetchFileAsync);
    }

    private static async Task FetchProjectsAsync(HttpContext context, ProjectGate gate, BackendStore store)
    {
        if (await gate.ReadFormAsync(context) is not { } fields || await gate.AdmitAsync(context, fields) is not { } admitted)
        {
            return;
        }

        // Brand and category come from the form, not from the stored project.
        if (!fields.TryGetText("Brand", out string brandName) || !EnumNames.TryParse(brandName, out Brands brand))
        {
            await gate.RefuseAsync(context, admitted.Identity, Refusal.MissingOrMalformed("Brand"));
            return;
        }

        if (!fields.TryGetText("Category", out string categoryName) || !EnumNames.TryParse(categoryName, out ProjectCategory category))
        {
            await gate.RefuseAsync(context, admitted.Identity, Refusal.MissingOrMalformed("Category"));
            return;
        }

        // House games and projects share their numbering here: the game whose id equals the
        // caller's project is dropped, so a game does not promote itself.
        var games = (await store.ListHouseGamesAsync(admitted.Identity.Platform.ToString()))
            .Where(game => game.GameId != admitted.Identity.ProjectId)
            .Where(game => HouseAdCampaign.Receives(admitted.Project.CampaignType, admitted.Project.CampaignOverride, brand, category, game))
            .ToList();
        var messages = games.Count == 0 ? [] : await store.ListPromoMessagesAsync(games.ConvertAll(game => game.GameId));
        // Refused only when no chosen game has a promo line; a game without one is still listed as
        // long as another has some. No games at all is a valid answer, not a refusal.
        if (games.Count > 0 && messages.Count == 0)
        {
            await TextAnswer.WriteAsync(context, Refusal.NoPromoMessages);
            return;
        }

        string idLine = DataListJson.List(games, (writer, game) => writer.WriteNumber("Id", game.GameId));
        string messageLine = DataListJson.List(messages, (writer, message) =>
        {
            writer.WriteNumber("Project", message.GameId);
            writer.WriteString("PromoMessage", message.Message);
        });
        await TextAnswer.WriteAsync(context, idLine + "\n" + messageLine);
    }

    private static async Task FetchAdUrlsAsync(HttpContext context, ProjectGate gate, BackendStore store)
    {
        if (await gate.ReadFormAsync(context) is not { } fields)
        {
            return;
        }

        // This call names the games to promote, not the caller: the signature must belong to some project of the platform.
        if (!ProjectIdentity.TryReadSignatureAndPlatform(fields, out string signature, out Platforms platform, out string refusal))
        {
            await gate.RefuseAsync(context, null, refusal);
            return;
        }

        // Checked before the list is sized from it, since a negative capacity would throw.
        if (!fields.TryGetInt("Count", out int count) || count < 0 || count > MostProjectsPerCall)
        {
            await gate.RefuseAsync(context, null, Refusal.MissingOrMalformed("Count"));
            return;
        }

        var gameIds = new List<int>(count);
        // The fields are numbered from 1: a Count of 2 needs ProjectId1 and ProjectId2, and one
        // missing field refuses the whole call.
        for (int k = 1; k <= count; k++)
        {
            string field = "ProjectId" + k.ToString(CultureInfo.InvariantCulture);
            if (!fields.TryGetInt(field, out int gameId))
            {
                await gate.RefuseAsync(context, null, Refusal.MissingOrMalformed(field));
                return;
            }

            gameIds.Add(gameId);
        }

        // Comes after the form checks, so a malformed call costs no query.
        if (!await store.AnyProjectWithSignatureAsync(platform.ToString(), SignatureHash.ToHex(signature)))
        {
            await gate.RefuseAsync(context, null, Refusal.SignatureMismatch);
            return;
        }

        var records = new List<(HouseGameRow Game, HouseAdFileRow File)>();
        // A Count of 0 skips both queries and answers with an empty list.
        if (gameIds.Count > 0)
        {
            // ToDictionary throws on a repeated key; the table's primary key of game and platform
            // keeps ids unique within one platform.
            var games = (await store.ListHouseGamesAsync(platform.ToString())).ToDictionary(game => game.GameId);
            // Distinct keeps an id sent twice from being asked for twice.
            foreach (HouseAdFileRow file in await store.ListHouseAdFilesAsync(gameIds.Distinct().ToList()))
            {
                // File rows carry no platform, so this lookup drops files of games that are not
                // offered on the caller's platform.
                if (games.TryGetValue(file.GameId, out HouseGameRow? game))
                {
                    records.Add((game, file));
                }
            }
        }

        await TextAnswer.WriteAsync(context, DataListJson.List(records, (writer, record) =>
        {
            writer.WriteString("Name", record.Game.Name);
            writer.WriteNumber("Project", record.Game.GameId);
            writer.WriteNumber("AdType", record.File.AdType);
            writer.WriteString("FileLink", record.File.FileLink);
            writer.WriteString("DownloadLink", record.Game.DownloadLink);
        }));
    }

    /// <summary>
    /// Needs no signature. A link is tried in the folder, then in the database, and ends in 404
    /// when neither has it.
    /// </summary>
    private static async Task FetchFileAsync(HttpContext context, string? link, BackendStore store, AdsFolder folder)
    {
        // The ads folder first; files uploaded into the database (older catalogues) after it.
        await using (FileStream? file = await folder.OpenAsync(link, context.RequestAborted))
        {
            if (file != null)
            {
                // Headers are set before the copy, because the first body write sends them.
                context.Response.ContentType = AdsFolder.ContentTypeOf(link!);
                context.Response.ContentLength = file.Length;
                context.Response.Headers.CacheControl = "public, max-age=86400";
                await file.CopyToAsync(context.Response.Body, context.RequestAborted);
                return;
            }
        }

        // A link that fails the text check is never looked up and gets the same 404 as an unknown
        // one.
        AdFileContentRow? stored = AdFileLink.IsSafe(link) ? await store.FindAdFileAsync(link!) : null;
        if (stored is null)
        {
            await TextAnswer.WriteAsync(context, "Not found", StatusCodes.Status404NotFound);
            return;
        }

        context.Response.ContentType = stored.ContentType;
        context.Response.ContentLength = stored.Content.Length;
        context.Response.Headers.CacheControl = "public, max-age=86400";
        await context.Response.Body.WriteAsync(stored.Content, context.RequestAborted);
    }
}
