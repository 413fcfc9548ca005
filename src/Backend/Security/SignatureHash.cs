using System.Security.Cryptography;
using System.Text;

namespace Gearfire.Backend.Security;

/// <summary>
/// Signatures are long random secrets, so an unsalted SHA-256 keeps them safe at rest and still lets
/// a signature alone find its project. Comparison runs in constant time.
/// </summary>
public static class SignatureHash
{
    public static string ToHex(string signature) => Convert.ToHexStringLower(Compute(signature));

    public static byte[] Compute(string signature) => SHA256.HashData(Encoding.UTF8.GetBytes(signature));

    public static bool Matches(string signature, byte[] storedHash) =>
        CryptographicOperations.FixedTimeEquals(Compute(signature), storedHash);
}
