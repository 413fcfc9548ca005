using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.UI;

/// <summary>
/// A rectangle of the UI, placed inside its parent's rectangle. Everything is in screen
/// orientation: +X right, +Y DOWN. Anchors are fractions of the parent rect, (0,0) its top-left
/// corner and (1,1) its bottom-right. <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/>
/// are reference units of the canvas (1280x720 unless the canvas says otherwise), so a layout
/// keeps its proportions at any window size.
/// <para>
/// The parent is the GameObject's Transform parent; plain objects without an element pass their
/// parent's rect through. Keep one element per object: children lay out in the first one.
/// </para>
/// </summary>
public class UIElement : Component
{
    private UiSystem? ui;

    /// <summary>Top-left corner of the anchor box, as a fraction of the parent rect.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Bottom-right corner of the anchor box, as a fraction of the parent rect.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of this rect that <see cref="AnchoredPosition"/> places, as a fraction of its own size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchor point, in reference units (+Y down).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchor box, in reference units: the full size when both anchors meet, a margin when they stretch.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>
    /// On a canvas's own child: stretch over the whole window, under any banner too, instead of the
    /// part a canvas keeps clear (backgrounds and scrims, so no bare strip shows beside a banner).
    /// </summary>
    public bool FullBleed { get; set; }

    /// <summary>Whether the pointer stops here (panels and images do, text and plain containers do not).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Where the element was placed by the latest layout pass, in framebuffer pixels.</summary>
    public RectF ScreenRect { get { Ui.EnsureFrame(); return field; } internal set; }

    /// <summary>Pixels per reference unit of the canvas this element was laid out in.</summary>
    public float Scale { get { Ui.EnsureFrame(); return field; } internal set; } = 1f;

    /// <summary>Product of the alphas of the control groups above (and on) this object.</summary>
    public float EffectiveAlpha { get { Ui.EnsureFrame(); return field; } internal set; } = 1f;

    /// <summary>False when a control group above turns interaction off.</summary>
    public bool GroupInteractable { get { Ui.EnsureFrame(); return field; } internal set; } = true;

    /// <summary>False when a control group above lets the pointer pass through.</summary>
    public bool GroupBlocksInput { get { Ui.EnsureFrame(); return field; } internal set; } = true;

    /// <summary>The canvas of the latest layout pass; null until the element has been laid out.</summary>
    public Canvas? Canvas { get { Ui.EnsureFrame(); return field; } internal set; }

    /// <summary>Laid out and drawn in the latest pass: active, enabled and under an active canvas.</summary>
    public bool IsShown
    {
        get
        {
            // The system's stamp first: reading it runs a layout still owed, which stamps this element.
            int stamp = Ui.LayoutStamp;
            return LayoutStamp == stamp && IsActiveAndEnabled;
        }
    }

    internal int LayoutStamp { get; set; } = -1;

    /// <summary>Position in the latest draw list: later is on top.</summary>
    internal int DrawIndex { get; set; }

    /// <summary>Threw while laying out or drawing; it stays blank from then on.</summary>
    internal bool Faulted { get; set; }

    /// <summary>The UI of this element's engine.</summary>
    protected UiSystem Ui => ui ??= UiSystem.For(Engine);

    /// <summary>Stretches over the whole parent, minus the insets (reference units).</summary>
    public void SetInsets(float left, float top, float right, float bottom)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-left - right, -top - bottom);
        AnchoredPosition = new Vector2(left + (SizeDelta.X * Pivot.X), top + (SizeDelta.Y * Pivot.Y));
    }

    /// <summary>Anchors and pivot at one point of the parent (e.g. (0,0) top-left, (0.5,1) bottom centre), at a fixed size.</summary>
    public void SetAnchor(Vector2 anchorAndPivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchorAndPivot;
        AnchorMax = anchorAndPivot;
        Pivot = anchorAndPivot;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>This element's rect inside <paramref name="parent"/> (pixels) at <paramref name="scale"/> pixels per reference unit.</summary>
    public RectF Resolve(RectF parent, float scale) => RectPlacement.Of(this).Resolve(parent, scale);

    /// <summary>
    /// Moves this element's object under <paramref name="parent"/> (at <paramref name="siblingIndex"/>,
    /// or last when negative) so that it stays exactly where it is on screen: the placement is
    /// recomputed for the new parent's rect and canvas scale. Take <see cref="RectPlacement.Of"/>
    /// first to put it back later. When either side is not under a canvas it simply moves.
    /// </summary>
    public void SetParentKeepingRect(Transform parent, int siblingIndex = -1)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var placement = RectPlacement.Of(this);
        bool keep = false;
        if (Transform.Parent is { } old && Ui.TryResolveRect(old, out var from, out float fromScale) && Ui.TryResolveRect(parent, out var to, out float toScale))
        {
            placement = placement.Rebased(from, fromScale, to, toScale);
            keep = true;
        }

        Transform.SetParent(parent, false);
        if (siblingIndex >= 0)
        {
            Transform.SetSiblingIndex(siblingIndex);
        }

        if (keep)
        {
            placement.ApplyTo(this);
        }
    }

    /// <summary>Called by the layout pass once the rect is known (twice a frame: before input and before drawing).</summary>
    protected internal virtual void OnLayout(IGraphics graphics)
    {
    }

    /// <summary>Draws the element in <see cref="ScreenRect"/>; children are drawn after it, on top.</summary>
    protected internal virtual void Draw(IGraphics graphics)
    {
    }

    /// <summary>A colour faded by the control groups above.</summary>
    protected Color Faded(Color color) => EffectiveAlpha >= 1f ? color : color.Fade(EffectiveAlpha);
}
