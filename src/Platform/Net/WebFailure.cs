namespace Gearfire.Platform.Net;

/// <summary>Ends an exchange early with a result kind and a text for the log.</summary>
internal sealed class WebFailure(WebRequestResult result, string message, int responseCode = 0) : Exception(message)
{
    public WebRequestResult Result { get; } = result;

    public int ResponseCode { get; } = responseCode;
}
