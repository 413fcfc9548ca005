/*
 * Answers the consent region question with one of two fixed JSON texts, chosen by what
 * ConsentRegion reads through the store. It needs no form and no signature, unlike the project
 * endpoints.
 */
using Gearfire.Backend.Data;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Gearfire.Backend.Endpoints;

/// <summary>A stand-in for the ad service's region check, so the consent step can be worked on locally.</summary>
public static class RegionCheckEndpoints
{
    private const string InsideAnswer = """{"is_request_in_eea_or_unknown":true}""";
    private const string OutsideAnswer = """{"is_request_in_eea_or_unknown":false}""";

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/getconfig/pubvendors", async (HttpContext context, BackendStore store) =>
        {
            // Asked anew on each call, and together with no-store below this lets a changed region
            // show at the next request.
            bool inside = await ConsentRegion.IsInsideAsync(store);
            context.Response.StatusCode = StatusCodes.Status200OK;
            context.Response.ContentType = "application/json; charset=utf-8";
            context.Response.Headers.CacheControl = "no-store";
            await context.Response.WriteAsync(inside ? InsideAnswer : OutsideAnswer, context.RequestAborted);
        });
    }
}
