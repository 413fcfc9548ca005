using System.Buffers;
using System.Net;
using System.Net.Http;
using Gearfire.Platform.Logging;

namespace Gearfire.Platform.Net;

/// <summary>
/// The engine's one HTTP client (pooled connections) and its requests in flight. Exchanges run on
/// worker threads; <see cref="Deliver"/>, called from the frame step, is the only place their
/// outcome becomes visible, so game code only ever sees requests change on the main thread.
/// </summary>
internal sealed class WebTransport : IDisposable
{
    private const int ChunkSize = 16 * 1024;
    private static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(2);

    private readonly HttpClient client;
    private readonly List<WebRequest> pending = [];
    private bool disposed;

    public WebTransport(HttpSettings settings, string userAgent)
    {
        Settings = settings;
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = settings.ConnectTimeout,
            // Redirects are followed by hand, so each hop is counted and its scheme checked.
            AllowAutoRedirect = false,
            // Sizes are counted on the wire; a compressed answer could expand past the cap unseen.
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        client = new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.TryAddWithoutValidation("User-Agent", userAgent);
    }

    public HttpSettings Settings { get; }

    public int PendingCount => pending.Count;

    /// <summary>Whether an exchange is still running on a worker (finished ones wait for <see cref="Deliver"/>).</summary>
    public bool HasRunningExchanges
    {
        get
        {
            for (int i = 0; i < pending.Count; i++)
            {
                if (pending[i].Work is { IsCompleted: false })
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Start(WebRequest request)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        pending.Add(request);
    }

    /// <summary>Runs the exchange off the main thread; the task never faults.</summary>
    public Task<WebOutcome> Run(WebCall call, CancellationToken abort) => Task.Run(() => RunAsync(call, abort), CancellationToken.None);

    /// <summary>Publishes finished exchanges and cancels those whose owner has gone. Main thread.</summary>
    public void Deliver()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Deliver())
            {
                pending.RemoveAt(i);
                i--;
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var r in pending)
        {
            r.Abort();
        }

        // Let the workers see the cancellation and remove their partial files before the client goes.
        var running = pending.Select(r => r.Work).OfType<Task>().ToArray();
        try
        {
            Task.WaitAll(running, ShutdownWait);
        }
        catch (AggregateException)
        {
            // Outcomes of cancelled requests are of no interest any more.
        }

        foreach (var r in pending)
        {
            r.Deliver();
        }

        pending.Clear();
        client.Dispose();
    }

    private async Task<WebOutcome> RunAsync(WebCall call, CancellationToken abort)
    {
        // A request's own limit may only shorten the engine's.
        TimeSpan limit = call.TimeLimit is { } own && own < Settings.Timeout ? own : Settings.Timeout;
        using var deadline = new CancellationTokenSource(limit);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(abort, deadline.Token);
        try
        {
            return await ExchangeAsync(call, linked.Token).ConfigureAwait(false);
        }
        catch (WebFailure f)
        {
            return WebOutcome.Failed(f.Result, f.Message, f.ResponseCode);
        }
        catch (Exception e)
        {
            // Cancellation can surface as an I/O error of the torn-down stream: the tokens say what happened.
            if (abort.IsCancellationRequested)
            {
                return WebOutcome.Failed(WebRequestResult.ConnectionError, "request cancelled");
            }

            if (deadline.IsCancellationRequested)
            {
                return WebOutcome.Failed(WebRequestResult.ConnectionError, $"timed out after {TransportErrorText.Seconds(limit)}");
            }

            return WebOutcome.Failed(WebRequestResult.ConnectionError, TransportErrorText.Describe(e, Settings));
        }
    }

    private async Task<WebOutcome> ExchangeAsync(WebCall call, CancellationToken token)
    {
        var address = call.Address;
        var method = call.Method;
        var form = call.Form;
        for (int redirects = 0; ; redirects++)
        {
            using var message = new HttpRequestMessage(method, address);
            if (form != null)
            {
                message.Content = new FormUrlEncodedContent(form);
            }
            else if (call.Body != null && method != HttpMethod.Get)
            {
                message.Content = new ByteArrayContent(call.Body);
                message.Content.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse(call.ContentType ?? "application/octet-stream");
            }

            if (call.Headers != null)
            {
                foreach (var header in call.Headers)
                {
                    message.Headers.TryAddWithoutValidation(header.Key, header.Value);
                }
            }

            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is { } location)
            {
                if (redirects >= Settings.MaxRedirects)
                {
                    throw new WebFailure(WebRequestResult.ConnectionError, $"more than {Settings.MaxRedirects} redirects", status);
                }

                var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                if (!WebRequest.IsWebAddress(next))
                {
                    throw new WebFailure(WebRequestResult.ConnectionError, "redirect to a non-http address refused: " + WebRequest.Printable(location.OriginalString), status);
                }

                if (address.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
                {
                    throw new WebFailure(WebRequestResult.ConnectionError, "redirect from https to http refused", status);
                }

                // As browsers do: 303, and 301/302 after a POST, go on as a GET without the form.
                if (status == 303 || (status is 301 or 302 && method == HttpMethod.Post))
                {
                    method = HttpMethod.Get;
                    form = null;
                }

                address = next;
                continue;
            }

            if (status is < 200 or > 299)
            {
                var body = await TryReadErrorBodyAsync(response, token).ConfigureAwait(false);
                string reason = WebRequest.Printable(response.ReasonPhrase);
                return new WebOutcome(WebRequestResult.ProtocolError, status, body, reason.Length > 0 ? $"HTTP {status} {reason}" : $"HTTP {status}");
            }

            long cap = call.FilePath == null ? Settings.MaxTextBytes : Math.Min(call.MaxBytes ?? Settings.MaxFileBytes, Settings.MaxFileBytes);
            if (response.Content.Headers.ContentLength > cap)
            {
                throw TooLarge(cap, status);
            }

            if (call.FilePath != null)
            {
                await DownloadAsync(response, call.FilePath, cap, status, token).ConfigureAwait(false);
                return new WebOutcome(WebRequestResult.Success, status, [], "");
            }

            var bytes = await ReadBoundedAsync(response, cap, status, token).ConfigureAwait(false);
            return new WebOutcome(WebRequestResult.Success, status, bytes, "");
        }
    }

    private async Task<byte[]> TryReadErrorBodyAsync(HttpResponseMessage response, CancellationToken token)
    {
        try
        {
            return await ReadBoundedAsync(response, Settings.MaxTextBytes, 0, token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The status is the answer; a broken or oversized error page adds nothing to it.
            return [];
        }
    }

    private static async Task<byte[]> ReadBoundedAsync(HttpResponseMessage response, long cap, int status, CancellationToken token)
    {
        long? declared = response.Content.Headers.ContentLength;
        using var memory = new MemoryStream((int)Math.Min(declared ?? ChunkSize, cap));
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await CopyBoundedAsync(stream, memory, cap, status, token).ConfigureAwait(false);
        return memory.ToArray();
    }

    /// <summary>Copies the answer, counting bytes as they come: past <paramref name="cap"/> the request fails, never a cut answer.</summary>
    private static async Task CopyBoundedAsync(Stream source, Stream destination, long cap, int status, CancellationToken token)
    {
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            long total = 0;
            int n;
            while ((n = await source.ReadAsync(chunk.AsMemory(0, ChunkSize), token).ConfigureAwait(false)) > 0)
            {
                total += n;
                if (total > cap)
                {
                    throw TooLarge(cap, status);
                }

                try
                {
                    await destination.WriteAsync(chunk.AsMemory(0, n), token).ConfigureAwait(false);
                }
                catch (IOException e)
                {
                    // Only a file can fail here (a full disk); the network's errors come from the read.
                    throw CannotWrite(e);
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    /// <summary>Streams into a temporary file beside the target and moves it into place only when whole.</summary>
    private static async Task DownloadAsync(HttpResponseMessage response, string path, long cap, int status, CancellationToken token)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)!;
        // Named apart from the target, so a long file name cannot push it past the file system's limit.
        string temp = Path.Combine(folder, $".download-{Guid.NewGuid():N}.part");
        bool moved = false;
        try
        {
            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            FileStream file;
            try
            {
                Directory.CreateDirectory(folder);
                file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, ChunkSize, useAsync: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw CannotWrite(e);
            }

            await using (file)
            {
                await CopyBoundedAsync(stream, file, cap, status, token).ConfigureAwait(false);
                try
                {
                    await file.FlushAsync(token).ConfigureAwait(false);
                }
                catch (IOException e)
                {
                    throw CannotWrite(e);
                }
            }

            try
            {
                File.Move(temp, full, overwrite: true);
                moved = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw CannotWrite(e);
            }
        }
        finally
        {
            if (!moved)
            {
                TryDelete(temp);
            }
        }
    }

    private static WebFailure TooLarge(long cap, int status) =>
        new(WebRequestResult.DataProcessingError, $"answer larger than {cap} bytes", status);

    private static WebFailure CannotWrite(Exception e) =>
        new(WebRequestResult.DataProcessingError, "cannot write the file: " + WebRequest.Printable(e.Message));

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot remove the partial download {WebRequest.Printable(path)}: {WebRequest.Printable(e.Message)}");
        }
    }
}
