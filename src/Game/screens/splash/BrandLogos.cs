/*
 * Paints a square texture for each brand by layering filled shapes, with coordinates given as
 * fractions of the side, and registers it under the settings' logo folder plus the brand's name.
 * The splash builder calls Register before it creates the splash controller, because that
 * controller asks the settings for its logo as it wakes. Within Paint the order of fills matters,
 * since later shapes cover earlier ones.
 */
using System.Numerics;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform;
using Gearfire.Platform.Rendering;
using Vantorworks.Shared;
using Vantorworks.Tessera.Settings;
using static Gearfire.Game.SceneBuilders.GamePlay.IconPainter;

namespace Vantorworks.Tessera;

/// <summary>The publisher's five brand marks, painted in code and registered where the settings look for them.</summary>
internal static class BrandLogos
{
    private const int Size = 160;

    public static void Register(Engine engine)
    {
        foreach (var brand in Enum.GetValues<Brands>())
        {
            var path = TesseraSettings.BrandLogoFolder + brand;
            // A path that already exists keeps what it has, and nothing is painted for it.
            if (!engine.Resources.Exists(path))
            {
                engine.Resources.Register(path, Paint(brand));
            }
        }
    }

    public static Texture Paint(Brands brand)
    {
        var p = new IconPainter(Size);
        var c = new Vector2(0.5f, 0.5f);
        switch (brand)
        {
            case Brands.Quistmoor:
                // Three waves in a teal disc.
                p.Fill(Circle(c, 0.44f), new Color(0x13, 0x6F, 0x7A));
                for (int i = 0; i < 3; i++)
                {
                    // The rows sit at 0.38, 0.50 and 0.62; each joins two half rings, whose
                    // centres lie 0.06 to either side of the row.
                    float y = 0.38f + (i * 0.12f);
                    var a = Ring(new Vector2(0.36f, y + 0.06f), 0.12f, 0.05f);
                    var b = Ring(new Vector2(0.6f, y - 0.06f), 0.12f, 0.05f);
                    // The larger of two signed distances is the overlap of their shapes: here the
                    // ring and the half-plane where Y exceeds the ring's centre. The next fill
                    // keeps the opposite half of its ring, so the pair bends both ways like a
                    // wave.
                    p.Fill(q => MathF.Max(a(q), y - q.Y + 0.06f), new Color(0xCF, 0xF4, 0xF0));
                    p.Fill(q => MathF.Max(b(q), q.Y - y + 0.06f), new Color(0xCF, 0xF4, 0xF0));
                }

                break;
            case Brands.Pellucan:
                // A cut prism in violet glass.
                p.Fill(Polygon(new(0.5f, 0.08f), new(0.9f, 0.5f), new(0.5f, 0.92f), new(0.1f, 0.5f)), new Color(0x5B, 0x2E, 0x9E));
                p.Fill(Polygon(new(0.5f, 0.08f), new(0.9f, 0.5f), new(0.5f, 0.5f)), new Color(0x8A, 0x5C, 0xD6));
                p.Fill(Polygon(new(0.1f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.92f)), new Color(0x3E, 0x1E, 0x72));
                // The alpha of 0xD0 lets the facets beneath show faintly through the inner
                // diamond.
                p.Fill(Polygon(new(0.5f, 0.24f), new(0.74f, 0.5f), new(0.5f, 0.76f), new(0.26f, 0.5f)), new Color(0xE4, 0xD6, 0xFF, 0xD0));
                break;
            case Brands.Osterhal:
                // A bolt through a red hexagon.
                p.Fill(Polygon(Hexagon(c, 0.44f)), new Color(0xB3, 0x26, 0x2B));
                // Drawn smaller over the red one, this leaves a rim 0.08 wide at the corners;
                // swapping the two fills would hide it.
                p.Fill(Polygon(Hexagon(c, 0.36f)), new Color(0x2A, 0x14, 0x16));
                p.Fill(Polygon(new(0.56f, 0.2f), new(0.34f, 0.54f), new(0.49f, 0.54f), new(0.42f, 0.82f), new(0.68f, 0.44f), new(0.52f, 0.44f)), new Color(0xFF, 0xC8, 0x3C));
                break;
            case Brands.Wendrake:
                // A swept wing of three feathers.
                p.Fill(Circle(c, 0.44f), new Color(0x1E, 0x4E, 0xA8));
                for (int i = 0; i < 3; i++)
                {
                    float d = i * 0.11f;
                    // Each feather shifts by 0.11 and loses 60 of alpha, giving 255, 195 and 135;
                    // a sixth would take the alpha below zero.
                    p.Fill(Polygon(new(0.24f + d, 0.7f), new(0.78f, 0.26f + d), new(0.46f + d, 0.74f)), new Color(0xEE, 0xF4, 0xFF, (byte)(255 - (i * 60))));
                }

                break;
            // A brand added to the enum without a case of its own is registered with this mark.
            default:
                // Harrowdene: a gold chevron on a green shield.
                p.Fill(Polygon(new(0.5f, 0.06f), new(0.86f, 0.2f), new(0.8f, 0.6f), new(0.5f, 0.94f), new(0.2f, 0.6f), new(0.14f, 0.2f)), new Color(0x1E, 0x5C, 0x3A));
                p.Fill(Polygon(new(0.5f, 0.14f), new(0.78f, 0.25f), new(0.73f, 0.58f), new(0.5f, 0.85f), new(0.27f, 0.58f), new(0.22f, 0.25f)), new Color(0x2B, 0x7A, 0x4E));
                p.Fill(Polygon(new(0.28f, 0.5f), new(0.5f, 0.34f), new(0.72f, 0.5f), new(0.72f, 0.62f), new(0.5f, 0.46f), new(0.28f, 0.62f)), new Color(0xF5, 0xC2, 0x4A));
                break;
        }

        return p.ToTexture("brand/" + brand);
    }

    private static Vector2[] Hexagon(Vector2 centre, float radius)
    {
        var v = new Vector2[6];
        for (int i = 0; i < 6; i++)
        {
            // Corners are 60 degrees apart, starting at angle 0, so the hexagon points sideways;
            // the radius reaches the corners, not the flat sides. They are returned in order round
            // the outline.
            float a = MathF.PI / 3f * i;
            v[i] = centre + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }

        return v;
    }
}
