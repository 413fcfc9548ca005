using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.Hud;

/// <summary>
/// Draws the scene's <see cref="HudMarker"/>s over the 3D pass, as seen by <see cref="Camera"/>
/// (the engine's first camera when unset), with distances measured from <see cref="PlayerReference"/>
/// (the camera when unset). One per scene. Sizes are pixels at 720 lines, scaled with the window.
/// It draws below the UI (order <see cref="DefaultOrder"/>), so menus and the pause screen cover the markers.
/// Drawing allocates nothing: icons are made once, distance texts come from a fixed cache.
/// </summary>
public sealed class HudNavigation : Component, IOverlayRenderer
{
    public const int DefaultOrder = 50;
    public const float ReferenceHeight = 720f;

    private static readonly Color Shadow = new(0, 0, 0, 150);

    private int order = DefaultOrder;
    private bool registered;

    public Transform? PlayerReference { get; set; }

    public Camera? Camera { get; set; }

    /// <summary>Edge arrows and clamped icons keep this far inside the screen's edges.</summary>
    public float Margin { get; set; } = 40f;

    /// <summary>Icon size of markers that do not set their own.</summary>
    public float MarkerSize { get; set; } = 28f;

    public float ArrowSize { get; set; } = 30f;

    public float TextSize { get; set; } = 16f;

    /// <summary>Real seconds between refreshes of a marker's distance text, so the digits do not flicker.</summary>
    public float DistanceRefreshInterval { get; set; } = 0.25f;

    /// <summary>Overlay order; a change while enabled takes effect at once.</summary>
    public int Order
    {
        get => order;
        set
        {
            order = value;
            if (registered)
            {
                Engine.Renderer.RemoveOverlay(this);
                Engine.Renderer.AddOverlay(this);
            }
        }
    }

    /// <summary>The enabled markers of this engine.</summary>
    public IReadOnlyList<HudMarker> Markers => HudRegistry.For(Engine).Markers;

    /// <summary>
    /// Places a world point on a screen of the projection's size, with edge arrows <paramref name="margin"/>
    /// pixels inside it. Behind the camera, the arrow points the way the camera would have to turn.
    /// </summary>
    public static HudPlacement Locate(in ScreenProjection projection, Vector3 world, float margin)
    {
        float w = projection.Width;
        float h = projection.Height;
        margin = Math.Clamp(margin, 0f, MathF.Min(w, h) * 0.5f);
        var view = projection.ToView(world);
        var centre = projection.Center;
        if (view.Z > 1e-4f)
        {
            var s = projection.WorldToScreenPoint(world);
            if (s.X >= 0f && s.X <= w && s.Y >= 0f && s.Y <= h)
            {
                var at = new Vector2(Math.Clamp(s.X, margin, w - margin), Math.Clamp(s.Y, margin, h - margin));
                return new HudPlacement(at, true, HudEdge.None, MathF.PI / 2f, view.Z);
            }
        }

        // The view-space direction is the on-screen direction from the centre for points in front,
        // and the turn to make for points behind; straight behind falls to the bottom edge.
        var dir = new Vector2(view.X, -view.Y);
        if (dir.LengthSquared() < 1e-12f)
        {
            dir = Vector2.UnitY;
        }

        float halfW = (w * 0.5f) - margin;
        float halfH = (h * 0.5f) - margin;
        float tx = MathF.Abs(dir.X) > 1e-12f ? halfW / MathF.Abs(dir.X) : float.PositiveInfinity;
        float ty = MathF.Abs(dir.Y) > 1e-12f ? halfH / MathF.Abs(dir.Y) : float.PositiveInfinity;
        HudEdge edge;
        float t;
        if (tx <= ty)
        {
            t = tx;
            edge = dir.X > 0f ? HudEdge.Right : HudEdge.Left;
        }
        else
        {
            t = ty;
            edge = dir.Y > 0f ? HudEdge.Bottom : HudEdge.Top;
        }

        var pos = centre + (dir * t);
        pos = new Vector2(Math.Clamp(pos.X, margin, w - margin), Math.Clamp(pos.Y, margin, h - margin));
        return new HudPlacement(pos, false, edge, MathF.Atan2(dir.Y, dir.X), view.Z);
    }

    /// <summary>Places a world point as the next frame would, on the current camera and window size.</summary>
    public HudPlacement Locate(Vector3 world)
    {
        var camera = ViewCamera() ?? throw new InvalidOperationException("no camera to place markers with");
        var g = Engine.Graphics;
        return Locate(new ScreenProjection(camera.View, g.Width, g.Height), world, Margin * (g.Height / ReferenceHeight));
    }

    void IOverlayRenderer.DrawOverlay(IGraphics graphics) => Draw(graphics);

    protected internal override void OnEnable()
    {
        Engine.Renderer.AddOverlay(this);
        registered = true;
    }

    protected internal override void OnDisable()
    {
        Engine.Renderer.RemoveOverlay(this);
        registered = false;
    }

    private static void DrawCentredText(IGraphics g, string text, Vector2 centre, float size, Color color, float scale)
    {
        var extent = g.MeasureText(text, size);
        var at = new Vector2(MathF.Round(centre.X - (extent.X * 0.5f)), MathF.Round(centre.Y - (extent.Y * 0.5f)));
        g.DrawText(text, at + new Vector2(scale, scale), size, Shadow);
        g.DrawText(text, at, size, color);
    }

    private static void DrawIcon(IGraphics g, Texture texture, Vector2 centre, float size, Color color, float scale)
    {
        var source = new RectF(0f, 0f, texture.Width, texture.Height);
        var dest = new RectF(centre.X - (size * 0.5f), centre.Y - (size * 0.5f), size, size);

        // A soft drop shadow keeps the icon readable on bright ground and sky alike.
        var shadow = Shadow with { A = (byte)(Shadow.A * color.Alpha) };
        g.DrawTexture(texture, source, dest with { X = dest.X + (2f * scale), Y = dest.Y + (2f * scale) }, shadow);
        g.DrawTexture(texture, source, dest, color);
    }

    /// <summary>Draws a line of text centred on <paramref name="x"/> with its bottom at <paramref name="bottom"/>; returns its top.</summary>
    private static float DrawAbove(IGraphics g, string text, float x, float bottom, float size, Color color, float scale)
    {
        var extent = g.MeasureText(text, size);
        DrawCentredText(g, text, new Vector2(x, bottom - (extent.Y * 0.5f)), size, color, scale);
        return bottom - extent.Y;
    }

    private Camera? ViewCamera()
    {
        if (Camera != null)
        {
            return Camera.IsDestroyed ? null : Camera;
        }

        var cameras = Engine.Renderer.Cameras;
        return cameras.Count > 0 ? cameras[0] : null;
    }

    private void Draw(IGraphics g)
    {
        var markers = HudRegistry.For(Engine).Markers;
        var camera = ViewCamera();
        if (markers.Count == 0 || camera == null || g.Width <= 0 || g.Height <= 0)
        {
            return;
        }

        float scale = g.Height / ReferenceHeight;
        var projection = new ScreenProjection(camera.View, g.Width, g.Height);
        var from = PlayerReference is { GameObject.IsDestroyed: false } player ? player.Position : projection.Position;
        double now = Time.UnscaledTime;
        var icons = HudIcons.For(Engine);
        for (int i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            m.Drawn = false;
            if (m.IsDestroyed || m.GameObject.IsDestroyed)
            {
                continue;
            }

            var objectPos = m.Transform.Position;
            m.Distance = Vector3.Distance(from, objectPos);
            if (now >= m.NextDistanceRefresh || m.DistanceText.Length == 0)
            {
                m.DistanceText = DistanceText.For(m.Distance);
                m.NextDistanceRefresh = now + DistanceRefreshInterval;
            }

            var place = Locate(projection, objectPos + m.Offset, Margin * scale);
            m.Placement = place;
            if (m.HideWithin > 0f && m.Distance < m.HideWithin)
            {
                continue;
            }

            if (place.OnScreen ? !m.ShowOnScreen : !m.ShowOffScreen)
            {
                continue;
            }

            DrawMarker(g, icons, m, place, scale);
            m.Drawn = true;
        }
    }

    private void DrawMarker(IGraphics g, HudIcons icons, HudMarker m, HudPlacement place, float scale)
    {
        float size = (m.Size > 0f ? m.Size : MarkerSize) * scale;
        float text = TextSize * scale;
        var icon = m.Icon is { Width: > 0, Height: > 0 } own ? own : icons.Shape(m.Shape);
        var iconAt = place.Position;
        var inward = Vector2.Zero;
        if (!place.OnScreen)
        {
            // The arrow on the edge, the icon just inside it, the texts further in.
            var outward = new Vector2(MathF.Cos(place.Angle), MathF.Sin(place.Angle));
            DrawIcon(g, icons.Arrow(place.Angle), place.Position, ArrowSize * scale, m.Color, scale);
            iconAt = place.Position - (outward * ((ArrowSize * 0.5f * scale) + (size * 0.5f)));
            inward = -outward;
        }

        DrawIcon(g, icon, iconAt, size, m.Color, scale);
        bool distance = m.ShowDistance && m.DistanceText.Length > 0;
        if (place.OnScreen)
        {
            // Stacked upwards, so nothing covers the object under the icon.
            float top = iconAt.Y - (size * 0.5f) - (2f * scale);
            if (distance)
            {
                top = DrawAbove(g, m.DistanceText, iconAt.X, top, text, Color.White, scale);
            }

            if (m.Label is { Length: > 0 } label)
            {
                DrawAbove(g, label, iconAt.X, top, text, m.Color, scale);
            }
        }
        else if (distance)
        {
            var extent = g.MeasureText(m.DistanceText, text);

            // Past the icon on the side away from the edge, far enough that a long text clears it.
            float reach = (size * 0.5f) + (4f * scale) + (MathF.Abs(inward.X) * extent.X * 0.5f) + (MathF.Abs(inward.Y) * extent.Y * 0.5f);
            DrawCentredText(g, m.DistanceText, iconAt + (inward * reach), text, Color.White, scale);
        }
    }
}
