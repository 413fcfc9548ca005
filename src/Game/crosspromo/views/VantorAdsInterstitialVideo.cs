using System.Collections;
using System.Globalization;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Routines;
using Gearfire.Platform.UI;
using Gearfire.Platform.Video;
using Vantorworks.Shared;

namespace Vantorworks.Brixa;

/// <summary>
/// The full-screen video interstitial: a loader until the clip is ready, then the clip with a
/// countdown and an emptying ring; the close button appears five real seconds into playback. At
/// the end the still image replaces the video and a replay button is offered.
/// A clip shorter than five seconds makes the close button appear at its end, and a clip that
/// cannot be played shows the still image with the close button at once, so the player is never
/// held by an ad that cannot run its course.
/// </summary>
public sealed class VantorAdsInterstitialVideo : HouseAdView
{
    public const float CloseSeconds = 5f;

    public VantorAdData Components = new();
    public GameObject? LoaderPanel;
    public GameObject? ReplayButton;
    public Text? VideoTimer;
    public VantorAds? _vantorAds;
    public VideoPlayer? player;
    public Texture? InterstitialVideoTex;
    public float CloseTimer = -1f;
    public double videoTimer;
    public double videoMaxTimer;
    public string? videoURL;
    public bool adStarted;

    private readonly WaitForSecondsRealtime second = new(1f);
    private Action<VideoPlayer>? loaded;
    private Action<VideoPlayer>? ended;
    private Action<VideoPlayer, string>? failed;
    private Action? close;
    private bool showingVideo;
    private int shownSeconds = -1;

    public override AdTypes ReportedAs => AdTypes.INTERSTITIALVIDEO;

    /// <summary>The close button is on screen and unlocked (Esc closes too from then on).</summary>
    public bool CanClose => Components.CloseBtn is { Interactable: true } button && button.GameObject.ActiveInHierarchy;

    public void CreateAd(string? name, string? promo, string? url, string videoURL, VantorAds vantorAds)
    {
        _vantorAds = vantorAds;
        player ??= GetComponent<VideoPlayback>()?.Player;
        InterstitialVideoTex = player?.Texture;
        LoaderPanel?.SetActive(true);
        ReplayButton?.SetActive(false);
        appURL = url;
        appName = name;
        if (Components.Icon != null)
        {
            Components.Icon.Texture = vantorAds.interstitialIcon;
        }

        ShowVideoSurface(false);
        if (player != null)
        {
            loaded ??= OnVideoLoaded;
            failed ??= OnVideoFailed;
            player.Source = videoURL;
            CloseTimer = -1f;
            player.Prepared -= loaded;
            player.Prepared += loaded;
            player.ErrorReceived -= failed;
            player.ErrorReceived += failed;
            player.Prepare();
        }

        SetText(Components.Name, name);
        SetText(Components.PromoText, promo);
        SetActive(Components.CloseBtn, false);
        SetActive(VideoTimer, false);
        SetAppRating();
        BindDownload(Components.DownloadBtn);
        if (Components.CloseBtn != null)
        {
            close ??= CloseInterstitial;
            Components.CloseBtn.OnClick.RemoveListener(close);
            Components.CloseBtn.OnClick.AddListener(close);
        }

        TakeFocus(Components.DownloadBtn);
        ReportDisplayed();
    }

    public void OnVideoLoaded(VideoPlayer source)
    {
        LoaderPanel?.SetActive(false);
        source.Play();
        ReplayButton?.SetActive(false);
        ended ??= OnVideoEnded;
        source.LoopPointReached -= ended;
        source.LoopPointReached += ended;
        CloseTimer = 0f;
        videoTimer = videoMaxTimer = source.Length;
        source.Prepared -= loaded;
        ShowVideoSurface(true);
        ShowCountdown(videoTimer);
        SetActive(VideoTimer, true);
        if (Components.CloseFill != null)
        {
            Components.CloseFill.FillAmount = 1f;
        }

        adStarted = true;
        StopAllCoroutines();
        StartCoroutine(StartTimer());
    }

    /// <summary>One step a real second: the close button from the fifth, the countdown and ring from the player's time.</summary>
    public IEnumerator StartTimer()
    {
        while (adStarted)
        {
            yield return second;
            CloseTimer += 1f;
            if (CloseTimer >= CloseSeconds)
            {
                ShowClose();
            }

            if (videoTimer > 0 && player != null)
            {
                videoTimer = Math.Max(0, videoMaxTimer - player.Time);
                if (Components.CloseFill != null)
                {
                    Components.CloseFill.FillAmount = videoMaxTimer > 0 ? (float)(videoTimer / videoMaxTimer) : 0f;
                }

                ShowCountdown(videoTimer);
            }
            else
            {
                videoTimer = 0;
                adStarted = false;
            }
        }
    }

    public void OnVideoEnded(VideoPlayer source)
    {
        if (ended != null)
        {
            source.LoopPointReached -= ended;
        }

        SetActive(VideoTimer, false);
        ShowVideoSurface(false);
        ReplayButton?.SetActive(true);

        // A clip shorter than the close delay would otherwise leave no way out.
        ShowClose();
    }

    public void ReplayVideo()
    {
        if (player == null)
        {
            return;
        }

        player.Play();
        CloseTimer = 0f;
        videoTimer = videoMaxTimer = player.Length;
        ReplayButton?.SetActive(false);
        SetActive(VideoTimer, true);
        ShowCountdown(videoTimer);
        ShowVideoSurface(true);
        if (Components.CloseFill != null)
        {
            Components.CloseFill.FillAmount = 1f;
        }

        adStarted = true;
        StopAllCoroutines();
        StartCoroutine(StartTimer());
        ended ??= OnVideoEnded;
        player.LoopPointReached -= ended;
        player.LoopPointReached += ended;
    }

    public void SetAppRating() => ApplyRating(Components.RateStarsFill, Components.RateStarsValue);

    public void CloseInterstitial()
    {
        Brixa.Instance?.ResetAdTimer();
        player?.ReleaseTexture();
        _vantorAds?.DestroyAd(AdTypes.INTERSTITIALVIDEO);
        GiveFocusBack();
    }

    // The surface can change when a clip of another size is loaded, so it is read every frame while the video shows.
    protected override void LateUpdate()
    {
        if (!showingVideo || player?.Texture is not { } surface)
        {
            return;
        }

        InterstitialVideoTex = surface;
        if (Components.AdImage != null && Components.AdImage.Texture != surface)
        {
            Components.AdImage.Texture = surface;
        }

        if (Components.AdBG != null && Components.AdBG.Texture != surface)
        {
            Components.AdBG.Texture = surface;
        }
    }

    protected override void OnDestroy()
    {
        if (player != null)
        {
            if (loaded != null)
            {
                player.Prepared -= loaded;
            }

            if (ended != null)
            {
                player.LoopPointReached -= ended;
            }

            if (failed != null)
            {
                player.ErrorReceived -= failed;
            }
        }
    }

    // A clip that cannot be played: the still image and a way out, at once.
    private void OnVideoFailed(VideoPlayer source, string reason)
    {
        SharedUtils.ShowWarning_Brixa("House ad video could not be played: " + reason);
        LoaderPanel?.SetActive(false);
        ShowVideoSurface(false);
        SetActive(VideoTimer, false);
        if (Components.CloseFill != null)
        {
            Components.CloseFill.FillAmount = 1f;
        }

        ShowClose();
    }

    private void ShowClose()
    {
        var button = Components.CloseBtn;
        if (button == null || (button.GameObject.ActiveSelf && button.Interactable))
        {
            return;
        }

        button.GameObject.SetActive(true);
        button.Interactable = true;
        button.Focus();
    }

    private void ShowVideoSurface(bool video)
    {
        showingVideo = video;
        var picture = video ? (player?.Texture ?? InterstitialVideoTex) : _vantorAds?.interstitialAdImage;
        if (Components.AdImage != null)
        {
            Components.AdImage.Texture = picture;
        }

        if (Components.AdBG != null)
        {
            Components.AdBG.Texture = picture;
        }
    }

    private void ShowCountdown(double seconds)
    {
        // The text changes only when the whole second does, so the countdown makes no garbage between steps.
        int whole = (int)Math.Round(seconds, MidpointRounding.AwayFromZero);
        if (VideoTimer == null || whole == shownSeconds)
        {
            return;
        }

        shownSeconds = whole;
        VideoTimer.Content = whole.ToString(CultureInfo.InvariantCulture);
    }
}
