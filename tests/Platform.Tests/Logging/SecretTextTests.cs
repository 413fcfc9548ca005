/*
 * Tests that SecretText.Mask shows only the first three and last two characters and the length of
 * an 18-character key, and hides a nine-character one completely.
 */
using Gearfire.Platform.Logging;

namespace Gearfire.Platform.Tests.Logging;

public sealed class SecretTextTests
{
    [Theory]
    [InlineData(null, "(none)")]
    [InlineData("", "(none)")]
    [InlineData("short-key", "***")]
    [InlineData("85460dcd1234567890", "854…90 (18 chars)")]
    public void Keys_never_appear_in_full(string? key, string expected) => Assert.Equal(expected, SecretText.Mask(key));
}
