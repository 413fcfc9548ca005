using System.Net.Sockets;
using System.Text;

namespace Gearfire.Platform.Tests.Net;

/// <summary>One request on a connection of the loopback server, and raw ways to answer it (or not).</summary>
internal sealed class RawExchange(RawHttpServer server, Socket socket, NetworkStream stream, RawRequest request)
{
    public RawRequest Request => request;

    public NetworkStream Stream => stream;

    /// <summary>Set when the handler ended the connection; otherwise the next request is read from it.</summary>
    public bool Closed { get; private set; }

    public Task RespondAsync(int status, string body, params string[] headers) => RespondAsync(status, Encoding.UTF8.GetBytes(body), headers);

    public async Task RespondAsync(int status, byte[] body, params string[] headers)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {Reason(status)}\r\nContent-Length: {body.Length}\r\n");
        foreach (var h in headers)
        {
            head.Append(h).Append("\r\n");
        }

        await WriteAsync(head.Append("\r\n").ToString());
        await stream.WriteAsync(body);
    }

    public Task WriteAsync(string raw) => stream.WriteAsync(Encoding.UTF8.GetBytes(raw)).AsTask();

    /// <summary>Closes with a TCP reset instead of an orderly end.</summary>
    public void Reset()
    {
        socket.LingerState = new LingerOption(true, 0);
        Close();
    }

    public void Close()
    {
        Closed = true;
        socket.Close();
    }

    /// <summary>Reads until the client goes away, then tells the server's <see cref="RawHttpServer.HungUp"/>.</summary>
    public async Task WaitForHangUpAsync()
    {
        var buffer = new byte[256];
        try
        {
            while (await stream.ReadAsync(buffer) > 0)
            {
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A reset counts as hanging up too.
        }

        server.HungUp.TrySetResult();
        Close();
    }

    /// <summary>Writes the bytes one by one, with a pause between, until the client hangs up.</summary>
    public async Task TrickleAsync(byte[] bytes, int pauseMs)
    {
        try
        {
            foreach (var b in bytes)
            {
                await stream.WriteAsync(new[] { b });
                await Task.Delay(pauseMs);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            server.HungUp.TrySetResult();
        }

        Close();
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        301 => "Moved Permanently",
        302 => "Found",
        303 => "See Other",
        307 => "Temporary Redirect",
        308 => "Permanent Redirect",
        404 => "Not Found",
        503 => "Service Unavailable",
        _ => "Status",
    };
}
