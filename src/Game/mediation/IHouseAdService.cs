using Vantorworks.Shared;

namespace Vantorworks.Brixa;

/// <summary>What the mediation service asks of the house-ad (cross-promotion) service.</summary>
public interface IHouseAdService
{
    bool IsInitialized { get; }

    /// <summary>A creative of this format is loaded and may be shown now.</summary>
    bool IsAdReady(AdTypes adType);

    void ShowIconAd();

    void ShowBannerAd();

    void ShowInterstitialAd();

    void ShowInterstitialVideoAd();

    void ShowVideoAd();

    void ShowVideoWithPosition(float posX, float posY);

    void ShowNativeAd();

    void ShowNativeAdWithPosition(float posX, float posY);

    void ShowNativeVideoAd();

    void DestroyAd(AdTypes adType);
}
