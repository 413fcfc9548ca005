using Gearfire.Platform.Core;
using Gearfire.Platform.UI;
using Gearfire.Platform.Video;
using Vantorworks.Shared;

namespace Vantorworks.Brixa;

/// <summary>The native card with a clip in place of the picture; at the clip's end it asks for the next native video. Reported as NATIVE.</summary>
public sealed class VantorAdsNativeVideo : HouseAdView
{
    public VantorAdData Components = new();
    public UIElement? NativeObject;
    public GameObject? LoaderPanel;
    public VantorAds? _vantorAds;
    public VideoPlayer? player;

    /// <summary>The card's rectangle in the template, moved by <see cref="CreateAdWithPosition"/>.</summary>
    public UIElement? Card;

    private Action<VideoPlayer>? loaded;
    private Action<VideoPlayer>? ended;

    public override AdTypes ReportedAs => AdTypes.NATIVE;

    public void CreateAd(VantorAds vantorAds, string? name, string? promo, string videoURL, string? url)
    {
        _vantorAds = vantorAds;
        BuildAd(name, promo, url, videoURL);
    }

    public void CreateAdWithPosition(VantorAds vantorAds, float PosX, float PosY, string? name, string? promo, string videoURL, string? url)
    {
        _vantorAds = vantorAds;
        BuildAd(name, promo, url, videoURL);
        NativeObject = PlaceAt(Card, PosX, PosY);
    }

    public void BuildAd(string? name, string? promo, string? url, string videoURL)
    {
        player ??= GetComponent<VideoPlayback>()?.Player;
        LoaderPanel?.SetActive(true);
        appURL = url;
        appName = name;
        if (player != null)
        {
            player.Source = videoURL;
        }

        if (Components.Icon != null)
        {
            Components.Icon.Texture = _vantorAds?.nativeIcon;
        }

        SetText(Components.Name, name);
        SetText(Components.PromoText, promo);
        if (player != null)
        {
            loaded ??= OnVideoLoaded;
            player.Prepared -= loaded;
            player.Prepared += loaded;

            // The same clip again is still prepared from its last pass: play it from the start.
            if (player.IsPrepared)
            {
                OnVideoLoaded(player);
            }
            else
            {
                player.Prepare();
            }
        }

        SetAppRating();
        BindDownload(Components.DownloadBtn);
        ReportDisplayed();
    }

    public void OnVideoLoaded(VideoPlayer source)
    {
        LoaderPanel?.SetActive(false);
        source.Play();
        ended ??= OnVideoEnded;
        source.LoopPointReached -= ended;
        source.LoopPointReached += ended;
        source.Prepared -= loaded;
    }

    public void OnVideoEnded(VideoPlayer source)
    {
        source.LoopPointReached -= ended;
        _vantorAds?.ShowNativeVideoAd();
    }

    public void SetAppRating() => ApplyRating(Components.RateStarsFill, Components.RateStarsValue);

    // The surface may be replaced when a clip of another size is loaded.
    protected override void LateUpdate()
    {
        if (player?.Texture is { } surface && Components.AdImage != null && Components.AdImage.Texture != surface)
        {
            Components.AdImage.Texture = surface;
        }
    }

    protected override void OnDestroy()
    {
        if (player != null)
        {
            player.Prepared -= loaded;
            player.LoopPointReached -= ended;
        }
    }
}
