using System.Numerics;
using System.Runtime.CompilerServices;
using Gearfire.Platform.Hud;
using Gearfire.Platform;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// The content HUD's white glyphs of one engine, made on first use. The lock bracket comes
/// pre-turned in steps over a quarter turn (it looks the same every 90°), since the 2D calls
/// cannot rotate a texture.
/// </summary>
internal sealed class HudGlyphs
{
    public const int BracketSteps = 24;
    public const int BracketSize = 64;
    public const int IconSize = 48;

    private static readonly ConditionalWeakTable<Engine, HudGlyphs> All = new();
    private static readonly Lock CreateGate = new();

    private static readonly Vector2[] ArrowOutline = [new(0f, -0.9f), new(0.7f, 0.75f), new(0f, 0.35f), new(-0.7f, 0.75f)];
    private static readonly Vector2[] FlagCloth = [new(-0.48f, -0.9f), new(0.85f, -0.5f), new(-0.48f, -0.05f)];
    private static readonly Vector2[] DiamondOutline = [new(0f, -0.9f), new(0.75f, 0f), new(0f, 0.9f), new(-0.75f, 0f)];

    private readonly Texture?[] brackets = new Texture?[BracketSteps];
    private Texture? arrow;
    private Texture? flag;
    private Texture? diamond;
    private Texture? dot;
    private Texture? ring;

    public static HudGlyphs For(Engine engine)
    {
        if (All.TryGetValue(engine, out var glyphs))
        {
            return glyphs;
        }

        lock (CreateGate)
        {
            return All.GetValue(engine, static _ => new HudGlyphs());
        }
    }

    /// <summary>The four-cornered lock bracket nearest to <paramref name="angle"/> (radians, clockwise).</summary>
    public Texture Bracket(float angle)
    {
        float quarter = MathF.PI / 2f;
        float a = angle % quarter;
        if (a < 0f)
        {
            a += quarter;
        }

        int step = (int)MathF.Round(a / quarter * BracketSteps) % BracketSteps;
        return brackets[step] ??= new Texture("lock-bracket-" + step, BracketSize, BracketSize, ShapeRaster.Rasterize(BracketSize, step * quarter / BracketSteps, true, BracketCorners()));
    }

    /// <summary>Makes every turn of the bracket now, so the turning mark never builds one mid-game.</summary>
    public void WarmBrackets()
    {
        for (int i = 0; i < BracketSteps; i++)
        {
            Bracket(i * (MathF.PI / 2f) / BracketSteps);
        }
    }

    /// <summary>A chevron pointing up: the player on the radar.</summary>
    public Texture Arrow => arrow ??= Make("radar-arrow", ArrowOutline);

    public Texture Flag => flag ??= Make("radar-flag", ShapeRaster.Rect(-0.7f, -0.9f, -0.48f, 0.9f), FlagCloth);

    public Texture Diamond => diamond ??= Make("radar-diamond", DiamondOutline);

    public Texture Dot => dot ??= Make("radar-dot", ShapeRaster.Circle(0.8f));

    public Texture Ring => ring ??= Make("radar-ring", ShapeRaster.Circle(0.85f), ShapeRaster.Circle(0.55f));

    private static Texture Make(string name, params Vector2[][] polygons) => new(name, IconSize, IconSize, ShapeRaster.Rasterize(IconSize, 0f, true, polygons));

    private static Vector2[][] BracketCorners()
    {
        const float S = 0.82f;
        const float Arm = 0.42f;
        const float T = 0.11f;
        var corners = new Vector2[4][];
        int k = 0;
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float sy in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Vector2 P(float x, float y) => new(sx * x, sy * y);
                corners[k++] = [P(S, S), P(S - Arm, S), P(S - Arm, S - T), P(S - T, S - T), P(S - T, S - Arm), P(S, S - Arm)];
            }
        }

        return corners;
    }
}
