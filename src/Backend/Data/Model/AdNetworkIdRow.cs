namespace Gearfire.Backend.Data.Model;

/// <summary>One ad-network or analytics identifier of a project on one platform.</summary>
public sealed class AdNetworkIdRow
{
    public int ProjectId { get; set; }
    public string Platform { get; set; } = "";
    public string Network { get; set; } = "";
    public string AdKey { get; set; } = "";
}
