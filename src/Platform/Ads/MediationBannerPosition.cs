namespace Gearfire.Platform.Ads;

/// <summary>Where a banner sits; networks number them 1 and 2, any other number is drawn at the bottom.</summary>
public enum MediationBannerPosition
{
    Top = 1,
    Bottom = 2,
}
