namespace Gearfire.Platform.Net;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still running.</summary>
    InProgress,

    /// <summary>A 2xx answer, read whole within the limits.</summary>
    Success,

    /// <summary>No usable answer: refused address, no connection, time limit, cancelled, broken transfer.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status (not 2xx).</summary>
    ProtocolError,

    /// <summary>The answer arrived but could not be kept: over the size cap, or the file could not be written.</summary>
    DataProcessingError,
}
