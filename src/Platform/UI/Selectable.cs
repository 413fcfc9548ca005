using System.Numerics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.UI;

/// <summary>
/// Something the player can point at, focus with the keyboard or gamepad and activate.
/// The <see cref="UiSystem"/> decides hover, press and focus; subclasses react through the
/// pointer, submit and move hooks and draw themselves from <see cref="State"/>.
/// </summary>
public abstract class Selectable : UIElement
{
    protected Selectable() => RaycastTarget = true;

    /// <summary>False greys the control out and ignores the pointer and keys.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False leaves the control out of Tab and arrow navigation (it still takes clicks).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Interactable itself, enabled, active and not locked by a control group.</summary>
    public bool IsInteractableInHierarchy => Interactable && GroupInteractable && IsActiveAndEnabled && !IsDestroyed;

    public bool IsFocused => Ui.Focused == this;

    public bool IsHovered => Ui.Hovered == this;

    /// <summary>The pointer went down on this control and has not been released yet (it may have left it).</summary>
    public bool IsPointerDown => Ui.Pressed == this;

    public SelectableState State
    {
        get
        {
            if (!IsInteractableInHierarchy)
            {
                return SelectableState.Disabled;
            }

            if ((IsPointerDown && IsHovered) || ShowsPressed)
            {
                return SelectableState.Pressed;
            }

            // A focused control under the ring lights up like a hovered one: gamepad players see it at a glance.
            return IsHovered || (IsFocused && Ui.FocusVisible) ? SelectableState.Hovered : SelectableState.Normal;
        }
    }

    /// <summary>Corner radius of the control's outline in pixels, so the focus ring follows its shape.</summary>
    protected virtual float ShapeRadius => 0f;

    /// <summary>Extra "pressed" look, e.g. the short flash after a keyboard activation.</summary>
    protected virtual bool ShowsPressed => false;

    /// <summary>Gives this control the keyboard focus (the ring shows once the keyboard or gamepad is used).</summary>
    public void Focus() => Ui.SetFocus(this);

    protected internal virtual void OnPointerDown(Vector2 position)
    {
    }

    /// <summary>Every frame the button stays down after <see cref="OnPointerDown"/>, wherever the pointer is.</summary>
    protected internal virtual void OnPointerDrag(Vector2 position)
    {
    }

    protected internal virtual void OnPointerUp(Vector2 position)
    {
    }

    /// <summary>Pressed and released on this control.</summary>
    protected internal virtual void OnPointerClick()
    {
    }

    /// <summary>Enter, Space or the gamepad's south button while focused.</summary>
    protected internal virtual void OnSubmit()
    {
    }

    /// <summary>A navigation step while focused; true when the control used it (a slider takes left and right).</summary>
    protected internal virtual bool OnMove(NavDirection direction) => false;

    /// <summary>The ring that shows keyboard and gamepad focus, just outside the control.</summary>
    protected internal virtual void DrawFocusRing(IGraphics graphics, UiTheme theme)
    {
        float radius = ShapeRadius;
        float width = MathF.Max(theme.FocusRingWidth, theme.FocusRingWidth * Scale);
        float gap = theme.FocusRingGap * MathF.Max(1f, Scale);
        var ring = ScreenRect.Inset(-(gap + width));
        graphics.DrawRectOutline(ring, width, Faded(theme.FocusRing), radius + gap + width);
    }

    protected internal override void OnDisable() => Ui.Forget(this);
}
