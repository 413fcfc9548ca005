/*
 * Looks through store contents for rows the service or the game could not use, and reports them as
 * readable lines. FindProblems walks the lists one after another and collects every finding
 * instead of stopping at the first, so an empty result means nothing was found. Texts for the
 * house-ad calls go through CheckKitText; mediation identifiers are compared in place with their
 * own words.
 */
using Gearfire.Backend.Data.Model;
using Gearfire.Backend.Wire;

namespace Gearfire.Backend.Data;

/// <summary>
/// Finds data that would break the game's reading of a good answer: the callers take any answer
/// holding an error word as a refusal, so such a word in a promo line or a link silently turns
/// the house ads off. Checked before an import replaces the data.
/// </summary>
public static class StoreContentsCheck
{
    /// <summary>
    /// Matched in any case and anywhere in the text, so a game called "Sorry Sam" or a link holding
    /// "invalidated" is reported.
    /// </summary>
    private static readonly string[] KitErrorWords = ["failed", "sorry", "invalid", "mismatch"];
    /// <summary>
    /// Matched with exact case: "Failed" is reported in an identifier, "failed" is not.
    /// </summary>
    public static readonly string[] MediationErrorWords = ["Failed", "Invalid", "No Data"];

    public static List<string> FindProblems(StoreContents contents)
    {
        var problems = new List<string>();
        foreach (ProjectRow project in contents.Projects)
        {
            // A SHA-256 hash written in hex is 32 bytes at two digits each, hence 64.
            if (project.SignatureSha256.Length != 64 || !project.SignatureSha256.All(Uri.IsHexDigit))
            {
                problems.Add($"project {project.ProjectId} on {project.Platform}: no valid signature hash");
            }

            if (!EnumNames.TryParse(project.Platform, out Platforms _))
            {
                problems.Add($"project {project.ProjectId}: unknown platform {project.Platform}");
            }
        }

        foreach (PlacementRow placement in contents.Placements)
        {
            if (!EnumNames.TryParse(placement.Placement, out PlacementNames _) || !EnumNames.TryParse(placement.PlacementType, out PlacementTypes _))
            {
                problems.Add($"project {placement.ProjectId} on {placement.Platform}: unknown placement {placement.Placement} {placement.PlacementType}");
            }
        }

        foreach (HouseGameRow game in contents.HouseGames)
        {
            CheckKitText(problems, $"house game {game.GameId} name", game.Name);
            CheckKitText(problems, $"house game {game.GameId} download link", game.DownloadLink);
        }

        foreach (PromoMessageRow message in contents.PromoMessages)
        {
            CheckKitText(problems, $"house game {message.GameId} promo line {message.Position}", message.Message);
        }

        foreach (HouseAdFileRow file in contents.HouseAdFiles)
        {
            CheckKitText(problems, $"house game {file.GameId} file link", file.FileLink);
        }

        foreach (AdNetworkIdRow id in contents.AdNetworkIds)
        {
            // Either half of the record can spoil the answer, as both are sent.
            if (MediationErrorWords.Any(word => id.AdKey.Contains(word, StringComparison.Ordinal) || id.Network.Contains(word, StringComparison.Ordinal)))
            {
                problems.Add($"project {id.ProjectId} on {id.Platform}: identifier {id.Network} holds a word the game reads as a refusal");
            }
        }

        return problems;
    }

    private static void CheckKitText(List<string> problems, string what, string text)
    {
        // Only the first matching word is reported, so one text adds at most one problem.
        if (KitErrorWords.FirstOrDefault(word => text.Contains(word, StringComparison.OrdinalIgnoreCase)) is { } word)
        {
            problems.Add($"{what} holds \"{word}\", which the game reads as a refusal");
        }
    }
}
