/*
 * Shows test ads on two canvases that are built at the first show and then only switched on and
 * off. ShowBanner lays out the strip anew for each size and position. The interstitial and the
 * rewarded video share one card, so each show method sets the title, status, progress bar and
 * close button before Open reveals it. For a video the owner calls ShowRewarded, then SetCountdown
 * as time passes, then ShowRewardEarned. The close button and the back key only report through the
 * callback; the ad leaves the screen when CloseFullScreen is called.
 */
using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Platform.Ads;

/// <summary>
/// The test creatives, drawn in code on two canvases above the game: the banner strip, and the
/// full-screen interstitial or rewarded video with its close button. Each says plainly that it is a test ad.
/// </summary>
public sealed class TestAdScreen : IScreenCover
{
    public const string BadgeText = "TEST AD";

    /// <summary>Above every game canvas but the scene fader.</summary>
    public const int FullScreenOrder = 100_000;
    public const string InterstitialTitle = "Test interstitial";
    public const string RewardedTitle = "Test rewarded video";
    public const string CloseText = "Close";
    public const string CloseEarlyText = "Close without reward";
    public const string RewardEarnedText = "Reward earned";
    private const string FullScreenNote = "Ads are in test mode: this one comes from no advertiser and pays nothing.";

    private readonly Engine engine;
    /// <summary>
    /// Run by the close button and by back. Nothing here hides the ad in response, so the owner has
    /// to call CloseFullScreen.
    /// </summary>
    private readonly Action closePressed;
    private readonly string[] countdownTexts = new string[61];
    private GameObject? root;
    private Canvas? bannerCanvas;
    private Panel? banner;
    private Text? bannerTitle;
    private Panel? bannerBadge;
    private Canvas? fullCanvas;
    private Text? fullTitle;
    private Text? fullStatus;
    private Panel? progressTrack;
    private Panel? progressFill;
    private Button? closeButton;
    /// <summary>
    /// The whole second now on the label; -1 matches no real value, so the next SetCountdown is
    /// sure to write the text.
    /// </summary>
    private int shownCountdown = -1;

    public TestAdScreen(Engine engine, Action closePressed)
    {
        this.engine = engine;
        this.closePressed = closePressed;
        // The labels for 0 to 60 are made once, so a countdown step builds no string; SetCountdown
        // clamps to this range.
        for (int i = 0; i < countdownTexts.Length; i++)
        {
            countdownTexts[i] = "Reward in " + i + " s";
        }
    }

    /// <summary>Where the banner is on screen, in pixels (as of the latest layout); null while none shows.</summary>
    public RectF? BannerRect => banner is { IsShown: true } ? banner.ScreenRect : null;

    /// <summary>The banner's pixels in a window of the given size, so screens can lay out clear of it before it is drawn.</summary>
    public bool TryGetCoveredRect(int width, int height, out RectF rect)
    {
        rect = default;
        // True before the first banner, while it is hidden and after its canvas is destroyed:
        // nothing is covered then.
        if (banner == null || bannerCanvas is not { IsActiveAndEnabled: true, IsDestroyed: false })
        {
            return false;
        }

        var screen = new RectF(0f, 0f, width, height);
        // Worked out from the size passed in, not from the last layout, so the answer holds even
        // before the banner's first frame.
        rect = banner.Resolve(screen, bannerCanvas.ScaleIn(width, height, UiSystem.For(engine).InterfaceScale));
        return true;
    }

    public bool FullScreenShowing => fullCanvas is { IsActiveAndEnabled: true };

    public Button? CloseButton => FullScreenShowing ? closeButton : null;

    public string? FullScreenStatus => FullScreenShowing ? fullStatus?.Content : null;

    /// <summary>
    /// Can be called again while a banner shows: both branches set the same properties, so nothing
    /// of the previous size or position lingers.
    /// </summary>
    public void ShowBanner(MediationBannerSize size, MediationBannerPosition position)
    {
        Build();
        var pixels = SizeOf(size);
        bool top = position == MediationBannerPosition.Top;
        // Anchors run downwards, 0 at the top edge and 1 at the bottom. A position other than Top
        // counts as bottom.
        float y = top ? 0f : 1f;
        if (size == MediationBannerSize.Smart)
        {
            // Anchors at both side edges stretch the strip over the full width, so the size delta
            // adds 0 across and only gives the height.
            banner!.AnchorMin = new Vector2(0f, y);
            banner.AnchorMax = new Vector2(1f, y);
            banner.SizeDelta = new Vector2(0f, pixels.Y);
        }
        else
        {
            banner!.AnchorMin = new Vector2(0.5f, y);
            banner.AnchorMax = new Vector2(0.5f, y);
            banner.SizeDelta = pixels;
        }

        // The pivot takes the same y as the anchors, so with a zero offset the banner lies flush
        // against its edge and grows inwards.
        banner.Pivot = new Vector2(0.5f, y);
        banner.AnchoredPosition = Vector2.Zero;
        // The smart banner's 1280 is only nominal, as its width follows the screen, so its caption
        // gives no numbers; a Large one reads "Test banner 320 x 90".
        bannerTitle!.Content = "Test banner " + (size == MediationBannerSize.Smart ? "(smart)" : (int)pixels.X + " x " + (int)pixels.Y);
        if (size == MediationBannerSize.Rectangle)
        {
            // A box: the badge on top, the caption under it.
            var topCentre = new Vector2(0.5f, 0f);
            bannerBadge!.AnchorMin = topCentre;
            bannerBadge.AnchorMax = topCentre;
            bannerBadge.AnchoredPosition = new Vector2(0f, 40f);
            bannerTitle.SetInsets(12f, 70f, 12f, 12f);
            bannerTitle.FontSize = 22f;
            bannerTitle.WordWrap = true;
        }
        else
        {
            var leftMiddle = new Vector2(0f, 0.5f);
            bannerBadge!.AnchorMin = leftMiddle;
            bannerBadge.AnchorMax = leftMiddle;
            bannerBadge.AnchoredPosition = new Vector2(48f, 0f);
            bannerTitle.SetInsets(96f, 0f, 8f, 0f);
            bannerTitle.FontSize = 16f;
            bannerTitle.WordWrap = false;
        }
        bannerCanvas!.GameObject.SetActive(true);
    }

    /// <summary>
    /// The canvas is kept for the next ShowBanner; before the first one there is nothing to hide
    /// and the call does nothing.
    /// </summary>
    public void HideBanner() => bannerCanvas?.GameObject.SetActive(false);

    public void ShowInterstitial()
    {
        Build();
        fullTitle!.Content = InterstitialTitle;
        fullStatus!.Content = FullScreenNote;
        // A rewarded video may have left the bar on; the fill is its child and goes with it.
        progressTrack!.GameObject.SetActive(false);
        SetClose(CloseText, ButtonStyle.Primary);
        Open();
    }

    public void ShowRewarded(float seconds)
    {
        Build();
        fullTitle!.Content = RewardedTitle;
        progressTrack!.GameObject.SetActive(true);
        // The status may still hold "Reward earned" or the interstitial's note. Without this
        // reset, a video starting on the second last shown would keep that old text.
        shownCountdown = -1;
        SetCountdown(seconds, 0f);
        SetClose(CloseEarlyText, ButtonStyle.Secondary);
        Open();
    }

    /// <summary>Updates the countdown; the label changes only when the whole second does.</summary>
    public void SetCountdown(float secondsLeft, float fraction)
    {
        // Rounded up, so 4.2 s left reads 5 and 0 appears only once no time is left. Longer videos
        // read 60 until they drop below that.
        int whole = Math.Clamp((int)MathF.Ceiling(secondsLeft), 0, countdownTexts.Length - 1);
        if (whole != shownCountdown)
        {
            shownCountdown = whole;
            fullStatus!.Content = countdownTexts[whole];
        }

        // The fill's right anchor is the progress: 0.25 covers a quarter of the track. It moves on
        // every call, even when the label stays as it is.
        progressFill!.AnchorMax = new Vector2(Math.Clamp(fraction, 0f, 1f), 1f);
    }

    /// <summary>
    /// Needs an earlier show call, since the texts and the bar do not exist until Build has run. It
    /// leaves the ad open and turns the close button into the primary one, as leaving no longer
    /// costs the reward.
    /// </summary>
    public void ShowRewardEarned()
    {
        fullStatus!.Content = RewardEarnedText;
        progressFill!.AnchorMax = Vector2.One;
        SetClose(CloseText, ButtonStyle.Primary);
    }

    public void CloseFullScreen() => fullCanvas?.GameObject.SetActive(false);

    /// <summary>Reference units of each size on the 1280 x 720 canvas.</summary>
    public static Vector2 SizeOf(MediationBannerSize size) => size switch
    {
        MediationBannerSize.Large => new Vector2(320f, 90f),
        MediationBannerSize.Rectangle => new Vector2(300f, 250f),
        MediationBannerSize.Smart => new Vector2(1280f, 50f),
        _ => new Vector2(320f, 50f),
    };

    private void Open()
    {
        fullCanvas!.GameObject.SetActive(true);
        // With the focus on the close button, a keyboard or gamepad can press it at once; this
        // comes after activation, when the button is on screen.
        UiSystem.For(engine).SetFocus(closeButton);
    }

    private void SetClose(string text, ButtonStyle style)
    {
        // Leaving early is offered, but the button that pays is the one that stands out.
        closeButton!.Style = style;
        if (closeButton.Label != null)
        {
            // The label colour has to follow the style, as the primary button needs the theme's
            // colour for text on the accent.
            closeButton.Label.Color = style == ButtonStyle.Primary ? UiSystem.For(engine).Theme.TextOnAccent : UiSystem.For(engine).Theme.Text;
        }

        // Kept apart from the colour, which is set every time: the text is assigned only when it
        // differs.
        if (closeButton!.Label != null && closeButton.Label.Content != text)
        {
            closeButton.Label.Content = text;
        }
    }

    private void OnBack()
    {
        // Esc on the ad closes the ad alone; the screen behind never hears it.
        if (FullScreenShowing)
        {
            closePressed();
        }
    }

    private void Build()
    {
        // Later shows reuse the objects. If the root has been destroyed, both canvases are made
        // again and the fields point to the new ones.
        if (root is { IsDestroyed: false })
        {
            return;
        }

        root = engine.CreateObject("TestAds");
        // Keeps the ads alive across scene loads; both canvases are children of this root, so it
        // has to exist before they are built.
        engine.DontDestroyOnLoad(root);
        var theme = UiSystem.For(engine).Theme;
        BuildBanner(theme);
        BuildFullScreen(theme);
        // Registers this object as a cover, through which screens can ask TryGetCoveredRect for
        // the banner's area.
        UiSystem.For(engine).AddCover(this);
    }

    private void BuildBanner(UiTheme theme)
    {
        bannerCanvas = engine.CreateObject("TestBanner", root!.Transform).AddComponent<Canvas>();
        // Far below FullScreenOrder, so a full-screen ad also covers the banner.
        bannerCanvas.SortOrder = 900;
        bannerCanvas.KeepsClearOfInsets = false;
        banner = UiBuilder.Panel(bannerCanvas, Vector2.Zero, Vector2.Zero, color: new Color(0x12, 0x15, 0x1D, 0xF2), name: "Banner");
        banner.CornerRadius = 0f;
        banner.OutlineColor = theme.Accent;
        bannerBadge = UiBuilder.Panel(banner, Vector2.Zero, Vector2.Zero, default, new Vector2(80f, 28f), theme.Accent, "Badge");
        bannerBadge.CornerRadius = 6f;
        UiBuilder.Label(bannerBadge, BadgeText, 15f, color: theme.TextOnAccent).SetInsets(0f, 0f, 0f, 0f);
        bannerTitle = UiBuilder.Label(banner, "", 16f, color: theme.Text, name: "Title");
        // Building must not show anything: ShowBanner activates the canvas once its layout is set.
        bannerCanvas.GameObject.SetActive(false);
    }

    private void BuildFullScreen(UiTheme theme)
    {
        fullCanvas = engine.CreateObject("TestFullScreenAd", root!.Transform).AddComponent<Canvas>();
        // Over every panel of the game (the store and alerts sit above 1000), as a network's own ad window is.
        fullCanvas.SortOrder = FullScreenOrder;
        fullCanvas.Modal = true;
        fullCanvas.KeepsClearOfInsets = false;
        UiBuilder.Backdrop(fullCanvas, new Color(0x0B, 0x0E, 0x14, 0xF5), "Scrim");
        var card = UiBuilder.Card(fullCanvas, new Vector2(760f, 440f), name: "Creative");
        card.OutlineColor = theme.Accent;
        var badge = UiBuilder.Panel(card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(220f, 64f), theme.Accent, "Badge");
        badge.CornerRadius = 10f;
        var badgeLabel = UiBuilder.Label(badge, BadgeText, 40f, color: theme.TextOnAccent);
        badgeLabel.SetInsets(0f, 0f, 0f, 0f);
        badgeLabel.Shadow = false;
        fullTitle = UiBuilder.Label(card, "", theme.HeadingSize, new Vector2(0f, -50f), name: "Title");
        fullStatus = UiBuilder.Label(card, "", 24f, new Vector2(0f, 20f), new Vector2(640f, 70f), color: theme.TextMuted, name: "Status");
        progressTrack = UiBuilder.Panel(card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(520f, 14f), theme.PanelRaised, "Progress");
        progressTrack.CornerRadius = 7f;
        // Both anchors start at the left edge, so the fill begins with no width and SetCountdown
        // widens it by moving the right one.
        progressFill = UiBuilder.Panel(progressTrack, Vector2.Zero, new Vector2(0f, 1f), color: theme.Accent, name: "Fill");
        progressFill.CornerRadius = 7f;
        progressFill.Pivot = new Vector2(0f, 0.5f);
        closeButton = UiBuilder.Button(card, CloseText, closePressed, new Vector2(0f, 160f), new Vector2(320f, 56f));
        // Back takes the same path as the button: OnBack runs the callback, and only while the ad
        // is showing.
        fullCanvas.BackHandler = OnBack;
        fullCanvas.GameObject.SetActive(false);
    }
}
