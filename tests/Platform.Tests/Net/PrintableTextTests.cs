/*
 * Checks that PrintableText.Printable turns control, line-separator and bidi characters into
 * visible escapes, leaves umlauts alone and cuts long text.
 */
using Gearfire.Platform.Net;

namespace Gearfire.Platform.Tests.Net;

public sealed class PrintableTextTests
{
    [Theory]
    [InlineData("plain grüße", "plain grüße")]
    [InlineData("a\r\nb\tc", @"a\r\nb\tc")]
    [InlineData("\u0000\u007f\u0085", @"\u0000\u007f\u0085")]             // C0, DEL, C1
    [InlineData("x\u2028y\u2066z", @"x\u2028y\u2066z")]                   // line separator, bidi isolate
    [InlineData("", "")]
    public void Control_characters_become_escapes(string text, string printable) =>
        Assert.Equal(printable, PrintableText.Printable(text));

    /// <summary>
    /// The ellipsis comes on top of the 200 characters kept, so the result is 201 long.
    /// </summary>
    [Fact]
    public void A_long_text_is_cut_with_an_ellipsis() =>
        Assert.Equal(new string('a', 200) + "…", PrintableText.Printable(new string('a', 5000)));
}
