/*
 * Answers the game's request for its mediation setup with two lines of text, banners first and
 * network identifiers second. The gate reads the form and admits the project, then both lists are
 * loaded from the store and written through DataListJson.
 */
using Gearfire.Backend.Data;
using Gearfire.Backend.Data.Model;
using Gearfire.Backend.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Gearfire.Backend.Endpoints;

/// <summary>The mediation identifiers: banner records on one line, network identifiers on the next.</summary>
public static class BrixaEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/brixa/fetchServerAdIds.php", async (HttpContext context, ProjectGate gate, BackendStore store) =>
        {
            // A null from either gate call means the refusal is already written, so the handler
            // must leave without writing again.
            if (await gate.ReadFormAsync(context) is not { } fields || await gate.AdmitAsync(context, fields) is not { } admitted)
            {
                return;
            }

            // Both queries go by project alone, and each row names its platform in the answer.
            var banners = await store.ListBannersAsync(admitted.Identity.ProjectId);
            // The game files UDP identifiers over Amazon's, so only a UDP build is sent them (last, as the store orders them).
            bool udp = admitted.Identity.Platform == Platforms.UDP;
            var ids = (await store.ListAdNetworkIdsAsync(admitted.Identity.ProjectId))
                .Where(row => udp || row.Platform != nameof(Platforms.UDP))
                .ToList();
            // Refused only when both lists are empty. The check comes after the UDP filter, so a
            // project with nothing but UDP identifiers is refused on other platforms.
            if (banners.Count == 0 && ids.Count == 0)
            {
                await TextAnswer.WriteAsync(context, Refusal.NoMediationData);
                return;
            }

            string bannerLine = DataListJson.List(banners, (writer, row) =>
            {
                writer.WriteString("Platform", row.Platform);
                writer.WriteNumber("BannerSize", row.BannerSize);
                writer.WriteNumber("BannerPosition", row.BannerPosition);
                writer.WriteNumber("AdTimer", row.AdTimer);
            });
            string idLine = DataListJson.List(ids, (writer, row) =>
            {
                writer.WriteString("Platform", row.Platform);
                writer.WriteString("Network", row.Network);
                writer.WriteString("AdKey", row.AdKey);
            });
            await TextAnswer.WriteAsync(context, bannerLine + "\n" + idLine);
        });
    }
}
