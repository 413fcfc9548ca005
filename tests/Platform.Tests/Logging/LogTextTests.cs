/*
 * Tests that LogText.Printable escapes control characters, leaves ordinary letters such as ü
 * alone, turns null into empty text and cuts long text.
 */
using Gearfire.Platform.Logging;

namespace Gearfire.Platform.Tests.Logging;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("plain grüße", "plain grüße")]
    [InlineData("a\r\nb\tc", @"a\r\nb\tc")]
    [InlineData("http://x/\nforged line", @"http://x/\nforged line")]
    [InlineData("\u0000\u001b\u007f\u0085", @"\u0000\u001b\u007f\u0085")]             // C0, DEL, C1
    [InlineData("x\u2028y\u2066z\u202e", @"x\u2028y\u2066z\u202e")]                   // line separator, bidi isolate and override
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Control_characters_become_escapes_so_an_outside_text_cannot_split_a_log_line(string? text, string printable) =>
        Assert.Equal(printable, LogText.Printable(text));

    /// <summary>
    /// The ellipsis comes on top of the limit: 5000 characters become 200 plus one, while exactly
    /// 200 stay whole.
    /// </summary>
    [Theory]
    [InlineData(5000, 200, true)]
    [InlineData(200, 200, false)]
    public void A_long_text_is_cut_with_an_ellipsis(int length, int max, bool cut) =>
        Assert.Equal(new string('a', Math.Min(length, max)) + (cut ? "…" : ""), LogText.Printable(new string('a', length), max));

    /// <summary>
    /// The line break takes two places once escaped, so with a and b it fills all four.
    /// </summary>
    [Fact]
    public void Escapes_count_towards_the_cut() =>
        Assert.Equal(@"ab\n…", LogText.Printable("ab\ncdefgh", 4));
}
