namespace Gearfire.Backend.Data.Model;

/// <summary>One game of the publisher on one store platform; only a hash of its signature is kept.</summary>
public sealed class ProjectRow
{
    public int ProjectId { get; set; }
    public string Platform { get; set; } = "";
    public string Name { get; set; } = "";
    public string SignatureSha256 { get; set; } = "";
    public int Brand { get; set; }
    public int Category { get; set; }
}
