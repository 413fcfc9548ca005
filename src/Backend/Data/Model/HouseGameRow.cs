namespace Gearfire.Backend.Data.Model;

/// <summary>One of the publisher's games that house ads promote, with its store link on one platform.</summary>
public sealed class HouseGameRow
{
    public int GameId { get; set; }
    public string Platform { get; set; } = "";
    public string Name { get; set; } = "";
    public int Brand { get; set; }
    public int Category { get; set; }
    public string DownloadLink { get; set; } = "";
}
