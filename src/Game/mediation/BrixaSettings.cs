using Gearfire.Platform;
using Gearfire.Platform.Ads;
using Gearfire.Platform.Logging;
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

    // As last received from the back-end; the public fields above are what the plug-in reads.
    private AdIds? Google_IDs;
    private AdIds? Amazon_IDs;
    private AdIds? Apple_IDs;
    private BannerData banner_Google = new();
    private BannerData banner_Apple = new();
    private BannerData banner_Amazon = new();
    private string? error;
#pragma warning disable CS0414 // Build tooling reads it; the game never does.
    private List<string> SKAdNetworkIDs = [];
#pragma warning restore CS0414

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

    /// <summary>Scheme and host that answer the privacy region check; empty asks the publisher back-end.</summary>
    public string? RegionCheckHost;

    /// <summary>Each brand's privacy-policy page, in the order of <see cref="Brands"/>.</summary>
    public string?[] PrivacyPolicyURLs = [];

    /// <summary>Each brand's terms-of-service page, in the order of <see cref="Brands"/>.</summary>
    public string?[] TermsOfServiceURLs = [];

    /// <summary>Interstitials (network and house) one run may show on top of the pacing gap; 0 or less: no cap.</summary>
    public int MaxInterstitialsPerSession = 6;

    /// <summary>The settings asset, or fresh defaults when the app ships none.</summary>
    public static BrixaSettings Instance => instance ??= Engine.Current?.Resources.Load<BrixaSettings>(AssetPath) ?? new BrixaSettings();

    /// <summary>Identifiers may be asked of the back-end: a signature of the right length and a brand that matches the app.</summary>
    public bool CanGetIDs
    {
        get
        {
            bool brand = ValidateBrand(Brand, out var message);
            error = message;
            return !string.IsNullOrEmpty(UserSignature) && UserSignature.Length is >= MinSignatureLength and <= MaxSignatureLength && brand;
        }
    }

    public bool CanSyncMediationKey =>
        !string.IsNullOrEmpty(MEDKEY_Google) || !string.IsNullOrEmpty(MEDKEY_Amazon) || !string.IsNullOrEmpty(MEDKEY_Apple);

    /// <summary>The last validation message, or null.</summary>
    public string? Error => error;

    public const int MinSignatureLength = 35;
    public const int MaxSignatureLength = 55;
    public const string MissingSocialIdMessage = "Facebook App Id is not available on server.";

    public static string? GetSignature() => Instance.UserSignature;

    public static Brands GetBrand() => Instance.Brand;

    public static Platforms GetPlatform() => Instance.Platform;

    public static bool IsAdTimerEnabled() => Instance.EnableTimer;

    public static float GetAdTimer() => Instance.TimerValue;

    public static string? GetMediationKey_Google() => Instance.MEDKEY_Google;

    public static string? GetMediationKey_Apple() => Instance.MEDKEY_Apple;

    /// <summary>Amazon builds read the Google entry.</summary>
    public static string GetAdmobAppID() => Instance.Platform switch
    {
        Platforms.Google or Platforms.Amazon => Instance.AdmobIDs_Google?.AppID ?? string.Empty,
        Platforms.Apple => Instance.AdmobIDs_Apple?.AppID ?? string.Empty,
        _ => string.Empty,
    };

    public static string? GetFacebookKey() => Instance.Facebook_AppID;

    public static bool GetLogs() => Instance.Logs;

    public static bool GetValidation() => Instance.Validation;

    public static int GetMaxInterstitialsPerSession() => Instance.MaxInterstitialsPerSession;

    /// <summary>The brand's privacy-policy page; null for a brand outside the list.</summary>
    public static string? GetPrivacyPolicyURL(Brands brand) => PageOf(Instance.PrivacyPolicyURLs, brand);

    /// <summary>The brand's terms-of-service page; null for a brand outside the list.</summary>
    public static string? GetTermsOfServiceURL(Brands brand) => PageOf(Instance.TermsOfServiceURLs, brand);

    /// <summary>The region check's scheme and host: the setting when it is a web address, else the publisher back-end.</summary>
    public static string GetRegionCheckHost()
    {
        string? host = Instance.RegionCheckHost;
        if (Vantorworks.Tessera.PublisherBackend.BaseOverride == null && !string.IsNullOrWhiteSpace(host)
            && Uri.TryCreate(host.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return uri.GetLeftPart(UriPartial.Authority);
        }

        return Vantorworks.Tessera.PublisherBackend.BaseAddress;
    }

    private static string? PageOf(string?[]? pages, Brands brand)
    {
        int index = (int)brand;
        return pages != null && index >= 0 && index < pages.Length && index <= (int)Brands.Wendrake ? pages[index] : null;
    }

    public static MediationBannerSize GetBannerSize() => Instance.BannerSize switch
    {
        BannerSizes.LARGE => MediationBannerSize.Large,
        BannerSizes.RECTANGLE => MediationBannerSize.Rectangle,
        BannerSizes.BANNER => MediationBannerSize.Banner,
        _ => MediationBannerSize.Smart,
    };

    public static int GetBannerPosition() => Instance.BannerPosition;

    public static bool EnableIconAd() => Instance.enableIconAd;

    public static bool EnableBannerAd() => Instance.enableBannerAd;

    public static bool EnableInterstitialAd() => Instance.enableInterstitialAd;

    public static bool EnableIntersitialVideoAd() => Instance.enableIntersitialVideoAd;

    public static bool EnableVideoAd() => Instance.enableVideoAd;

    public static bool EnableNativeAd() => Instance.enableNativeAd;

    public static bool EnableNativeVideoAd() => Instance.enableNativeVideoAd;

    public static void SetBrand(Brands brand) => Instance.Brand = brand;

    public static void SetLogs(bool logs) => Instance.Logs = logs;

    public static void SetPlatform(Platforms platform) => Instance.Platform = platform;

    /// <summary>Any known platform switches pacing on; only the build's own platform sets its length.</summary>
    public static void SetAdTimer(float timer, Platforms platform)
    {
        var s = Instance;
        s.EnableTimer = true;
        if (platform == s.Platform)
        {
            s.TimerValue = timer;
        }
    }

    /// <summary>Keys as given (not trimmed), by platform name; other names are ignored.</summary>
    public static void OverrideMediationKeys(MediationData[]? data)
    {
        if (data == null)
        {
            return;
        }

        var s = Instance;
        foreach (var entry in data)
        {
            switch (entry?.Platform)
            {
                case nameof(Platforms.Google):
                    s.MEDKEY_Google = entry.MediationKey;
                    break;
                case nameof(Platforms.Amazon):
                    s.MEDKEY_Amazon = entry.MediationKey;
                    break;
                case nameof(Platforms.Apple):
                    s.MEDKEY_Apple = entry.MediationKey;
                    break;
            }
        }
    }

    /// <summary>Takes the back-end's banner and identifier lists; a later record for the same slot wins.</summary>
    public static void SetMediationDataFromServer(BannerData?[]? bannerData, AdIdData?[]? adIdData)
    {
        var s = Instance;
        s.banner_Google = new BannerData();
        s.banner_Apple = new BannerData();
        s.banner_Amazon = new BannerData();
        foreach (var record in bannerData ?? [])
        {
            switch (record?.Platform)
            {
                case nameof(Platforms.Google):
                    s.banner_Google = record;
                    SetAdTimer(record.AdTimer, Platforms.Google);
                    break;
                case nameof(Platforms.Apple):
                    s.banner_Apple = record;
                    SetAdTimer(record.AdTimer, Platforms.Apple);
                    break;
                case nameof(Platforms.Amazon):
                    s.banner_Amazon = record;
                    SetAdTimer(record.AdTimer, Platforms.Amazon);
                    break;
            }
        }

        s.Google_IDs = EmptyIds();
        s.Amazon_IDs = EmptyIds();
        s.Apple_IDs = EmptyIds();
        foreach (var record in adIdData ?? [])
        {
            if (record?.Platform == null || record.Network == null)
            {
                continue;
            }

            var target = record.Platform switch
            {
                nameof(Platforms.Google) => s.Google_IDs,
                nameof(Platforms.Apple) => s.Apple_IDs,
                nameof(Platforms.Amazon) or nameof(Platforms.UDP) => s.Amazon_IDs,
                _ => null,
            };
            if (target != null)
            {
                SetNetwork(target, record.Network, record.AdKey);
            }
        }

        SetMediationIDs();
    }

    /// <summary>Copies the received identifiers, trimmed, into the fields the plug-in and the SDK settings read.</summary>
    public static void SetMediationIDs()
    {
        var s = Instance;
        var google = s.Google_IDs ?? EmptyIds();
        var amazon = s.Amazon_IDs ?? EmptyIds();
        var apple = s.Apple_IDs ?? EmptyIds();
        s.MEDKEY_Google = Trim(google.ISKey);
        s.MEDKEY_Amazon = Trim(amazon.ISKey);
        s.MEDKEY_Apple = Trim(apple.ISKey);
        s.AdmobIDs_Google = new AdMobIDs(Trim(google.AdmobAppId));
        s.AdmobIDs_Amazon = new AdMobIDs(Trim(amazon.AdmobAppId));
        s.AdmobIDs_Apple = new AdMobIDs(Trim(apple.AdmobAppId));

        // Google, then Amazon, then Apple: the last platform that has one wins.
        foreach (var ids in (ReadOnlySpan<AdIds>)[google, amazon, apple])
        {
            if (!string.IsNullOrEmpty(ids.FBAppId))
            {
                s.Facebook_AppID = Trim(ids.FBAppId);
            }

            if (!string.IsNullOrEmpty(ids.FPGameId))
            {
                s.FramePlay_GameID = Trim(ids.FPGameId);
                s.FramePlay_APIKey = Trim(ids.FPAPIKey);
            }
        }

        s.GameAnalyticsIDs_Google = new GameAnalyticsIDs(Trim(google.GAGameKey), Trim(google.GASecretKey));
        s.GameAnalyticsIDs_Amazon = new GameAnalyticsIDs(Trim(amazon.GAGameKey), Trim(amazon.GASecretKey));
        s.GameAnalyticsIDs_Apple = new GameAnalyticsIDs(Trim(apple.GAGameKey), Trim(apple.GASecretKey));

        // The analytics SDK knows two platforms; Amazon builds send under the Android slot's keys.
        var build = Engine.Current?.App.Version ?? string.Empty;
        AnalyticsSdkSettings.Configure(build, s.GameAnalyticsIDs_Google, s.GameAnalyticsIDs_Apple);

        if (s.Facebook_AppID != null)
        {
            SocialSdkSettings.Configure(Engine.Current?.App.ProductName ?? string.Empty, s.Facebook_AppID);
        }
        else
        {
            // Straight to the error log: a missing social id matters even with logging off.
            Log.Error(MissingSocialIdMessage);
        }

        SetBannerValues();
    }

    /// <summary>The build platform's banner record sets size and position; an empty record sets both to 0.</summary>
    public static void SetBannerValues()
    {
        var s = Instance;
        var record = s.Platform switch
        {
            Platforms.Google => s.banner_Google,
            Platforms.Apple => s.banner_Apple,
            Platforms.Amazon => s.banner_Amazon,
            _ => null,
        };
        if (record == null)
        {
            return;
        }

        s.BannerSize = (BannerSizes)record.BannerSize;
        s.BannerPosition = record.BannerPosition;
    }

    /// <summary>For build tooling: "testing" turns logs and validation on, "production" off.</summary>
    public static void SetBuildTimeParameters(string? signature, Brands brand, Platforms platform, string? buildStage)
    {
        var s = Instance;
        s.UserSignature = signature;
        s.Brand = brand;
        s.Platform = platform;
        if (buildStage == "testing")
        {
            s.Logs = s.Validation = true;
        }
        else if (buildStage == "production")
        {
            s.Logs = s.Validation = false;
        }
    }

    /// <summary>Checks the stored signature (the argument is not read).</summary>
    public bool ValidateSignature(string? signature, out string errorMessage)
    {
        errorMessage = string.Empty;
        if (UserSignature == null)
        {
            errorMessage = "Please provide your user signature !";
            return false;
        }

        if (UserSignature.Length is >= MinSignatureLength and <= MaxSignatureLength)
        {
            return true;
        }

        errorMessage = "Please provide a valid user signature !";
        return false;
    }

    /// <summary>Checks the stored brand against the app's bundle identifier (the argument is not read).</summary>
    public bool ValidateBrand(Brands brand, out string errorMessage)
    {
        errorMessage = string.Empty;
        string[]? words = Brand switch
        {
            Brands.Harrowdene => ["harrowdene", "bramblenook"],
            Brands.Quistmoor => ["quistmoor", "glintharrow"],
            Brands.Pellucan or Brands.Osterhal or Brands.Wendrake => [Brand.ToString().ToLowerInvariant()],
            _ => null,
        };
        if (words == null)
        {
            return false;
        }

        var identifier = AppIdentifier();
        if (!string.IsNullOrEmpty(identifier) && words.Any(w => identifier.Contains(w, StringComparison.Ordinal)))
        {
            return true;
        }

        errorMessage = "Please choose corret Brand for this project !";
        return false;
    }

    /// <summary>Does nothing at run time (an editor switch).</summary>
    public void TogglePluginState()
    {
    }

    /// <summary>Does nothing at run time (an editor build symbol).</summary>
    public void SetScriptDefineSymbols()
    {
    }

    /// <summary>Does nothing at run time (the editor's key sync button).</summary>
    public void FetchMediationDataFromServer(bool automated)
    {
    }

    public void DisablePlugin() => EnablePlugin = false;

    /// <summary>Forgets the loaded settings (tests load them again from their own resources).</summary>
    internal static void ResetInstance()
    {
        instance = null;
        AnalyticsSdkSettings.Reset();
        SocialSdkSettings.Reset();
    }

    /// <summary>The identifiers received for a platform, for checks; UDP shares Amazon's.</summary>
    internal AdIds? ReceivedIds(Platforms platform) => platform switch
    {
        Platforms.Google => Google_IDs,
        Platforms.Apple => Apple_IDs,
        _ => Amazon_IDs,
    };

    // The app's bundle identifier; the asset's own field is for the editor only.
    private static string? AppIdentifier() => Engine.Current?.App.Identifier;

    private static AdIds EmptyIds() => new(string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty);

    private static string? Trim(string? value) => value?.Trim();

    private static void SetNetwork(AdIds ids, string network, string? key)
    {
        switch (network)
        {
            case "ISKey": ids.ISKey = key; break;
            case "AdmobAppId": ids.AdmobAppId = key; break;
            case "FBAppId": ids.FBAppId = key; break;
            case "GAGameKey": ids.GAGameKey = key; break;
            case "GASecretKey": ids.GASecretKey = key; break;
            case "FPGameId": ids.FPGameId = key; break;
            case "FPAPIKey": ids.FPAPIKey = key; break;
        }
    }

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
