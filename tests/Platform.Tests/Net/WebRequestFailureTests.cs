/*
 * Provokes failures one at a time and checks the result kind together with the exact error text.
 * Misbehave picks the fault from the first path segment and, where there is a second one, takes a
 * size from it. Refused connections, connect timeouts and bad addresses are set up inside their
 * own tests, since they must fail before a server could answer. The expected limits, 1 s in total,
 * 0.3 s to connect and 4096 bytes of text, come from the harness settings, so changing those means
 * changing the texts and sizes here.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Net;
using WebRequest = Gearfire.Platform.Net.WebRequest;

namespace Gearfire.Platform.Tests.Net;

/// <summary>Broken and hostile servers: every one ends the request with a result kind and a plain reason.</summary>
public sealed class WebRequestFailureTests : IDisposable
{
    private readonly NetHarness net = new(Misbehave);

    public void Dispose() => net.Dispose();

    [Theory]
    [InlineData("/silent")]           // reads the request, never answers
    [InlineData("/endless-headers")]  // a header line every few milliseconds, no end of headers
    [InlineData("/trickle")]          // a long body, one byte at a time
    public void A_server_that_never_finishes_fails_at_the_total_time_limit_while_frames_go_on(string path)
    {
        var request = net.Run(WebRequest.Get(net.Server.Url(path)));

        // The two trickling servers keep sending data, so a limit on idle time alone would not end
        // them; the limit has to cover the whole exchange.
        Assert.Equal((WebRequestResult.ConnectionError, "timed out after 1 s"), (request.Result, request.Error));
        // Frames must go on during the wait: a request that blocked the engine thread for the
        // second would leave Updates near zero.
        Assert.True(net.Owner.Updates > 20, $"only {net.Owner.Updates} frames while waiting");
    }

    [Theory]
    [InlineData("/reset", "connection reset by the server")]
    [InlineData("/short", "answer ended early")]          // Content-Length promises more than comes
    [InlineData("/junk", "invalid answer from the server")]
    [InlineData("/huge-headers", "answer headers too large")]
    public void A_broken_answer_is_a_connection_error(string path, string error)
    {
        var request = net.Run(WebRequest.Get(net.Server.Url(path)));

        Assert.Equal((WebRequestResult.ConnectionError, error), (request.Result, request.Error));
        // Bytes that did arrive, such as the nine of "only this" in the /short case, are not
        // handed out as if they were the answer.
        Assert.Empty(request.Bytes);
    }

    /// <summary>
    /// The cap is inclusive: 4096 bytes pass and 4097 fail, whether the length is declared or has
    /// to be counted.
    /// </summary>
    [Theory]
    [InlineData("/sized/4096", true)]
    [InlineData("/sized/4097", false)]    // refused on the declared length
    [InlineData("/chunked/4097", false)]  // no length given: counted while reading
    [InlineData("/lying/100", false)]     // declares 100, sends 5000 chunk-free bytes after it
    public void An_answer_over_the_text_cap_fails_instead_of_being_cut(string path, bool success)
    {
        var request = net.Run(WebRequest.Get(net.Server.Url(path)));

        if (success)
        {
            Assert.True(request.IsSuccess, request.Error);
            Assert.Equal(4096, request.Bytes.Length);
        }
        else if (path.StartsWith("/lying", StringComparison.Ordinal))
        {
            // The client reads what was declared and never what follows.
            Assert.True(request.IsSuccess, request.Error);
            Assert.Equal(100, request.Bytes.Length);
        }
        else
        {
            // An answer that is too large is a data processing error, not a connection error, and
            // leaves no partial bytes behind.
            Assert.Equal((WebRequestResult.DataProcessingError, "answer larger than 4096 bytes"), (request.Result, request.Error));
            Assert.Empty(request.Bytes);
        }
    }

    [Fact]
    public void A_closed_port_is_a_refused_connection()
    {
        // Binding to port 0 and then stopping yields a port number that was free a moment ago, so
        // nothing should be listening there.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        var request = net.Run(WebRequest.Get($"http://127.0.0.1:{port}/"));

        // No answer ever came, so the response code stays 0.
        Assert.Equal((WebRequestResult.ConnectionError, "connection refused", 0), (request.Result, request.Error, request.ResponseCode));
    }

    [Fact]
    public void A_server_that_never_accepts_fails_at_the_connect_time_limit()
    {
        // A listener with a full accept queue drops further handshakes, so the next connect hangs.
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(0);
        var endPoint = (IPEndPoint)listener.LocalEndPoint!;
        var fillers = new List<Socket>();
        try
        {
            // Adds connections until one is still pending after 200 ms, which shows that the queue
            // is full. How many that takes depends on the system, so the loop tests for it and
            // does not count.
            while (true)
            {
                var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                // Kept in the list so that each socket holds its place in the queue until the test
                // ends, and is disposed even if connecting throws.
                fillers.Add(filler);
                var connecting = filler.ConnectAsync(endPoint);
                if (!SpinWait.SpinUntil(() => connecting.IsCompleted, 200))
                {
                    break;
                }
            }

            var request = net.Run(WebRequest.Get($"http://127.0.0.1:{endPoint.Port}/"));

            // The text names the connect limit of 0.3 s, which tells this failure from the total
            // limit of 1 s.
            Assert.Equal((WebRequestResult.ConnectionError, "could not connect within 0.3 s"), (request.Result, request.Error));
        }
        finally
        {
            fillers.ForEach(f => f.Dispose());
        }
    }

    [Theory]
    [InlineData("ftp://127.0.0.1:{port}/file")]
    [InlineData("gopher://127.0.0.1:{port}/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("127.0.0.1:{port}/no-scheme")]
    [InlineData("/relative/path")]
    [InlineData("http:///no-host")]
    [InlineData("")]
    public void An_address_other_than_http_or_https_is_refused_without_sending(string template)
    {
        // Where a template has {port}, it gets the port of the live test server, so a request sent
        // by mistake would show up in ConnectionCount.
        var request = WebRequest.Get(template.Replace("{port}", net.Server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));

        net.Owner.Fetch(request);

        // Already done straight after Fetch, with no frame stepped in between.
        Assert.Equal((true, WebRequestResult.ConnectionError), (request.IsDone, request.Result));
        Assert.StartsWith("address refused", request.Error, StringComparison.Ordinal);
        // The routine must resume even though its request had ended before it began to wait;
        // otherwise game code would hang on a bad address.
        net.Engine.StepFrames(5);
        Assert.Same(request, net.Owner.Resumed);
        Assert.Equal(0, net.Server.ConnectionCount);
    }

    [Fact]
    public void A_failure_is_logged_on_one_line_with_control_characters_escaped()
    {
        using var capture = new LogCapture();

        // The address holds a newline that could fake a second log line, a terminal escape
        // sequence and a right-to-left override.
        net.Run(WebRequest.Get("ftp://host/\n[error] forged\u001b[2J\u202e"));

        // Exactly one entry: the failure is logged once, and the newline does not split it.
        var entry = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Info, entry.Level);
        Assert.Equal(@"GET ftp://host/\n[error] forged\u001b[2J\u202e failed: address refused: only http and https addresses are fetched", entry.Message);
    }

    private static async Task Misbehave(RawExchange exchange)
    {
        var path = exchange.Request.Target;
        // Two slashes mean a size follows: /sized/4096 gives 4096, while /silent has one slash and
        // gives 0.
        int size = path.Count(c => c == '/') == 2 ? int.Parse(path[(path.LastIndexOf('/') + 1)..], System.Globalization.CultureInfo.InvariantCulture) : 0;
        // The path starts with a slash, so element 0 of the split is empty and the name is element
        // 1.
        switch (path.Split('/')[1])
        {
            case "silent":
                await exchange.WaitForHangUpAsync();
                break;
            case "endless-headers":
                await exchange.WriteAsync("HTTP/1.1 200 OK\r\n");
                // 1000 lines of 13 bytes, with 5 ms after each byte, would take at least 65 s, far
                // beyond the time limit.
                await exchange.TrickleAsync(Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("X-More: yes\r\n", 1000))), 5);
                break;
            case "trickle":
                await exchange.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 4000\r\n\r\n");
                // 4000 bytes stay under the text cap, so only time can end this one; at 5 ms a
                // byte it would take 20 s or more.
                await exchange.TrickleAsync(new byte[4000], 5);
                break;
            case "reset":
                // Resets after reading the request and before sending a single byte of an answer.
                exchange.Reset();
                break;
            case "short":
                await exchange.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nonly this");
                exchange.Close();
                break;
            case "junk":
                await exchange.WriteAsync("NOT HTTP AT ALL\r\n\r\n");
                exchange.Close();
                break;
            case "huge-headers":
                await exchange.WriteAsync("HTTP/1.1 200 OK\r\nX-Big: " + new string('a', 100_000) + "\r\nContent-Length: 0\r\n\r\n");
                exchange.Close();
                break;
            case "sized":
                await exchange.RespondAsync(200, new byte[size]);
                break;
            case "chunked":
                // A chunk's size is written in hex, so 4097 becomes 1001. The zero-size chunk ends
                // the body properly, which leaves its size as the only thing wrong.
                await exchange.WriteAsync($"HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n{size:x}\r\n{new string('a', size)}\r\n0\r\n\r\n");
                break;
            case "lying":
                await exchange.WriteAsync($"HTTP/1.1 200 OK\r\nContent-Length: {size}\r\n\r\n{new string('a', 5000)}");
                exchange.Close();
                break;
        }
    }
}
