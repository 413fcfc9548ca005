/*
 * Paints each menu icon as a stack of filled shapes and returns it as a named texture. A Shape
 * maps a point to a signed distance, negative inside and positive outside, so taking the larger of
 * two distances keeps only their overlap. Points are fractions of the icon's side, with y growing
 * downwards. Later fills cover earlier ones, so the order inside a method decides what stays
 * visible. Rounded and RoundedRing add box shapes to those imported from IconPainter.
 */
using System.Numerics;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform.Rendering;
using static Gearfire.Game.SceneBuilders.GamePlay.IconPainter;

namespace Vantorworks.Tessera;

/// <summary>The menus' icons, painted in code: the gem, the padlock, the social marks, share, rate, the garage's arrows and tick, and the loading bar's car.</summary>
internal static class MenuIcons
{
    private const int Size = 96;
    private static readonly Color Light = new(0xF2, 0xF4, 0xF8);
    private static readonly Color Drop = new(0, 0, 0, 80);

    public static Texture Gem()
    {
        var p = new IconPainter(Size);
        var top = new Vector2(0.5f, 0.12f);
        // The darkest blue fills the whole outline first; the lighter facets reuse its corner
        // points, so it stays visible only at the two slanted upper sides.
        p.Fill(Polygon(new(0.2f, 0.36f), new(0.34f, 0.18f), new(0.66f, 0.18f), new(0.8f, 0.36f), new(0.5f, 0.86f)), new Color(0x1F, 0x8F, 0xC9));
        p.Fill(Polygon(new(0.2f, 0.36f), new(0.8f, 0.36f), new(0.5f, 0.86f)), new Color(0x35, 0xB6, 0xEC));
        p.Fill(Polygon(new(0.34f, 0.18f), new(0.66f, 0.18f), new(0.58f, 0.36f), new(0.42f, 0.36f)), new Color(0x9C, 0xE4, 0xFF));
        p.Fill(Polygon(new(0.42f, 0.36f), new(0.58f, 0.36f), new(0.5f, 0.86f)), new Color(0x6F, 0xD3, 0xFA));
        p.Fill(Circle(top + new Vector2(-0.08f, 0.12f), 0.03f), new Color(255, 255, 255, 200));
        return p.ToTexture("ui/gem");
    }

    public static Texture Padlock()
    {
        var p = new IconPainter(Size);
        var metal = new Color(0xC9, 0xCF, 0xDA);
        var body = new Color(0xFF, 0xB2, 0x3C);
        var shackle = Ring(new Vector2(0.5f, 0.38f), 0.18f, 0.09f);
        // The second term is positive below y 0.38 and cuts the ring to its upper half: at (0.5,
        // 0.56) it gives 0.18, outside. The legs that follow stand at x 0.32 and 0.68, the centre
        // 0.5 minus and plus the radius 0.18, so they join the arc.
        p.Fill(q => MathF.Max(shackle(q), q.Y - 0.38f), metal);
        p.Fill(Segment(new Vector2(0.32f, 0.38f), new Vector2(0.32f, 0.5f), 0.09f), metal);
        p.Fill(Segment(new Vector2(0.68f, 0.38f), new Vector2(0.68f, 0.5f), 0.09f), metal);
        // Painted after the legs so that the body, whose top is at 0.66 - 0.22 = 0.44, hides their
        // lower ends.
        p.Fill(Rounded(new Vector2(0.5f, 0.66f), new Vector2(0.28f, 0.22f), 0.06f), body);
        p.Fill(Circle(new Vector2(0.5f, 0.62f), 0.055f), new Color(0x5A, 0x3A, 0x10));
        p.Fill(Segment(new Vector2(0.5f, 0.63f), new Vector2(0.5f, 0.74f), 0.045f), new Color(0x5A, 0x3A, 0x10));
        return p.ToTexture("ui/padlock");
    }

    public static Texture Facebook()
    {
        var p = new IconPainter(Size);
        var w = Light;
        p.Fill(Segment(new Vector2(0.56f, 0.86f), new Vector2(0.56f, 0.38f), 0.12f), w);
        var arc = Ring(new Vector2(0.72f, 0.38f), 0.16f, 0.12f);
        // Two cuts leave the ring's part left of x 0.74 and above y 0.38, the hook of the letter.
        // Its left side lies at 0.72 - 0.16 = 0.56, in line with the stem.
        p.Fill(q => MathF.Max(arc(q), MathF.Max(q.X - 0.74f, q.Y - 0.38f)), w);
        p.Fill(Segment(new Vector2(0.4f, 0.52f), new Vector2(0.74f, 0.52f), 0.1f), w);
        return p.ToTexture("ui/facebook");
    }

    public static Texture Youtube()
    {
        var p = new IconPainter(Size);
        p.Fill(Rounded(new Vector2(0.5f, 0.5f), new Vector2(0.38f, 0.27f), 0.1f), Light);
        p.Fill(Polygon(new(0.42f, 0.36f), new(0.66f, 0.5f), new(0.42f, 0.64f)), new Color(0xE5, 0x48, 0x4D));
        return p.ToTexture("ui/youtube");
    }

    public static Texture Instagram()
    {
        var p = new IconPainter(Size);
        p.Fill(RoundedRing(new Vector2(0.5f, 0.5f), new Vector2(0.32f, 0.32f), 0.12f, 0.07f), Light);
        p.Fill(Ring(new Vector2(0.5f, 0.5f), 0.13f, 0.07f), Light);
        p.Fill(Circle(new Vector2(0.69f, 0.31f), 0.04f), Light);
        return p.ToTexture("ui/instagram");
    }

    public static Texture Share()
    {
        var p = new IconPainter(Size);
        var a = new Vector2(0.3f, 0.5f);
        var b = new Vector2(0.7f, 0.28f);
        var c = new Vector2(0.7f, 0.72f);
        p.Fill(Segment(a, b, 0.06f), Light);
        p.Fill(Segment(a, c, 0.06f), Light);
        p.Fill(Circle(a, 0.11f), Light);
        p.Fill(Circle(b, 0.11f), Light);
        p.Fill(Circle(c, 0.11f), Light);
        return p.ToTexture("ui/share");
    }

    public static Texture Star()
    {
        var p = new IconPainter(Size);
        // The class name is needed because this class's own Star method hides the imported one of
        // the same name.
        p.Fill(IconPainter.Star(new Vector2(0.5f, 0.54f), 5, 0.4f, 0.17f), new Color(0xFF, 0xC8, 0x3C));
        return p.ToTexture("ui/star");
    }

    public static Texture Grid()
    {
        var p = new IconPainter(Size);
        for (int i = 0; i < 4; i++)
        {
            // The remainder picks the column and the half picks the row: i = 2 gives (0.33, 0.67),
            // lower left.
            var c = new Vector2(i % 2 == 0 ? 0.33f : 0.67f, i < 2 ? 0.33f : 0.67f);
            p.Fill(Rounded(c, new Vector2(0.12f, 0.12f), 0.04f), Light);
        }

        return p.ToTexture("ui/grid");
    }

    public static Texture Shield()
    {
        var p = new IconPainter(Size);
        p.Fill(Polygon(new(0.5f, 0.12f), new(0.8f, 0.24f), new(0.76f, 0.56f), new(0.5f, 0.88f), new(0.24f, 0.56f), new(0.2f, 0.24f)), Light);
        p.Fill(Segment(new Vector2(0.38f, 0.5f), new Vector2(0.47f, 0.6f), 0.07f), new Color(0x24, 0x2B, 0x3A));
        p.Fill(Segment(new Vector2(0.47f, 0.6f), new Vector2(0.64f, 0.38f), 0.07f), new Color(0x24, 0x2B, 0x3A));
        return p.ToTexture("ui/shield");
    }

    /// <summary>A bold chevron pointing right (or left): the garage's paging arrows.</summary>
    public static Texture Chevron(bool right)
    {
        var p = new IconPainter(Size);
        float tip = right ? 0.64f : 0.36f;
        float back = right ? 0.4f : 0.6f;
        p.Fill(Segment(new Vector2(back, 0.26f), new Vector2(tip, 0.5f), 0.11f), Light);
        p.Fill(Segment(new Vector2(tip, 0.5f), new Vector2(back, 0.74f), 0.11f), Light);
        return p.ToTexture(right ? "ui/chevron-right" : "ui/chevron-left");
    }

    /// <summary>A tick in a green disc: owned.</summary>
    public static Texture Tick()
    {
        var p = new IconPainter(Size);
        p.Fill(Circle(new Vector2(0.5f, 0.5f), 0.4f), new Color(0x3C, 0xC8, 0x6E));
        p.Fill(Segment(new Vector2(0.32f, 0.52f), new Vector2(0.45f, 0.65f), 0.09f), Light);
        p.Fill(Segment(new Vector2(0.45f, 0.65f), new Vector2(0.69f, 0.38f), 0.09f), Light);
        return p.ToTexture("ui/tick");
    }

    /// <summary>A small car seen from the side, nose to the right: it drives along the loading bar.</summary>
    public static Texture Car()
    {
        var p = new IconPainter(128);
        var paint = new Color(0xFF, 0x8A, 0x1F);
        var dark = new Color(0x1C, 0x1C, 0x20);
        p.Fill(Rounded(new Vector2(0.52f, 0.74f), new Vector2(0.4f, 0.06f), 0.06f), Drop);
        p.Fill(Polygon(new(0.08f, 0.66f), new(0.1f, 0.5f), new(0.3f, 0.46f), new(0.42f, 0.3f), new(0.68f, 0.3f), new(0.8f, 0.46f), new(0.94f, 0.52f), new(0.94f, 0.66f)), paint);
        p.Fill(Polygon(new(0.44f, 0.34f), new(0.54f, 0.34f), new(0.54f, 0.46f), new(0.34f, 0.46f)), new Color(0x22, 0x30, 0x42));
        p.Fill(Polygon(new(0.58f, 0.34f), new(0.66f, 0.34f), new(0.75f, 0.46f), new(0.58f, 0.46f)), new Color(0x22, 0x30, 0x42));
        p.Fill(Segment(new Vector2(0.88f, 0.55f), new Vector2(0.92f, 0.55f), 0.04f), new Color(0xFF, 0xF4, 0xCC));
        // Wheels come after the body to cover its lower edge at 0.66, and each hub after its tyre.
        // They reach down to 0.68 + 0.11 = 0.79, just inside the shadow's end at 0.8.
        foreach (float x in (float[])[0.27f, 0.76f])
        {
            p.Fill(Circle(new Vector2(x, 0.68f), 0.11f), dark);
            p.Fill(Circle(new Vector2(x, 0.68f), 0.05f), new Color(0xB9, 0xBF, 0xC9));
        }

        return p.ToTexture("ui/car");
    }

    /// <summary>A rounded box of half-size <paramref name="half"/>.</summary>
    public static Shape Rounded(Vector2 centre, Vector2 half, float radius) => q =>
    {
        // Abs folds the four corners into one, and d is then measured from the centre of that
        // corner's circle. The radius must not exceed the smaller half-size, or the shape no
        // longer fills its box.
        var d = Vector2.Abs(q - centre) - half + new Vector2(radius);
        // The length counts beyond the corner circle's centre, the Min term inside it. With half
        // 0.12 and radius 0.04, the box centre gives -0.08 - 0.04 = -0.12, and the sharp corner
        // gives 0.057 - 0.04 = 0.017, so it is rounded off.
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
    };

    private static Shape RoundedRing(Vector2 centre, Vector2 half, float radius, float width)
    {
        var box = Rounded(centre, half, radius);
        // The absolute distance turns the outline into a band centred on it: half 0.32 and width
        // 0.07 cover 0.285 to 0.355 from the centre along each axis.
        return q => MathF.Abs(box(q)) - (width / 2f);
    }
}
