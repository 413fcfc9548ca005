using System.Text;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Routines;

namespace Gearfire.Platform.Net;

/// <summary>
/// One HTTP exchange that a routine waits for: <c>yield return request.Send(this)</c>.
/// The exchange runs off the main thread; its outcome appears in a later frame step, never in
/// between. It belongs to the component that sent it: when that component is destroyed (its
/// scene ends) or the engine is disposed, the exchange is cancelled and its answer dropped.
/// Every failure is logged once, with outside text made printable. An owner that is only
/// deactivated stops its routines but not its requests.
/// <code>
/// var request = WebRequest.Post(address, new WebForm().Add("Name", "value"));
/// yield return request.Send(this);
/// if (request.IsSuccess) { Use(request.Text); } else { Log.Warning(request.Error); }
/// </code>
/// </summary>
public sealed class WebRequest : IYieldInstruction, IDisposable
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly WebForm? form;
    private byte[]? body;
    private string? contentType;
    private List<KeyValuePair<string, string>>? headers;
    private CancellationTokenSource? abort;
    private long? maxBytes;
    private TimeSpan? timeLimit;
    private byte[] bytes = [];
    private string? text;

    private WebRequest(HttpMethod method, string url, WebForm? form, string? filePath)
    {
        ArgumentNullException.ThrowIfNull(url);
        Method = method;
        Url = url;
        this.form = form;
        FilePath = filePath;
    }

    public HttpMethod Method { get; }

    public string Url { get; }

    /// <summary>Where a download is written; null when the answer is kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>The component the request was sent for; null until sent.</summary>
    public Component? Owner { get; private set; }

    public bool IsDone { get; private set; }

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The HTTP status of the last answer; 0 when none arrived.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>Empty on success; otherwise a short printable reason ("connection refused", "HTTP 404 Not Found").</summary>
    public string Error { get; private set; } = "";

    /// <summary>The answer's body (also of an error status); empty for downloads, which go to <see cref="FilePath"/>.</summary>
    public byte[] Bytes => bytes;

    /// <summary>The body as UTF-8: a leading byte-order mark is dropped and invalid sequences become U+FFFD.</summary>
    public string Text => text ??= DecodeUtf8(bytes);

    public bool IsSuccess => Result == WebRequestResult.Success;

    /// <summary>Waiting on a request that was never sent would hang the routine: that is a programming error.</summary>
    public bool KeepWaiting => Owner == null
        ? throw new InvalidOperationException($"{Method} {WebRequest.Printable(Url)} was yielded before Send")
        : !IsDone;

    internal Task<WebOutcome>? Work { get; private set; }

    /// <summary>Longest outside text (an address, a reason phrase) a request's log line carries.</summary>
    public const int MaxLoggedLength = 200;

    public static WebRequest Get(string url) => new(HttpMethod.Get, url, null, null);

    /// <summary>A POST of <paramref name="form"/> as application/x-www-form-urlencoded, fields in their order.</summary>
    public static WebRequest Post(string url, WebForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return new(HttpMethod.Post, url, form, null);
    }

    /// <summary>A POST of <paramref name="json"/> as application/json (UTF-8).</summary>
    public static WebRequest PostJson(string url, string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return new(HttpMethod.Post, url, null, null) { body = Utf8.GetBytes(json), contentType = "application/json" };
    }

    /// <summary>Adds a request header (before <see cref="Send"/>); returns this request.</summary>
    public WebRequest SetHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        if (Owner != null)
        {
            throw new InvalidOperationException("headers are fixed once the request is sent");
        }

        (headers ??= []).Add(new(name, value));
        return this;
    }

    /// <summary>A GET whose answer is written to <paramref name="filePath"/>: whole and replacing the old file, or not at all.</summary>
    public static WebRequest Download(string url, string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        return new(HttpMethod.Get, url, null, filePath);
    }

    /// <summary>
    /// A download with its own limits, within the engine's: past <paramref name="maxBytes"/> bytes or
    /// <paramref name="timeLimit"/> the request fails and no file is left at (or beside) the target.
    /// </summary>
    public static WebRequest Download(string url, string filePath, long maxBytes, TimeSpan timeLimit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        if (timeLimit <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(timeLimit), "a download's time limit must be positive");
        }

        var request = Download(url, filePath);
        request.maxBytes = maxBytes;
        request.timeLimit = timeLimit;
        return request;
    }

    internal static string Printable(string? text) => LogText.Printable(text, MaxLoggedLength);

    internal static bool IsWebAddress(Uri address) =>
        address.IsAbsoluteUri && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps) && address.Host.Length > 0;

    /// <summary>Starts the exchange for <paramref name="owner"/> and returns this request, to be yielded.</summary>
    public WebRequest Send(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (Owner != null)
        {
            throw new InvalidOperationException($"{Method} {WebRequest.Printable(Url)} was already sent");
        }

        if (owner.IsDestroyed)
        {
            throw new InvalidOperationException($"cannot send a web request for the destroyed {owner}");
        }

        var transport = owner.Engine.Web;
        Owner = owner;
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var address) || !IsWebAddress(address))
        {
            // Refused before anything leaves the machine.
            Finish(WebOutcome.Failed(WebRequestResult.ConnectionError, "address refused: only http and https addresses are fetched"));
            return this;
        }

        abort = new CancellationTokenSource();
        var call = new WebCall(Method, address, form?.Fields.ToArray(), FilePath) { Body = body, ContentType = contentType, Headers = headers?.ToArray(), MaxBytes = maxBytes, TimeLimit = timeLimit };
        Work = transport.Run(call, abort.Token);
        transport.Start(this);
        return this;
    }

    /// <summary>Cancels the exchange if it is still running; the request ends at once as a cancelled connection error.</summary>
    public void Abort()
    {
        if (IsDone || abort == null)
        {
            return;
        }

        abort.Cancel();
        Finish(WebOutcome.Failed(WebRequestResult.ConnectionError, "request cancelled"), log: false);
    }

    public void Dispose() => Abort();

    /// <summary>Main thread, once per frame: true when the transport can forget the request.</summary>
    internal bool Deliver()
    {
        if (!IsDone && Owner!.IsDestroyed)
        {
            Abort();
        }

        var work = Work!;
        if (!work.IsCompleted)
        {
            return false;
        }

        if (!IsDone)
        {
            Finish(work.IsCompletedSuccessfully
                ? work.Result
                : WebOutcome.Failed(WebRequestResult.ConnectionError, WebRequest.Printable(work.Exception?.GetBaseException().Message)));
        }

        abort?.Dispose();
        abort = null;
        return true;
    }

    private void Finish(WebOutcome outcome, bool log = true)
    {
        Result = outcome.Result;
        ResponseCode = outcome.ResponseCode;
        bytes = outcome.Body;
        text = null;
        Error = outcome.Error;
        IsDone = true;
        if (log && Result != WebRequestResult.Success)
        {
            Log.Info($"{Method} {WebRequest.Printable(Url)} failed: {Error}");
        }
    }

    private static string DecodeUtf8(byte[] body)
    {
        ReadOnlySpan<byte> span = body;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }

        return Utf8.GetString(span);
    }
}
