namespace Gearfire.Backend.Data.Model;

/// <summary>The bytes served for one relative file link.</summary>
public sealed class AdFileContentRow
{
    public string FileLink { get; set; } = "";
    public string ContentType { get; set; } = "application/octet-stream";
    public byte[] Content { get; set; } = [];
}
