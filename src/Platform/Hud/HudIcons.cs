using System.Numerics;
using System.Runtime.CompilerServices;
using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.Hud;

/// <summary>
/// The built-in icons of one engine, made in code on first use: white, for tinting. The edge arrow
/// comes pre-turned in <see cref="ArrowSteps"/> steps, since the 2D calls cannot rotate a texture.
/// </summary>
internal sealed class HudIcons
{
    public const int ArrowSteps = 64;
    public const int Size = 48;

    private static readonly ConditionalWeakTable<Engine, HudIcons> All = new();
    private static readonly Lock CreateGate = new();

    // Unit coordinates, +Y down; the arrow points along +X.
    private static readonly Vector2[] ArrowOutline = [new(0.9f, 0f), new(-0.65f, -0.75f), new(-0.3f, 0f), new(-0.65f, 0.75f)];
    private static readonly Vector2[] DiamondOutline = [new(0f, -0.9f), new(0.7f, 0f), new(0f, 0.9f), new(-0.7f, 0f)];
    private static readonly Vector2[] FlagPole = [new(-0.7f, -0.9f), new(-0.5f, -0.9f), new(-0.5f, 0.9f), new(-0.7f, 0.9f)];
    private static readonly Vector2[] FlagCloth = [new(-0.5f, -0.9f), new(0.85f, -0.5f), new(-0.5f, -0.05f)];
    private static readonly Vector2[] CircleOutline = ShapeRaster.Circle(0.8f);

    private readonly Texture?[] arrows = new Texture?[ArrowSteps];
    private readonly Texture?[] shapes = new Texture?[4];

    public static HudIcons For(Engine engine)
    {
        if (All.TryGetValue(engine, out var icons))
        {
            return icons;
        }

        lock (CreateGate)
        {
            return All.GetValue(engine, static _ => new HudIcons());
        }
    }

    /// <summary>The nearest pre-turned arrow for <paramref name="angle"/> (radians, clockwise from pointing right).</summary>
    public Texture Arrow(float angle)
    {
        int step = (int)MathF.Round(angle / MathF.Tau * ArrowSteps) % ArrowSteps;
        if (step < 0)
        {
            step += ArrowSteps;
        }

        return arrows[step] ??= new Texture($"hud-arrow-{step}", Size, Size, ShapeRaster.Rasterize(Size, step * MathF.Tau / ArrowSteps, ArrowOutline));
    }

    public Texture Shape(HudShape shape)
    {
        int i = (int)shape;
        if ((uint)i >= (uint)shapes.Length)
        {
            i = 0;
        }

        return shapes[i] ??= shape switch
        {
            HudShape.Arrow => Arrow(MathF.PI / 2f),
            HudShape.Flag => Make("hud-flag", FlagPole, FlagCloth),
            HudShape.Circle => Make("hud-circle", CircleOutline),
            _ => Make("hud-diamond", DiamondOutline),
        };
    }

    private static Texture Make(string name, params Vector2[][] polygons) => new(name, Size, Size, ShapeRaster.Rasterize(Size, 0f, polygons));
}
