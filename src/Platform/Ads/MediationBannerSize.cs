namespace Gearfire.Platform.Ads;

/// <summary>The banner sizes a mediation network serves.</summary>
public enum MediationBannerSize
{
    /// <summary>320 x 50.</summary>
    Banner,

    /// <summary>320 x 90.</summary>
    Large,

    /// <summary>300 x 250.</summary>
    Rectangle,

    /// <summary>The full width of the screen, 50 high.</summary>
    Smart,
}
