using Gearfire.Platform;
using Vantorworks.Shared;

namespace Vantorworks.Brixa;

/// <summary>
/// The mediation plug-in's settings asset, read once from the app's resources. The kit sets the
/// platform, brand and logging at start; the mediation service fills in the network identifiers.
/// </summary>
public sealed class BrixaSettings
{
    public const string BrixaSettingsAssetName = "BrixaSettings";
    public const string BrixaSettingsPath = "Resources/Vantorworks/Brixa";
    public const string BrixaSettingsAssetExtension = ".asset";
    public const string AssetPath = "Vantorworks/Brixa/BrixaSettings";

    private static BrixaSettings? instance;

    public bool EnablePlugin;
    public string? UserSignature;
    public string? BundleIdentifier;
    public Brands Brand = Brands.Harrowdene;
    public Platforms Platform = Platforms.Google;
    public bool EnableTimer = true;
    public float TimerValue = 20f;
    public string? MEDKEY_Google;
    public string? MEDKEY_Amazon;
    public string? MEDKEY_Apple;
    public AdMobIDs? AdmobIDs_Google;
    public AdMobIDs? AdmobIDs_Amazon;
    public AdMobIDs? AdmobIDs_Apple;
    public string? Facebook_AppID;
    public string? FramePlay_GameID;
    public string? FramePlay_APIKey;
    public GameAnalyticsIDs? GameAnalyticsIDs_Google;
    public GameAnalyticsIDs? GameAnalyticsIDs_Amazon;
    public GameAnalyticsIDs? GameAnalyticsIDs_Apple;

    // Filled and read by the mediation service, which lands with the rest of the plug-in.
#pragma warning disable CS0169, CS0414
    private AdIds? Google_IDs;
    private AdIds? Amazon_IDs;
    private AdIds? Apple_IDs;
    private BannerData banner_Google = new();
    private BannerData banner_Apple = new();
    private BannerData banner_Amazon = new();
    private string? error;
    private List<string> SKAdNetworkIDs = [];
#pragma warning restore CS0169, CS0414

    public BannerSizes BannerSize = BannerSizes.SMART;

    /// <summary>As the mediation SDK numbers it: 1 top, 2 bottom.</summary>
    public int BannerPosition = 2;

    public bool enableIconAd;
    public bool enableBannerAd;
    public bool enableInterstitialAd = true;
    public bool enableIntersitialVideoAd = true;
    public bool enableVideoAd = true;
    public bool enableNativeAd = true;
    public bool enableNativeVideoAd = true;
    public bool Logs;
    public bool Validation;

    /// <summary>The settings asset, or fresh defaults when the app ships none.</summary>
    public static BrixaSettings Instance => instance ??= Engine.Current?.Resources.Load<BrixaSettings>(AssetPath) ?? new BrixaSettings();

    public static Brands GetBrand() => Instance.Brand;

    public static Platforms GetPlatform() => Instance.Platform;

    public static bool GetLogs() => Instance.Logs;

    public static void SetBrand(Brands brand) => Instance.Brand = brand;

    public static void SetLogs(bool logs) => Instance.Logs = logs;

    public static void SetPlatform(Platforms platform) => Instance.Platform = platform;

    /// <summary>Forgets the loaded settings (tests load them again from their own resources).</summary>
    internal static void ResetInstance() => instance = null;

    public sealed class AdMobIDs
    {
        public string? AppID;

        public AdMobIDs()
        {
        }

        public AdMobIDs(string? appID) => AppID = appID;
    }

    public sealed class GameAnalyticsIDs
    {
        public string? GameKey;
        public string? SecretKey;

        public GameAnalyticsIDs()
        {
        }

        public GameAnalyticsIDs(string? gameKey, string? secretKey)
        {
            GameKey = gameKey;
            SecretKey = secretKey;
        }
    }
}
