using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.UI;

/// <summary>
/// A texture (tinted by <see cref="Color"/>) or, without one, a plain block of <see cref="Color"/>.
/// With a fill method, <see cref="FillAmount"/> reveals part of it: health bars, boost gauges,
/// cooldown pies. Stops the pointer.
/// </summary>
public sealed class Image : UIElement
{
    private float fillAmount = 1f;

    public Image() => RaycastTarget = true;

    public Texture? Texture { get; set; }

    /// <summary>The tint of the texture, or the fill colour when there is none.</summary>
    public Color Color { get; set; } = Color.White;

    public ImageFillMethod FillMethod { get; set; }

    /// <summary>0..1, clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fits the texture inside the rect without stretching it, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The rect the image occupies before filling: the element's rect, or the fitted one when keeping the aspect.</summary>
    public RectF ContentRect
    {
        get
        {
            var rect = ScreenRect;
            if (!PreserveAspect || Texture is not { Width: > 0, Height: > 0 } tex || rect.Width <= 0f || rect.Height <= 0f)
            {
                return rect;
            }

            float aspect = tex.Width / (float)tex.Height;
            if (rect.Width / rect.Height > aspect)
            {
                float w = rect.Height * aspect;
                return new RectF(rect.X + ((rect.Width - w) / 2f), rect.Y, w, rect.Height);
            }

            float h = rect.Width / aspect;
            return new RectF(rect.X, rect.Y + ((rect.Height - h) / 2f), rect.Width, h);
        }
    }

    /// <summary>The part of <see cref="ContentRect"/> a horizontal or vertical fill shows (all of it for the other methods).</summary>
    public RectF FilledRect
    {
        get
        {
            var rect = ContentRect;
            return FillMethod switch
            {
                ImageFillMethod.Horizontal => rect with { Width = rect.Width * fillAmount },
                ImageFillMethod.Vertical => new RectF(rect.X, rect.Bottom - (rect.Height * fillAmount), rect.Width, rect.Height * fillAmount),
                _ => rect,
            };
        }
    }

    protected internal override void Draw(IGraphics graphics)
    {
        if (Color.A == 0 || (FillMethod != ImageFillMethod.None && fillAmount <= 0f))
        {
            return;
        }

        var color = Faded(Color);
        if (FillMethod == ImageFillMethod.Radial360)
        {
            var rect = ContentRect;
            graphics.DrawRadial(rect.Center, MathF.Min(rect.Width, rect.Height) / 2f, fillAmount, color);
            return;
        }

        var dest = FilledRect;
        if (Texture is not { Width: > 0, Height: > 0 } tex)
        {
            graphics.DrawRect(dest, color);
            return;
        }

        // The source shrinks with the fill so the texture is cut, not squashed.
        var source = FillMethod switch
        {
            ImageFillMethod.Horizontal => new RectF(0f, 0f, tex.Width * fillAmount, tex.Height),
            ImageFillMethod.Vertical => new RectF(0f, tex.Height * (1f - fillAmount), tex.Width, tex.Height * fillAmount),
            _ => new RectF(0f, 0f, tex.Width, tex.Height),
        };

        graphics.DrawTexture(tex, source, dest, color);
    }
}
