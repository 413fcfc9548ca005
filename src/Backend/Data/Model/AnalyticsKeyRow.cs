namespace Gearfire.Backend.Data.Model;

/// <summary>The project and platform an analytics game key belongs to, with the secret that signs its batches.</summary>
public sealed class AnalyticsKeyRow
{
    public int ProjectId { get; set; }
    public string Platform { get; set; } = "";
    public string SecretKey { get; set; } = "";
}
