using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.UI;

/// <summary>A filled, optionally rounded and outlined rectangle: backgrounds, cards, dividers. Stops the pointer.</summary>
public sealed class Panel : UIElement
{
    public Panel() => RaycastTarget = true;

    public Color Color { get; set; } = new(0x24, 0x2B, 0x3A);

    /// <summary>Reference units; 0 for square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>No outline while fully transparent (the default).</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Reference units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    protected internal override void Draw(IGraphics graphics)
    {
        var rect = ScreenRect;
        float radius = CornerRadius * Scale;
        if (Color.A > 0)
        {
            if (radius > 0.5f)
            {
                graphics.DrawRoundedRect(rect, radius, Faded(Color));
            }
            else
            {
                graphics.DrawRect(rect, Faded(Color));
            }
        }

        if (OutlineColor.A > 0 && OutlineWidth > 0)
        {
            graphics.DrawRectOutline(rect, MathF.Max(1f, OutlineWidth * Scale), Faded(OutlineColor), radius);
        }
    }
}
