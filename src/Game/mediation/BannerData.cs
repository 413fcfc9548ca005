namespace Vantorworks.Brixa;

/// <summary>Banner values of one platform as the back-end sends them.</summary>
public sealed class BannerData
{
    /// <summary>"Google", "Apple" or "Amazon".</summary>
    public string? Platform;

    /// <summary>A <see cref="BannerSizes"/> value.</summary>
    public int BannerSize;

    public int BannerPosition;

    /// <summary>Seconds between interstitials.</summary>
    public float AdTimer;
}
