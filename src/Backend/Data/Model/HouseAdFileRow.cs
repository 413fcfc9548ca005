namespace Gearfire.Backend.Data.Model;

/// <summary>One asset of a house game in one ad format; FileLink is relative to the ads folder.</summary>
public sealed class HouseAdFileRow
{
    public int GameId { get; set; }
    public int Position { get; set; }
    public int AdType { get; set; }
    public string FileLink { get; set; } = "";
}
