/*
 * Reads the identifying fields of a call and stops at the first bad one, in the order ProjectId,
 * Signature, Platform. TryRead takes the number itself and leaves the other two to
 * TryReadSignatureAndPlatform, which also works alone. Only the form of the values is checked
 * here, not whether the project exists or the signature belongs to it.
 */
using Gearfire.Backend.Data.Model;

namespace Gearfire.Backend.Wire;

/// <summary>The project, signature and platform that every call names.</summary>
public readonly record struct ProjectIdentity(int ProjectId, string Signature, Platforms Platform)
{
    /// <summary>
    /// Both bounds are inclusive: 35 and 55 characters pass, 34 and 56 do not.
    /// </summary>
    private const int ShortestSignature = 35;
    private const int LongestSignature = 55;

    /// <summary>Checks the three fields; on failure <paramref name="refusal"/> says which one.</summary>
    public static bool TryRead(FormFields fields, out ProjectIdentity identity, out string refusal)
    {
        identity = default;
        if (!fields.TryGetInt("ProjectId", out int projectId))
        {
            refusal = Refusal.MissingOrMalformed("ProjectId");
            return false;
        }

        if (!TryReadSignatureAndPlatform(fields, out string signature, out Platforms platform, out refusal))
        {
            return false;
        }

        identity = new ProjectIdentity(projectId, signature, platform);
        return true;
    }

    public static bool TryReadSignatureAndPlatform(FormFields fields, out string signature, out Platforms platform, out string refusal)
    {
        platform = default;
        // After a length failure signature still holds the refused text, so callers must go by the
        // return value.
        if (!fields.TryGetText("Signature", out signature) || signature.Length < ShortestSignature || signature.Length > LongestSignature)
        {
            refusal = Refusal.MissingOrMalformed("Signature");
            return false;
        }

        if (!fields.TryGetText("Platform", out string platformName))
        {
            refusal = Refusal.MissingOrMalformed("Platform");
            return false;
        }

        // The match is exact and case-sensitive, and a number is refused as an unknown platform.
        if (!EnumNames.TryParse(platformName, out platform))
        {
            refusal = Refusal.UnknownPlatform;
            return false;
        }

        refusal = "";
        return true;
    }
}
