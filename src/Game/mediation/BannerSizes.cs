namespace Vantorworks.Brixa;

/// <summary>Banner sizes as the back-end numbers them; there is no value 0.</summary>
public enum BannerSizes
{
    LARGE = 1,
    RECTANGLE = 2,
    BANNER = 3,
    SMART = 4,
}
