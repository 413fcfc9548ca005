namespace Gearfire.Platform.Net;

/// <summary>What the worker sends: a snapshot taken on the main thread, so later edits of the form cannot race it.</summary>
internal sealed record WebCall(HttpMethod Method, Uri Address, KeyValuePair<string, string>[]? Form, string? FilePath)
{
    /// <summary>A raw body (JSON, say) sent instead of a form.</summary>
    public byte[]? Body { get; init; }

    public string? ContentType { get; init; }

    public KeyValuePair<string, string>[]? Headers { get; init; }
}
