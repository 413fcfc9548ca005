using Org.BouncyCastle.Crypto.Digests;
using Org.BouncyCastle.Crypto.Macs;
using Org.BouncyCastle.Crypto.Parameters;

namespace Gearfire.Platform.Security;

/// <summary>
/// SHA-256 and HMAC-SHA256 in managed code. The framework's own hashes go through OpenSSL on Linux,
/// and loading it for these two (the save file's digest, the analytics signature) kept some 3.5 MB
/// of its pages resident for the whole run.
/// </summary>
public static class Digests
{
    public const int Sha256Bytes = 32;

    public static byte[] Sha256(ReadOnlySpan<byte> data)
    {
        var digest = new Sha256Digest();
        digest.BlockUpdate(data);
        var hash = new byte[Sha256Bytes];
        digest.DoFinal(hash, 0);
        return hash;
    }

    public static byte[] HmacSha256(ReadOnlySpan<byte> key, ReadOnlySpan<byte> data)
    {
        var mac = new HMac(new Sha256Digest());
        mac.Init(new KeyParameter(key));
        mac.BlockUpdate(data);
        var hash = new byte[Sha256Bytes];
        mac.DoFinal(hash, 0);
        return hash;
    }
}
