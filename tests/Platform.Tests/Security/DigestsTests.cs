/*
 * Checks SHA-256 and HMAC-SHA256 against fixed answers. Each test turns its text or hex input into
 * bytes, makes one call into Digests and compares the result as lowercase hex, so the expected
 * strings must stay lowercase. No state is shared between the cases.
 */
using System.Text;
using Gearfire.Platform.Security;

namespace Gearfire.Platform.Tests.Security;

public sealed class DigestsTests
{
    // Published answers (FIPS 180-2 and RFC 4231): saves and signatures made before must still check out.
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void Sha256_matches_the_published_answers(string text, string hex) =>
        Assert.Equal(hex, Convert.ToHexStringLower(Digests.Sha256(Encoding.ASCII.GetBytes(text))));

    /// <summary>
    /// Keys and data are given in hex because the first key, twenty 0x0b bytes, is not readable
    /// text. Both keys are shorter than the 64-byte block of SHA-256, so HMAC pads them with zeros.
    /// </summary>
    [Theory]
    [InlineData("0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b", "4869205468657265", "b0344c61d8db38535ca8afceaf0bf12b881dc200c9833da726e9376c2e32cff7")]
    [InlineData("4a656665", "7768617420646f2079612077616e7420666f72206e6f7468696e673f", "5bdcc146bf60754e6a042426089575c75a003f089d2739839dec58b964ec3843")]
    public void HmacSha256_matches_the_published_answers(string key, string data, string hex) =>
        Assert.Equal(hex, Convert.ToHexStringLower(Digests.HmacSha256(Convert.FromHexString(key), Convert.FromHexString(data))));

    /// <summary>
    /// A key of 131 bytes does not fit in a 64-byte block, so HMAC uses its 32-byte digest as the
    /// key instead. The short keys above do not reach that step.
    /// </summary>
    [Fact]
    public void A_key_longer_than_a_block_is_hashed_first_as_the_standard_says()
    {
        // RFC 4231 test case 6: a 131-byte key.
        var key = Enumerable.Repeat((byte)0xaa, 131).ToArray();
        var data = Encoding.ASCII.GetBytes("Test Using Larger Than Block-Size Key - Hash Key First");
        Assert.Equal("60e431591ee0b67f0d8a26aacbf5b77f8e0bc6213728c5140546040f0ee37f54", Convert.ToHexStringLower(Digests.HmacSha256(key, data)));
    }
}
