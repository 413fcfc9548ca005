using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// A turning four-cornered bracket round whatever the player's gun has locked on to: it snaps in from
/// wide when the lock is new, then turns slowly while the lock holds, sized to the target on screen.
/// Reads <see cref="Weapon"/>'s current target unless <see cref="Target"/> is set.
/// </summary>
public sealed class LockMark : Component, IOverlayRenderer
{
    public const int DefaultOrder = 46;
    public const string LockedText = "LOCKED";
    private const float SnapTime = 0.22f;

    private Transform? shown;
    private float lockAge;
    private float angle;

    public AI_Weapon? Weapon { get; set; }

    /// <summary>Marks this instead of the weapon's target when set.</summary>
    public Transform? Target { get; set; }

    public Camera? Camera { get; set; }

    /// <summary>The bracket's colour; unset, the opponents' colour of the player's palette.</summary>
    public Color? Color { get; set; }

    /// <summary>Turn rate of the bracket, degrees per second.</summary>
    public float TurnRate { get; set; } = 70f;

    public float MinSize { get; set; } = 56f;

    public float MaxSize { get; set; } = 260f;

    /// <summary>The target marked in the latest frame, or null.</summary>
    public Transform? Marked => shown;

    /// <summary>Where and how big the latest frame drew the bracket (pixels); empty when it drew none.</summary>
    public RectF DrawnRect { get; private set; }

    int IOverlayRenderer.Order => DefaultOrder;

    void IOverlayRenderer.DrawOverlay(IGraphics graphics) => Draw(graphics);

    protected override void OnEnable()
    {
        HudGlyphs.For(Engine).WarmBrackets();
        Engine.Renderer.AddOverlay(this);
    }

    protected override void OnDisable() => Engine.Renderer.RemoveOverlay(this);

    protected override void LateUpdate()
    {
        var target = Target ?? Weapon?.CurrentTarget?.Transform;
        if (target != null && (target.GameObject.IsDestroyed || !target.GameObject.ActiveInHierarchy))
        {
            target = null;
        }

        if (target != shown)
        {
            shown = target;
            lockAge = 0f;
        }

        float dt = Time.DeltaTime;
        lockAge += dt;
        angle = (angle + (TurnRate * (MathF.PI / 180f) * dt)) % MathF.Tau;
    }

    private void Draw(IGraphics g)
    {
        DrawnRect = default;
        var target = shown;
        var camera = HudCamera.Resolve(Engine, Camera);
        if (target == null || camera == null || target.GameObject.IsDestroyed || g.Width <= 0 || g.Height <= 0)
        {
            return;
        }

        var size3 = target.GameObject.GetComponent<VehicleLook>()?.Entry.Size ?? new Vector3(2f, 1.5f, 4f);
        var projection = new ScreenProjection(camera.View, g.Width, g.Height);
        var s = projection.WorldToScreenPoint(target.Position + new Vector3(0f, size3.Y * 0.5f, 0f));
        if (s.Z <= projection.Near)
        {
            return;
        }

        float scale = HudScale.For(Engine, g);

        // The vehicle's half diagonal as seen at its depth.
        float pixelsPerMetre = g.Height * 0.5f / (s.Z * projection.TanHalfFovY);
        float size = Math.Clamp(size3.Length() * 0.62f * pixelsPerMetre, MinSize * scale, MaxSize * scale);
        float snap = Math.Clamp(lockAge / SnapTime, 0f, 1f);
        size *= 1f + (0.8f * (1f - snap) * (1f - snap));
        var colour = (Color ?? TeamColors.Foe).Fade(0.35f + (0.65f * snap));
        var texture = HudGlyphs.For(Engine).Bracket(angle);
        var dest = new RectF(s.X - (size * 0.5f), s.Y - (size * 0.5f), size, size);
        var source = new RectF(0f, 0f, texture.Width, texture.Height);
        g.DrawTexture(texture, source, dest with { X = dest.X + (2f * scale), Y = dest.Y + (2f * scale) }, new Color(0, 0, 0, (byte)(110 * snap)));
        g.DrawTexture(texture, source, dest, colour);
        g.DrawRadial(new Vector2(s.X, s.Y), 3f * scale, 1f, colour);
        if (snap >= 1f)
        {
            float text = 14f * scale;
            var extent = g.MeasureText(LockedText, text);
            var at = new Vector2(MathF.Round(s.X - (extent.X * 0.5f)), MathF.Round(dest.Bottom + (2f * scale)));
            g.DrawText(LockedText, at + new Vector2(scale, scale), text, new Color(0, 0, 0, 150));
            g.DrawText(LockedText, at, text, colour);
        }

        DrawnRect = dest;
    }
}
