namespace Gearfire.Backend.Data.Model;

/// <summary>Which kind of ad one screen of a project shows; Position keeps the answer's order.</summary>
public sealed class PlacementRow
{
    public int ProjectId { get; set; }
    public string Platform { get; set; } = "";
    public int Position { get; set; }
    public string Placement { get; set; } = "";
    public string PlacementType { get; set; } = "";
    public int UseFlag { get; set; }
}
