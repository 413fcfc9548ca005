namespace Gearfire.Backend.Data.Model;

/// <summary>Which house ads a project receives: its brand's, its category's or everyone's.</summary>
public enum CampaignType
{
    LocalCampaign = 0,
    BrandCampaign = 1,
    CategoryCampaign = 2,
    UniversalCampaign = 3,
}
