/*
 * Sends requests to a loopback server that answers with redirects, and checks where they end, with
 * which method and body, and with what error. Redirect works out a location from the path and
 * replies with a redirect, or with "landed" at /landing, the target of every chain that succeeds.
 * The server records each hop as a request of its own, so the tests can tell whether /landing was
 * reached and how.
 */
using Gearfire.Platform.Net;

namespace Gearfire.Platform.Tests.Net;

/// <summary>Redirects are followed by hand: counted, kept on http(s), and with the method browsers use.</summary>
public sealed class WebRequestRedirectTests : IDisposable
{
    private readonly NetHarness net;

    /// <summary>
    /// Made in the constructor because Redirect is an instance method, which a field initializer
    /// cannot refer to.
    /// </summary>
    public WebRequestRedirectTests() => net = new(Redirect);

    public void Dispose() => net.Dispose();

    /// <summary>
    /// /hops/3 goes to /hops/2, /hops/1 and /landing, which is three redirects and allowed; /hops/4
    /// needs a fourth and fails.
    /// </summary>
    [Theory]
    [InlineData("/hops/3", WebRequestResult.Success, "")]
    [InlineData("/hops/4", WebRequestResult.ConnectionError, "more than 3 redirects")]
    [InlineData("/loop", WebRequestResult.ConnectionError, "more than 3 redirects")]
    [InlineData("/absolute", WebRequestResult.Success, "")]
    [InlineData("/to-file", WebRequestResult.ConnectionError, "redirect to a non-http address refused: file:///etc/passwd")]
    [InlineData("/to-ftp", WebRequestResult.ConnectionError, "redirect to a non-http address refused: ftp://127.0.0.1/x")]
    [InlineData("/no-location", WebRequestResult.ProtocolError, "HTTP 302 Found")]
    public void Redirects_are_limited_in_number_and_to_web_addresses(string path, WebRequestResult result, string error)
    {
        var request = net.Run(WebRequest.Get(net.Server.Url(path)));

        Assert.Equal((result, error), (request.Result, request.Error));
        if (result == WebRequestResult.Success)
        {
            Assert.Equal(("landed", 200), (request.Text, request.ResponseCode));
        }
        else
        {
            // A refused redirect must stop the chain, not merely report an error after following
            // it.
            Assert.DoesNotContain(net.Server.Requests, r => r.Target == "/landing");
        }
    }

    /// <summary>
    /// 301, 302 and 303 turn the POST into a GET without a body; 307 and 308 repeat the method and
    /// the body.
    /// </summary>
    [Theory]
    [InlineData(301, "GET", "")]
    [InlineData(302, "GET", "")]
    [InlineData(303, "GET", "")]
    [InlineData(307, "POST", "a=1&b=2")]
    [InlineData(308, "POST", "a=1&b=2")]
    public void A_redirected_post_goes_on_as_browsers_do(int status, string method, string body)
    {
        var request = net.Run(WebRequest.Post(net.Server.Url("/status/" + status), new WebForm().Add("a", "1").Add("b", "2")));

        Assert.True(request.IsSuccess, request.Error);
        // The first request recorded is the POST to /status; the last is the one that followed the
        // redirect.
        var landing = net.Server.Requests.Last();
        Assert.Equal(("/landing", method, body), (landing.Target, landing.Method, landing.BodyText));
    }

    private Task Redirect(RawExchange exchange)
    {
        var path = exchange.Request.Target;
        // Null means the chain has landed, and an empty string means a redirect status without a
        // Location header.
        string? location = path switch
        {
            "/landing" => null,
            "/hops/1" => "/landing",
            _ when path.StartsWith("/hops/", StringComparison.Ordinal) => "/hops/" + (int.Parse(path[6..], System.Globalization.CultureInfo.InvariantCulture) - 1),
            "/loop" => "/loop",
            "/absolute" => net.Server.Url("/landing"),
            "/to-file" => "file:///etc/passwd",
            "/to-ftp" => "ftp://127.0.0.1/x",
            _ when path.StartsWith("/status/", StringComparison.Ordinal) => "/landing",
            _ => "",
        };
        // /status/307 redirects with 307; the other paths that redirect use 302.
        int status = path.StartsWith("/status/", StringComparison.Ordinal) ? int.Parse(path[8..], System.Globalization.CultureInfo.InvariantCulture) : 302;
        return location switch
        {
            null => exchange.RespondAsync(200, "landed"),
            "" => exchange.RespondAsync(302, "nowhere"),
            _ => exchange.RespondAsync(status, "", "Location: " + location),
        };
    }
}
