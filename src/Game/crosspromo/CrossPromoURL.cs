namespace Vantorworks.Brixa;

/// <summary>One asset record of the catalogue: a file of one format of one promoted game.</summary>
public sealed class CrossPromoURL
{
    public string? Name;
    public int Project;

    /// <summary>An <see cref="Vantorworks.Shared.AdTypes"/> value.</summary>
    public int AdType;

    /// <summary>The file's path relative to the back-end's ads folder and to the device cache.</summary>
    public string? FileLink;

    /// <summary>The store page opened when the ad is clicked.</summary>
    public string? DownloadLink;
}
