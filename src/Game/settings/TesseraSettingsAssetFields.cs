using Vantorworks.Shared;

namespace Vantorworks.Tessera.Settings;

/// <summary>
/// The private fields of <see cref="TesseraSettings"/> as the asset stores them: the JSON reader
/// sees only public fields, so the asset is read a second time into this record.
/// </summary>
internal sealed class TesseraSettingsAssetFields
{
    public CampaignType CampaignType = CampaignType.LocalCampaign;
    public CampaignType ReceiveUniversalAds = CampaignType.UniversalCampaign;
    public Stage ProjectStage = Stage.TESTING;
    public BuildTypes BuildType = BuildTypes.AppBundle;
}
