/*
 * Turns an exception from the socket or HTTP stack into one short phrase for the log. Two passes
 * walk the chain of inner exceptions, outermost first: one looks for a timeout or socket error,
 * the next for an HTTP error kind. If neither finds a match, the outermost message is used, made
 * printable.
 */
using Gearfire.Platform.Logging;
using System.Globalization;
using System.Net.Http;
using System.Net.Sockets;

namespace Gearfire.Platform.Net;

/// <summary>Short log texts for what the socket and HTTP stacks throw.</summary>
internal static class TransportErrorText
{
    /// <summary>
    /// Rounds to at most three decimals, with a point in every culture: 1.5 seconds gives "1.5 s",
    /// 5 gives "5 s".
    /// </summary>
    public static string Seconds(TimeSpan span) => span.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s";

    public static string Describe(Exception error, HttpSettings settings)
    {
        // Runs to the end of the chain before HTTP kinds are considered, because
        // HttpRequestException often wraps the socket error: a refused connection then reads
        // "connection refused", not the vaguer "could not connect".
        for (var e = error; e != null; e = e.InnerException)
        {
            switch (e)
            {
                case TimeoutException:
                    // Quotes the connect limit, not the limit for the whole exchange.
                    return $"could not connect within {Seconds(settings.ConnectTimeout)}";
                case SocketException s:
                    return Describe(s.SocketErrorCode);
            }
        }

        for (var e = error; e != null; e = e.InnerException)
        {
            var kind = e switch
            {
                HttpRequestException r => r.HttpRequestError,
                HttpIOException io => io.HttpRequestError,
                _ => HttpRequestError.Unknown,
            };
            string? text = kind switch
            {
                HttpRequestError.NameResolutionError => "host not found",
                HttpRequestError.ConnectionError => "could not connect",
                HttpRequestError.SecureConnectionError => "secure connection failed",
                HttpRequestError.ResponseEnded => "answer ended early",
                HttpRequestError.InvalidResponse => "invalid answer from the server",
                HttpRequestError.ConfigurationLimitExceeded => "answer headers too large",
                _ => null,
            };
            // An unmapped kind leaves null, so the search goes on to the inner exception.
            if (text != null)
            {
                return text;
            }
        }

        return WebRequest.Printable(error.Message);
    }

    /// <summary>
    /// Unlisted codes keep their enum name, such as "socket error AccessDenied".
    /// </summary>
    private static string Describe(SocketError code) => code switch
    {
        SocketError.ConnectionRefused => "connection refused",
        SocketError.ConnectionReset or SocketError.ConnectionAborted => "connection reset by the server",
        SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain => "host not found",
        SocketError.NetworkUnreachable or SocketError.HostUnreachable or SocketError.NetworkDown => "network unreachable",
        SocketError.TimedOut => "connection timed out",
        _ => "socket error " + code,
    };
}
