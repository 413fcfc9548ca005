using System.Numerics;
using Gearfire.Platform;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// The one scaling rule of the arena's HUD: every canvas and every drawn widget lays out on the same
/// reference rectangle, scaled to fit inside the window, so cards of different canvases keep their
/// places against each other at any window size or aspect ratio. The player's interface scale
/// applies to both alike; above 100 % it stops where the reference rectangle still fits.
/// </summary>
public static class HudScale
{
    public static readonly Vector2 Reference = new(1280f, 720f);

    /// <summary>Pixels per reference unit for a window of this size at 100 %.</summary>
    public static float For(int width, int height) => Canvas.FitScaleFor(width, height, Reference);

    /// <summary>Pixels per reference unit for a window of this size at <paramref name="interfaceScale"/>.</summary>
    public static float For(int width, int height, float interfaceScale) =>
        Canvas.Scaled(For(width, height), interfaceScale, width, height, Reference);

    public static float For(Engine engine, IGraphics graphics) => For(graphics.Width, graphics.Height, UiSystem.InterfaceScaleOf(engine));

    /// <summary>Puts a canvas on the HUD's rule.</summary>
    public static void Apply(Canvas canvas)
    {
        canvas.ReferenceResolution = Reference;
        canvas.FitInside = true;
        canvas.MinimumSize = Reference;
    }
}
