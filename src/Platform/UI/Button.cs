using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.UI;

/// <summary>
/// A rounded push button. Clicking it (press and release on it), or Enter/Space/gamepad south
/// while it has focus, raises <see cref="OnClick"/>. Its look comes from the theme and
/// <see cref="Style"/>: lighter under the pointer, darker while pressed, grey when disabled.
/// </summary>
public sealed class Button : Selectable
{
    private const double SubmitFlashSeconds = 0.12;

    private double flashUntil = double.NegativeInfinity;

    public UiEvent OnClick { get; } = new();

    public ButtonStyle Style { get; set; } = ButtonStyle.Primary;

    /// <summary>Reference units; negative uses the theme's radius.</summary>
    public float CornerRadius { get; set; } = -1f;

    /// <summary>The caption; when <see cref="ColorLabel"/> is on, the button colours it to match its state.</summary>
    public Text? Label { get; set; }

    public bool ColorLabel { get; set; } = true;

    protected override float ShapeRadius => RadiusFor(Ui.Theme);

    protected override bool ShowsPressed => Time.UnscaledTime < flashUntil;

    /// <summary>Acts as if clicked, when interactable (for shortcuts and scripted menus).</summary>
    public void Click()
    {
        if (IsInteractableInHierarchy)
        {
            OnClick.Invoke();
        }
    }

    protected internal override void OnPointerClick() => OnClick.Invoke();

    protected internal override void OnSubmit()
    {
        flashUntil = Time.UnscaledTime + SubmitFlashSeconds;
        OnClick.Invoke();
    }

    protected internal override void Draw(IGraphics graphics)
    {
        var theme = Ui.Theme;
        var state = State;
        var rect = ScreenRect;
        float radius = RadiusFor(theme);
        if (state == SelectableState.Pressed)
        {
            // A pixel of give sells the press.
            rect = rect.Inset(MathF.Max(1f, Scale));
        }

        graphics.DrawRoundedRect(rect, radius, Faded(FillFor(theme, state)));
        if (Style == ButtonStyle.Secondary && state != SelectableState.Disabled)
        {
            var outline = state == SelectableState.Normal ? theme.Outline : theme.Accent;
            graphics.DrawRectOutline(rect, MathF.Max(1f, theme.OutlineWidth * Scale), Faded(outline), radius);
        }

        if (Label != null && ColorLabel)
        {
            Label.Color = state == SelectableState.Disabled ? theme.TextDisabled
                : Style == ButtonStyle.Primary ? theme.TextOnAccent
                : theme.Text;
        }
    }

    private float RadiusFor(UiTheme theme) => (CornerRadius >= 0f ? CornerRadius : theme.CornerRadius) * Scale;

    private Color FillFor(UiTheme theme, SelectableState state) => Style switch
    {
        ButtonStyle.Secondary => state switch
        {
            SelectableState.Hovered => theme.PanelRaisedHover,
            SelectableState.Pressed => theme.PanelRaisedPressed,
            SelectableState.Disabled => theme.Disabled,
            _ => theme.PanelRaised,
        },
        ButtonStyle.Danger => state switch
        {
            SelectableState.Hovered => theme.DangerHover,
            SelectableState.Pressed => theme.DangerPressed,
            SelectableState.Disabled => theme.Disabled,
            _ => theme.Danger,
        },
        _ => state switch
        {
            SelectableState.Hovered => theme.AccentHover,
            SelectableState.Pressed => theme.AccentPressed,
            SelectableState.Disabled => theme.Disabled,
            _ => theme.Accent,
        },
    };
}
