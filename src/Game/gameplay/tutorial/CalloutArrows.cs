using System.Numerics;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform.Rendering;
using static Gearfire.Game.SceneBuilders.GamePlay.IconPainter;

namespace Gearfire.Game.Gameplay;

/// <summary>The accent-coloured pointer between a tutorial card and its element, painted in code.</summary>
internal static class CalloutArrows
{
    private const int Size = 64;

    /// <summary>The arrow for a card on <paramref name="side"/> of its element: it points back at the element.</summary>
    public static Texture For(CalloutSide side, Color color)
    {
        var p = new IconPainter(Size);
        Vector2[] tip = side switch
        {
            CalloutSide.Right => [new(0.1f, 0.5f), new(0.9f, 0.1f), new(0.9f, 0.9f)],
            CalloutSide.Left => [new(0.9f, 0.5f), new(0.1f, 0.9f), new(0.1f, 0.1f)],
            CalloutSide.Below => [new(0.5f, 0.1f), new(0.9f, 0.9f), new(0.1f, 0.9f)],
            _ => [new(0.5f, 0.9f), new(0.1f, 0.1f), new(0.9f, 0.1f)],
        };
        p.Fill(Polygon(tip), color);
        return p.ToTexture("ui/tutorial-arrow-" + side.ToString().ToLowerInvariant());
    }
}
