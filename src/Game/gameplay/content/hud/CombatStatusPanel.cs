using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// The player's own read-outs in the level HUD's look (slate cards, orange accent): armour bar and
/// points and the destroyed count bottom-left, the match clock top-centre. Switch pieces off with
/// <see cref="ShowHealth"/>, <see cref="ShowDestroyed"/> and <see cref="ShowClock"/> where the level
/// HUD already shows them. Texts come from fixed caches: drawing allocates nothing.
/// </summary>
public sealed class CombatStatusPanel : Component, IOverlayRenderer
{
    public const int DefaultOrder = 62;
    public const string HealthCaption = "ARMOUR";
    public const string DestroyedCaption = "DESTROYED";
    public const string ClockCaption = "TIME LEFT";

    private static readonly Vector2 HealthCard = new(300f, 70f);
    private static readonly Vector2 DestroyedCard = new(124f, 70f);
    private static readonly Vector2 ClockCard = new(200f, 84f);

    private UiSystem? ui;

    public IHealthSource? PlayerHealth { get; set; }

    /// <summary>Points when full, for the number beside the bar; 0 shows a percentage instead.</summary>
    public int PlayerMaxHealth { get; set; }

    public IMatchReadout? Match { get; set; } = new MatchReadout();

    public bool ShowHealth { get; set; } = true;

    public bool ShowDestroyed { get; set; } = true;

    public bool ShowClock { get; set; } = true;

    /// <summary>Bottom-left corner of the health card from the window's bottom-left (+Y down): above the controls card.</summary>
    public Vector2 BottomLeft { get; set; } = new(20f, -108f);

    /// <summary>The clock card's top edge.</summary>
    public float ClockTop { get; set; } = 16f;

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

    private void Draw(IGraphics g)
    {
        if (g.Width <= 0 || g.Height <= 0)
        {
            return;
        }

        var theme = ui!.Theme;
        float k = g.Height / HudCamera.ReferenceHeight;
        float left = BottomLeft.X * k;
        float bottom = g.Height + (BottomLeft.Y * k);
        if (ShowHealth && PlayerHealth is { } health)
        {
            var card = new RectF(left, bottom - (HealthCard.Y * k), HealthCard.X * k, HealthCard.Y * k);
            Card(g, card, theme, k);
            g.DrawRoundedRect(new RectF(card.X + (10f * k), card.Y + (14f * k), 4f * k, 42f * k), 2f * k, theme.Accent);
            float h = health.IsAlive ? health.Health01 : 0f;
            Label(g, HealthCaption, card.X + (26f * k), card.Y + (10f * k), 15f * k, theme.Accent, TextAlign.Left, false, theme, k);
            string value = PlayerMaxHealth > 0 ? HudText.Number((int)MathF.Ceiling(h * PlayerMaxHealth)) : HudText.Percent(h);
            Label(g, value, card.Right - (16f * k), card.Y + (6f * k), 22f * k, theme.Text, TextAlign.Right, true, theme, k);
            var track = new RectF(card.X + (26f * k), card.Y + (38f * k), card.Width - (42f * k), 18f * k);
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

            left = card.Right + (12f * k);
        }

        if (ShowDestroyed && Match is { } match)
        {
            var card = new RectF(left, bottom - (DestroyedCard.Y * k), DestroyedCard.X * k, DestroyedCard.Y * k);
            Card(g, card, theme, k);
            Label(g, DestroyedCaption, card.Center.X, card.Y + (10f * k), 14f * k, theme.TextMuted, TextAlign.Center, false, theme, k);
            Label(g, HudText.Number(match.Destroyed), card.Center.X, card.Y + (28f * k), 32f * k, theme.Text, TextAlign.Center, true, theme, k);
        }

        if (ShowClock && Match is { } clock)
        {
            var card = new RectF((g.Width * 0.5f) - (ClockCard.X * 0.5f * k), ClockTop * k, ClockCard.X * k, ClockCard.Y * k);
            Card(g, card, theme, k);
            int seconds = clock.SecondsLeft;
            Label(g, ClockCaption, card.Center.X, card.Y + (10f * k), 14f * k, theme.TextMuted, TextAlign.Center, false, theme, k);
            Label(g, HudText.Clock(seconds), card.Center.X, card.Y + (28f * k), 46f * k, seconds <= ClockWarning ? theme.Danger : theme.Text, TextAlign.Center, true, theme, k);
        }
    }
}
