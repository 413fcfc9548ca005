using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Gearfire.Backend.Endpoints;

namespace Gearfire.Backend.Hosting;

/// <summary>Turns every failure into a short text: callers never see a stack trace.</summary>
public sealed partial class ErrorShield
{
    private readonly RequestDelegate next;
    private readonly ILogger<ErrorShield> log;

    public ErrorShield(RequestDelegate next, ILogger<ErrorShield> log)
    {
        this.next = next;
        this.log = log;
    }

    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context).ConfigureAwait(false);
        }
        catch (BadHttpRequestException bad) when (!context.Response.HasStarted)
        {
            string text = bad.StatusCode == StatusCodes.Status413PayloadTooLarge ? "Request body too large" : "Bad request";
            await TextAnswer.WriteAsync(context, text, bad.StatusCode).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; nothing to answer.
        }
        catch (Exception failure) when (!context.Response.HasStarted)
        {
            LogFailure(log, context.Request.Path.Value ?? "", failure.GetType().Name, failure.Message);
            await TextAnswer.WriteAsync(context, "Sorry, the request failed on the server", StatusCodes.Status500InternalServerError).ConfigureAwait(false);
        }
    }

    // Type and message only: a stack trace helps nobody reading the service log, and a message never holds form values.
    [LoggerMessage(Level = LogLevel.Error, Message = "Request {Path} failed: {Kind}: {Message}")]
    private static partial void LogFailure(ILogger logger, string path, string kind, string message);
}
