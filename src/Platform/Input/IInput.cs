using System.Numerics;

namespace Gearfire.Platform.Input;

/// <summary>Input state of the current frame. "Pressed" and "released" are true for exactly one frame.</summary>
public interface IInput
{
    /// <summary>Called by the engine once at the start of every frame.</summary>
    void Poll();

    Vector2 MousePosition { get; }

    float MouseWheel { get; }

    /// <summary>True when the mouse moved or was clicked this frame (the UI then follows the pointer rather than the keyboard focus).</summary>
    bool MouseMoved { get; }

    bool IsMouseDown(MouseButton button);

    bool WasMousePressed(MouseButton button);

    bool WasMouseReleased(MouseButton button);

    bool IsKeyDown(Key key);

    bool WasKeyPressed(Key key);

    bool WasKeyReleased(Key key);

    bool IsGamepadAvailable(int pad);

    float GetGamepadAxis(int pad, GamepadAxis axis);

    bool IsGamepadButtonDown(int pad, GamepadButton button);

    bool WasGamepadButtonPressed(int pad, GamepadButton button);

    /// <summary>Nothing is down, pressed, released, moved or scrolled this frame (false when the input cannot tell).</summary>
    bool IsIdle => false;
}
