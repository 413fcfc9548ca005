using Gearfire.Platform.Input;

namespace Gearfire.Platform.UI;

/// <summary>
/// The keys and gamepad buttons that move the focus, activate and go back, when the game lets the
/// player choose them. Tab, Shift+Tab, the keypad's Enter, the left stick and the pointer work besides.
/// Implementations are read every frame and must not allocate.
/// </summary>
public interface IMenuControls
{
    bool IsDown(IInput input, MenuCommand command);

    bool WasPressed(IInput input, MenuCommand command);
}
