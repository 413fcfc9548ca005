/*
 * Decides whether one house game goes to one project.
 */
using Gearfire.Backend.Data.Model;

namespace Gearfire.Backend.Endpoints;

/// <summary>Which house games a project receives, by its campaign and its campaign override.</summary>
public static class HouseAdCampaign
{
    /// <summary>
    /// Either number is enough, so the override can add games but never take any away.
    /// </summary>
    public static bool Receives(int campaignType, int campaignOverride, Brands brand, ProjectCategory category, HouseGameRow game) =>
        Matches(campaignType, brand, category, game) || Matches(campaignOverride, brand, category, game);

    /// <summary>
    /// Any number other than the two named campaigns falls back to comparing brands.
    /// </summary>
    private static bool Matches(int campaign, Brands brand, ProjectCategory category, HouseGameRow game) => (CampaignType)campaign switch
    {
        CampaignType.UniversalCampaign => true,
        CampaignType.CategoryCampaign => game.Category == (int)category,
        _ => game.Brand == (int)brand,
    };
}
