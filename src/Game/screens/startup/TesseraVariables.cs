namespace Vantorworks.Tessera.Controllers;

/// <summary>The project record the back-end answers with; a key it leaves out keeps the value here.</summary>
public sealed class TesseraVariables
{
    public bool TestAds;
    public bool ShowAds = true;
    public bool ShowCrossPromo;
    public bool EnableLog;
    public int CampaignType;
    public int CampaignOverride;
}
