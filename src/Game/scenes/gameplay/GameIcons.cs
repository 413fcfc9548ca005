/*
 * Paints each icon from simple shapes and returns it as a named texture. A method creates an
 * IconPainter, fills shapes in order and ends with ToTexture; later fills cover earlier ones, so
 * the order of the calls is the order of the layers. Positions and sizes are fractions of the
 * picture, with y growing downwards. Nothing is cached here, so another call paints the icon
 * again.
 */
using System.Numerics;
using Gearfire.Platform.Rendering;
using static Gearfire.Game.SceneBuilders.GamePlay.IconPainter;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>The game-play scene's icons, painted in code: failure reasons, the coin, the trophy and the tutorial's pictures.</summary>
internal static class GameIcons
{
    private const int Large = 128;
    private const int Small = 64;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Ink = new(0x2A, 0x2D, 0x34);
    /// <summary>
    /// Black at about a third opacity (90 of 255). The shadows are filled first and shifted by
    /// (0.015, 0.02), so they show below and to the right of the shape.
    /// </summary>
    private static readonly Color Drop = new(0, 0, 0, 90);
    private static readonly Color Gold = new(0xF5, 0xB8, 0x2E);
    private static readonly Color GoldDark = new(0xC8, 0x86, 0x14);
    private static readonly Color GoldLight = new(0xFF, 0xE2, 0x8A);

    /// <summary>A stopwatch at twelve: the clock ran out.</summary>
    public static Texture Stopwatch()
    {
        var p = new IconPainter(Large);
        // Set below the middle to leave room for the crown: the case reaches up to 0.55 - 0.4 =
        // 0.15, and the crown starts at 0.08.
        var c = new Vector2(0.5f, 0.55f);
        var red = new Color(0xE5, 0x48, 0x4D);
        p.Fill(Circle(c + new Vector2(0.015f, 0.02f), 0.4f), Drop);
        p.Fill(Segment(new Vector2(0.5f, 0.08f), new Vector2(0.5f, 0.16f), 0.12f), red);
        p.Fill(Segment(new Vector2(0.78f, 0.22f), new Vector2(0.83f, 0.17f), 0.08f), red);
        p.Fill(Circle(c, 0.4f), red);
        p.Fill(Circle(c, 0.32f), new Color(0xF6, 0xF2, 0xEA));
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.PI * 2f * i / 12f;
            // Sine for x and negative cosine for y start at twelve and run clockwise: i = 0 gives
            // (0, -1), straight up, and i = 3 gives (1, 0), to the right. Every third mark starts
            // further in and is thicker.
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            float inner = i % 3 == 0 ? 0.22f : 0.255f;
            p.Fill(Segment(c + (dir * inner), c + (dir * 0.285f), i % 3 == 0 ? 0.035f : 0.02f), Ink);
        }

        p.Fill(Segment(c, c + new Vector2(0f, -0.25f), 0.045f), red);
        p.Fill(Segment(c, c + new Vector2(0.15f, 0.02f), 0.06f), Ink);
        // Filled last, to cover the joint of the two hands.
        p.Fill(Circle(c, 0.045f), Ink);
        return p.ToTexture("icon-time-up");
    }

    /// <summary>A burst of fire: the car was wrecked.</summary>
    public static Texture Wreck()
    {
        var p = new IconPainter(Large);
        p.Fill(Star(Centre + new Vector2(0.015f, 0.02f), 12, 0.47f, 0.31f), Drop);
        p.Fill(Star(Centre, 12, 0.47f, 0.31f), new Color(0xD8, 0x30, 0x22));
        // Turned by half the 30-degree spacing of twelve points, so the orange tips fall between
        // the red ones.
        p.Fill(Star(Centre, 12, 0.37f, 0.23f, MathF.PI / 12f), new Color(0xFF, 0x84, 0x1C));
        p.Fill(Star(Centre, 9, 0.25f, 0.15f, 0.2f), new Color(0xFF, 0xD4, 0x3C));
        p.Fill(Circle(Centre, 0.1f), new Color(0xFF, 0xF6, 0xDC));
        return p.ToTexture("icon-wrecked");
    }

    /// <summary>The red team's flag: yours was captured.</summary>
    public static Texture Flag()
    {
        var p = new IconPainter(Large);
        var pole = new Color(0xC8, 0xCC, 0xD2);
        // The corners go round the outline, along the top from left to right and back along the
        // bottom; another order would make the edges cross. Each bottom corner lies 0.36 below its
        // top one, so the wave runs parallel.
        Vector2[] cloth =
        [
            new(0.3f, 0.15f), new(0.48f, 0.1f), new(0.66f, 0.16f), new(0.86f, 0.11f),
            new(0.86f, 0.47f), new(0.66f, 0.52f), new(0.48f, 0.46f), new(0.3f, 0.51f),
        ];
        p.Fill(Polygon([.. cloth.Select(v => v + new Vector2(0.015f, 0.02f))]), Drop);
        p.Fill(Segment(new Vector2(0.28f, 0.1f), new Vector2(0.28f, 0.9f), 0.05f), pole);
        p.Fill(Segment(new Vector2(0.16f, 0.91f), new Vector2(0.4f, 0.91f), 0.07f), Ink);
        p.Fill(Circle(new Vector2(0.28f, 0.09f), 0.04f), Gold);
        p.Fill(Polygon(cloth), new Color(0xE8, 0x3A, 0x3A));
        p.Fill(Star(new Vector2(0.58f, 0.31f), 5, 0.1f, 0.045f), Color.White);
        return p.ToTexture("icon-flag-lost");
    }

    /// <summary>A gear-edged gold coin.</summary>
    public static Texture Coin()
    {
        var p = new IconPainter(Small);
        var teeth = new Vector2[32];
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth of four corners fill the 32 points. A tooth's corners reach 0.23 radians
            // either side of its angle, and teeth are about 0.785 apart, so the angles keep rising
            // and the outline never crosses itself.
            float a = MathF.PI * 2f * i / 8f;
            (float da, float r)[] corners = [(-0.23f, 0.39f), (-0.13f, 0.47f), (0.13f, 0.47f), (0.23f, 0.39f)];
            for (int k = 0; k < 4; k++)
            {
                float t = a + corners[k].da;
                teeth[(i * 4) + k] = Centre + new Vector2(MathF.Sin(t) * corners[k].r, -MathF.Cos(t) * corners[k].r);
            }
        }

        p.Fill(Polygon(teeth), GoldDark);
        // Smaller than the 0.39 radius at the foot of the teeth, so a thin dark rim remains.
        p.Fill(Circle(Centre, 0.37f), Gold);
        p.Fill(Ring(Centre, 0.26f, 0.05f), GoldDark);
        p.Fill(Circle(new Vector2(0.42f, 0.4f), 0.08f), GoldLight.WithAlpha(0.7f));
        return p.ToTexture("icon-coin");
    }

    /// <summary>The champion's cup.</summary>
    public static Texture Trophy()
    {
        var p = new IconPainter(Large);
        // The handles go first, so that the bowl covers their inner halves and only the outer
        // loops show.
        p.Fill(Ring(new Vector2(0.27f, 0.31f), 0.1f, 0.05f), GoldDark);
        p.Fill(Ring(new Vector2(0.73f, 0.31f), 0.1f, 0.05f), GoldDark);
        p.Fill(Polygon(new(0.26f, 0.14f), new(0.74f, 0.14f), new(0.7f, 0.42f), new(0.59f, 0.55f), new(0.41f, 0.55f), new(0.3f, 0.42f)), Gold);
        // Stem, foot and plinth each overlap the part above by 0.01, which leaves no gap between
        // them.
        p.Fill(Segment(new Vector2(0.5f, 0.54f), new Vector2(0.5f, 0.72f), 0.08f), GoldDark);
        p.Fill(Polygon(new(0.36f, 0.84f), new(0.64f, 0.84f), new(0.6f, 0.71f), new(0.4f, 0.71f)), Gold);
        p.Fill(Polygon(new(0.27f, 0.83f), new(0.73f, 0.83f), new(0.73f, 0.92f), new(0.27f, 0.92f)), new Color(0x6A, 0x44, 0x2A));
        p.Fill(Star(new Vector2(0.5f, 0.32f), 5, 0.11f, 0.05f), GoldLight);
        return p.ToTexture("icon-trophy");
    }

    /// <summary>A steering wheel: you drive.</summary>
    public static Texture SteeringWheel()
    {
        var p = new IconPainter(Large);
        var rim = new Color(0x3C, 0xA0, 0xFF);
        p.Fill(Ring(Centre + new Vector2(0.015f, 0.02f), 0.36f, 0.1f), Drop);
        p.Fill(Ring(Centre, 0.36f, 0.1f), rim);
        // The spokes start at the centre and end about 0.34 out, close to the rim's radius of
        // 0.36; the hub is filled last, over their joint.
        p.Fill(Segment(Centre, new Vector2(0.17f, 0.56f), 0.09f), Ink);
        p.Fill(Segment(Centre, new Vector2(0.83f, 0.56f), 0.09f), Ink);
        p.Fill(Segment(Centre, new Vector2(0.5f, 0.84f), 0.09f), Ink);
        p.Fill(Circle(Centre, 0.1f), new Color(0xE8, 0xEC, 0xF2));
        return p.ToTexture("icon-drive");
    }

    /// <summary>A crosshair on a target: the gun aims by itself.</summary>
    public static Texture Crosshair()
    {
        var p = new IconPainter(Large);
        var red = new Color(0xFF, 0x4E, 0x3C);
        p.Fill(Ring(Centre + new Vector2(0.015f, 0.02f), 0.3f, 0.07f), Drop);
        p.Fill(Ring(Centre, 0.3f, 0.07f), red);
        p.Fill(Circle(Centre, 0.07f), red);
        // Each line crosses the ring, which lies 0.3 from the centre, and stops 0.2 short of the
        // middle, leaving the dot clear.
        foreach (var (a, b) in (ReadOnlySpan<(Vector2, Vector2)>)[(new(0.5f, 0.06f), new(0.5f, 0.3f)), (new(0.5f, 0.7f), new(0.5f, 0.94f)), (new(0.06f, 0.5f), new(0.3f, 0.5f)), (new(0.7f, 0.5f), new(0.94f, 0.5f))])
        {
            p.Fill(Segment(a, b, 0.06f), Ink);
        }

        return p.ToTexture("icon-aim");
    }
}
