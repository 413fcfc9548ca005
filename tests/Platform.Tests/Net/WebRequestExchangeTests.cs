/*
 * Sends requests to a loopback server that answers properly, and compares what the server recorded
 * with what the request exposes afterwards. Most tests go through net.Run, which carries a request
 * to its end; the one on frame steps calls Send itself, to look at the request before the engine
 * steps. Answer serves the plain HTTP tests by path, while the certificate test brings its own TLS
 * listener. The alias for WebRequest is needed because System.Net has a type of the same name.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Gearfire.Platform.Net;
using WebRequest = Gearfire.Platform.Net.WebRequest;

namespace Gearfire.Platform.Tests.Net;

/// <summary>Well-behaved servers: what a request sends and what it reads back.</summary>
public sealed class WebRequestExchangeTests : IDisposable
{
    private readonly NetHarness net = new(Answer);

    public void Dispose() => net.Dispose();

    [Fact]
    public void A_get_reads_status_and_utf8_text()
    {
        var request = net.Run(WebRequest.Get(net.Server.Url("/hello?x=1")));

        Assert.Equal((WebRequestResult.Success, 200, "", "grüße"), (request.Result, request.ResponseCode, request.Error, request.Text));
        Assert.Equal("grüße"u8.ToArray(), request.Bytes);
        var seen = Assert.Single(net.Server.Requests);
        Assert.Equal(("GET", "/hello?x=1", "GearfireArena/0.1.0"), (seen.Method, seen.Target, seen.Header("User-Agent")));
        // The owner's routine sets this after its yield, so it shows that the waiting coroutine
        // woke up as well.
        Assert.Same(request, net.Owner.Resumed);
    }

    [Fact]
    public void A_form_post_sends_its_fields_url_encoded_in_the_order_given()
    {
        // The names are out of alphabetical order, to expose sorting. The value "x y&z=é" covers
        // the escapes: the space becomes +, & becomes %26, = becomes %3D, and é becomes its two
        // UTF-8 bytes, %C3%A9. An empty value still sends its name and the equals sign.
        var form = new WebForm().Add("Zeta", "1").Add("Alpha", "x y&z=é").Add("Empty", "");

        var request = net.Run(WebRequest.Post(net.Server.Url("/echo"), form));

        Assert.True(request.IsSuccess, request.Error);
        var seen = Assert.Single(net.Server.Requests);
        Assert.Equal(("POST", "application/x-www-form-urlencoded"), (seen.Method, seen.Header("Content-Type")));
        Assert.Equal("Zeta=1&Alpha=x+y%26z%3D%C3%A9&Empty=", seen.BodyText);
        Assert.Equal(seen.BodyText, request.Text);
    }

    [Theory]
    [InlineData("/status/404", 404, "HTTP 404 Not Found")]
    [InlineData("/status/503", 503, "HTTP 503 Service Unavailable")]
    public void An_error_status_is_a_protocol_error_that_keeps_the_body(string path, int code, string error)
    {
        var request = net.Run(WebRequest.Get(net.Server.Url(path)));

        Assert.Equal((WebRequestResult.ProtocolError, code, error), (request.Result, request.ResponseCode, request.Error));
        // The body of an error answer stays readable although the request counts as failed.
        Assert.Equal("refused: " + code, request.Text);
    }

    [Theory]
    [InlineData("48FF49", "H\uFFFDI")]      // a stray byte
    [InlineData("48C3", "H\uFFFD")]         // a sequence cut short
    [InlineData("EFBBBF4F4B", "OK")]        // the byte-order mark is not text
    public void Text_decodes_utf8_replacing_what_is_invalid(string hex, string text)
    {
        var request = net.Run(WebRequest.Get(net.Server.Url("/bytes/" + hex)));

        Assert.True(request.IsSuccess, request.Error);
        // Bytes holds the body untouched, byte-order mark included; only Text is decoded. FF can
        // never occur in UTF-8, and C3 opens a two-byte sequence that the end of the body cuts
        // off, so each becomes one U+FFFD.
        Assert.Equal(Convert.FromHexString(hex), request.Bytes);
        Assert.Equal(text, request.Text);
    }

    [Fact]
    public void The_answer_becomes_visible_only_in_a_frame_step()
    {
        // Sent directly and not through net.Run, because no frame may step before the checks
        // below.
        var request = WebRequest.Get(net.Server.Url("/hello")).Send(net.Owner);

        // Waits for the background work alone, without stepping the engine.
        SpinWait.SpinUntil(() => request.Work!.IsCompleted, TimeSpan.FromSeconds(10));
        Assert.True(request.Work!.IsCompleted);
        // Leaves time for a result published outside a frame step to show up and fail the next
        // check.
        Thread.Sleep(20);
        Assert.Equal((false, WebRequestResult.InProgress, 0), (request.IsDone, request.Result, request.ResponseCode));

        // A single step is enough to publish an answer that has already arrived.
        net.Engine.Step();
        Assert.Equal((true, WebRequestResult.Success, "grüße"), (request.IsDone, request.Result, request.Text));
    }

    [Fact]
    public void Requests_of_one_engine_share_a_pooled_connection()
    {
        var first = net.Run(WebRequest.Get(net.Server.Url("/hello")));
        var second = net.Run(WebRequest.Post(net.Server.Url("/echo"), new WebForm().Add("a", "b")));

        Assert.True(first.IsSuccess && second.IsSuccess);
        // The second request starts after the first has ended, so it can reuse that connection; a
        // client per request would make this 2.
        Assert.Equal(1, net.Server.ConnectionCount);
    }

    [Fact]
    public void Requests_in_flight_together_each_get_their_own_answer()
    {
        // The paths run from /bytes/30 to /bytes/37. These are the hex codes of the digits 0 to 7,
        // so each answer's text is the index of its request and a mix-up would show.
        var requests = Enumerable.Range(0, 8).Select(i => WebRequest.Get(net.Server.Url("/bytes/3" + i))).ToArray();
        foreach (var r in requests)
        {
            net.Owner.Fetch(r);
        }

        net.StepUntil(() => requests.All(r => r.IsDone));

        Assert.Equal(Enumerable.Range(0, 8).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), requests.Select(r => r.Text));
        Assert.Equal(0, net.Engine.Web.PendingCount);
    }

    [Fact]
    public void An_https_server_with_an_untrusted_certificate_is_refused()
    {
        using var key = RSA.Create(2048);
        var subject = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // Valid from yesterday to tomorrow, so expiry is not what gets it refused; being
        // self-signed, it has no issuer the client trusts.
        using var certificate = subject.CreateSelfSigned(DateTimeOffset.Now.AddDays(-1), DateTimeOffset.Now.AddDays(1));
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // The server side of the handshake needs its own task, because the test thread is busy
        // running the request.
        var serving = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            using var tls = new SslStream(client.GetStream());
            try
            {
                await tls.AuthenticateAsServerAsync(certificate);
            }
            catch (Exception e) when (e is AuthenticationException or IOException)
            {
                // The client hangs up on the certificate.
            }
        });
        try
        {
            var request = net.Run(WebRequest.Get($"https://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/"));

            Assert.Equal((WebRequestResult.ConnectionError, "secure connection failed"), (request.Result, request.Error));
            // Lets the server side finish before the listener stops and the certificate and key
            // are disposed.
            net.StepUntil(serving);
        }
        finally
        {
            listener.Stop();
        }
    }

    private static Task Answer(RawExchange exchange)
    {
        var target = exchange.Request.Target;
        if (target.StartsWith("/status/", StringComparison.Ordinal))
        {
            // For example, /status/404 answers with code 404 and the body "refused: 404".
            int code = int.Parse(target["/status/".Length..], System.Globalization.CultureInfo.InvariantCulture);
            return exchange.RespondAsync(code, "refused: " + code);
        }

        if (target.StartsWith("/bytes/", StringComparison.Ordinal))
        {
            return exchange.RespondAsync(200, Convert.FromHexString(target["/bytes/".Length..]));
        }

        // Any path not matched so far, /hello with or without a query included, gets the greeting.
        return target == "/echo"
            ? exchange.RespondAsync(200, exchange.Request.Body)
            : exchange.RespondAsync(200, "grüße", "Content-Type: text/plain; charset=utf-8");
    }
}
