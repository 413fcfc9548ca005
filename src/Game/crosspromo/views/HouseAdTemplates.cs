/*
 * Builds the seven house-ad views in code and registers each one twice, for landscape and for
 * portrait. Register only stores factories; a view is built when its template is instantiated.
 * Each Build method makes a canvas through HouseAdParts, puts the view component on it, creates
 * the elements, and hands their references to the view at the end. Both interstitials share
 * FullScreen and both native ads share NativeCard, so a layout change there affects two formats.
 * Positions are in the canvas's reference units with y growing downward, and the sizes depend on
 * one another, so changing one usually means checking its neighbours.
 */
using System.Numerics;
using Gearfire.Platform;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Resources;
using Gearfire.Platform.UI;
using Gearfire.Platform.Video;
using static Vantorworks.Brixa.HouseAdParts;

namespace Vantorworks.Brixa;

/// <summary>
/// The seven house-ad view templates, for landscape and portrait, registered where the service's
/// <see cref="VantorAds.CacheAdPrefabs"/> looks for them. Each builds a canvas of its own with the
/// view component on it, so destroying the view's object removes everything it drew.
/// </summary>
public static class HouseAdTemplates
{
    /// <summary>
    /// Icon, video and native ads share one level, the banner lies above them, and interstitials go
    /// far above so that they cover the other formats.
    /// </summary>
    public const int IconOrder = 40;
    public const int VideoOrder = 40;
    public const int NativeOrder = 40;
    public const int BannerOrder = 45;
    public const int InterstitialOrder = 200;

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // One art object is captured by all fourteen factories, so views built later share its
        // images.
        var art = new HouseAdArt();
        // The loop variable is new on each pass, so each factory keeps its own orientation even
        // though it runs long after the loop has ended.
        foreach (bool portrait in new[] { false, true })
        {
            // Yields paths such as TemplateRoot + "Portrait/" + "IconAd". The folder and ad names
            // must stay in step with what VantorAds.CacheAdPrefabs looks up.
            string folder = VantorAds.TemplateRoot + (portrait ? "Portrait" : "Landscape") + "/";
            engine.Resources.RegisterTemplate(folder + "IconAd", new Template("IconAd", e => BuildIcon(e, art, portrait).GameObject));
            engine.Resources.RegisterTemplate(folder + "BannerAd", new Template("BannerAd", e => BuildBanner(e, art, portrait).GameObject));
            engine.Resources.RegisterTemplate(folder + "InterstitialAd", new Template("InterstitialAd", e => BuildInterstitial(e, art, portrait).GameObject));
            engine.Resources.RegisterTemplate(folder + "InterstitialVideoAd", new Template("InterstitialVideoAd", e => BuildInterstitialVideo(e, art, portrait).GameObject));
            engine.Resources.RegisterTemplate(folder + "NativeAd", new Template("NativeAd", e => BuildNative(e, art, portrait).GameObject));
            engine.Resources.RegisterTemplate(folder + "NativeVideoAd", new Template("NativeVideoAd", e => BuildNativeVideo(e, art, portrait).GameObject));
            engine.Resources.RegisterTemplate(folder + "VideoAd", new Template("VideoAd", e => BuildVideo(e, art, portrait).GameObject));
        }
    }

    /// <summary>A tile at the screen's right edge, clear of the menu column on the left.</summary>
    private static VantorAdsIcon BuildIcon(Engine engine, HouseAdArt art, bool portrait)
    {
        var canvas = Root(engine, "IconAd", IconOrder, portrait);
        // The view exists before its elements do, and Components is set only at the end, so code
        // that runs while the component is being added cannot rely on it.
        var view = canvas.AddComponent<VantorAdsIcon>();
        var size = new Vector2(136f, 178f);
        // The whole tile is the button and is passed on as DownloadBtn. The picture, texts and
        // badge on it ignore raycasts, so a press anywhere on the tile counts.
        var tile = UiBuilder.Button(canvas, string.Empty, null, default, size, ButtonStyle.Secondary, "IconTile");
        // In landscape the tile starts at 348, which is 16 below the video panel's bottom edge
        // (110 + 222 = 332) on the same right margin. Moving either one means checking the other.
        tile.SetAnchor(portrait ? new Vector2(1f, 0f) : new Vector2(1f, 0f), portrait ? new Vector2(-24f, 150f) : new Vector2(-48f, 348f), size);
        tile.CornerRadius = 16f;
        var icon = Picture(tile, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(92f, 92f), "Icon");
        var name = Line(tile, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(124f, 26f), 17f, new Color(0xF2, 0xF4, 0xF8), TextAlign.Center, "Name");
        name.WordWrap = false;
        var (fill, value) = Rating(tile, art, new Vector2(0.5f, 0f), new Vector2(0f, 144f), 14f, 46f);
        Badge(tile, new Vector2(0f, 0f), new Vector2(6f, 6f));
        view.Components = new IconData { Name = name, Icon = icon, RateStarsFill = fill, RateStarsValue = value, DownloadBtn = tile };
        return view;
    }

    /// <summary>A strip along the bottom edge.</summary>
    private static VantorAdsBanner BuildBanner(Engine engine, HouseAdArt art, bool portrait)
    {
        var canvas = Root(engine, "BannerAd", BannerOrder, portrait);
        var view = canvas.AddComponent<VantorAdsBanner>();
        // At the top between a screen's title and its counters: the bottom edge is where screens keep their buttons.
        var size = portrait ? new Vector2(700f, 110f) : new Vector2(472f, 88f);
        // Portrait hangs the strip from the bottom edge, landscape from the top; the sign of the y
        // offset follows the edge, so both move inward.
        var strip = CardPanel(canvas, portrait ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f), portrait ? new Vector2(0f, -10f) : new Vector2(0f, 18f), size, "Banner");
        var icon = Picture(strip, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(size.Y - 20f, size.Y - 20f), "Icon");
        // The icon starts at 12 and is size.Y - 20 wide, so this leaves a gap of 12 after it: in
        // landscape it ends at 80 and the text starts at 92.
        float textLeft = size.Y + 4f;
        // The 150 held back covers the 104-wide Install button and its 40 offset, with 6 to spare.
        // Landscape leaves 472 - 92 - 150 = 230 for text.
        float textWidth = size.X - textLeft - 150f;
        var name = Line(strip, new Vector2(0f, 0f), new Vector2(textLeft, 6f), new Vector2(textWidth, 26f), 20f, new Color(0xF2, 0xF4, 0xF8), TextAlign.Left, "Name");
        // The name must stay on one line, since the stars begin right below it at 33.
        name.WordWrap = false;
        var (fill, value) = Rating(strip, art, new Vector2(0f, 0f), new Vector2(textLeft, 33f), 13f, 60f);
        var promo = Line(strip, new Vector2(0f, 0f), new Vector2(textLeft, 50f), new Vector2(textWidth, 34f), 14f, Muted, TextAlign.Left, "Promo");
        promo.VerticalAlign = VerticalAlign.Top;
        promo.LineSpacing = 1.15f;
        var download = Download(strip, "Install", new Vector2(1f, 0.5f), new Vector2(-40f, 4f), new Vector2(104f, 44f));
        var close = UiBuilder.Button(strip, string.Empty, null, default, new Vector2(30f, 30f), ButtonStyle.Secondary, "Close");
        // Replaces the size given at creation and pushes the button 8 units out past the strip's
        // top right corner. The radius of 13 is half of 26, which makes it round.
        close.SetAnchor(new Vector2(1f, 0f), new Vector2(8f, -8f), new Vector2(26f, 26f));
        close.CornerRadius = 13f;
        UiBuilder.Image(close, art.Cross, default, new Vector2(20f, 20f), null, false, "Cross").RaycastTarget = false;
        Badge(strip, new Vector2(0f, 0f), new Vector2(-6f, -8f));
        view.Components = new VantorAdData
        {
            Name = name, PromoText = promo, Icon = icon, RateStarsFill = fill, RateStarsValue = value, CloseBtn = close, DownloadBtn = download,
        };
        return view;
    }

    private static VantorAdsInterstitial BuildInterstitial(Engine engine, HouseAdArt art, bool portrait)
    {
        // Modal puts the canvas over everything, whereas the other formats leave the game usable
        // around them.
        var canvas = Root(engine, "InterstitialAd", InterstitialOrder, portrait, modal: true);
        var view = canvas.AddComponent<VantorAdsInterstitial>();
        var parts = FullScreen(canvas, art, portrait);
        // Has to be on the canvas's own object: it looks there both for the canvas whose back key
        // it takes and for the interstitial it closes.
        canvas.AddComponent<HouseAdBack>();
        view.Components = parts;
        return view;
    }

    private static VantorAdsInterstitialVideo BuildInterstitialVideo(Engine engine, HouseAdArt art, bool portrait)
    {
        var canvas = Root(engine, "InterstitialVideoAd", InterstitialOrder, portrait, modal: true);
        // Added before the view, so the player is already on the object when the view component
        // arrives.
        canvas.AddComponent<VideoPlayback>();
        var view = canvas.AddComponent<VantorAdsInterstitialVideo>();
        var parts = FullScreen(canvas, art, portrait);
        var picture = parts.AdImage!;
        // A child of the picture with the picture's own size, so it covers the video surface
        // exactly.
        view.LoaderPanel = Loader(picture, picture.SizeDelta);
        // Created after the loader so that it is drawn above it, and hidden at first; the view
        // gets the object to switch it on.
        var replay = UiBuilder.Button(picture, "Replay", view.ReplayVideo, default, new Vector2(180f, 56f), ButtonStyle.Secondary, "Replay");
        view.ReplayButton = replay.GameObject;
        replay.GameObject.SetActive(false);
        // FullScreen does not pass on the ring's holder, so it is reached as the parent of
        // CloseFill. This holds only while CloseRing keeps the ring a direct child of the holder.
        var ring = parts.CloseFill!.Transform.Parent!.GameObject.GetComponent<UIElement>()!;
        var timer = Line(ring, Middle, Vector2.Zero, ring.SizeDelta, 20f, new Color(0xF2, 0xF4, 0xF8), TextAlign.Center, "VideoTimer");
        // Moves the timer between the inner disc and the close button: the disc cannot hide the
        // countdown, and the button covers it when shown.
        timer.Transform.SetSiblingIndex(3);
        view.VideoTimer = timer;
        canvas.AddComponent<HouseAdBack>();
        view.Components = parts;
        return view;
    }

    /// <summary>A card on the loading screen, below its heading and clear of the bar.</summary>
    private static VantorAdsNative BuildNative(Engine engine, HouseAdArt art, bool portrait)
    {
        var canvas = Root(engine, "NativeAd", NativeOrder, portrait);
        var view = canvas.AddComponent<VantorAdsNative>();
        var (card, parts) = NativeCard(canvas, art, portrait);
        // The view gets the card apart from the parts, as the one element that carries the whole
        // ad.
        view.Card = card;
        view.Components = parts;
        return view;
    }

    private static VantorAdsNativeVideo BuildNativeVideo(Engine engine, HouseAdArt art, bool portrait)
    {
        var canvas = Root(engine, "NativeVideoAd", NativeOrder, portrait);
        canvas.AddComponent<VideoPlayback>();
        var view = canvas.AddComponent<VantorAdsNativeVideo>();
        var (card, parts) = NativeCard(canvas, art, portrait);
        // NativeCard always fills AdImage, which here serves as the video surface, so the loader
        // can take its size from it.
        view.LoaderPanel = Loader(parts.AdImage!, parts.AdImage!.SizeDelta);
        view.Card = card;
        view.Components = parts;
        return view;
    }

    /// <summary>A panel at the top right of the main menu, under the coin counters.</summary>
    private static VantorAdsVideo BuildVideo(Engine engine, HouseAdArt art, bool portrait)
    {
        var canvas = Root(engine, "VideoAd", VideoOrder, portrait);
        canvas.AddComponent<VideoPlayback>();
        var view = canvas.AddComponent<VantorAdsVideo>();
        var size = new Vector2(288f, 222f);
        var panel = CardPanel(canvas, portrait ? new Vector2(0.5f, 0f) : new Vector2(1f, 0f), portrait ? new Vector2(0f, 140f) : new Vector2(-48f, 110f), size, "VideoPanel");
        // A 16:9 surface with 8 units of margin at the top and sides. It ends at 161, leaving 61
        // of the panel's 222 for the name and the 42-high button.
        var surface = Picture(panel, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(272f, 153f), "VideoSurface");
        surface.Color = Color.White;
        var name = Line(panel, new Vector2(0f, 1f), new Vector2(12f, -14f), new Vector2(170f, 28f), 18f, new Color(0xF2, 0xF4, 0xF8), TextAlign.Left, "AppName");
        name.WordWrap = false;
        Download(panel, "Play", new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(96f, 42f));
        Badge(panel, new Vector2(0f, 0f), new Vector2(16f, 16f));
        view.AppName = name;
        view.Panel = panel;
        view.Surface = surface;
        return view;
    }

    /// <summary>The full-screen interstitial: the picture dimmed across the screen, a card with the picture and the game, the close ring at the top right.</summary>
    private static VantorAdData FullScreen(Canvas canvas, HouseAdArt art, bool portrait)
    {
        // Layers from back to front: solid scrim, tinted picture, shade at about 60 percent, then
        // the card. The scrim alone among them takes raycasts, so presses beside the card stop
        // there.
        var scrim = UiBuilder.Backdrop(canvas, new Color(0x0B, 0x0E, 0x14), "Scrim");
        var background = UiBuilder.Image(canvas, null, default, null, new Color(0x50, 0x50, 0x58), false, "AdBG");
        background.SetInsets(0f, 0f, 0f, 0f);
        background.RaycastTarget = false;
        var shade = UiBuilder.Backdrop(canvas, new Color(0x0B, 0x0E, 0x14, 0x9A), "Shade");
        shade.RaycastTarget = false;
        scrim.RaycastTarget = true;
        var cardSize = portrait ? new Vector2(640f, 1000f) : new Vector2(1100f, 520f);
        var card = CardPanel(canvas, Middle, new Vector2(0f, portrait ? 20f : 16f), cardSize, "Card");
        var pictureSize = portrait ? new Vector2(608f, 342f) : new Vector2(740f, 416f);
        var picture = Picture(card, portrait ? new Vector2(0.5f, 0f) : new Vector2(0f, 0.5f), portrait ? new Vector2(0f, 16f) : new Vector2(16f, 0f), pictureSize, "AdImage");
        picture.Color = Color.White;
        // Portrait puts the details under the picture over the full card width. Landscape puts
        // them beside it: the column starts at 740 + 16 = 756 and gets 1100 - 756 = 344.
        float columnX = portrait ? 0f : pictureSize.X + 16f;
        float columnWidth = portrait ? cardSize.X : cardSize.X - columnX;
        var column = UiBuilder.Stretch(card, 0f, "Details");
        // The portrait height keeps three gaps of 16, above, between and below: 1000 - 342 - 48 =
        // 610. Landscape needs only the top and bottom ones: 520 - 32 = 488.
        column.SetAnchor(portrait ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f), portrait ? new Vector2(0f, -16f) : new Vector2(columnX, 0f),
            portrait ? new Vector2(columnWidth, cardSize.Y - pictureSize.Y - 48f) : new Vector2(columnWidth, cardSize.Y - 32f));
        var top = new Vector2(0.5f, 0f);
        var icon = Picture(column, top, new Vector2(0f, portrait ? 24f : 28f), new Vector2(128f, 128f), "Icon");
        var name = Line(column, top, new Vector2(0f, portrait ? 170f : 172f), new Vector2(columnWidth - 40f, 44f), 32f, new Color(0xF2, 0xF4, 0xF8), TextAlign.Center, "Name");
        name.Shadow = true;
        var (fill, value) = Rating(column, art, top, new Vector2(0f, portrait ? 222f : 222f), 20f, 70f);
        // In the shorter landscape column this box ends at 258 + 96 = 354 and the button starts at
        // 488 - 24 - 64 = 400, so there are 46 units left for growth.
        var promo = Line(column, top, new Vector2(0f, portrait ? 262f : 258f), new Vector2(columnWidth - 48f, 96f), 20f, Muted, TextAlign.Center, "Promo");
        promo.VerticalAlign = VerticalAlign.Top;
        var download = Download(column, "Install now", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(columnWidth - 64f, 64f));
        Badge(card, new Vector2(0f, 0f), new Vector2(24f, 24f));
        // Belongs to the canvas, not the card, so it stays in the screen's corner whatever the
        // card's size.
        var (close, ring, _) = CloseRing(canvas, art, new Vector2(1f, 0f), new Vector2(-24f, 20f), 60f);
        var sponsored = Line(canvas, new Vector2(0f, 0f), new Vector2(28f, 24f), new Vector2(420f, 30f), 18f, Muted, TextAlign.Left, "Sponsored");
        sponsored.Content = "More from our studio";
        return new VantorAdData
        {
            Name = name, PromoText = promo, Icon = icon, AdBG = background, AdImage = picture, RateStarsFill = fill, RateStarsValue = value,
            CloseBtn = close, CloseFill = ring, DownloadBtn = download,
        };
    }

    private static (UIElement Card, VantorAdData Parts) NativeCard(Canvas canvas, HouseAdArt art, bool portrait)
    {
        // Landscape: across the top, above the loading screen's heading and clear of its bar and tip.
        var size = portrait ? new Vector2(640f, 460f) : new Vector2(640f, 176f);
        var card = CardPanel(canvas, portrait ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f), portrait ? new Vector2(0f, -60f) : new Vector2(0f, 14f), size, "NativeCard");
        var pictureSize = portrait ? new Vector2(608f, 342f) : new Vector2(256f, 144f);
        var picture = Picture(card, portrait ? new Vector2(0.5f, 0f) : new Vector2(0f, 0.5f), portrait ? new Vector2(0f, 16f) : new Vector2(16f, 0f), pictureSize, "AdImage");
        picture.Color = Color.White;
        // Landscape starts the text beside the picture: margin 16, picture 256, gap 16, so 288.
        // Portrait keeps the left margin and moves down instead, to 342 + 28 = 370.
        float left = portrait ? 16f : pictureSize.X + 32f;
        float top = portrait ? pictureSize.Y + 28f : 16f;
        var icon = Picture(card, new Vector2(0f, 0f), new Vector2(left, top), new Vector2(64f, 64f), "Icon");
        // The icon's 64 plus a gap of 12. In landscape the text starts at 364 and has 640 - 364 -
        // 16 = 260 units.
        float textLeft = left + 76f;
        float textWidth = size.X - textLeft - 16f;
        var name = Line(card, new Vector2(0f, 0f), new Vector2(textLeft, top + 2f), new Vector2(textWidth, 30f), 22f, new Color(0xF2, 0xF4, 0xF8), TextAlign.Left, "Name");
        name.WordWrap = false;
        var (fill, value) = Rating(card, art, new Vector2(0f, 0f), new Vector2(textLeft, top + 38f), 14f, 60f);
        // Starts under the icon, not beside it. In landscape it shares its height with the Install
        // button, so 130 is held back: the text ends at 494 and the button starts at 504.
        var promo = Line(card, new Vector2(0f, 0f), new Vector2(left, top + 74f), new Vector2(portrait ? size.X - 32f : size.X - left - 16f - 130f, 44f), 16f, Muted, TextAlign.Left, "Promo");
        promo.VerticalAlign = VerticalAlign.Top;
        var download = Download(card, "Install", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(120f, 44f));
        Badge(card, new Vector2(0f, 0f), new Vector2(24f, 24f));
        // Native ads have no close button, ring or backdrop, so those members stay null and code
        // working on these parts must allow for that.
        return (card, new VantorAdData { Name = name, PromoText = promo, Icon = icon, AdImage = picture, RateStarsFill = fill, RateStarsValue = value, DownloadBtn = download });
    }
}
