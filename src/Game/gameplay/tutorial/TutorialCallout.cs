using System.Globalization;
using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// Keeps one tutorial card beside the element it talks about: on the first side with room
/// (right, left, below, above), never over it, with an arrow pointing at it and a pulsing ring
/// round it. When shown it numbers itself among the steps whose elements are on screen.
/// </summary>
public sealed class TutorialCallout : Component
{
    public const string NextText = "Next";
    public const string LastText = "Got it";

    /// <summary>Room between the element and the card, where the arrow sits (reference units).</summary>
    public const float Gap = 30f;

    private const float Margin = 16f;
    private const float RingPad = 7f;
    private const float ArrowSize = 24f;

    public UIElement? Target;
    public Panel? Card;
    public Panel? Ring;
    public Image? Arrow;
    public Text? Counter;
    public Button? Button;

    /// <summary>Every card of the walkthrough in order, this one included.</summary>
    public List<TutorialCallout> Steps = [];

    /// <summary>One arrow per side, painted when built.</summary>
    public Texture?[] Arrows = new Texture?[4];

    private Color ringColor;

    public CalloutSide Side { get; private set; }

    protected override void OnEnable()
    {
        if (Ring != null)
        {
            ringColor = Ring.OutlineColor;
        }

        Number();
        Place();
    }

    protected override void LateUpdate()
    {
        Place();
        if (Ring != null)
        {
            // A slow breath, on real time: the tutorial may hold game time still.
            float pulse = 0.6f + (0.4f * (0.5f + (0.5f * MathF.Sin((float)Time.UnscaledTime * 4f))));
            Ring.OutlineColor = ringColor.Fade(pulse);
        }
    }

    private static bool Visible(TutorialCallout step) => step.Target is { IsDestroyed: false } t && t.GameObject.ActiveInHierarchy;

    private void Number()
    {
        int shown = 0;
        int at = 0;
        for (int i = 0; i < Steps.Count; i++)
        {
            if (Steps[i] == this || Visible(Steps[i]))
            {
                shown++;
                if (Steps[i] == this)
                {
                    at = shown;
                }
            }
        }

        if (Counter != null)
        {
            Counter.Content = string.Create(CultureInfo.InvariantCulture, $"{at} / {shown}");
        }

        if (Button?.Label != null)
        {
            Button.Label.Content = at == shown ? LastText : NextText;
        }
    }

    private void Place()
    {
        if (Target == null || Target.IsDestroyed || Card == null)
        {
            return;
        }

        var ui = UiSystem.For(Engine);
        if (!ui.TryResolveRect(Target.Transform, out var px, out float scale) || scale <= 0f)
        {
            return;
        }

        // All in the canvas's reference units, from its top-left corner.
        float screenW = ui.Engine.Graphics.Width / scale;
        float screenH = ui.Engine.Graphics.Height / scale;
        var t = new RectF(px.X / scale, px.Y / scale, px.Width / scale, px.Height / scale);
        var size = Card.SizeDelta;
        var (side, at) = Choose(t, size, screenW, screenH);
        Side = side;
        Card.SetAnchor(Vector2.Zero, at, size);

        if (Ring != null)
        {
            Ring.SetAnchor(Vector2.Zero, new Vector2(t.X - RingPad, t.Y - RingPad), new Vector2(t.Width + (2f * RingPad), t.Height + (2f * RingPad)));
            Ring.CornerRadius = MathF.Min(18f, (t.Height / 2f) + RingPad);
        }

        if (Arrow != null)
        {
            float half = ArrowSize / 2f;
            var tip = side switch
            {
                CalloutSide.Right => new Vector2(at.X - (Gap / 2f) - half, Math.Clamp(t.Center.Y, at.Y + 24f, at.Y + size.Y - 24f) - half),
                CalloutSide.Left => new Vector2(at.X + size.X + (Gap / 2f) - half, Math.Clamp(t.Center.Y, at.Y + 24f, at.Y + size.Y - 24f) - half),
                CalloutSide.Below => new Vector2(Math.Clamp(t.Center.X, at.X + 24f, at.X + size.X - 24f) - half, at.Y - (Gap / 2f) - half),
                _ => new Vector2(Math.Clamp(t.Center.X, at.X + 24f, at.X + size.X - 24f) - half, at.Y + size.Y + (Gap / 2f) - half),
            };
            Arrow.SetAnchor(Vector2.Zero, tip, new Vector2(ArrowSize, ArrowSize));
            Arrow.Texture = Arrows[(int)side];
        }
    }

    /// <summary>The first side where the whole card fits on screen beside <paramref name="t"/>; below (kept on screen) when none does.</summary>
    private static (CalloutSide Side, Vector2 At) Choose(RectF t, Vector2 size, float screenW, float screenH)
    {
        float maxX = MathF.Max(Margin, screenW - Margin - size.X);
        float maxY = MathF.Max(Margin, screenH - Margin - size.Y);
        float besideY = Math.Clamp(t.Center.Y - (size.Y / 2f), Margin, maxY);
        float besideX = Math.Clamp(t.Center.X - (size.X / 2f), Margin, maxX);
        if (t.Right + Gap + size.X <= screenW - Margin)
        {
            return (CalloutSide.Right, new Vector2(t.Right + Gap, besideY));
        }

        if (t.X - Gap - size.X >= Margin)
        {
            return (CalloutSide.Left, new Vector2(t.X - Gap - size.X, besideY));
        }

        if (t.Bottom + Gap + size.Y <= screenH - Margin)
        {
            return (CalloutSide.Below, new Vector2(besideX, t.Bottom + Gap));
        }

        if (t.Y - Gap - size.Y >= Margin)
        {
            return (CalloutSide.Above, new Vector2(besideX, t.Y - Gap - size.Y));
        }

        return (CalloutSide.Below, new Vector2(besideX, MathF.Min(t.Bottom + Gap, maxY)));
    }
}
