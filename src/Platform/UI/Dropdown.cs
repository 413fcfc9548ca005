/*
 * Shows the current option in a box and, while open, a scrolling list of all options beside it.
 * Clicking toggles the list and submitting only opens it; either way Open places the highlight and
 * scroll offset before handing the dropdown to the UI system, which holds the open state. RowRect
 * supplies the geometry for both drawing and hit testing, so the two agree on where a row is. Pick
 * closes the list and stores the choice through Set, which clamps it and raises the change event.
 */
using System.Numerics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.UI;

/// <summary>
/// A box showing one of <see cref="Options"/>; clicking it (or Enter while focused) opens a list
/// drawn over every canvas. In the list, the pointer or Up/Down choose, a click or Enter picks,
/// Esc or a click elsewhere closes it unchanged. Long lists scroll (wheel or keys).
/// </summary>
public sealed class Dropdown : Selectable
{
    /// <summary>
    /// The index as last stored. Options can shrink afterwards, so read it through Value, which
    /// clamps it to the current list.
    /// </summary>
    private int value;
    /// <summary>
    /// Index of the option drawn in the top row of the list. Open, Scroll and
    /// EnsureHighlightVisible move it.
    /// </summary>
    private int firstVisible;

    public List<string> Options { get; } = [];

    public UiValueEvent<int> OnValueChanged { get; } = new();

    /// <summary>Index into <see cref="Options"/>, -1 while there are none; raises <see cref="OnValueChanged"/> when it changes.</summary>
    public int Value
    {
        get => Options.Count == 0 ? -1 : Math.Clamp(value, 0, Options.Count - 1);
        set => Set(value, true);
    }

    public string SelectedText => Value >= 0 ? Options[Value] : "";

    /// <summary>Rows shown at once before the list scrolls.</summary>
    public int MaxVisibleItems { get; set; } = 6;

    /// <summary>
    /// Derived from the UI system instead of a flag here, so at most one dropdown per UI system
    /// reads as open.
    /// </summary>
    public bool IsOpen => Ui.OpenDropdown == this;

    /// <summary>The row the keyboard or pointer is on while open.</summary>
    public int Highlight { get; private set; }

    protected override float ShapeRadius => Ui.Theme.SmallCornerRadius * Scale;

    /// <summary>
    /// The inner Max keeps the upper bound at 1 or more, since Math.Clamp throws when the maximum
    /// is below the minimum. With the default of 6, three options give 3 and an empty list gives 1.
    /// </summary>
    internal int VisibleCount => Math.Clamp(MaxVisibleItems, 1, Math.Max(1, Options.Count));

    /// <summary>The open list, below the box or above it when the window has no room below.</summary>
    internal RectF PopupRect
    {
        get
        {
            var box = ScreenRect;
            float pad = PopupPadding;
            float h = (VisibleCount * box.Height) + (2f * pad);
            float gap = 4f * Scale;
            float y = box.Bottom + gap;
            // Flips above only if the list overflows below and fits entirely above; otherwise it
            // stays below, even when cut off. At scale 1, six rows of 40 make h 248: a box from
            // 460 to 500 in a 720 high window would end at 752, so the list moves up to y 208.
            if (y + h > Ui.ScreenHeight && box.Y - gap - h >= 0f)
            {
                y = box.Y - gap - h;
            }

            return new RectF(box.X, y, box.Width, h);
        }
    }

    private float PopupPadding => 4f * Scale;

    public void SetValueWithoutNotify(int index) => Set(index, false);

    public void Open()
    {
        if (IsOpen || Options.Count == 0 || !IsInteractableInHierarchy)
        {
            return;
        }

        // The highlight must be set before scrolling to it. With ten options, six visible and
        // Value 8, firstVisible goes from 0 to 3, showing rows 3 to 8.
        Highlight = Math.Max(0, Value);
        firstVisible = 0;
        EnsureHighlightVisible();
        Ui.OpenList(this);
    }

    public void Close() => Ui.CloseList(this);

    protected internal override void OnPointerClick()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    protected internal override void OnSubmit() => Open();

    protected internal override void OnDisable()
    {
        Close();
        base.OnDisable();
    }

    internal RectF RowRect(int index)
    {
        var popup = PopupRect;
        float rowH = ScreenRect.Height;
        // Rows are as tall as the box and are placed relative to firstVisible, so an index
        // scrolled out of view yields a rect outside the popup. Callers limit the index
        // themselves.
        return new RectF(popup.X + PopupPadding, popup.Y + PopupPadding + ((index - firstVisible) * rowH), popup.Width - (2f * PopupPadding), rowH);
    }

    /// <summary>The option row under <paramref name="position"/>, or -1.</summary>
    internal int RowAt(Vector2 position)
    {
        int last = Math.Min(Options.Count, firstVisible + VisibleCount);
        for (int i = firstVisible; i < last; i++)
        {
            if (RowRect(i).Contains(position))
            {
                return i;
            }
        }

        return -1;
    }

    internal void SetHighlight(int index)
    {
        if (Options.Count > 0)
        {
            Highlight = Math.Clamp(index, 0, Options.Count - 1);
            EnsureHighlightVisible();
        }
    }

    /// <summary>
    /// Moves the view but leaves Highlight alone, so the highlighted row may scroll out of sight
    /// until SetHighlight brings it back. Ten options with six visible stop at offset 4.
    /// </summary>
    internal void Scroll(int rows) => firstVisible = Math.Clamp(firstVisible + rows, 0, Math.Max(0, Options.Count - VisibleCount));

    /// <summary>Closes the list and takes <paramref name="index"/> (notifying when it is new).</summary>
    internal void Pick(int index)
    {
        // Closing comes first because assigning Value runs the change handlers, which then run
        // after the close request.
        Close();
        Value = index;
    }

    protected internal override void Draw(IGraphics graphics)
    {
        var theme = Ui.Theme;
        var state = State;
        var rect = ScreenRect;
        bool disabled = state == SelectableState.Disabled;
        float radius = ShapeRadius;
        var fill = disabled ? theme.Disabled
            : state == SelectableState.Pressed ? theme.PanelRaisedPressed
            : state == SelectableState.Hovered || IsOpen ? theme.PanelRaisedHover
            : theme.PanelRaised;
        graphics.DrawRoundedRect(rect, radius, Faded(fill));
        if (!disabled)
        {
            var outline = IsOpen || state != SelectableState.Normal ? theme.Accent : theme.Outline;
            graphics.DrawRectOutline(rect, MathF.Max(1f, theme.OutlineWidth * Scale), Faded(outline), radius);
        }

        var textColor = Faded(disabled ? theme.TextDisabled : theme.Text);
        float size = theme.BodySize * Scale;
        float pad = theme.Spacing * Scale;
        string text = SelectedText;
        if (text.Length > 0)
        {
            // The three pads are the left margin, the gap before the chevron and the right margin;
            // size * 0.6 is the chevron's full width. Long captions are cut there, and Max avoids
            // a negative width in a narrow box.
            graphics.PushClip(new RectF(rect.X + pad, rect.Y, MathF.Max(0f, rect.Width - (3f * pad) - (size * 0.6f)), rect.Height));
            graphics.DrawText(text, new Vector2(MathF.Round(rect.X + pad), MathF.Round(rect.Y + ((rect.Height - size) / 2f))), size, textColor);
            graphics.PopClip();
        }

        DrawChevron(graphics, rect.Right - pad - (size * 0.3f), rect.Y + (rect.Height / 2f), size * 0.3f, Faded(disabled ? theme.TextDisabled : theme.Accent));
    }

    /// <summary>The open list; the UI system draws it after every canvas so nothing covers it.</summary>
    internal void DrawPopup(IGraphics graphics)
    {
        var theme = Ui.Theme;
        var popup = PopupRect;
        float radius = ShapeRadius;
        // The negative inset enlarges the rect and the replaced Y pushes it down, leaving a scrim
        // edge as a shadow. It must be drawn before the panel that covers its middle.
        graphics.DrawRoundedRect(popup.Inset(-2f * Scale) with { Y = popup.Y + (2f * Scale) }, radius, Faded(theme.Scrim));
        graphics.DrawRoundedRect(popup, radius, Faded(theme.Panel));
        graphics.DrawRectOutline(popup, MathF.Max(1f, theme.OutlineWidth * Scale), Faded(theme.Accent), radius);

        float size = theme.BodySize * Scale;
        float pad = theme.Spacing * Scale;
        int last = Math.Min(Options.Count, firstVisible + VisibleCount);
        int selected = Value;
        graphics.PushClip(popup);
        for (int i = firstVisible; i < last; i++)
        {
            var row = RowRect(i);
            bool lit = i == Highlight;
            if (lit)
            {
                graphics.DrawRoundedRect(row, radius, Faded(theme.Accent));
            }

            if (i == selected)
            {
                // A bar marks the current value even while another row is lit.
                var bar = new RectF(row.X + (4f * Scale), row.Y + (row.Height * 0.25f), MathF.Max(2f, 4f * Scale), row.Height * 0.5f);
                graphics.DrawRect(bar, Faded(lit ? theme.TextOnAccent : theme.Accent));
            }

            var color = lit ? theme.TextOnAccent : theme.Text;
            graphics.DrawText(Options[i], new Vector2(MathF.Round(row.X + pad), MathF.Round(row.Y + ((row.Height - size) / 2f))), size, Faded(color));
        }

        graphics.PopClip();
        if (Options.Count > VisibleCount)
        {
            float trackH = popup.Height - (2f * PopupPadding);
            float thumbH = trackH * VisibleCount / Options.Count;
            // The check above keeps this divisor positive. With a 240 pixel track, ten options and
            // six visible, the thumb is 144 tall and travels 96, touching the end at firstVisible
            // 4.
            float thumbY = popup.Y + PopupPadding + ((trackH - thumbH) * firstVisible / (Options.Count - VisibleCount));
            var thumb = new RectF(popup.Right - PopupPadding - (4f * Scale), thumbY, 3f * Scale, thumbH);
            graphics.DrawRoundedRect(thumb, 1.5f * Scale, Faded(theme.TextMuted));
        }
    }

    /// <summary>A small downward triangle from stacked rows, as the 2D calls have no triangles.</summary>
    private static void DrawChevron(IGraphics graphics, float cx, float cy, float halfWidth, Color color)
    {
        // At least two rows, so a tiny halfWidth never divides by zero. A halfWidth of 6 gives six
        // rows, 12 wide down to 2.
        int rows = Math.Max(2, (int)MathF.Round(halfWidth));
        float rowH = halfWidth / rows;
        float top = cy - (halfWidth / 2f);
        for (int i = 0; i < rows; i++)
        {
            float w = 2f * halfWidth * (rows - i) / rows;
            // The extra half pixel overlaps neighbouring rows to hide seams.
            graphics.DrawRect(new RectF(cx - (w / 2f), top + (i * rowH), w, rowH + 0.5f), color);
        }
    }

    private void EnsureHighlightVisible()
    {
        // Scrolls by the least amount needed: a highlight above the view becomes the top row, one
        // below it the bottom row.
        if (Highlight < firstVisible)
        {
            firstVisible = Highlight;
        }
        else if (Highlight >= firstVisible + VisibleCount)
        {
            firstVisible = Highlight - VisibleCount + 1;
        }
    }

    private void Set(int index, bool notify)
    {
        if (Options.Count == 0)
        {
            value = 0;
            return;
        }

        int v = Math.Clamp(index, 0, Options.Count - 1);
        // Compares with the clamped Value, not the raw field: if 5 was stored and only three
        // options remain, setting 2 raises no event.
        int old = Value;
        value = v;
        if (notify && v != old)
        {
            OnValueChanged.Invoke(v);
        }
    }
}
