/*
 * Numbers the kinds of ad from 1, so a field left at 0 matches none of them.
 */
namespace Vantorworks.Shared;

public enum AdTypes
{
    ICON = 1,
    INTERSTITIAL = 2,
    NATIVE = 3,
    VIDEO = 4,
    BANNER = 5,
    REWARDED = 6,
    INTERSTITIALVIDEO = 7,
    NATIVEVIDEO = 8,
}
