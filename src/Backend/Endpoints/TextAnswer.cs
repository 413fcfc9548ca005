/*
 * Writes a text answer with status 200 unless told otherwise; status and content type come first,
 * because the first write sends the headers.
 */
using Microsoft.AspNetCore.Http;

namespace Gearfire.Backend.Endpoints;

/// <summary>Every answer of the service is plain text.</summary>
public static class TextAnswer
{
    public static Task WriteAsync(HttpContext context, string text, int status = StatusCodes.Status200OK)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        return context.Response.WriteAsync(text, context.RequestAborted);
    }
}
