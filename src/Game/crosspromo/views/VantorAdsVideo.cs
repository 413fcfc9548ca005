using System.Numerics;
using Gearfire.Platform.UI;
using Gearfire.Platform.Video;
using Vantorworks.Shared;

namespace Vantorworks.Brixa;

/// <summary>The video panel on the main menu: a clip playing at once, the game's name and a button to its store page; each clip's end shows the next.</summary>
public sealed class VantorAdsVideo : HouseAdView
{
    public Text? AppName;
    public VideoPlayer? player;
    public UIElement? VideoObject;
    public bool withPosition;
    public Vector2 Pos;
    public VantorAds? _vantorAds;

    /// <summary>The panel's rectangle in the template, moved by <see cref="CreateAdWithPosition"/>.</summary>
    public UIElement? Panel;

    /// <summary>The video surface in the template.</summary>
    public Image? Surface;

    private Action<VideoPlayer>? complete;
    private Button? boundButton;

    public override AdTypes ReportedAs => AdTypes.VIDEO;

    public void CreateAd(string videoUrl, string? name, string? appurl, VantorAds vantorAds)
    {
        _vantorAds = vantorAds;
        withPosition = false;
        BuildAd(videoUrl, name, appurl);
    }

    /// <summary>As <see cref="CreateAd"/>, with the panel's centre at (PosX, PosY): canvas units from the screen's centre, +y up.</summary>
    public void CreateAdWithPosition(float PosX, float PosY, string videoUrl, string? name, string? appurl, VantorAds vantorAds)
    {
        _vantorAds = vantorAds;
        withPosition = true;
        BuildAd(videoUrl, name, appurl);
        Pos = new Vector2(PosX, PosY);
        VideoObject = PlaceAt(Panel, PosX, PosY);
    }

    public void BuildAd(string videoUrl, string? name, string? appurl)
    {
        appName = name;
        appURL = appurl;
        var p = Player();
        if (p != null)
        {
            p.Source = videoUrl;
            if (IsActiveAndEnabled)
            {
                complete ??= OnVideoComplete;
                p.LoopPointReached -= complete;
                p.LoopPointReached += complete;
            }
        }

        SetText(AppName, name);
        p?.Play();
        boundButton ??= GameObject.GetComponentInChildren<Button>();
        BindDownload(boundButton);
        ReportDisplayed();
    }

    public void OnVideoComplete(VideoPlayer vPlayer)
    {
        if (_vantorAds == null)
        {
            return;
        }

        if (withPosition)
        {
            _vantorAds.ShowVideoWithPosition(Pos.X, Pos.Y);
        }
        else
        {
            _vantorAds.ShowVideoAd();
        }
    }

    protected override void OnEnable()
    {
        if (Player() is { } p)
        {
            complete ??= OnVideoComplete;
            p.LoopPointReached -= complete;
            p.LoopPointReached += complete;
        }
    }

    protected override void OnDisable()
    {
        if (player != null && complete != null)
        {
            player.LoopPointReached -= complete;
        }
    }

    // The surface may be replaced when a clip of another size is loaded.
    protected override void LateUpdate()
    {
        if (player?.Texture is { } surface && Surface != null && Surface.Texture != surface)
        {
            Surface.Texture = surface;
        }
    }

    private VideoPlayer? Player()
    {
        if (player == null && GetComponent<VideoPlayback>() is { } playback)
        {
            player = playback.Player;
        }

        return player;
    }
}
