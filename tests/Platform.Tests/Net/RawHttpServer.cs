/*
 * Accepts loopback connections and runs the test's handler once for each request read from them.
 * The constructor starts the accept loop, and each accepted socket gets its own ServeAsync task,
 * which reads a request, records it in Requests, hands the handler a RawExchange, and goes on to
 * the next request unless the exchange was closed. These tasks run beside the test thread, so the
 * state they share with it is concurrent or interlocked. Dispose ends them by closing the sockets
 * they wait on.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gearfire.Platform.Tests.Net;

/// <summary>
/// A real HTTP/1.1 server on 127.0.0.1 and a free port, answering with whatever bytes the test's
/// handler writes, so the client meets well-behaved and hostile servers alike.
/// </summary>
internal sealed class RawHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<RawExchange, Task> handler;
    private readonly ConcurrentBag<Socket> sockets = [];
    private int connections;

    public RawHttpServer(Func<RawExchange, Task> handler)
    {
        this.handler = handler;
        listener.Start();
        // The listener was bound to port 0, so the real port is known only after Start.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoopAsync();
    }

    public int Port { get; }

    /// <summary>
    /// Counts connections, not requests: two requests over one kept-alive connection leave it at 1.
    /// </summary>
    public int ConnectionCount => Volatile.Read(ref connections);

    /// <summary>
    /// Filled before the handler runs, so a test can see that a request arrived while its answer is
    /// still held back.
    /// </summary>
    public ConcurrentQueue<RawRequest> Requests { get; } = new();

    /// <summary>Completes when a client closed a connection that a handler was holding open.</summary>
    public TaskCompletionSource HungUp { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Dispose()
    {
        listener.Stop();
        foreach (var s in sockets)
        {
            s.Dispose();
        }
    }

    private async Task AcceptLoopAsync()
    {
        while (true)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptSocketAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }

            Interlocked.Increment(ref connections);
            sockets.Add(socket);
            _ = ServeAsync(socket);
        }
    }

    private async Task ServeAsync(Socket socket)
    {
        try
        {
            using var stream = new NetworkStream(socket, ownsSocket: true);
            while (await ReadRequestAsync(stream) is { } request)
            {
                Requests.Enqueue(request);
                var exchange = new RawExchange(this, socket, stream, request);
                await handler(exchange);
                if (exchange.Closed)
                {
                    return;
                }
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            // The client went away: nothing to serve.
        }
    }

    private static async Task<RawRequest?> ReadRequestAsync(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reading byte by byte up to the blank line keeps the first body bytes in the stream for
        // the exact read below.
        while (head.Count < 4 || head[^4] != '\r' || head[^3] != '\n' || head[^2] != '\r' || head[^1] != '\n')
        {
            if (await stream.ReadAsync(one) == 0)
            {
                return null;
            }

            head.Add(one[0]);
        }

        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            headers[line[..colon]] = line[(colon + 1)..].Trim();
        }

        // Without a Content-Length the body is taken as empty.
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length, System.Globalization.CultureInfo.InvariantCulture) : 0];
        await stream.ReadExactlyAsync(body);
        return new RawRequest(start[0], start[1], headers, body);
    }
}
