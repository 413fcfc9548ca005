using System.Numerics;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform.Rendering;

namespace Vantorworks.Brixa;

/// <summary>The few pictures every house-ad view draws (star bars, the close cross), painted once per engine and shared by its views.</summary>
internal sealed class HouseAdArt
{
    private const int StarSize = 48;
    private const int Stars = 5;

    public HouseAdArt()
    {
        StarsFull = StarBar(new Color(0xFF, 0xC8, 0x3C), "ads/stars-full");
        StarsEmpty = StarBar(new Color(0x4A, 0x53, 0x68), "ads/stars-empty");
        Cross = PaintCross();
    }

    /// <summary>Five gold stars in a row, 5:1; drawn with a horizontal fill over <see cref="StarsEmpty"/>.</summary>
    public Texture StarsFull { get; }

    public Texture StarsEmpty { get; }

    public Texture Cross { get; }

    private static Texture StarBar(Color color, string name)
    {
        var painter = new IconPainter(StarSize);
        painter.Fill(IconPainter.Star(new Vector2(0.5f, 0.54f), 5, 0.44f, 0.19f), color);
        var star = painter.ToTexture(name + "-one").Pixels!;
        int width = StarSize * Stars;
        var pixels = new byte[width * StarSize * 4];
        for (int y = 0; y < StarSize; y++)
        {
            for (int s = 0; s < Stars; s++)
            {
                Buffer.BlockCopy(star, y * StarSize * 4, pixels, ((y * width) + (s * StarSize)) * 4, StarSize * 4);
            }
        }

        return new Texture(name, width, StarSize, pixels);
    }

    private static Texture PaintCross()
    {
        var painter = new IconPainter(StarSize);
        var light = new Color(0xF2, 0xF4, 0xF8);
        painter.Fill(IconPainter.Segment(new Vector2(0.3f, 0.3f), new Vector2(0.7f, 0.7f), 0.09f), light);
        painter.Fill(IconPainter.Segment(new Vector2(0.7f, 0.3f), new Vector2(0.3f, 0.7f), 0.09f), light);
        return painter.ToTexture("ads/cross");
    }
}
