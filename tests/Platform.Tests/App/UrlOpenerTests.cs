/*
 * Checks which addresses UrlOpener.Open passes on and which it refuses. The constructor swaps the
 * static Handler for one that records each Uri, so no real browser opens, and Dispose puts the
 * former handler back. The collection keeps these tests from overlapping with others that use the
 * same static.
 */
using Gearfire.Platform.Logging;
using Gearfire.Platform.App;

namespace Gearfire.Platform.Tests.App;

[Collection(UrlOpenerCollection.Name)]
public sealed class UrlOpenerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the handler before it
    /// is replaced.
    /// </summary>
    private readonly Func<Uri, bool>? previous = UrlOpener.Handler;
    private readonly List<Uri> opened = [];

    public UrlOpenerTests() => UrlOpener.Handler = uri =>
    {
        opened.Add(uri);
        return true;
    };

    public void Dispose() => UrlOpener.Handler = previous;

    [Theory]
    [InlineData("https://example.com/store?id=1", "https://example.com/store?id=1")]
    [InlineData("  http://example.com  ", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a b", "https://example.com/a%20b")]
    public void Web_addresses_go_to_the_handler(string url, string expected)
    {
        Assert.True(UrlOpener.Open(url));

        // Compares the normalized form: scheme and host in lower case, outer spaces gone and the
        // inner space escaped as %20.
        Assert.Equal(expected, Assert.Single(opened).AbsoluteUri);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/path")]
    [InlineData("relative/path")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("http://")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    public void Anything_else_is_refused_without_reaching_the_handler(string? url)
    {
        // Refusal is a false result and not an exception, even for null.
        Assert.False(UrlOpener.Open(url));

        Assert.Empty(opened);
    }

    [Fact]
    public void A_refused_address_with_a_line_break_is_logged_on_one_line()
    {
        using var logs = new LogCapture();

        Assert.False(UrlOpener.Open("ftp://example.com/\n[error] forged"));

        var warning = Assert.Single(logs.Entries, e => e.Message.Contains("example.com", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', warning.Message);
        // The line break is written as a visible backslash and n, so the text after it cannot pass
        // for a log entry of its own.
        Assert.Contains("example.com/\\n[error] forged", warning.Message, StringComparison.Ordinal);
    }
}
