namespace Gearfire.Platform.Net;

/// <summary>What the worker sends: a snapshot taken on the main thread, so later edits of the form cannot race it.</summary>
internal sealed record WebCall(HttpMethod Method, Uri Address, KeyValuePair<string, string>[]? Form, string? FilePath)
{
    /// <summary>A raw body (JSON, say) sent instead of a form.</summary>
    public byte[]? Body { get; init; }

    public string? ContentType { get; init; }

    public KeyValuePair<string, string>[]? Headers { get; init; }

    /// <summary>A download's own size cap; the engine's <see cref="HttpSettings.MaxFileBytes"/> when null.</summary>
    public long? MaxBytes { get; init; }

    /// <summary>The exchange's own time limit; the engine's <see cref="HttpSettings.Timeout"/> when null.</summary>
    public TimeSpan? TimeLimit { get; init; }
}
