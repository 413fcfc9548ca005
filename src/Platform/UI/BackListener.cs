using Gearfire.Platform.Core;

namespace Gearfire.Platform.UI;

/// <summary>
/// A component that hears Esc (or the gamepad's east button) while it is enabled. The handler is
/// made once, so switching the component on and off allocates nothing.
/// </summary>
public abstract class BackListener : Component
{
    private Action? handler;

    /// <summary>Esc or the gamepad's back button was pressed while this component was enabled.</summary>
    protected abstract void OnBackPressed();

    protected internal override void OnEnable()
    {
        handler ??= OnBackPressed;
        UiSystem.For(Engine).BackPressed += handler;
    }

    protected internal override void OnDisable()
    {
        if (handler != null)
        {
            UiSystem.For(Engine).BackPressed -= handler;
        }
    }
}
