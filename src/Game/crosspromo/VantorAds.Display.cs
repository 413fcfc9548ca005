/*
 * Puts the prepared house ads on screen and takes them down again. A show method checks that its
 * format is enabled and ready, resolves the prepared ad's files, decodes its images into the
 * service's texture fields, finds or creates the view, hands it the ad and then requests the next
 * one. That request comes last because it moves the rotation on, after which Prepared and the path
 * helpers may describe another ad. A show that stops early makes no request, so the rotation stays
 * where it is. DestroyAd removes a format's views and releases its textures, some of which two
 * formats share.
 */
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Resources;
using Vantorworks.Shared;

namespace Vantorworks.Brixa;

/// <summary>
/// The show side of the house ads: each operation takes the format's prepared ad, decodes its
/// images from the device cache (the service owns them; a view only shows them), fills the
/// format's view and asks for the next ad of the format.
/// </summary>
public sealed partial class VantorAds
{
    /// <summary>
    /// Logged by both interstitial formats when Brixa.CanShowAd refuses; the text does not set the
    /// interval.
    /// </summary>
    public const string CannotShowYetMessage = "Cannot show interstitial before 30 seconds !";

    // The live views; one destroyed with its scene counts as absent.
    public VantorAdsIcon? iconAdPrefab;
    public VantorAdsBanner? bannerAdPrefab;
    public VantorAdsInterstitial? interstitialAdPrefab;
    public VantorAdsInterstitialVideo? interstitialVideoAdPrefab;
    public VantorAdsNative? nativeAdPrefab;
    public VantorAdsNativeVideo? nativeVideoAdPrefab;
    public VantorAdsVideo? videoPrefab;

    // Filled by DestroyAd's searches, kept so a destroy allocates nothing after the first.
    private readonly List<HouseAdView> foundViews = [];

    public void ShowIconAd()
    {
        // Cleared before anything else because RequestIconAd can finish at once when the next icon
        // is already cached. AdRequestCompleted would then see the wish still set and call back
        // into this method, again and again.
        iconWished = false;
        if (!BrixaSettings.EnableIconAd() || !isIconAdReady)
        {
            SharedUtils.ShowWarning_Brixa("Icon Ad either not enabled or not ready!");

            // On a first launch the main menu opens while the icon is still downloading: show it
            // when it lands rather than not at all. (A rotation that finds no next icon still stops.)
            if (BrixaSettings.EnableIconAd() && Live(iconAdPrefab) == null && InMainMenu())
            {
                iconWished = true;
            }

            return;
        }

        // No prepared ad, a refused link or a missing file ends the show here, before Replace, so
        // the icon already on screen keeps its texture.
        if (Prepared(AdTypes.ICON, out _) is not { } data || IconPath(data) is not { } iconPath || !FileExists(iconPath))
        {
            return;
        }

        Replace(ref icon, iconPath);
        if (Live(iconAdPrefab) is not { } view)
        {
            iconAdPrefab = view = Create<VantorAdsIcon>(IconAdPrefab);
            if (view == null)
            {
                return;
            }
        }

        view.CreateAd(this, data.name, data.downloadLink);
        RequestIconAd();
    }

    public void ShowBannerAd()
    {
        if (!BrixaSettings.EnableBannerAd() || !isBannerAdReady)
        {
            SharedUtils.ShowWarning_Brixa("Banner Ad either not enabled or not ready!");
            return;
        }

        // Released ahead of the file checks, unlike the icon: when they fail, bannerIcon is left
        // null.
        Release(ref bannerIcon);
        if (Prepared(AdTypes.BANNER, out int index) is not { } data || IconPath(data) is not { } iconPath || !FileExists(iconPath))
        {
            return;
        }

        Replace(ref bannerIcon, iconPath);
        if (Live(bannerAdPrefab) is not { } view)
        {
            bannerAdPrefab = view = Create<VantorAdsBanner>(BannerAdPrefab);
            if (view == null)
            {
                return;
            }
        }

        // The texture may be null here, because Replace only logs a file it cannot decode and the
        // show goes on. The index from Prepared picks a promo line of the same project.
        view.CreateAd(bannerIcon, data.name, GetPromoText(index), data.downloadLink);
        RequestBanneAd();
    }

    /// <returns>False on every path, as callers expect of this format.</returns>
    public bool ShowInterstitialAd()
    {
        if (!Brixa.CanShowAd())
        {
            SharedUtils.ShowMessage_Brixa(CannotShowYetMessage);
            return false;
        }

        if (!BrixaSettings.EnableInterstitialAd() || !isInterstitialAdReady)
        {
            SharedUtils.ShowWarning_Brixa("Interstitial Ad either not enabled or not ready!");
            return false;
        }

        Release(ref interstitialIcon);
        Release(ref interstitialAdImage);
        // The files are checked again although the format is ready, because the still-image
        // counter belongs to the project and other formats step it too. With two stills, an
        // interstitial request moves the counter from -1 to 0; a native request for the same
        // project then moves it to 1, and StillImagePath now names the second file for both
        // formats, downloaded or not.
        if (Prepared(AdTypes.INTERSTITIAL, out int index) is not { } data || IconPath(data) is not { } iconPath || !FileExists(iconPath)
            || StillImagePath(data) is not { } stillPath || !FileExists(stillPath))
        {
            return false;
        }

        Replace(ref interstitialIcon, iconPath);
        Replace(ref interstitialAdImage, stillPath);
        // A new view is made for each show, where the icon, banner, native and video formats
        // refill a live one. The field holds the latest view; DestroyAd finds earlier ones by
        // searching.
        var view = Create<VantorAdsInterstitial>(InterstitialAdPrefab);
        if (view == null)
        {
            return false;
        }

        interstitialAdPrefab = view;
        view.CreateAd(data.name, GetPromoText(index), data.downloadLink, this);
        RequestInterstitialAd();
        return false;
    }

    /// <returns>True when the view was opened.</returns>
    public bool ShowInterstitialVideoAd()
    {
        if (!Brixa.CanShowAd())
        {
            SharedUtils.ShowMessage_Brixa(CannotShowYetMessage);
            return false;
        }

        if (!BrixaSettings.EnableIntersitialVideoAd() || !isInterstitialVideoAdReady)
        {
            SharedUtils.ShowWarning_Brixa("Interstitial Video Ad either not enabled or not ready!");
            return false;
        }

        Release(ref interstitialIcon);
        Release(ref interstitialAdImage);
        // Needs the same three files the INTERSTITIALVIDEO request counts: video, still image and
        // icon. The video is passed on as a path, while the two images are decoded into the
        // textures shared with the plain interstitial.
        if (Prepared(AdTypes.INTERSTITIALVIDEO, out int index) is not { } data || IconPath(data) is not { } iconPath || !FileExists(iconPath)
            || InterstitialVideoPath(data) is not { } videoPath || !FileExists(videoPath)
            || StillImagePath(data) is not { } stillPath || !FileExists(stillPath))
        {
            return false;
        }

        Replace(ref interstitialIcon, iconPath);
        Replace(ref interstitialAdImage, stillPath);
        var view = Create<VantorAdsInterstitialVideo>(InterstitialVideoAdPrefab);
        if (view == null)
        {
            return false;
        }

        interstitialVideoAdPrefab = view;
        view.CreateAd(data.name, GetPromoText(index), data.downloadLink, videoPath, this);
        RequestInterstitialVideoAd();
        return true;
    }

    /// <summary>
    /// Also the handler that WishVideoWhenReady adds to OnVideoAdReady, so it must keep a
    /// parameterless void signature. IsVideoWish recognises a pending wish by this method's name.
    /// </summary>
    public void ShowVideoAd() => ShowVideo(positioned: false, 0f, 0f, "Video Ad either not enabled or not ready!");

    /// <summary>(PosX, PosY): the panel's centre in canvas units from the screen's centre, +y up.</summary>
    public void ShowVideoWithPosition(float PosX, float PosY) => ShowVideo(positioned: true, PosX, PosY, "Video Ad not enabled !");

    public bool ShowNativeAd() => ShowNative(positioned: false, 0f, 0f);

    /// <summary>(PosX, PosY): the card's centre in canvas units from the screen's centre, +y up.</summary>
    public bool ShowNativeAdWithPosition(float PosX, float PosY) => ShowNative(positioned: true, PosX, PosY);

    public bool ShowNativeVideoAd()
    {
        if (!BrixaSettings.EnableNativeVideoAd() || !isNativeVideoAdReady)
        {
            SharedUtils.ShowWarning_Brixa("Native Video Ad either not enabled or not ready!");
            return false;
        }

        // The native format uses this texture too, so showing either one replaces the icon of the
        // other.
        Release(ref nativeIcon);
        if (Prepared(AdTypes.NATIVEVIDEO, out int index) is not { } data || IconPath(data) is not { } iconPath || !FileExists(iconPath)
            || InterstitialVideoPath(data) is not { } videoPath || !FileExists(videoPath))
        {
            return false;
        }

        Replace(ref nativeIcon, iconPath);
        if (Live(nativeVideoAdPrefab) is not { } view)
        {
            nativeVideoAdPrefab = view = Create<VantorAdsNativeVideo>(NativeVideoAdPrefab);
            if (view == null)
            {
                return false;
            }
        }

        view.CreateAd(this, data.name, GetPromoText(index), videoPath, data.downloadLink);
        RequestNativeVideoAd();
        return true;
    }

    /// <summary>One of the project's promotional lines at random; a project without any gets a line made from its name.</summary>
    public string GetPromoText(int adIndex)
    {
        // Covers the -1 that GetPreparedAdIndex gives when nothing is prepared, as well as an
        // index past the end of the catalogue.
        if (adIndex < 0 || adIndex >= adData.Count)
        {
            return string.Empty;
        }

        var data = adData[adIndex];
        if (data.promoMessage is { Length: > 0 } lines)
        {
            // Next excludes its upper bound, so with 3 lines the index is 0, 1 or 2.
            return lines[Random.Shared.Next(lines.Length)];
        }

        return string.IsNullOrWhiteSpace(data.name) ? "Play it now!" : $"Play {data.name} now!";
    }

    /// <summary>
    /// Leaves the ready flags and rotation positions alone, so a later show can still use the ad
    /// already prepared. A type without a case here does nothing.
    /// </summary>
    public void DestroyAd(AdTypes adType)
    {
        switch (adType)
        {
            case AdTypes.ICON:
                // Without this, an icon download that finishes later in the main menu would bring
                // the ad back.
                iconWished = false;
                DestroyViews<VantorAdsIcon>();
                Release(ref icon);
                break;
            case AdTypes.BANNER:
                DestroyViews<VantorAdsBanner>();
                Release(ref bannerIcon);
                break;
            case AdTypes.INTERSTITIAL:
                DestroyViews<VantorAdsInterstitial>();
                Release(ref interstitialIcon);
                Release(ref interstitialAdImage);
                break;
            case AdTypes.INTERSTITIALVIDEO:
                DestroyViews<VantorAdsInterstitialVideo>();
                // The same two textures as in the INTERSTITIAL case: destroying either format
                // releases the images of both. NATIVE and NATIVEVIDEO share their pair in the same
                // way.
                Release(ref interstitialIcon);
                Release(ref interstitialAdImage);
                break;
            case AdTypes.NATIVE:
                DestroyViews<VantorAdsNative>();
                Release(ref nativeIcon);
                Release(ref nativeAdImage);
                break;
            case AdTypes.NATIVEVIDEO:
                DestroyViews<VantorAdsNativeVideo>();
                Release(ref nativeIcon);
                Release(ref nativeAdImage);
                break;
            case AdTypes.VIDEO:
                // Drops the wish first, or the next video to become ready would open a new panel.
                CancelVideoWish();
                DestroyViews<VantorAdsVideo>();
                break;
        }
    }

    // The mediation service's interface has no results; it reads readiness itself.
    void IHouseAdService.ShowInterstitialAd() => ShowInterstitialAd();

    /// <summary>
    /// The plain name binds to the public method, since an explicit interface member cannot be
    /// called by its simple name; these forwards therefore do not call themselves.
    /// </summary>
    void IHouseAdService.ShowInterstitialVideoAd() => ShowInterstitialVideoAd();

    void IHouseAdService.ShowNativeAd() => ShowNativeAd();

    void IHouseAdService.ShowNativeAdWithPosition(float posX, float posY) => ShowNativeAdWithPosition(posX, posY);

    void IHouseAdService.ShowNativeVideoAd() => ShowNativeVideoAd();

    /// <summary>
    /// Shared body of the two public video methods; x and y are ignored unless positioned is true.
    /// </summary>
    private void ShowVideo(bool positioned, float x, float y, string disabledWarning)
    {
        // When a wish is being fulfilled, this call comes from OnVideoAdReady itself.
        // Unsubscribing first keeps RequestVideoAd below, which raises the event at once if the
        // next video is cached, from re-entering this method in a loop.
        CancelVideoWish();
        if (!BrixaSettings.EnableVideoAd())
        {
            SharedUtils.ShowWarning_Brixa(disabledWarning);
            return;
        }

        // Any failed condition, a missing file included, falls through to the wish below, where
        // the other formats simply give up. Once past this test the wish stays cancelled, even if
        // no view can be created.
        if (isVideoAdReady && Prepared(AdTypes.VIDEO, out _) is { } data && VideoPath(data) is { } path && FileExists(path))
        {
            if (Live(videoPrefab) is not { } view)
            {
                videoPrefab = view = Create<VantorAdsVideo>(VideoAdPrefab);
                if (view == null)
                {
                    return;
                }
            }

            if (positioned)
            {
                view.CreateAdWithPosition(x, y, path, data.name, data.downloadLink, this);
            }
            else
            {
                view.CreateAd(path, data.name, data.downloadLink, this);
            }

            RequestVideoAd();
            return;
        }

        // Asked with a position before the video was ready: shown later at the panel's own place.
        WishVideoWhenReady();
        SharedUtils.ShowWarning_Brixa(VideoNotReadyMessage);
    }

    private bool ShowNative(bool positioned, float x, float y)
    {
        if (!BrixaSettings.EnableNativeAd() || !isNativeAdReady)
        {
            SharedUtils.ShowWarning_Brixa("Native Ad either not enabled or not ready!");
            return false;
        }

        Release(ref nativeAdImage);
        Release(ref nativeIcon);
        if (Prepared(AdTypes.NATIVE, out int index) is not { } data || IconPath(data) is not { } iconPath || !FileExists(iconPath)
            || StillImagePath(data) is not { } stillPath || !FileExists(stillPath))
        {
            return false;
        }

        Replace(ref nativeIcon, iconPath);
        Replace(ref nativeAdImage, stillPath);
        if (Live(nativeAdPrefab) is not { } view)
        {
            nativeAdPrefab = view = Create<VantorAdsNative>(NativeAdPrefab);
            if (view == null)
            {
                return false;
            }
        }

        // Chosen before RequestNativeAd moves the rotation, and once for both branches.
        string promo = GetPromoText(index);
        if (positioned)
        {
            view.CreateAdWithPosition(this, x, y, data.name, promo, data.downloadLink);
        }
        else
        {
            view.CreateAd(this, data.name, promo, data.downloadLink);
        }

        RequestNativeAd();
        return true;
    }

    /// <summary>
    /// The index is a position in adData, not a project number, and is -1 when the result is null.
    /// The returned object is the catalogue's own entry, whose file counters move with later
    /// requests, so callers resolve their paths before requesting the next ad.
    /// </summary>
    private AdData? Prepared(AdTypes adType, out int index)
    {
        index = GetPreparedAdIndex(adType);
        return index >= 0 ? adData[index] : null;
    }

    /// <summary>A view of the active scene made from <paramref name="template"/>; null (logged) without a template or a view on it.</summary>
    private T? Create<T>(Template? template) where T : HouseAdView
    {
        // A null template returns without a message from here; the warning below is for a template
        // that lacks the component.
        if (template == null)
        {
            return null;
        }

        var root = Engine.Instantiate(template);
        if (root.GetComponent<T>() is { } view)
        {
            return view;
        }

        SharedUtils.ShowWarning_Brixa($"House ad template {template.Name} has no {typeof(T).Name}; nothing shown.");
        // The instance already exists by now, so it is destroyed rather than left in the scene
        // without a view.
        Engine.Destroy(root);
        return null;
    }

    /// <summary>
    /// A reference stays non-null after its object is destroyed, and DestroyAd does not clear the
    /// view fields, so both the component and its game object are tested. Reading a view field
    /// without this could refill a dead view.
    /// </summary>
    private static T? Live<T>(T? view) where T : Component => view is { IsDestroyed: false } && !view.GameObject.IsDestroyed ? view : null;

    private void DestroyViews<T>() where T : HouseAdView
    {
        // Emptied on entry so no stale view is handled, and again at the end so the list does not
        // hold on to destroyed ones.
        foundViews.Clear();
        Engine.FindObjectsOfType(foundViews, includeInactive: true);
        foreach (var view in foundViews)
        {
            // The search is by the base class HouseAdView, which lets one list serve all formats;
            // views of other formats are skipped here.
            if (view is not T)
            {
                continue;
            }

            // A video view lets go of its surface before it goes, as the player's own release would.
            switch (view)
            {
                case VantorAdsVideo video:
                    video.player?.ReleaseTexture();
                    break;
                case VantorAdsNativeVideo nativeVideo:
                    nativeVideo.player?.ReleaseTexture();
                    break;
            }

            Engine.Destroy(view.GameObject);
        }

        foundViews.Clear();
    }

    /// <summary>Destroys the previous image and decodes the file into a new one (null, logged by the decoder, when it is not a readable image).</summary>
    private void Replace(ref Texture? image, string path)
    {
        // Releasing before the decode means a failed decode leaves null in the field, not a
        // texture that was already released. It also means the old image is gone either way.
        Release(ref image);
        if (Engine.Images.TryDecodeFile(path, out var decoded))
        {
            image = decoded;
        }
        else
        {
            SharedUtils.ShowWarning_Brixa("House ad image could not be read: " + Path.GetFileName(path));
        }
    }

    /// <summary>
    /// Accepts null and clears the caller's field, so a second release through the other format
    /// sharing the texture does nothing.
    /// </summary>
    private static void Release(ref Texture? image)
    {
        image?.Release();
        image = null;
    }
}
