/*
 * Builds the canvas, cards, pictures, text lines, rating row, badge, buttons and close ring that
 * HouseAdTemplates assembles into ads. Most builders create an element under the given parent and
 * then fix its place with SetAnchor, where one vector is both anchor and pivot; y grows downward,
 * so (0.5, 0) is the top centre. Creation order matters, because later siblings are drawn over
 * earlier ones. Decorative pieces switch RaycastTarget off so a press reaches the button or tile
 * below them. Nothing is remembered here: callers keep the returned references and hand them to
 * the view.
 */
using System.Numerics;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Vantorworks.Brixa;

/// <summary>The pieces the house-ad templates are made of, in the game's own look.</summary>
internal static class HouseAdParts
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Color Card = new(0x24, 0x2B, 0x3A);
    public static readonly Color CardEdge = new(0x44, 0x4F, 0x66);
    public static readonly Color Muted = new(0xA9, 0xB1, 0xC1);
    public static readonly Color Gold = new(0xFF, 0xC8, 0x3C);
    public static readonly Color Track = new(0x0B, 0x0E, 0x14, 0xC8);

    /// <summary>The root of a view: a canvas of its own, over the menus unless <paramref name="modal"/> puts it over everything.</summary>
    public static Canvas Root(Engine engine, string name, int sortOrder, bool portrait, bool modal = false)
    {
        var canvas = UiBuilder.Canvas(engine, name, sortOrder);
        // Offsets and sizes in the templates are in these units, so a layout must be worked out
        // against 720 x 1280 or 1280 x 720, not against real pixels.
        canvas.ReferenceResolution = portrait ? new Vector2(720f, 1280f) : new Vector2(1280f, 720f);
        canvas.Modal = modal;
        // The canvas spans the screen, so its empty area must not catch presses meant for what
        // lies beneath. A view that has to block them adds its own catcher, as the interstitial's
        // scrim does.
        canvas.RaycastTarget = false;
        return canvas;
    }

    /// <summary>An element placed by an anchor point of its parent (which is also its pivot).</summary>
    public static T Place<T>(T element, Vector2 anchor, Vector2 position, Vector2 size) where T : UIElement
    {
        element.SetAnchor(anchor, position, size);
        return element;
    }

    public static Panel CardPanel(UIElement parent, Vector2 anchor, Vector2 position, Vector2 size, string name = "Card")
    {
        var card = UiBuilder.Panel(parent, anchor, anchor, default, default, Card, name);
        card.SetAnchor(anchor, position, size);
        card.OutlineColor = CardEdge;
        card.OutlineWidth = 2f;
        card.CornerRadius = 14f;
        return card;
    }

    public static Image Picture(UIElement parent, Vector2 anchor, Vector2 position, Vector2 size, string name, bool keepAspect = true)
    {
        // Created without a picture, so the dark colour stands in as a plain tile. Callers that
        // need an untinted picture set Color to white afterwards.
        var image = UiBuilder.Image(parent, null, default, size, new Color(0x14, 0x18, 0x22), keepAspect, name);
        image.SetAnchor(anchor, position, size);
        image.RaycastTarget = false;
        return image;
    }

    public static Text Line(UIElement parent, Vector2 anchor, Vector2 position, Vector2 box, float size, Color color, TextAlign align = TextAlign.Left, string name = "Label")
    {
        var text = UiBuilder.Label(parent, string.Empty, size, default, box, align, color, name);
        text.SetAnchor(anchor, position, box);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A row of five stars whose gold part is the fill image, with the review count beside it.</summary>
    public static (Image Fill, Text Value) Rating(UIElement parent, HouseAdArt art, Vector2 anchor, Vector2 position, float height, float valueWidth)
    {
        var row = UiBuilder.Stretch(parent, 0f, "Rating");
        // Five square stars, a gap of 8, then the number: height 14 and valueWidth 46 give 70 + 8
        // + 46 = 124 units.
        row.SetAnchor(anchor, position, new Vector2((height * 5f) + 8f + valueWidth, height));
        var empty = UiBuilder.Image(row, art.StarsEmpty, default, null, null, false, "Stars");
        empty.SetAnchor(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(height * 5f, height));
        empty.RaycastTarget = false;
        // Must match the empty stars in place and size and come after them: the horizontal fill
        // cuts the gold row short and the empty stars show through in the rest.
        var fill = UiBuilder.Image(row, art.StarsFull, default, null, null, false, "StarsFill");
        fill.SetAnchor(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(height * 5f, height));
        fill.FillMethod = ImageFillMethod.Horizontal;
        // A starting value of four and a half stars, which HouseAdView.ApplyRating overwrites on
        // the image it is given.
        fill.FillAmount = 0.9f;
        fill.RaycastTarget = false;
        var value = Line(row, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(valueWidth, height * 1.4f), height * 0.9f, Muted, TextAlign.Left, "RatingValue");
        return (fill, value);
    }

    /// <summary>The small "AD" tag every house ad carries, so no one takes it for part of the game.</summary>
    public static void Badge(UIElement parent, Vector2 anchor, Vector2 position)
    {
        var badge = UiBuilder.Panel(parent, anchor, anchor, default, default, new Color(0xFF, 0x8A, 0x1F), "AdBadge");
        badge.SetAnchor(anchor, position, new Vector2(34f, 20f));
        badge.CornerRadius = 5f;
        badge.RaycastTarget = false;
        var text = Line(badge, Middle, Vector2.Zero, new Vector2(34f, 20f), 13f, new Color(0x1A, 0x1F, 0x2B), TextAlign.Center, "AdLabel");
        text.Content = "AD";
    }

    public static Button Download(UIElement parent, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // No click handler is passed here; HouseAdView.BindDownload adds the listener to the
        // button it receives.
        var button = UiBuilder.Button(parent, caption, null, default, size, ButtonStyle.Primary, "Download");
        button.SetAnchor(anchor, position, size);
        if (button.Label != null)
        {
            // Scales the caption with the button up to a cap: a height of 44 gives about 20, while
            // 64 would give 29.4 and is held at 26.
            button.Label.FontSize = MathF.Min(26f, size.Y * 0.46f);
        }

        return button;
    }

    /// <summary>A round close button with the cross, inside a ring that shows how long is left.</summary>
    public static (Button Close, Image Ring, UIElement Holder) CloseRing(UIElement parent, HouseAdArt art, Vector2 anchor, Vector2 position, float size)
    {
        var holder = UiBuilder.Stretch(parent, 0f, "CloseRing");
        holder.SetAnchor(anchor, position, new Vector2(size, size));
        var track = UiBuilder.Panel(holder, Middle, Middle, default, new Vector2(size, size), Track, "Track");
        track.CornerRadius = size / 2f;
        track.RaycastTarget = false;
        // This is a filled disc, and the smaller Inner panel over it leaves only a band visible.
        // For size 60 the disc is 56 and Inner 48, so the band is 4 wide, with 2 of the track
        // outside it.
        var ring = UiBuilder.Image(holder, null, default, new Vector2(size - 4f, size - 4f), new Color(0xFF, 0x8A, 0x1F), false, "CloseFill");
        ring.FillMethod = ImageFillMethod.Radial360;
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        var inner = UiBuilder.Panel(holder, Middle, Middle, default, new Vector2(size - 12f, size - 12f), Card, "Inner");
        inner.CornerRadius = (size - 12f) / 2f;
        inner.RaycastTarget = false;
        // The fourth child of the holder, after track, ring and inner. BuildInterstitialVideo
        // counts on this order when it slips its timer in at index 3.
        var close = UiBuilder.Button(holder, string.Empty, null, default, new Vector2(size - 12f, size - 12f), ButtonStyle.Secondary, "Close");
        close.CornerRadius = (size - 12f) / 2f;
        var cross = UiBuilder.Image(close, art.Cross, default, new Vector2(size * 0.5f, size * 0.5f), null, false, "Cross");
        cross.RaycastTarget = false;
        return (close, ring, holder);
    }

    public static GameObject Loader(UIElement parent, Vector2 size)
    {
        var loader = UiBuilder.Panel(parent, Middle, Middle, default, size, new Color(0x14, 0x18, 0x22, 0xE6), "LoaderPanel");
        loader.CornerRadius = 8f;
        var ring = UiBuilder.Image(loader, null, new Vector2(0f, -14f), new Vector2(48f, 48f), new Color(0xFF, 0x8A, 0x1F), false, "Ring");
        ring.FillMethod = ImageFillMethod.Radial360;
        ring.RaycastTarget = false;
        // The spinner sits on the panel but works on the ring, so it needs this reference.
        loader.AddComponent<Vantorworks.Tessera.Spinner>().Ring = ring;
        var text = Line(loader, Middle, new Vector2(0f, 34f), new Vector2(size.X, 28f), 18f, Muted, TextAlign.Center, "LoaderText");
        text.Content = "Loading video...";
        return loader.GameObject;
    }
}
