using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// A round radar in the top-right corner: the player at the centre pointing up, the map turning with
/// the player's heading; friends as azure dots, foes as red diamonds, the flag in yellow, the capture
/// point as a green ring, the arena's walls as a dotted outline and north marked on the rim. Blips
/// beyond <see cref="Range"/> sit on the rim, smaller. Sizes are HUD reference units.
/// </summary>
public sealed class Radar : Component, IOverlayRenderer
{
    public const int DefaultOrder = 60;
    public const string NorthText = "N";
    private const int OutlineDotsPerSide = 28;

    private readonly List<(Transform Target, RadarBlip Kind)> blips = [];
    private bool hasArena;
    private Vector2 arenaMin;
    private Vector2 arenaMax;
    private UiSystem? ui;

    public Transform? Player { get; set; }

    /// <summary>World metres from the centre to the rim.</summary>
    public float Range { get; set; } = 45f;

    public float Diameter { get; set; } = 160f;

    /// <summary>The radar's top-right corner, from the window's top-right corner (+Y down); clear of the pause button.</summary>
    public Vector2 Offset { get; set; } = new(-16f, 98f);

    /// <summary>When set, the radar fills this element's square, laid out with the rest of its canvas.</summary>
    public UIElement? Slot { get; set; }

    public int Count => blips.Count;

    /// <summary>Screen centre and radius of the latest frame's radar (pixels).</summary>
    public Vector2 Centre { get; private set; }

    public float Radius { get; private set; }

    int IOverlayRenderer.Order => DefaultOrder;

    public void Track(Transform target, RadarBlip kind)
    {
        ArgumentNullException.ThrowIfNull(target);
        Untrack(target);
        blips.Add((target, kind));
    }

    public void Untrack(Transform target)
    {
        for (int i = blips.Count - 1; i >= 0; i--)
        {
            if (blips[i].Target == target)
            {
                blips.RemoveAt(i);
            }
        }
    }

    /// <summary>The arena's floor in world X/Z, drawn as a dotted outline.</summary>
    public void SetArena(Vector2 centre, Vector2 size)
    {
        hasArena = true;
        arenaMin = centre - (size * 0.5f);
        arenaMax = centre + (size * 0.5f);
    }

    /// <summary>
    /// Where a world point lands on the radar, relative to its centre in radar pixels (+Y down), for a
    /// player at <paramref name="player"/> facing <paramref name="forward"/>; ahead is up.
    /// </summary>
    public static Vector2 ToRadar(Vector3 world, Vector3 player, Vector3 forward, float pixelsPerMetre)
    {
        var f = new Vector2(forward.X, forward.Z);
        f = f.LengthSquared() > 1e-8f ? Vector2.Normalize(f) : Vector2.UnitY;
        var right = new Vector2(f.Y, -f.X);
        var rel = new Vector2(world.X - player.X, world.Z - player.Z);
        return new Vector2(Vector2.Dot(rel, right), -Vector2.Dot(rel, f)) * pixelsPerMetre;
    }

    void IOverlayRenderer.DrawOverlay(IGraphics graphics) => Draw(graphics);

    protected override void OnEnable()
    {
        // Made here, not while drawing: creating the UI adds an overlay to the list being drawn.
        ui = UiSystem.For(Engine);
        Engine.Renderer.AddOverlay(this);
    }

    protected override void OnDisable() => Engine.Renderer.RemoveOverlay(this);

    private void Draw(IGraphics g)
    {
        var player = Player;
        if (player == null || player.GameObject.IsDestroyed || g.Width <= 0 || g.Height <= 0)
        {
            return;
        }

        var theme = ui!.Theme;
        float scale = HudScale.For(Engine, g);
        float r = Diameter * 0.5f * scale;
        var centre = new Vector2(g.Width + (Offset.X * scale) - r, (Offset.Y * scale) + r);
        if (Slot is { IsShown: true } slot && slot.ScreenRect.Width > 0f)
        {
            scale = slot.Scale;
            r = MathF.Min(slot.ScreenRect.Width, slot.ScreenRect.Height) * 0.5f;
            centre = slot.ScreenRect.Center;
        }
        Centre = centre;
        Radius = r;
        float ppm = r / MathF.Max(1f, Range);
        var origin = player.Position;
        var forward = player.Forward;

        g.DrawRadial(centre, r + (3f * scale), 1f, theme.Outline);
        g.DrawRadial(centre, r, 1f, theme.Background.WithAlpha(0.88f));
        g.DrawRadial(centre, (r * 0.5f) + scale, 1f, theme.PanelRaised);
        g.DrawRadial(centre, r * 0.5f, 1f, theme.Panel.WithAlpha(0.92f));
        g.DrawRect(new RectF(centre.X - (0.5f * scale), centre.Y - r + (4f * scale), scale, (2f * r) - (8f * scale)), theme.PanelRaised);
        g.DrawRect(new RectF(centre.X - r + (4f * scale), centre.Y - (0.5f * scale), (2f * r) - (8f * scale), scale), theme.PanelRaised);

        if (hasArena)
        {
            DrawOutline(g, centre, r, origin, forward, ppm, scale, theme.TextMuted);
        }

        var glyphs = HudGlyphs.For(Engine);
        for (int pass = 0; pass < 2; pass++)
        {
            // Objectives first, vehicles on top of them.
            foreach (var (target, kind) in blips)
            {
                bool objective = kind is RadarBlip.Flag or RadarBlip.CapturePoint;
                if (objective != (pass == 0) || target.GameObject.IsDestroyed || !target.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                var at = ToRadar(target.Position, origin, forward, ppm);
                float size = kind switch
                {
                    RadarBlip.Flag => 18f,
                    RadarBlip.CapturePoint => 20f,
                    RadarBlip.Foe => 13f,
                    _ => 11f,
                } * scale;
                float limit = r - (size * 0.45f) - (2f * scale);
                if (at.LengthSquared() > limit * limit)
                {
                    at = Vector2.Normalize(at) * limit;
                    size *= 0.75f;
                }

                var (texture, colour) = kind switch
                {
                    RadarBlip.Flag => (glyphs.Flag, TeamColors.Flag),
                    RadarBlip.CapturePoint => (glyphs.Ring, TeamColors.CapturePoint),
                    RadarBlip.Foe => (glyphs.Diamond, TeamColors.Foe),
                    _ => (glyphs.Dot, TeamColors.Friend),
                };
                Icon(g, texture, centre + at, size, colour, scale);
            }
        }

        Icon(g, glyphs.Arrow, centre, 18f * scale, theme.Accent, scale);

        // North (+Z) on the rim, turning with the heading.
        var north = ToRadar(origin + new Vector3(0f, 0f, 1f), origin, forward, 1f);
        float text = 14f * scale;
        var extent = g.MeasureText(NorthText, text);
        var n = centre + (north * (r - (9f * scale))) - (extent * 0.5f);
        g.DrawText(NorthText, new Vector2(MathF.Round(n.X), MathF.Round(n.Y)), text, theme.TextMuted);
    }

    private static void Icon(IGraphics g, Texture texture, Vector2 at, float size, Color colour, float scale)
    {
        var source = new RectF(0f, 0f, texture.Width, texture.Height);
        var dest = new RectF(at.X - (size * 0.5f), at.Y - (size * 0.5f), size, size);
        g.DrawTexture(texture, source, dest with { X = dest.X + scale, Y = dest.Y + scale }, new Color(0, 0, 0, 160));
        g.DrawTexture(texture, source, dest, colour);
    }

    private void DrawOutline(IGraphics g, Vector2 centre, float r, Vector3 origin, Vector3 forward, float ppm, float scale, Color colour)
    {
        float dot = MathF.Max(2f, 2f * scale);
        float inside = (r - (3f * scale)) * (r - (3f * scale));
        for (int side = 0; side < 4; side++)
        {
            for (int i = 0; i < OutlineDotsPerSide; i++)
            {
                float t = i / (float)OutlineDotsPerSide;
                var p = side switch
                {
                    0 => new Vector2(arenaMin.X + ((arenaMax.X - arenaMin.X) * t), arenaMin.Y),
                    1 => new Vector2(arenaMax.X, arenaMin.Y + ((arenaMax.Y - arenaMin.Y) * t)),
                    2 => new Vector2(arenaMax.X - ((arenaMax.X - arenaMin.X) * t), arenaMax.Y),
                    _ => new Vector2(arenaMin.X, arenaMax.Y - ((arenaMax.Y - arenaMin.Y) * t)),
                };
                var at = ToRadar(new Vector3(p.X, 0f, p.Y), origin, forward, ppm);
                if (at.LengthSquared() <= inside)
                {
                    g.DrawRect(new RectF(centre.X + at.X - (dot * 0.5f), centre.Y + at.Y - (dot * 0.5f), dot, dot), colour);
                }
            }
        }
    }
}
