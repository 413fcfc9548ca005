namespace Gearfire.Backend.Data.Model;

/// <summary>Banner size, position and interstitial pacing of a project on one platform.</summary>
public sealed class BannerRow
{
    public int ProjectId { get; set; }
    public string Platform { get; set; } = "";
    public int BannerSize { get; set; }
    public int BannerPosition { get; set; }
    public double AdTimer { get; set; }
}
