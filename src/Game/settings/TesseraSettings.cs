/*
 * Serves the kit's configuration through static getters that read one cached object, built by Load
 * on first use from a JSON text resource. Platform decides which store record, brand and links
 * they return. The override methods change the cached object, so later getter calls see the new
 * values at once. SharedUtils and the mediation settings work from values handed over by
 * OverrideSharedData, so that call has to follow any change they should see. The instance methods
 * edit or check the settings object they are called on.
 */
using System.Text.Json;
using Gearfire.Platform;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Storage;
using Vantorworks.Brixa;
using Vantorworks.Shared;

namespace Vantorworks.Tessera.Settings;

/// <summary>
/// The kit's settings asset, read once from the app's resources. The start-up sync overrides the
/// ad switches, the campaign and the placements in memory; nothing here is ever written back.
/// </summary>
public sealed class TesseraSettings
{
    public const string AssetPath = "Vantorworks/Tessera/TesseraSettings";
    public const string BrandLogoFolder = "Vantorworks/BrandLogo/";
    /// <summary>
    /// Starting value of the link fields below. The URL getters return it as it stands, so a caller
    /// can receive this text in place of an address.
    /// </summary>
    public const string NotFetched = "Not Fetched";
    public const string UdpRateUs = "UPD RateUs";
    public const string MissingSignatureMessage = "Please provide your user signature !";
    public const string InvalidSignatureMessage = "Please provide a valid user signature !";
    /// <summary>
    /// Both bounds are inclusive: lengths 35 and 55 pass, 34 and 56 do not.
    /// </summary>
    public const int MinSignatureLength = 35;
    public const int MaxSignatureLength = 55;

    /// <summary>
    /// Kept until ResetInstance, blank settings included, so a failed load is not tried again on
    /// the next read.
    /// </summary>
    private static TesseraSettings? instance;

    public string? UserSignature;
    public int ProjectID;
    public Platforms Platform = Platforms.Google;
    public Orientation ProjectOrientation = Orientation.Landscape;
    public ProjectInfo? ProjectData_Google;
    public ProjectInfo? ProjectData_Apple;
    public ProjectInfo? ProjectData_Amazon;
    public ProjectInfo? ProjectData_UDP;
    public string? AppleID;

    // Images are resources of their own, never part of the settings text.
    [NonSerialized]
    public Texture? Icon;

    public bool EnableAdvertisements;
    public bool EnableTestAds;
    public bool EnableCrossPromo;
    /// <summary>
    /// Private, so the JSON reader skips it: Load copies it in from TesseraSettingsAssetFields.
    /// Another private setting stored in the asset needs a field there and a copy line in Load.
    /// </summary>
    private CampaignType CampaignType = CampaignType.LocalCampaign;
    private CampaignType ReceiveUniversalAds = CampaignType.UniversalCampaign;
    public bool EnableLogs;
    public string RateUs_Google = NotFetched;
    public string RateUs_Amazon = NotFetched;
    public string RateUs_Apple = NotFetched;
    public string MoreGames_Google = NotFetched;
    public string MoreGames_Amazon = NotFetched;
    public string MoreGames_Apple = NotFetched;
    public string SocialMedia_Facebook = NotFetched;
    public string SocialMedia_Instagram = NotFetched;
    public string SocialMedia_Youtube = NotFetched;
    public string? PromoText_1;
    public string? PromoText_2;
    public string? PromoText_3;

    [NonSerialized]
    public List<Texture> InterstitialAds = [];

    // The engine has no video clip type yet: these name video resources.
    public List<string> InterstitialVideoAds = [];
    public List<string> VideoAds = [];

    public bool EnableGameStore;
    public bool FadeTransition = true;
    public float FadeSpeed = 1.5f;
    public float DefaultTimeScale = 1f;
    public float PauseTimeScale = 0.01f;
    public bool LockLevels = true;
    public int PlayableLevels = 10;
    public bool LockPlayers = true;
    public int TotalPlayers = 3;
    public List<AdPlacements> AdPlacement = [];

    /// <summary>The publisher back-end's base address (scheme, host and port); every call adds its path.</summary>
    public string BackendURL = string.Empty;

    /// <summary>The address the start-up sync fetches to tell that the game is online.</summary>
    public string ConnectivityProbeURL = string.Empty;

    /// <summary>
    /// Blank settings after a failed load keep this value, and so count as a testing build.
    /// </summary>
    private Stage ProjectStage = Stage.TESTING;
    private BuildTypes BuildType = BuildTypes.AppBundle;

    /// <summary>
    /// Whoever reads this first triggers the load, so an engine must be current by then; without
    /// one, Load finds no text and the blank settings are cached.
    /// </summary>
    public static TesseraSettings Instance => instance ??= Load();

    public static int GetProjectID() => Instance.ProjectID;

    public static string? GetSignature() => Instance.UserSignature;

    public static Platforms GetPlatform() => Instance.Platform;

    /// <summary>Set from the command line (--dev): a testing build's aids in a player's build, for this run.</summary>
    public static Stage? StageOverride { get; set; }

    /// <summary>
    /// The override wins without touching the loaded settings; while it is set, this call does not
    /// even load them.
    /// </summary>
    public static Stage GetProjectStage() => StageOverride ?? Instance.ProjectStage;

    public static CampaignType GetCampaignType() => Instance.CampaignType;

    public static CampaignType GetReceiveUniversalAds() => Instance.ReceiveUniversalAds;

    public static BuildTypes GetBuildType() => Instance.BuildType;

    public static ProjectInfo GetProjectInfo() => GetProjectInfoExplicit(Instance.Platform);

    /// <summary>The record of <paramref name="platform"/>; an empty one when that record is missing.</summary>
    public static ProjectInfo GetProjectInfoExplicit(Platforms platform)
    {
        var s = Instance;
        // Two cases end in null: a store record that is not there, and a platform number outside
        // the enum.
        var info = platform switch
        {
            Platforms.Google => s.ProjectData_Google,
            Platforms.Apple => s.ProjectData_Apple,
            Platforms.Amazon => s.ProjectData_Amazon,
            Platforms.UDP => s.ProjectData_UDP,
            _ => null,
        };

        // The blank record is new on each call and is not stored, so writing to it changes no
        // settings. Its strings are null and its brand is value 0, Harrowdene.
        return info ?? new ProjectInfo();
    }

    /// <summary>
    /// A known platform with no record gives Harrowdene, from the blank record; only a platform
    /// number outside the enum reaches Osterhal.
    /// </summary>
    public static Brands GetBrand() => Instance.Platform switch
    {
        Platforms.Google or Platforms.Apple or Platforms.Amazon or Platforms.UDP => GetProjectInfo().Brand,
        _ => Brands.Osterhal,
    };

    /// <summary>
    /// The enum value's name ends the path, so Quistmoor loads "Vantorworks/BrandLogo/Quistmoor".
    /// The result is null when no engine is current.
    /// </summary>
    public static Texture? GetBrandLogo() => Engine.Current?.Resources.Load<Texture>(BrandLogoFolder + GetBrand());

    /// <summary>
    /// PublisherBackend trims a trailing slash before adding a path that starts with one, so the
    /// asset may store the address either way.
    /// </summary>
    public static string GetBackendURL() => Instance.BackendURL;

    public static string GetConnectivityProbeURL() => Instance.ConnectivityProbeURL;

    public static bool IsAdvertisementsEnabled() => Instance.EnableAdvertisements;

    public static bool IsCrossPromoEnabled() => Instance.EnableCrossPromo;

    public static bool IsGameStoreEnabled() => Instance.EnableGameStore;

    /// <summary>
    /// Only reads the switch, whatever the verb suggests; nothing is turned on here.
    /// </summary>
    public static bool EnableFadeTransition() => Instance.FadeTransition;

    public static float GetFadeSpeed() => Instance.FadeSpeed;

    public static float GetDefaultTimeScale() => Instance.DefaultTimeScale;

    public static float GetPauseTimeScale() => Instance.PauseTimeScale;

    public static int GetPlayableLevels() => Instance.PlayableLevels;

    public static bool GetLockLevels() => Instance.LockLevels;

    public static int GetTotalPlayers() => Instance.TotalPlayers;

    public static bool GetLockPlayers() => Instance.LockPlayers;

    public static string GetFacebookURL() => Instance.SocialMedia_Facebook;

    public static string GetInstagramURL() => Instance.SocialMedia_Instagram;

    public static string GetYoutubeURL() => Instance.SocialMedia_Youtube;

    /// <summary>
    /// UDP yields a marker text, not an address, and a platform outside the enum yields null.
    /// </summary>
    public static string? GetRateUsURL() => Instance.Platform switch
    {
        Platforms.Google => Instance.RateUs_Google,
        Platforms.Apple => Instance.RateUs_Apple,
        Platforms.Amazon => Instance.RateUs_Amazon,
        Platforms.UDP => UdpRateUs,
        _ => null,
    };

    /// <summary>
    /// UDP has no case of its own and gets null here, unlike in GetRateUsURL.
    /// </summary>
    public static string? GetMoreGamesURL() => Instance.Platform switch
    {
        Platforms.Google => Instance.MoreGames_Google,
        Platforms.Apple => Instance.MoreGames_Apple,
        Platforms.Amazon => Instance.MoreGames_Amazon,
        _ => null,
    };

    /// <summary>
    /// Null entries in the list are skipped, and the first match wins when a name occurs twice. A
    /// name that is not listed gives null, so callers must allow for that.
    /// </summary>
    public static AdPlacements? GetPlacementByName(PlacementNames placementName) =>
        Instance.AdPlacement.Find(p => p != null && p.PlacementName == placementName);

    /// <summary>
    /// Replaces all six values together, so a caller must pass the current value of any it wants to
    /// keep. SharedUtils has its own copies of the log and test-ad switches, which this method
    /// leaves alone; OverrideSharedData carries them over.
    /// </summary>
    public static void OverrideProjectSettings(
        bool enableTestAds,
        bool enableAdvertismenets,
        bool enableCrosspromo,
        bool enableLogs,
        CampaignType campaignType,
        CampaignType campaignOverride)
    {
        var s = Instance;
        s.EnableTestAds = enableTestAds;
        s.EnableAdvertisements = enableAdvertismenets;
        s.EnableCrossPromo = enableCrosspromo;
        s.EnableLogs = enableLogs;
        s.CampaignType = campaignType;
        // The last argument lands in ReceiveUniversalAds, and is read back through
        // GetReceiveUniversalAds.
        s.ReceiveUniversalAds = campaignOverride;
    }

    public static void OverridePlacements(List<AdPlacements>? placements)
    {
        if (placements == null)
        {
            // Written only while SharedUtils.EnableLogs is on, so a null list can pass without a
            // trace in the log.
            SharedUtils.ShowWarning_Tessera("No ad placements given, the current ones are kept !");
            return;
        }

        // Keeps the caller's list itself, not a copy, so later changes to that list show up here.
        // An empty list is accepted and leaves no placements at all.
        Instance.AdPlacement = placements;
    }

    /// <summary>Copies the project data into <see cref="SharedUtils"/> and the mediation settings.</summary>
    public static void OverrideSharedData()
    {
        var s = Instance;
        // Chosen by the real platform: a UDP build shares the brand and category of its UDP
        // record, even though its platform is shared as Google.
        var info = GetProjectInfo();
        SharedUtils.ProjectID = s.ProjectID;
        SharedUtils.Signature = s.UserSignature ?? string.Empty;
        SharedUtils.EnableLogs = s.EnableLogs;
        SharedUtils.TestAds = s.EnableTestAds;
        SharedUtils.Brand = info.Brand;
        SharedUtils.GameOrientation = s.ProjectOrientation;

        // The cross-promotion back-end knows UDP builds as Google ones.
        SharedUtils.Platform = s.Platform == Platforms.UDP ? Platforms.Google : s.Platform;
        SharedUtils.Category = info.Category;

        // The mediation settings get the platform unchanged, so UDP stays UDP here, unlike in
        // SharedUtils.
        BrixaSettings.SetPlatform(s.Platform);
        BrixaSettings.SetLogs(s.EnableLogs);
        BrixaSettings.SetBrand(info.Brand);
    }

    public static void SetTotalPlayers(int count) => Instance.TotalPlayers = count;

    /// <summary>
    /// Empties the lists in place, so anything else holding one of them sees it emptied too. The ad
    /// switches and the placements stay as they are.
    /// </summary>
    public static void ResetAdvertisementsData()
    {
        var s = Instance;
        s.Icon = null;
        s.InterstitialAds.Clear();
        s.VideoAds.Clear();
        s.InterstitialVideoAds.Clear();
    }

    /// <summary>
    /// Covers the four store records and the Apple ID; signature, links, ad switches and placements
    /// keep their values. The records become blank objects, not null.
    /// </summary>
    public void ResetAllSettings()
    {
        ProjectData_Google = new ProjectInfo();
        ProjectData_Apple = new ProjectInfo();
        ProjectData_Amazon = new ProjectInfo();
        ProjectData_UDP = new ProjectInfo();
        AppleID = null;
    }

    /// <summary>
    /// Fills only the record of the selected platform: with Platform at Amazon, ProjectData_Amazon
    /// alone changes. With Google selected, or no Google record, nothing does.
    /// </summary>
    public void CopyGoogleSettingstoOthers()
    {
        if (ProjectData_Google is not { } google)
        {
            return;
        }

        // A separate object, so later edits to it leave the Google record alone. It replaces the
        // whole target record, whose Version and BuildCode therefore go back to null and 0.
        var copy = new ProjectInfo(google.ProjectName, google.Brand, google.Category, google.BundleIdentifier);
        switch (Platform)
        {
            case Platforms.Apple:
                ProjectData_Apple = copy;
                break;
            case Platforms.Amazon:
                ProjectData_Amazon = copy;
                break;
            case Platforms.UDP:
                ProjectData_UDP = copy;
                break;
        }
    }

    public bool ValidateSignature(string? signature, out string errorMessage)
    {
        if (string.IsNullOrEmpty(signature))
        {
            errorMessage = MissingSignatureMessage;
            return false;
        }

        if (UserSignature?.Length is >= MinSignatureLength and <= MaxSignatureLength)
        {
            errorMessage = string.Empty;
            return true;
        }

        errorMessage = InvalidSignatureMessage;
        return false;
    }

    /// <summary>Forgets the loaded settings (tests load them again from their own resources).</summary>
    internal static void ResetInstance() => instance = null;

    /// <summary>
    /// Returns a usable object even when the asset is missing, unreadable or malformed: each of
    /// those cases logs a warning and falls back to the field defaults, so the getters need no null
    /// check on Instance.
    /// </summary>
    private static TesseraSettings Load()
    {
        var resources = Engine.Current?.Resources;
        string? text = null;
        try
        {
            text = resources?.Load<string>(AssetPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Tessera: settings \"{AssetPath}\" could not be read ({e.Message}), using blank settings !");
            return new TesseraSettings();
        }

        // Also reached when no engine is current, because the load above is then skipped and text
        // stays null.
        if (text == null)
        {
            Log.Warning($"Tessera: settings \"{AssetPath}\" not found, using blank settings !");
            return new TesseraSettings();
        }

        var settings = new TesseraSettings();
        var hidden = new TesseraSettingsAssetFields();
        // One try covers both reads, so public and private settings are accepted together or not
        // at all.
        try
        {
            JsonRecord.FromJsonOverwrite(text, settings);
            JsonRecord.FromJsonOverwrite(text, hidden);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Warning($"Tessera: settings \"{AssetPath}\" could not be read ({e.Message}), using blank settings !");
            // A new object, because the failed read may already have filled part of the first one.
            return new TesseraSettings();
        }

        // These copies replace the defaults declared on the private fields, so a changed default
        // must be changed in TesseraSettingsAssetFields too, or it is lost here.
        settings.CampaignType = hidden.CampaignType;
        settings.ReceiveUniversalAds = hidden.ReceiveUniversalAds;
        settings.ProjectStage = hidden.ProjectStage;
        settings.BuildType = hidden.BuildType;
        return settings;
    }
}
