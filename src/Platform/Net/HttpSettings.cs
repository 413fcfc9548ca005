namespace Gearfire.Platform.Net;

/// <summary>
/// Limits every web request of an engine works within, so that a broken or hostile server can
/// neither hang a request, fill memory or the disk, nor lead it off http(s).
/// </summary>
public sealed record HttpSettings
{
    /// <summary>Time to open the connection (TCP and TLS).</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Time for the whole exchange: connecting, redirects and reading the answer.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Largest answer kept in memory; a longer one fails the request.</summary>
    public long MaxTextBytes { get; init; } = 1024 * 1024;

    /// <summary>Largest answer written to a file by a download.</summary>
    public long MaxFileBytes { get; init; } = 64L * 1024 * 1024;

    /// <summary>Redirects followed before the request fails.</summary>
    public int MaxRedirects { get; init; } = 3;

    /// <summary>The User-Agent header; the product name and version when null.</summary>
    public string? UserAgent { get; init; }

    internal void Validate()
    {
        if (ConnectTimeout <= TimeSpan.Zero || Timeout <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(Timeout), "HTTP time limits must be positive");
        }

        if (MaxTextBytes <= 0 || MaxFileBytes <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(MaxTextBytes), "HTTP size caps must be positive");
        }

        if (MaxRedirects < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(MaxRedirects), MaxRedirects, "cannot be negative");
        }
    }
}
