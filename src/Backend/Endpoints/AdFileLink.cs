/*
 * Judges a link by its text alone, without looking at the disk or the database.
 */
namespace Gearfire.Backend.Endpoints;

/// <summary>A relative file link that stays inside the ads folder.</summary>
public static class AdFileLink
{
    public static bool IsSafe(string? link)
    {
        if (string.IsNullOrEmpty(link) || link.Length > 256 || link[0] == '/' || link.Contains('\\') || link.Contains(':') || link.Any(char.IsControl))
        {
            return false;
        }

        // A doubled or trailing slash shows up as an empty segment: "7/icon.png" passes,
        // "7//icon.png" and "7/" do not.
        foreach (string segment in link.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }

        return true;
    }
}
