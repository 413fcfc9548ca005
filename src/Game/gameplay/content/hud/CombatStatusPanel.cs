using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// The player's own read-outs in the level HUD's look (slate cards, orange accent): the armour bar
/// and points and the destroyed chip bottom-left, the match clock top-centre. Each piece draws into
/// its slot, a plain element of the HUD canvas, so it shares the canvas's scaling; without a slot it
/// falls back to its default place. Switch pieces off with <see cref="ShowHealth"/>,
/// <see cref="ShowDestroyed"/> and <see cref="ShowClock"/> where the level HUD already shows them.
/// Texts come from fixed caches: drawing allocates nothing.
/// </summary>
public sealed class CombatStatusPanel : Component, IOverlayRenderer
{
    public const int DefaultOrder = 62;
    public const string HealthCaption = "ARMOUR";
    public const string DestroyedCaption = "DESTROYED";
    public const string ClockCaption = "TIME LEFT";

    public static readonly Vector2 HealthCard = new(236f, 62f);
    public static readonly Vector2 DestroyedCard = new(96f, 62f);
    public static readonly Vector2 ClockCard = new(168f, 64f);

    private UiSystem? ui;

    public IHealthSource? PlayerHealth { get; set; }

    /// <summary>Points when full, for the number beside the bar; 0 shows a percentage instead.</summary>
    public int PlayerMaxHealth { get; set; }

    public IMatchReadout? Match { get; set; } = new MatchReadout();

    public bool ShowHealth { get; set; } = true;

    public bool ShowDestroyed { get; set; } = true;

    public bool ShowClock { get; set; } = true;

    public UIElement? HealthSlot { get; set; }

    public UIElement? DestroyedSlot { get; set; }

    public UIElement? ClockSlot { get; set; }

    /// <summary>A card drawn on the canvas right of the armour (the cannon's): while shown, the armour's backing runs under it too, as one strip.</summary>
    public UIElement? StripTail { get; set; }

    /// <summary>Bottom-left corner of the health card from the window's bottom-left (+Y down), when it has no slot.</summary>
    public Vector2 BottomLeft { get; set; } = new(16f, -48f);

    /// <summary>The clock card's top edge, when it has no slot.</summary>
    public float ClockTop { get; set; } = 12f;

    /// <summary>Seconds left at or under which the clock turns red.</summary>
    public int ClockWarning { get; set; } = 10;

    int IOverlayRenderer.Order => DefaultOrder;

    void IOverlayRenderer.DrawOverlay(IGraphics graphics) => Draw(graphics);

    protected override void OnEnable()
    {
        // Made here, not while drawing: creating the UI adds an overlay to the list being drawn.
        ui = UiSystem.For(Engine);
        Engine.Renderer.AddOverlay(this);
    }

    protected override void OnDisable() => Engine.Renderer.RemoveOverlay(this);

    private static void Card(IGraphics g, RectF rect, UiTheme theme, float scale)
    {
        g.DrawRoundedRect(rect, theme.CornerRadius * scale, theme.Panel.WithAlpha(0.9f));
        g.DrawRectOutline(rect, MathF.Max(1f, theme.OutlineWidth * scale * 0.5f), theme.Outline, theme.CornerRadius * scale);
    }

    private static void Label(IGraphics g, string text, float x, float y, float size, Color colour, TextAlign align, bool shadow, UiTheme theme, float scale)
    {
        if (align != TextAlign.Left)
        {
            float w = g.MeasureText(text, size).X;
            x -= align == TextAlign.Center ? w * 0.5f : w;
        }

        var at = new Vector2(MathF.Round(x), MathF.Round(y));
        if (shadow)
        {
            g.DrawText(text, at + new Vector2(2f * scale, 2f * scale), size, theme.TextShadow);
        }

        g.DrawText(text, at, size, colour);
    }

    // The slot's rectangle and scale once the canvas has laid it out, else the fallback at the HUD's scale.
    private static bool Place(UIElement? slot, RectF fallback, float k, out RectF rect, out float scale)
    {
        if (slot != null)
        {
            rect = slot.ScreenRect;
            scale = slot.Scale;
            return slot.IsShown && rect.Width > 0f;
        }

        rect = fallback;
        scale = k;
        return true;
    }

    private void Draw(IGraphics g)
    {
        if (g.Width <= 0 || g.Height <= 0)
        {
            return;
        }

        var theme = ui!.Theme;
        float k = HudScale.For(Engine, g);
        float left = BottomLeft.X * k;
        float bottom = g.Height + (BottomLeft.Y * k);
        if (ShowHealth && PlayerHealth is { } health
            && Place(HealthSlot, new RectF(left, bottom - (HealthCard.Y * k), HealthCard.X * k, HealthCard.Y * k), k, out var card, out float s))
        {
            var backing = card;
            if (StripTail is { IsShown: true } tail && tail.ScreenRect.Width > 0f)
            {
                backing = backing with { Width = tail.ScreenRect.Right - card.X };
            }

            Card(g, backing, theme, s);
            g.DrawRoundedRect(new RectF(card.X + (10f * s), card.Y + (12f * s), 4f * s, 38f * s), 2f * s, theme.Accent);
            float h = health.IsAlive ? health.Health01 : 0f;
            Label(g, HealthCaption, card.X + (24f * s), card.Y + (9f * s), 14f * s, theme.Accent, TextAlign.Left, false, theme, s);
            string value = PlayerMaxHealth > 0 ? HudText.Number((int)MathF.Ceiling(h * PlayerMaxHealth)) : HudText.Percent(h);
            Label(g, value, card.Right - (14f * s), card.Y + (5f * s), 20f * s, theme.Text, TextAlign.Right, true, theme, s);
            var track = new RectF(card.X + (24f * s), card.Y + (34f * s), card.Width - (38f * s), 16f * s);
            g.DrawRoundedRect(track, track.Height * 0.5f, theme.PanelRaised);
            if (h > 0f)
            {
                var colour = HealthBarColors.For(h);
                if (h < HealthBarColors.Wounded)
                {
                    // Critical: the bar throbs.
                    float pulse = 0.65f + (0.35f * MathF.Sin((float)Time.UnscaledTime * 9f));
                    colour = colour.Fade(pulse);
                }

                g.DrawRoundedRect(track with { Width = MathF.Max(track.Height, track.Width * h) }, track.Height * 0.5f, colour);
            }

            left = backing.Right + (6f * k);
        }

        if (ShowDestroyed && Match is { } match
            && Place(DestroyedSlot, new RectF(left, bottom - (DestroyedCard.Y * k), DestroyedCard.X * k, DestroyedCard.Y * k), k, out var chip, out float d))
        {
            Card(g, chip, theme, d);
            Label(g, DestroyedCaption, chip.Center.X, chip.Y + (8f * d), 14f * d, theme.TextMuted, TextAlign.Center, false, theme, d);
            Label(g, HudText.Number(match.Destroyed), chip.Center.X, chip.Y + (26f * d), 28f * d, theme.Text, TextAlign.Center, true, theme, d);
        }

        if (ShowClock && Match is { } clock
            && Place(ClockSlot, new RectF((g.Width * 0.5f) - (ClockCard.X * 0.5f * k), ClockTop * k, ClockCard.X * k, ClockCard.Y * k), k, out var face, out float c))
        {
            Card(g, face, theme, c);
            int seconds = clock.SecondsLeft;
            Label(g, ClockCaption, face.Center.X, face.Y + (7f * c), 14f * c, theme.TextMuted, TextAlign.Center, false, theme, c);
            Label(g, HudText.Clock(seconds), face.Center.X, face.Y + (24f * c), 34f * c, seconds <= ClockWarning ? theme.Danger : theme.Text, TextAlign.Center, true, theme, c);
        }
    }
}
