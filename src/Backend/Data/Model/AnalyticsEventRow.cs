namespace Gearfire.Backend.Data.Model;

/// <summary>
/// One stored analytics event. A progression event fills status and its one or two names; an ad
/// event fills the four ad columns; the columns of the other kind stay empty.
/// </summary>
public sealed class AnalyticsEventRow
{
    public long Id { get; set; }
    public string ReceivedAt { get; set; } = "";
    public int ProjectId { get; set; }
    public string Platform { get; set; } = "";
    public string SessionId { get; set; } = "";
    public long ClientTime { get; set; }
    public string Category { get; set; } = "";
    public string Status { get; set; } = "";
    public string Progression1 { get; set; } = "";
    public string Progression2 { get; set; } = "";
    public string AdAction { get; set; } = "";
    public string AdType { get; set; } = "";
    public string AdSdkName { get; set; } = "";
    public string AdPlacement { get; set; } = "";
}
