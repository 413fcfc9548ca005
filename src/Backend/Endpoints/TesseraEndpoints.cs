/*
 * Serves the two start-up calls of the game. Both handlers pass the form through the gate and then
 * send a text already prepared in the project's snapshot, so they run no query of their own.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Gearfire.Backend.Endpoints;

/// <summary>The start-up sync: the project's switches and its ad placements.</summary>
public static class TesseraEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/tessera/fetchproject.php", async (HttpContext context, ProjectGate gate) =>
        {
            // The second call needs the fields from the first; when either gives null, the gate
            // has already answered.
            if (await gate.ReadFormAsync(context) is { } fields && await gate.AdmitAsync(context, fields) is { } admitted)
            {
                await TextAnswer.WriteAsync(context, admitted.Project.ProjectJson);
            }
        });

        routes.MapPost("/tessera/fetchadplacements.php", async (HttpContext context, ProjectGate gate) =>
        {
            if (await gate.ReadFormAsync(context) is { } fields && await gate.AdmitAsync(context, fields) is { } admitted)
            {
                await TextAnswer.WriteAsync(context, admitted.Project.PlacementsJson);
            }
        });
    }
}
