namespace Gearfire.Platform.Logging;

/// <summary>Keys and identifiers as they may appear in a log: never in full.</summary>
public static class SecretText
{
    /// <summary>"abc…yz (24 chars)" for a long value, "***" for a short one, "(none)" for an empty one.</summary>
    public static string Mask(string? secret)
    {
        if (string.IsNullOrEmpty(secret))
        {
            return "(none)";
        }

        // Short values would be half given away by any visible characters.
        if (secret.Length < 10)
        {
            return "***";
        }

        return LogText.Printable(secret[..3]) + "…" + LogText.Printable(secret[^2..]) + " (" + secret.Length + " chars)";
    }
}
