/*
 * Lists the campaign kinds that the settings hold and the start-up sync can override.
 */
namespace Vantorworks.Shared;

public enum CampaignType
{
    LocalCampaign = 0,
    BrandCampaign = 1,
    CategoryCampaign = 2,
    UniversalCampaign = 3,
}
