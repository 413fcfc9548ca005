namespace Gearfire.Backend.Data.Model;

/// <summary>One promotional line of a house game.</summary>
public sealed class PromoMessageRow
{
    public int GameId { get; set; }
    public int Position { get; set; }
    public string Message { get; set; } = "";
}
