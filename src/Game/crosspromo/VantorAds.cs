using System.Collections;
using System.Globalization;
using Gearfire.Platform.Core;
using Gearfire.Platform.Net;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Resources;
using Gearfire.Platform.Routines;
using Gearfire.Platform.Scenes;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Vantorworks.Brixa;

/// <summary>
/// The house-ad service: syncs the catalogue of the publisher's other games once per run, keeps
/// one ad of every enabled format prepared ahead (its files cached on the device for a week) and
/// rotates through the promoted games. It lives on the mediation service's object.
/// The views read the prepared ad of a format through <see cref="GetPreparedAd"/> and the
/// <c>*Path</c> helpers once <see cref="IsAdReady"/> says so.
/// </summary>
public sealed partial class VantorAds : Component, IHouseAdService
{
    public const string TemplateRoot = "Vantorworks/Brixa/VantorAds/Prefabs/";
    public const string NoProjectIdMessage = "Project Id Not Created. Sync Project First";
    public const string NoPromoMessage = "No Promo Message Synced";
    public const string NoIdsMessage = "No Ids Fetched. Please check the server";
    public const string DownloadFailedMessage = "Ads download Failed.";
    public const string DownloadCompleteMessage = "Ads download Complete.";
    public const string VideoNotReadyMessage = "Video Ad not ready yet!";

    /// <summary>More projects than this in one answer is not a catalogue of ours; the rest are dropped.</summary>
    public const int MaxProjects = 200;

    /// <summary>Largest house-ad file taken; a larger one fails like any broken download.</summary>
    public const long MaxAssetBytes = 32L * 1024 * 1024;

    /// <summary>Longest a single house-ad file may take (the engine's own limit still applies).</summary>
    public static readonly TimeSpan AssetTimeLimit = TimeSpan.FromSeconds(60);

    private static readonly WaitForSecondsRealtime SettleWait = new(1f);

    public int currentIcon = -1;
    public int currentBanner = -1;
    public int currentInterstitial = -1;
    public int currentInterstitialVideo = -1;
    public int currentVideo = -1;
    public int currentNative = -1;
    public int currentNativeVideo = -1;
    public int seedValue = -1;

    public bool isIconAdReady;
    public bool isBannerAdReady;
    public bool isInterstitialAdReady;
    public bool isInterstitialVideoAdReady;
    public bool isVideoAdReady;
    public bool isNativeAdReady;
    public bool isNativeVideoAdReady;

    public List<int> IconAds = [];
    public List<int> BannerAds = [];
    public List<int> InterstitialAds = [];
    public List<int> InterstitialVideoAds = [];
    public List<int> VideoAds = [];
    public List<int> NativeAds = [];
    public List<int> NativeVideoAds = [];

    public int[]? projects;
    public List<AdData> adData = [];

    // Decoded images the views show; the show operations own and replace them.
    public Texture? icon;
    public Texture? bannerIcon;
    public Texture? interstitialIcon;
    public Texture? interstitialAdImage;
    public Texture? nativeIcon;
    public Texture? nativeAdImage;

    // The view templates, registered by the views under TemplateRoot + orientation + "/IconAd" and so on.
    public Template? IconAdPrefab;
    public Template? BannerAdPrefab;
    public Template? InterstitialAdPrefab;
    public Template? InterstitialVideoAdPrefab;
    public Template? NativeAdPrefab;
    public Template? NativeVideoAdPrefab;
    public Template? VideoAdPrefab;

    public bool isInitialized;

    public int iconFilesCounter;
    public int bannerFilesCounter;
    public int interstitialFilesCounter;
    public int interstitialVideoFilesCounter;
    public int videoFilesCounter;
    public int nativeFilesCounter;
    public int nativeVideoFilesCounter;

    // One number per format, raised by every request: a download of an older request counts for nothing.
    private readonly int[] requestGeneration = new int[9];
    private bool syncing;
    private bool sceneHooked;
    private VantorAdsCache? cache;

    /// <summary>Raised once when a sync produced at least one project.</summary>
    public static event Action? OnAdsInitialized;

    // The next two are declared for hosts to raise through their own code; the service itself never does.
#pragma warning disable CS0414
    /// <summary>Declared for hosts; the service never raises it.</summary>
    public static event Action? OnAdsInitializeFailed;

    /// <summary>Raised when the prepared VIDEO ad has all its files.</summary>
    public static event Action? OnVideoAdReady;

    private bool iconWished;

    /// <summary>Declared for hosts (the views report displays through the mediation service).</summary>
    public static event Action<AdTypes>? OnAdDisplayed;
#pragma warning restore CS0414

    public bool IsInitialized => isInitialized;

    /// <summary>The catalogue sync is running (between <see cref="Initialize"/> and its end).</summary>
    public bool IsSyncing => syncing;

    /// <summary>The device cache; its folder is &lt;data&gt;/VantorAds.</summary>
    public VantorAdsCache Cache => cache ??= new VantorAdsCache(Engine.EnsureDataPath());

    /// <summary>True while a video wish (<see cref="ShowVideoAd"/> waiting for the next video) is pending.</summary>
    public static bool IsVideoWishPending => OnVideoAdReady?.GetInvocationList().Any(IsVideoWish) ?? false;

    internal static void ResetStatics()
    {
        OnAdsInitialized = null;
        OnAdsInitializeFailed = null;
        OnVideoAdReady = null;
        OnAdDisplayed = null;
    }

    protected override void OnDestroy()
    {
        if (sceneHooked)
        {
            Engine.Scenes.SceneLoaded -= HandleSceneLoaded;
            sceneHooked = false;
        }

        OnVideoAdReady -= ShowVideoAd;
    }

    // ---- start-up and catalogue sync ------------------------------------------------

    public void Initialize()
    {
        if (isInitialized || syncing)
        {
            return;
        }

        CacheAdPrefabs();
        StartCoroutine(FetchProjectsMeta());
        if (!sceneHooked)
        {
            Engine.Scenes.SceneLoaded += HandleSceneLoaded;
            sceneHooked = true;
        }
    }

    public void CacheAdPrefabs()
    {
        string folder = TemplateRoot + SharedUtils.GameOrientation;
        IconAdPrefab = Engine.Resources.Load<Template>(folder + "/IconAd");
        BannerAdPrefab = Engine.Resources.Load<Template>(folder + "/BannerAd");
        InterstitialAdPrefab = Engine.Resources.Load<Template>(folder + "/InterstitialAd");
        InterstitialVideoAdPrefab = Engine.Resources.Load<Template>(folder + "/InterstitialVideoAd");
        NativeAdPrefab = Engine.Resources.Load<Template>(folder + "/NativeAd");
        NativeVideoAdPrefab = Engine.Resources.Load<Template>(folder + "/NativeVideoAd");
        VideoAdPrefab = Engine.Resources.Load<Template>(folder + "/VideoAd");
    }

    public IEnumerator FetchProjectsMeta()
    {
        if (SharedUtils.ProjectID == -1)
        {
            SharedUtils.ShowError_Brixa(NoProjectIdMessage);
            yield break;
        }

        syncing = true;
        var form = new WebForm()
            .Add("ProjectId", SharedUtils.ProjectID.ToString(CultureInfo.InvariantCulture))
            .Add("Signature", SharedUtils.Signature ?? string.Empty)
            .Add("Platform", SharedUtils.Platform.ToString())
            .Add("Brand", SharedUtils.Brand.ToString())
            .Add("Category", SharedUtils.Category.ToString());
        string body;
        using (var request = PublisherBackend.Post(this, PublisherBackend.CrossPromoProjectPath, form))
        {
            yield return request;
            if (PublisherBackend.TransportFailed(request, error => SharedUtils.ShowError_Brixa(error)))
            {
                syncing = false;
                yield break;
            }

            body = request.Text;
        }

        if (!TryReadProjects(body, out int[] ids, out PromoText[] promoTexts))
        {
            syncing = false;
            yield break;
        }

        projects = ids;
        yield return ConfigureBaseAds(ids, promoTexts);
        syncing = false;
    }

    public IEnumerator ConfigureBaseAds(int[] projects, PromoText[] promoTxt)
    {
        syncing = true;
        var form = new WebForm();
        for (int k = 1; k <= projects.Length; k++)
        {
            form.Add("ProjectId" + k.ToString(CultureInfo.InvariantCulture), projects[k - 1].ToString(CultureInfo.InvariantCulture));
        }

        form.Add("Signature", SharedUtils.Signature ?? string.Empty)
            .Add("Platform", SharedUtils.Platform.ToString())
            .Add("Count", projects.Length.ToString(CultureInfo.InvariantCulture));
        string body;
        using (var request = PublisherBackend.Post(this, PublisherBackend.CrossPromoAdsPath, form))
        {
            yield return request;
            if (PublisherBackend.TransportFailed(request, error => SharedUtils.ShowError_Brixa(error)))
            {
                syncing = false;
                yield break;
            }

            body = request.Text;
        }

        if (SharedUtils.HasError_Brixa(body))
        {
            SharedUtils.ShowError_Brixa(PublisherBackend.ForLog(body));
            syncing = false;
            yield break;
        }

        var records = JsonHelper.FromJson<CrossPromoURL>(body);
        if (records == null)
        {
            SharedUtils.ShowWarning_Brixa("House ad records could not be read; house ads stay off for this run.");
            syncing = false;
            yield break;
        }

        this.projects = projects;
        BuildCatalogue(projects, promoTxt, records.Where(r => r != null).ToArray());
        isInitialized = true;
        syncing = false;
        ShuffleAdCounters();
        CleanExtraAds();
        if (adData.Count == 0)
        {
            SharedUtils.ShowWarning_Brixa(NoIdsMessage);
            yield break;
        }

        OnAdsInitialized?.Invoke();
        if (BrixaSettings.EnableIconAd())
        {
            RequestIconAd();
        }

        if (BrixaSettings.EnableBannerAd())
        {
            RequestBanneAd();
        }

        if (BrixaSettings.EnableInterstitialAd())
        {
            RequestInterstitialAd();
        }

        if (BrixaSettings.EnableIntersitialVideoAd())
        {
            RequestInterstitialVideoAd();
        }

        if (BrixaSettings.EnableVideoAd())
        {
            RequestVideoAd();
        }

        if (BrixaSettings.EnableNativeAd())
        {
            RequestNativeAd();
        }

        if (BrixaSettings.EnableNativeVideoAd())
        {
            RequestNativeVideoAd();
        }
    }

    /// <summary>Every record's file link of that project and format, in record order, empty links included.</summary>
    public static string[] GetLinks(int project, AdTypes adType, CrossPromoURL[] url) =>
        url.Where(r => r != null && r.Project == project && r.AdType == (int)adType).Select(r => r.FileLink ?? string.Empty).ToArray();

    /// <summary>The project's promotional lines in order; null when it has none.</summary>
    public static string[]? GetPromoMessages(int project, PromoText[] promoText)
    {
        var lines = promoText.Where(p => p != null && p.Project == project).Select(p => p.PromoMessage ?? string.Empty).ToArray();
        return lines.Length == 0 ? null : lines;
    }

    public void ShuffleAdCounters()
    {
        foreach (var list in new[] { IconAds, BannerAds, InterstitialAds, InterstitialVideoAds, VideoAds, NativeAds, NativeVideoAds })
        {
            seedValue++;
            VantorUtils.Shuffle(list, seedValue);
        }
    }

    /// <summary>Reads the two lines of the first answer; false ends the sync (a refusal, no promo lines, a broken answer).</summary>
    private static bool TryReadProjects(string body, out int[] ids, out PromoText[] promoTexts)
    {
        ids = [];
        promoTexts = [];
        if (SharedUtils.HasError_Brixa(body))
        {
            return false;
        }

        string[] lines = body.Split('\n');
        if (lines[0].Contains("Id", StringComparison.Ordinal))
        {
            lines[0] = lines[0].Replace("Id", "Project", StringComparison.Ordinal);
        }

        if (body.Contains(NoPromoMessage, StringComparison.Ordinal) || lines.Length < 2)
        {
            return false;
        }

        var idRecords = JsonHelper.FromJson<CrossPromoId>(lines[0]);
        var promoRecords = JsonHelper.FromJson<PromoText>(lines[1]);
        if (idRecords == null || promoRecords == null)
        {
            return false;
        }

        ids = idRecords.Where(r => r != null).Select(r => r.Project).ToArray();
        if (ids.Length > MaxProjects)
        {
            SharedUtils.ShowWarning_Brixa($"The catalogue names {ids.Length} projects; the first {MaxProjects} are promoted.");
            ids = ids[..MaxProjects];
        }

        promoTexts = promoRecords.Where(r => r != null).ToArray();
        return true;
    }

    private void BuildCatalogue(int[] ids, PromoText[] promoTxt, CrossPromoURL[] records)
    {
        adData.Clear();
        foreach (var list in new[] { IconAds, BannerAds, InterstitialAds, InterstitialVideoAds, VideoAds, NativeAds, NativeVideoAds })
        {
            list.Clear();
        }

        for (int i = 0; i < ids.Length; i++)
        {
            int p = ids[i];
            var data = new AdData { project = p };
            adData.Add(data);
            bool first = true;
            foreach (var record in records)
            {
                if (record.Project != p)
                {
                    continue;
                }

                if (first)
                {
                    first = false;
                    data.name = record.Name;
                    data.downloadLink = record.DownloadLink;
                    data.promoMessage = GetPromoMessages(p, promoTxt);
                    data.interstitialFileLink = GetLinks(p, AdTypes.INTERSTITIAL, records);
                    data.videoFileLink = GetLinks(p, AdTypes.VIDEO, records);
                    data.interstitialVideoLink = GetLinks(p, AdTypes.INTERSTITIALVIDEO, records);
                }

                bool hasFile = !string.IsNullOrEmpty(record.FileLink);
                switch ((AdTypes)record.AdType)
                {
                    case AdTypes.ICON:
                        data.iconFileLink = record.FileLink;
                        if (hasFile)
                        {
                            AddOnce(IconAds, i);
                            AddOnce(BannerAds, i);
                        }

                        break;
                    case AdTypes.INTERSTITIAL when hasFile:
                        AddOnce(InterstitialAds, i);
                        AddOnce(NativeAds, i);
                        break;
                    case AdTypes.VIDEO when hasFile:
                        AddOnce(VideoAds, i);
                        break;
                    case AdTypes.INTERSTITIALVIDEO when hasFile:
                        AddOnce(InterstitialVideoAds, i);
                        AddOnce(NativeVideoAds, i);
                        break;
                }
            }
        }
    }

    private static void AddOnce(List<int> list, int index)
    {
        if (!list.Contains(index))
        {
            list.Add(index);
        }
    }

    // ---- requests and rotation ---------------------------------------------------------

    public void RequestIconAd() => Request(AdTypes.ICON);

    public void RequestBanneAd() => Request(AdTypes.BANNER);

    public void RequestInterstitialAd() => Request(AdTypes.INTERSTITIAL);

    public void RequestInterstitialVideoAd() => Request(AdTypes.INTERSTITIALVIDEO);

    public void RequestVideoAd() => Request(AdTypes.VIDEO);

    public void RequestNativeAd() => Request(AdTypes.NATIVE);

    public void RequestNativeVideoAd() => Request(AdTypes.NATIVEVIDEO);

    private void Request(AdTypes adType)
    {
        if (!isInitialized || IndexList(adType).Count == 0)
        {
            Initialize();
            return;
        }

        ReadyFlag(adType) = false;
        AdRequestHandler(adType);
    }

    public void SetNextAdCounter(AdTypes adType)
    {
        if (!HasFormat(adType))
        {
            return;
        }

        var list = IndexList(adType);
        ref int position = ref Position(adType);
        position++;
        if (position < list.Count)
        {
            return;
        }

        seedValue++;
        VantorUtils.Shuffle(list, seedValue);
        position = 0;
    }

    public void AdRequestHandler(AdTypes adType)
    {
        if (!HasFormat(adType) || IndexList(adType).Count == 0)
        {
            return;
        }

        // A new request starts its count afresh: files confirmed for an earlier, unfinished one are not this ad's.
        int generation = ++requestGeneration[(int)adType];
        FileCounter(adType) = 0;
        SetNextAdCounter(adType);
        var list = IndexList(adType);
        int index = list[Position(adType)];
        if (index < 0 || index >= adData.Count)
        {
            return;
        }

        var data = adData[index];
        var links = new List<string?>(3);
        switch (adType)
        {
            case AdTypes.ICON:
            case AdTypes.BANNER:
                links.Add(data.iconFileLink);
                break;
            case AdTypes.INTERSTITIAL:
            case AdTypes.NATIVE:
                links.Add(Step(ref data.interstitialFileCounter, data.interstitialFileLink));
                links.Add(data.iconFileLink);
                break;
            case AdTypes.VIDEO:
                links.Add(Step(ref data.videoFileCounter, data.videoFileLink));
                break;
            case AdTypes.INTERSTITIALVIDEO:
                links.Add(Step(ref data.interstitialVideoCounter, data.interstitialVideoLink));
                links.Add(Step(ref data.interstitialFileCounter, data.interstitialFileLink));
                links.Add(data.iconFileLink);
                break;
            case AdTypes.NATIVEVIDEO:
                links.Add(Step(ref data.interstitialVideoCounter, data.interstitialVideoLink));
                links.Add(data.iconFileLink);
                break;
        }

        // A missing or unsafe link (no icon record, no still image, a hostile path) means this ad cannot be prepared.
        foreach (string? link in links)
        {
            if (!VantorAdsCache.IsSafeLink(link, data.project))
            {
                SharedUtils.ShowWarning_Brixa($"House ad of project {data.project} skipped: a file link is missing or not a plain relative path.");
                return;
            }
        }

        int total = links.Count;
        DateTime now = DateTime.UtcNow;
        foreach (string? link in links)
        {
            string path = Cache.PathOf(link!);
            if (Cache.IsCached(path, now))
            {
                Confirm(adType, total, generation);
            }
            else
            {
                StartCoroutine(Download(VantorAdsCache.AddressOf(PublisherBackend.BaseAddress, link!), path, adType, total, generation));
            }
        }
    }

    /// <summary>Downloads one file of the prepared ad of <paramref name="adType"/> and counts it once it is whole.</summary>
    public IEnumerator AdDownloadHandler(string downloadURL, string saveURL, AdTypes adType, int totalFiles) =>
        Download(downloadURL, saveURL, adType, totalFiles, requestGeneration[(int)adType]);

    private IEnumerator Download(string downloadURL, string saveURL, AdTypes adType, int totalFiles, int generation)
    {
        if (!Cache.PrepareFolder(saveURL))
        {
            yield break;
        }

        using (var request = WebRequest.Download(downloadURL, saveURL, MaxAssetBytes, AssetTimeLimit).Send(this))
        {
            yield return request;
            if (!request.IsSuccess)
            {
                SharedUtils.ShowWarning_Brixa(DownloadFailedMessage + request.Error);
                yield break;
            }
        }

        // The download arrived under a fresh name and was renamed into place; its week starts now.
        VantorAdsCache.Touch(saveURL, DateTime.UtcNow);
        yield return SettleWait;
        Confirm(adType, totalFiles, generation);
        SharedUtils.ShowWarning_Brixa(DownloadCompleteMessage);
    }

    private void Confirm(AdTypes adType, int totalFiles, int generation)
    {
        if (requestGeneration[(int)adType] == generation)
        {
            AdRequestCompleted(adType, totalFiles);
        }
    }

    public void AdRequestCompleted(AdTypes adType, int TotalFiles)
    {
        if (!HasFormat(adType))
        {
            return;
        }

        ref int counter = ref FileCounter(adType);
        counter++;
        if (counter != TotalFiles)
        {
            return;
        }

        ReadyFlag(adType) = true;
        counter = 0;
        if (adType == AdTypes.VIDEO)
        {
            OnVideoAdReady?.Invoke();
        }
        else if (adType == AdTypes.ICON && iconWished && InMainMenu())
        {
            ShowIconAd();
        }
    }

    public static bool IsFileFresh(double hours) => VantorAdsCache.IsFileFresh(hours);

    public static bool FileExists(string path) => VantorAdsCache.FileExists(path);

    /// <summary>Removes the cached folders of projects that left the catalogue.</summary>
    public void CleanExtraAds() => Cache.CleanExtraAds(projects);

    private static string? Step(ref int counter, string[]? links)
    {
        if (links == null || links.Length == 0)
        {
            return null;
        }

        counter++;
        if (counter >= links.Length || counter < 0)
        {
            counter = 0;
        }

        return links[counter];
    }

    // ---- what the views read ---------------------------------------------------------------

    public bool IsAdReady(AdTypes adType) => HasFormat(adType) && ReadyFlag(adType);

    /// <summary>The position in <see cref="adData"/> of the ad prepared for the format; -1 before the first request.</summary>
    public int GetPreparedAdIndex(AdTypes adType)
    {
        if (!HasFormat(adType))
        {
            return -1;
        }

        var list = IndexList(adType);
        int position = Position(adType);
        return position >= 0 && position < list.Count && list[position] >= 0 && list[position] < adData.Count ? list[position] : -1;
    }

    /// <summary>The project prepared for the format, or null.</summary>
    public AdData? GetPreparedAd(AdTypes adType) => GetPreparedAdIndex(adType) is int i and >= 0 ? adData[i] : null;

    /// <summary>The cached icon of <paramref name="data"/>; null when its link is missing or unsafe.</summary>
    public string? IconPath(AdData data) => CachePath(data, data.iconFileLink);

    /// <summary>The current still image (shared by interstitial, native and interstitial video).</summary>
    public string? StillImagePath(AdData data) => CachePath(data, Current(data.interstitialFileLink, data.interstitialFileCounter));

    /// <summary>The current video of the VIDEO format.</summary>
    public string? VideoPath(AdData data) => CachePath(data, Current(data.videoFileLink, data.videoFileCounter));

    /// <summary>The current interstitial video (shared by interstitial video and native video).</summary>
    public string? InterstitialVideoPath(AdData data) => CachePath(data, Current(data.interstitialVideoLink, data.interstitialVideoCounter));

    /// <summary>Where the cache keeps a link's file, or null for a link that is not a plain relative path of a project folder.</summary>
    public string? PathOfLink(string? link) =>
        link != null && link.Split('/')[0] is var folder && int.TryParse(folder, NumberStyles.None, CultureInfo.InvariantCulture, out int project)
        && VantorAdsCache.IsSafeLink(link, project) ? Cache.PathOf(link) : null;

    private string? CachePath(AdData data, string? link) => VantorAdsCache.IsSafeLink(link, data.project) ? Cache.PathOf(link!) : null;

    private static string? Current(string[]? links, int counter) => links != null && counter >= 0 && counter < links.Length ? links[counter] : null;

    // ---- the video wish and the show side -----------------------------------------------------

    /// <summary>Keeps one wish to show the video as soon as the next one is ready (adding twice still leaves one).</summary>
    public void WishVideoWhenReady()
    {
        OnVideoAdReady -= ShowVideoAd;
        OnVideoAdReady += ShowVideoAd;
    }

    public void CancelVideoWish() => OnVideoAdReady -= ShowVideoAd;

    /// <summary>Leaving the main menu drops a pending video wish.</summary>
    public void OnSceneChanged(Scene current, Scene next)
    {
        if (next.Name != nameof(Scenes.MainMenu))
        {
            CancelVideoWish();
            iconWished = false;
        }
    }

    /// <summary>A main-menu icon asked for before its files were on the device; shown when they are.</summary>
    public bool IsIconWishPending => iconWished;

    private bool InMainMenu() => Engine.Scenes.ActiveScene.Name == nameof(Scenes.MainMenu);

    private void HandleSceneLoaded(Scene scene) => OnSceneChanged(scene, scene);

    private static bool IsVideoWish(Delegate handler) => handler.Method.Name == nameof(ShowVideoAd) && handler.Target is VantorAds;

    // The show operations, DestroyAd and the live views are in VantorAds.Display.cs.

    // ---- the format table ------------------------------------------------------------------

    private static bool HasFormat(AdTypes adType) => adType is AdTypes.ICON or AdTypes.BANNER or AdTypes.INTERSTITIAL
        or AdTypes.NATIVE or AdTypes.VIDEO or AdTypes.INTERSTITIALVIDEO or AdTypes.NATIVEVIDEO;

    private List<int> IndexList(AdTypes adType) => adType switch
    {
        AdTypes.ICON => IconAds,
        AdTypes.BANNER => BannerAds,
        AdTypes.INTERSTITIAL => InterstitialAds,
        AdTypes.NATIVE => NativeAds,
        AdTypes.VIDEO => VideoAds,
        AdTypes.INTERSTITIALVIDEO => InterstitialVideoAds,
        AdTypes.NATIVEVIDEO => NativeVideoAds,
        _ => throw new ArgumentOutOfRangeException(nameof(adType), adType, "no house ad format"),
    };

    private ref int Position(AdTypes adType)
    {
        switch (adType)
        {
            case AdTypes.ICON: return ref currentIcon;
            case AdTypes.BANNER: return ref currentBanner;
            case AdTypes.INTERSTITIAL: return ref currentInterstitial;
            case AdTypes.NATIVE: return ref currentNative;
            case AdTypes.VIDEO: return ref currentVideo;
            case AdTypes.INTERSTITIALVIDEO: return ref currentInterstitialVideo;
            case AdTypes.NATIVEVIDEO: return ref currentNativeVideo;
            default: throw new ArgumentOutOfRangeException(nameof(adType), adType, "no house ad format");
        }
    }

    private ref bool ReadyFlag(AdTypes adType)
    {
        switch (adType)
        {
            case AdTypes.ICON: return ref isIconAdReady;
            case AdTypes.BANNER: return ref isBannerAdReady;
            case AdTypes.INTERSTITIAL: return ref isInterstitialAdReady;
            case AdTypes.NATIVE: return ref isNativeAdReady;
            case AdTypes.VIDEO: return ref isVideoAdReady;
            case AdTypes.INTERSTITIALVIDEO: return ref isInterstitialVideoAdReady;
            case AdTypes.NATIVEVIDEO: return ref isNativeVideoAdReady;
            default: throw new ArgumentOutOfRangeException(nameof(adType), adType, "no house ad format");
        }
    }

    private ref int FileCounter(AdTypes adType)
    {
        switch (adType)
        {
            case AdTypes.ICON: return ref iconFilesCounter;
            case AdTypes.BANNER: return ref bannerFilesCounter;
            case AdTypes.INTERSTITIAL: return ref interstitialFilesCounter;
            case AdTypes.NATIVE: return ref nativeFilesCounter;
            case AdTypes.VIDEO: return ref videoFilesCounter;
            case AdTypes.INTERSTITIALVIDEO: return ref interstitialVideoFilesCounter;
            case AdTypes.NATIVEVIDEO: return ref nativeVideoFilesCounter;
            default: throw new ArgumentOutOfRangeException(nameof(adType), adType, "no house ad format");
        }
    }
}
