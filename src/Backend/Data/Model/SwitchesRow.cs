namespace Gearfire.Backend.Data.Model;

/// <summary>The switches the game takes over from the server at start-up; flags are 0 or 1.</summary>
public sealed class SwitchesRow
{
    public int ProjectId { get; set; }
    public string Platform { get; set; } = "";
    public int TestAds { get; set; }
    public int ShowAds { get; set; }
    public int ShowCrossPromo { get; set; }
    public int EnableLog { get; set; }
    public int CampaignType { get; set; }
    public int CampaignOverride { get; set; }
}
