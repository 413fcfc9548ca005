using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// A health bar floating over every tracked vehicle, coloured by <see cref="HealthBarColors"/>, with a
/// pale trail where health was just lost and a tick in the side's colour. Hidden while the vehicle
/// is behind the camera, off screen, or destroyed. Sizes are pixels at 720 lines, shrinking with distance.
/// </summary>
public sealed class HealthBars : Component, IOverlayRenderer
{
    public const int DefaultOrder = 42;

    private static readonly Color Back = new(0x10, 0x12, 0x18, 0xC8);
    private static readonly Color Trail = new(0xFF, 0xF4, 0xE0, 0xD0);

    private readonly List<Entry> entries = [];

    public Camera? Camera { get; set; }

    public float BarWidth { get; set; } = 70f;

    public float BarHeight { get; set; } = 9f;

    /// <summary>At this distance (metres) the bar has its full size; nearer it grows a little, further it shrinks.</summary>
    public float ReferenceDistance { get; set; } = 14f;

    /// <summary>How fast the trail of lost health catches up, in health per second.</summary>
    public float TrailSpeed { get; set; } = 0.7f;

    public int Count => entries.Count;

    int IOverlayRenderer.Order => DefaultOrder;

    /// <summary>Shows a bar <paramref name="height"/> metres above <paramref name="target"/>'s origin.</summary>
    public void Track(Transform target, IHealthSource source, float height, TeamSide side = TeamSide.None)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        Untrack(target);
        entries.Add(new Entry(target, source, height, side) { Trail = source.Health01 });
    }

    /// <summary>Tracks a vehicle built by <see cref="VehicleModels"/>, just over its roof and gun.</summary>
    public void Track(GameObject vehicle, IHealthSource source, TeamSide side = TeamSide.None)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        float height = (vehicle.GetComponent<VehicleLook>()?.Entry.Size.Y ?? 1.5f) + 1.0f;
        Track(vehicle.Transform, source, height, side);
    }

    public void Untrack(Transform target)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Target == target)
            {
                entries.RemoveAt(i);
            }
        }
    }

    /// <summary>Whether the latest frame drew the bar of <paramref name="target"/>.</summary>
    public bool WasDrawn(Transform target)
    {
        foreach (var e in entries)
        {
            if (e.Target == target)
            {
                return e.Drawn;
            }
        }

        return false;
    }

    void IOverlayRenderer.DrawOverlay(IGraphics graphics) => Draw(graphics);

    protected override void OnEnable() => Engine.Renderer.AddOverlay(this);

    protected override void OnDisable() => Engine.Renderer.RemoveOverlay(this);

    protected override void LateUpdate()
    {
        float step = TrailSpeed * Time.DeltaTime;
        foreach (var e in entries)
        {
            float h = e.Source.Health01;
            e.Trail = e.Trail <= h ? h : MathF.Max(h, e.Trail - step);
        }
    }

    private void Draw(IGraphics g)
    {
        var camera = HudCamera.Resolve(Engine, Camera);
        foreach (var e in entries)
        {
            e.Drawn = false;
        }

        if (camera == null || g.Width <= 0 || g.Height <= 0)
        {
            return;
        }

        float scale = HudScale.For(Engine, g);
        var projection = new ScreenProjection(camera.View, g.Width, g.Height);
        foreach (var e in entries)
        {
            if (e.Target.GameObject.IsDestroyed || !e.Target.GameObject.ActiveInHierarchy || !e.Source.IsAlive)
            {
                continue;
            }

            var s = projection.WorldToScreenPoint(e.Target.Position + new Vector3(0f, e.Height, 0f));
            if (s.Z <= projection.Near || s.X < -BarWidth || s.X > g.Width + BarWidth || s.Y < 0f || s.Y > g.Height)
            {
                continue;
            }

            float k = scale * Math.Clamp(ReferenceDistance / s.Z, 0.55f, 1.3f);
            float w = MathF.Round(BarWidth * k);
            float h = MathF.Max(3f, MathF.Round(BarHeight * k));
            var outer = new RectF(MathF.Round(s.X - (w * 0.5f)), MathF.Round(s.Y - (h * 0.5f)), w, h);
            float pad = MathF.Max(1f, MathF.Round(1.5f * k));
            var inner = outer.Inset(pad);
            float health = e.Source.Health01;
            g.DrawRoundedRect(outer, h * 0.5f, Back);
            if (e.Trail > health)
            {
                g.DrawRect(inner with { X = inner.X + (inner.Width * health), Width = inner.Width * (e.Trail - health) }, Trail);
            }

            if (health > 0f)
            {
                g.DrawRoundedRect(inner with { Width = MathF.Max(inner.Height, inner.Width * health) }, inner.Height * 0.5f, HealthBarColors.For(health));
            }

            if (e.Side != TeamSide.None)
            {
                float tick = h + (2f * pad);
                g.DrawRoundedRect(new RectF(outer.X - tick - (2f * pad), outer.Y - pad, tick, tick), tick * 0.3f, TeamColors.Of(e.Side));
            }

            e.Drawn = true;
        }
    }

    private sealed class Entry(Transform target, IHealthSource source, float height, TeamSide side)
    {
        public Transform Target { get; } = target;

        public IHealthSource Source { get; } = source;

        public float Height { get; } = height;

        public TeamSide Side { get; } = side;

        public float Trail { get; set; }

        public bool Drawn { get; set; }
    }
}
