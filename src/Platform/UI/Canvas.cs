using System.Numerics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.UI;

/// <summary>
/// The root of a piece of UI. It always covers the whole window; its children lay out in
/// reference units of <see cref="ReferenceResolution"/>, scaled with the window size.
/// Canvases draw in increasing <see cref="SortOrder"/>, so a higher one is on top and gets the
/// pointer first; among equals, the one shown last is on top (a re-opened popup comes forward). A canvas under another canvas is a root of
/// its own too, but the parent's control groups still apply to it.
/// </summary>
public sealed class Canvas : UIElement
{
    public Canvas()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
    }

    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales with the width only, 1 with the height only; in between blends the two logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// Scale so that the whole reference rectangle fits the window (the smaller of the two
    /// ratios), for screens laid out edge to edge; <see cref="MatchWidthOrHeight"/> is then unused.
    /// </summary>
    public bool FitInside { get; set; }

    /// <summary>
    /// The smallest layout space, in reference units, this canvas's contents need; a player's
    /// interface scale above 100 % grows the canvas only as far as this still fits the window.
    /// Unset, it is the reference resolution.
    /// </summary>
    public Vector2? MinimumSize { get; set; }

    /// <summary>
    /// A dialog: while it is shown, nothing on canvases below it gets the pointer, and keyboard
    /// and gamepad focus stays on it and the canvases above.
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>
    /// What Esc does while this modal canvas is the top one. When set, the press goes here alone:
    /// the screens behind never hear it (a full-screen ad or a consent card owns the key).
    /// </summary>
    public Action? BackHandler { get; set; }

    /// <summary>
    /// Lay the contents out in the part of the window no banner covers (see <see cref="UiSystem.Insets"/>),
    /// scaled to fit it; children marked <see cref="UIElement.FullBleed"/> still cover the whole window.
    /// Off for things drawn over the game at the window's edge themselves (the banner, a full-screen ad).
    /// </summary>
    public bool KeepsClearOfInsets { get; set; } = true;

    internal int Registration { get; set; }

    /// <summary>Pixels per reference unit for a window of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static float ScaleFor(int width, int height, Vector2 reference, float match)
    {
        // Logarithmic blend: a window twice as wide and half as tall keeps scale 1 at match 0.5.
        float logW = MathF.Log2(Math.Max(width, 1) / MathF.Max(reference.X, 1f));
        float logH = MathF.Log2(Math.Max(height, 1) / MathF.Max(reference.Y, 1f));
        float t = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logW + ((logH - logW) * t));
    }

    /// <summary>Pixels per reference unit that keep the whole reference rectangle inside the window.</summary>
    public static float FitScaleFor(int width, int height, Vector2 reference) =>
        MathF.Min(Math.Max(width, 1) / MathF.Max(reference.X, 1f), Math.Max(height, 1) / MathF.Max(reference.Y, 1f));

    /// <summary>
    /// Pixels per reference unit with the player's <paramref name="interfaceScale"/> applied: a
    /// smaller interface always shrinks, a larger one grows only while <see cref="MinimumSize"/> fits.
    /// </summary>
    public float ScaleIn(int width, int height, float interfaceScale)
    {
        float natural = FitInside
            ? FitScaleFor(width, height, ReferenceResolution)
            : ScaleFor(width, height, ReferenceResolution, MatchWidthOrHeight);
        return Scaled(natural, interfaceScale, width, height, MinimumSize ?? ReferenceResolution);
    }

    /// <summary>
    /// <paramref name="natural"/> times <paramref name="interfaceScale"/>, where growing stops at the
    /// largest scale that still fits <paramref name="minimum"/> (never below the natural scale).
    /// </summary>
    public static float Scaled(float natural, float interfaceScale, int width, int height, Vector2 minimum)
    {
        float wanted = natural * (interfaceScale > 0f ? interfaceScale : 1f);
        if (wanted <= natural)
        {
            return wanted;
        }

        return MathF.Max(natural, MathF.Min(wanted, FitScaleFor(width, height, minimum)));
    }

    /// <summary>
    /// The rectangle, in pixels, the children of this canvas lay out in, and its scale, for a
    /// <paramref name="width"/> x <paramref name="height"/> window with <paramref name="insets"/> covered.
    /// </summary>
    public RectF ContentRectIn(int width, int height, float interfaceScale, ScreenInsets insets, out float scale)
    {
        if (!KeepsClearOfInsets || insets.IsNone)
        {
            scale = ScaleIn(width, height, interfaceScale);
            return new RectF(0f, 0f, width, height);
        }

        float top = Math.Clamp(insets.Top, 0f, height);
        float bottom = Math.Clamp(insets.Bottom, 0f, height - top);
        int clearHeight = Math.Max(1, (int)MathF.Round(height - top - bottom));
        scale = ScaleIn(width, clearHeight, interfaceScale);

        // The whole layout must still fit the smaller space, even where the plain scale would keep it larger.
        scale = MathF.Min(scale, FitScaleFor(width, clearHeight, MinimumSize ?? ReferenceResolution));
        return new RectF(0f, top, width, clearHeight);
    }

    protected internal override void OnEnable() => Ui.AddCanvas(this);

    protected internal override void OnDisable() => Ui.RemoveCanvas(this);
}
