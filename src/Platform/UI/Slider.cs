using System.Numerics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.UI;

/// <summary>
/// A horizontal value slider. Drag it with the mouse (clicking the track jumps there), or focus
/// it and press Left/Right (held keys repeat). <see cref="OnValueChanged"/> is raised once per
/// actual change; <see cref="SetValueWithoutNotify"/> sets it quietly (loading settings).
/// </summary>
public sealed class Slider : Selectable
{
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;

    public UiValueEvent<float> OnValueChanged { get; } = new();

    /// <summary>Changing the range clamps the value quietly, so set it before the value.</summary>
    public float Min
    {
        get => min;
        set
        {
            min = value;
            this.value = Constrain(this.value);
        }
    }

    public float Max
    {
        get => max;
        set
        {
            max = value;
            this.value = Constrain(this.value);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            this.value = Constrain(this.value);
        }
    }

    /// <summary>Clamped to the range (and rounded with <see cref="WholeNumbers"/>); raises <see cref="OnValueChanged"/> when it changes.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>Where the value sits in the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => max > min ? (value - min) / (max - min) : 0f;
        set => Value = min + ((max - min) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>How far one arrow press moves the value; 0 picks 1 for whole numbers and a twentieth of the range otherwise.</summary>
    public float KeyStep { get; set; }

    private float EffectiveStep => KeyStep > 0f ? KeyStep : wholeNumbers ? 1f : MathF.Abs(max - min) / 20f;

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    protected override float ShapeRadius => ScreenRect.Height / 2f;

    protected internal override void OnPointerDown(Vector2 position) => Value = ValueAt(position.X);

    protected internal override void OnPointerDrag(Vector2 position) => Value = ValueAt(position.X);

    protected internal override bool OnMove(NavDirection direction)
    {
        switch (direction)
        {
            case NavDirection.Left:
                Value = value - EffectiveStep;
                return true;
            case NavDirection.Right:
                Value = value + EffectiveStep;
                return true;
            default:
                return false;
        }
    }

    /// <summary>The value under horizontal pixel position <paramref name="x"/>.</summary>
    public float ValueAt(float x)
    {
        TrackSpan(out float left, out float right);
        float t = right > left ? Math.Clamp((x - left) / (right - left), 0f, 1f) : 0f;
        return min + ((max - min) * t);
    }

    protected internal override void Draw(IGraphics graphics)
    {
        var theme = Ui.Theme;
        var state = State;
        var rect = ScreenRect;
        bool disabled = state == SelectableState.Disabled;
        TrackSpan(out float left, out float right);
        float trackH = MathF.Max(2f, theme.SliderTrackHeight * Scale);
        float cy = rect.Y + (rect.Height / 2f);
        var track = new RectF(left, cy - (trackH / 2f), right - left, trackH);
        graphics.DrawRoundedRect(track, trackH / 2f, Faded(disabled ? theme.Disabled : theme.PanelRaisedHover));

        float hx = left + ((right - left) * NormalizedValue);
        var fillColor = disabled ? theme.TextDisabled : state == SelectableState.Normal ? theme.Accent : theme.AccentHover;
        graphics.DrawRoundedRect(new RectF(left, track.Y, hx - left, trackH), trackH / 2f, Faded(fillColor));

        float handle = HandleSize(theme);
        var knob = new RectF(hx - (handle / 2f), cy - (handle / 2f), handle, handle);
        if (state == SelectableState.Pressed || IsPointerDown)
        {
            graphics.DrawRoundedRect(knob.Inset(-3f * Scale), (handle / 2f) + (3f * Scale), Faded(theme.Accent.WithAlpha(0.35f)));
        }

        graphics.DrawRoundedRect(knob, handle / 2f, Faded(disabled ? theme.TextDisabled : theme.Text));
    }

    private float HandleSize(UiTheme theme) => MathF.Min(ScreenRect.Height, theme.SliderHandleSize * Scale);

    /// <summary>The track runs between the handle's centre at either end, so the handle never leaves the rect.</summary>
    private void TrackSpan(out float left, out float right)
    {
        var rect = ScreenRect;
        float half = HandleSize(Ui.Theme) / 2f;
        left = rect.X + half;
        right = MathF.Max(left, rect.Right - half);
    }

    private void Set(float newValue, bool notify)
    {
        float v = Constrain(newValue);
        if (v == value)
        {
            return;
        }

        value = v;
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private float Constrain(float v)
    {
        if (float.IsNaN(v))
        {
            v = min;
        }

        float lo = MathF.Min(min, max);
        float hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (!wholeNumbers)
        {
            return v;
        }

        float r = MathF.Round(v);
        return r < lo ? MathF.Ceiling(lo) : r > hi ? MathF.Floor(hi) : r;
    }
}
