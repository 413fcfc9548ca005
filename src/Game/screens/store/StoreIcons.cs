/*
 * Paints the four store items' icons in code, each as one texture. Every method fills shapes from
 * back to front on its own painter, so a later shape covers an earlier one, and then turns the
 * result into a texture. A shape is a function of a point that is negative inside and positive
 * outside: adding to it shrinks it, and MathF.Max of two keeps only their overlap. Points are
 * fractions of the icon with Y growing downwards. StoreCatalog holds these methods as delegates,
 * and StorePanelBuilder calls them while it builds the panel.
 */
using System.Numerics;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform.Rendering;
using static Gearfire.Game.SceneBuilders.GamePlay.IconPainter;

namespace Vantorworks.Tessera;

/// <summary>The store items' icons, painted in code.</summary>
internal static class StoreIcons
{
    private const int Size = 96;
    private static readonly Color Steel = new(0x9A, 0xA4, 0xB4);
    private static readonly Color SteelLight = new(0xD6, 0xDC, 0xE6);
    private static readonly Color SteelDark = new(0x4E, 0x57, 0x66);
    private static readonly Color Orange = new(0xFF, 0x8A, 0x1F);

    /// <summary>A riveted steel plate with an orange chevron.</summary>
    public static Texture ArmourPlating()
    {
        var p = new IconPainter(Size);
        var outline = Polygon(new(0.5f, 0.08f), new(0.86f, 0.22f), new(0.82f, 0.58f), new(0.5f, 0.92f), new(0.18f, 0.58f), new(0.14f, 0.22f));
        p.Fill(outline, SteelDark);
        // Adding 0.05 moves the edge inwards, so the dark fill beneath stays visible as a rim.
        p.Fill(q => outline(q) + 0.05f, Steel);
        // Lights the left half only: at X = 0.7 the second term is +0.2, which puts the point
        // outside.
        p.Fill(q => MathF.Max(outline(q) + 0.05f, q.X - 0.5f), SteelLight);
        p.Fill(Segment(new Vector2(0.32f, 0.44f), new Vector2(0.5f, 0.32f), 0.1f), Orange);
        p.Fill(Segment(new Vector2(0.5f, 0.32f), new Vector2(0.68f, 0.44f), 0.1f), Orange);
        p.Fill(Segment(new Vector2(0.32f, 0.62f), new Vector2(0.5f, 0.5f), 0.1f), Orange);
        p.Fill(Segment(new Vector2(0.5f, 0.5f), new Vector2(0.68f, 0.62f), 0.1f), Orange);
        foreach (var rivet in (Vector2[])[new(0.27f, 0.25f), new(0.73f, 0.25f), new(0.3f, 0.62f), new(0.7f, 0.62f)])
        {
            p.Fill(Circle(rivet, 0.03f), SteelDark);
        }

        return p.ToTexture("ui/store-armour");
    }

    /// <summary>A red case with a white cross and a wrench over it.</summary>
    public static Texture RepairKit()
    {
        var p = new IconPainter(Size);
        var red = new Color(0xE0, 0x3C, 0x3C);
        // The handle goes first so that the case covers its lower edge.
        p.Fill(MenuIcons.Rounded(new Vector2(0.5f, 0.24f), new Vector2(0.12f, 0.08f), 0.04f), SteelDark);
        p.Fill(MenuIcons.Rounded(new Vector2(0.5f, 0.58f), new Vector2(0.36f, 0.28f), 0.07f), red);
        p.Fill(MenuIcons.Rounded(new Vector2(0.5f, 0.58f), new Vector2(0.16f, 0.05f), 0.02f), Color.White);
        p.Fill(MenuIcons.Rounded(new Vector2(0.5f, 0.58f), new Vector2(0.05f, 0.16f), 0.02f), Color.White);
        p.Fill(Segment(new Vector2(0.62f, 0.2f), new Vector2(0.86f, 0.44f), 0.08f), SteelLight);
        var jaw = Circle(new Vector2(0.6f, 0.18f), 0.09f);
        var notch = Circle(new Vector2(0.56f, 0.12f), 0.05f);
        // Cuts the notch out of the jaw: negating a shape swaps its inside and outside. At the
        // notch's centre -notch is +0.05, so the point drops out although the jaw holds it.
        p.Fill(q => MathF.Max(jaw(q), -notch(q)), SteelLight);
        return p.ToTexture("ui/store-repair");
    }

    /// <summary>A cannon shell with speed lines behind it.</summary>
    public static Texture QuickLoader()
    {
        var p = new IconPainter(Size);
        var brass = new Color(0xE8, 0xB4, 0x3C);
        var tip = new Color(0xC9, 0xCF, 0xDA);
        for (int i = 0; i < 3; i++)
        {
            // The lines sit at 0.36, 0.5 and 0.64; the middle one starts at 0.14 instead of 0.08,
            // so it is shorter.
            float y = 0.36f + (i * 0.14f);
            p.Fill(Segment(new Vector2(0.08f + (i % 2 * 0.06f), y), new Vector2(0.3f, y), 0.05f), Orange.WithAlpha(0.85f));
        }

        p.Fill(MenuIcons.Rounded(new Vector2(0.52f, 0.5f), new Vector2(0.18f, 0.13f), 0.03f), brass);
        p.Fill(Segment(new Vector2(0.36f, 0.37f), new Vector2(0.36f, 0.63f), 0.04f), new Color(0xA8, 0x7C, 0x24));
        // Keeps the circle only right of X = 0.68, just inside the casing's end, so no gap shows
        // between them.
        p.Fill(q => MathF.Max(Circle(new Vector2(0.66f, 0.5f), 0.2f)(q), 0.68f - q.X), tip);
        p.Fill(Segment(new Vector2(0.42f, 0.42f), new Vector2(0.64f, 0.42f), 0.03f), new Color(255, 255, 255, 150));
        return p.ToTexture("ui/store-loader");
    }

    /// <summary>A polished chrome ball with a sky reflection and a sparkle.</summary>
    public static Texture ChromeFinish()
    {
        var p = new IconPainter(Size);
        var centre = new Vector2(0.46f, 0.54f);
        var ball = Circle(centre, 0.34f);
        p.Fill(ball, SteelDark);
        // The bands are cut from the ball by height: sky above 0.56, then a brighter strip from
        // 0.3 to 0.44 and steel from 0.62 to 0.7. The base colour left between 0.56 and 0.62 reads
        // as a dark horizon.
        p.Fill(q => MathF.Max(ball(q), q.Y - 0.56f), new Color(0xB8, 0xD8, 0xF4));
        p.Fill(q => MathF.Max(ball(q), MathF.Max(q.Y - 0.44f, 0.3f - q.Y)), new Color(0xEE, 0xF6, 0xFF));
        p.Fill(q => MathF.Max(ball(q), MathF.Max(0.62f - q.Y, q.Y - 0.7f)), Steel);
        // Drawn after the bands so that it covers their ends along the ball's edge.
        p.Fill(Ring(centre, 0.34f, 0.03f), new Color(0x2A, 0x30, 0x3A));
        p.Fill(IconPainter.Star(new Vector2(0.76f, 0.22f), 4, 0.14f, 0.03f), Color.White);
        p.Fill(Circle(new Vector2(0.34f, 0.38f), 0.04f), new Color(255, 255, 255, 220));
        return p.ToTexture("ui/store-chrome");
    }
}
