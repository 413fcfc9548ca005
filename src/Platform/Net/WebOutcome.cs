namespace Gearfire.Platform.Net;

/// <summary>The finished exchange, built on a worker and handed to the main thread whole.</summary>
internal sealed record WebOutcome(WebRequestResult Result, int ResponseCode, byte[] Body, string Error)
{
    public static WebOutcome Failed(WebRequestResult result, string error, int responseCode = 0) => new(result, responseCode, [], error);
}
