using System.Numerics;
using Gearfire.Platform;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// The one scaling rule of the arena's HUD: every canvas and every drawn widget lays out on the same
/// reference rectangle, scaled to fit inside the window, so cards of different canvases keep their
/// places against each other at any window size or aspect ratio. The player's interface scale
/// applies to both alike; above 100 % the HUD's frame shrinks in reference units down to
/// <see cref="Smallest"/>, where <see cref="HudArrangement"/> packs the cards more tightly.
/// </summary>
public static class HudScale
{
    public static readonly Vector2 Reference = new(1280f, 720f);

    /// <summary>The smallest frame the HUD lays out in: the reference at the largest interface scale (150 %).</summary>
    public static readonly Vector2 Smallest = Reference / 1.5f;

    /// <summary>Pixels per reference unit for a window of this size at 100 %.</summary>
    public static float For(int width, int height) => Canvas.FitScaleFor(width, height, Reference);

    /// <summary>Pixels per reference unit for a window of this size at <paramref name="interfaceScale"/>.</summary>
    public static float For(int width, int height, float interfaceScale) =>
        Canvas.Scaled(For(width, height), interfaceScale, width, height, Smallest);

    public static float For(Engine engine, IGraphics graphics) => For(graphics.Width, graphics.Height, UiSystem.InterfaceScaleOf(engine));

    /// <summary>
    /// Puts a canvas on the HUD's scaling rule. A canvas that already knows the space it needs (a
    /// dialog sized by its card) keeps that; any other grows only while the whole reference fits.
    /// </summary>
    public static void Apply(Canvas canvas)
    {
        canvas.ReferenceResolution = Reference;
        canvas.FitInside = true;
        canvas.MinimumSize ??= Reference;
    }

    /// <summary>Puts the HUD's own canvases (the read-outs and the frame counter) on the rule, down to <see cref="Smallest"/>.</summary>
    public static void ApplyToHud(Canvas canvas)
    {
        Apply(canvas);
        canvas.MinimumSize = Smallest;
    }
}
