using System.Numerics;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform.Rendering;
using static Gearfire.Game.SceneBuilders.GamePlay.IconPainter;

namespace Vantorworks.Tessera;

/// <summary>The paint swatches, painted in code: a glossy rounded chip of the paint with a darker rim.</summary>
internal static class SwatchChips
{
    private const int Size = 64;

    public static Texture Chip(Color paint, string name)
    {
        var p = new IconPainter(Size);
        var rim = new Color((byte)(paint.R * 0.62f), (byte)(paint.G * 0.62f), (byte)(paint.B * 0.62f));
        p.Fill(MenuIcons.Rounded(new Vector2(0.5f, 0.5f), new Vector2(0.46f, 0.46f), 0.16f), rim);
        p.Fill(MenuIcons.Rounded(new Vector2(0.5f, 0.5f), new Vector2(0.4f, 0.4f), 0.12f), paint);

        // A soft sheen across the top, like lacquer under the showroom lights.
        p.Fill(q => MathF.Max(MenuIcons.Rounded(new Vector2(0.5f, 0.5f), new Vector2(0.4f, 0.4f), 0.12f)(q), q.Y - 0.38f), new Color(255, 255, 255, 46));
        p.Fill(Segment(new Vector2(0.24f, 0.24f), new Vector2(0.42f, 0.2f), 0.05f), new Color(255, 255, 255, 110));
        return p.ToTexture("ui/swatch/" + name);
    }
}
