/*
 * Answers gamepad queries from two properties a test can change at any moment, with no need to
 * call Poll. Only held buttons are reported: presses, axes, mouse and keys stay at rest, so code
 * that waits for a press sees nothing here.
 */
using System.Numerics;
using Gearfire.Platform.Input;

namespace Gearfire.Game.Tests.Weapons;

/// <summary>Input with one gamepad whose held buttons a test sets; the headless input has no pad.</summary>
internal sealed class FakePadInput : IInput
{
    public HashSet<GamepadButton> Held { get; } = [];

    public bool PadConnected { get; set; } = true;

    public Vector2 MousePosition => Vector2.Zero;

    public float MouseWheel => 0f;

    public bool MouseMoved => false;

    public void Poll()
    {
    }

    public bool IsMouseDown(MouseButton button) => false;

    public bool WasMousePressed(MouseButton button) => false;

    public bool WasMouseReleased(MouseButton button) => false;

    public bool IsKeyDown(Key key) => false;

    public bool WasKeyPressed(Key key) => false;

    public bool WasKeyReleased(Key key) => false;

    public bool IsGamepadAvailable(int pad) => PadConnected && pad == 0;

    public float GetGamepadAxis(int pad, GamepadAxis axis) => 0f;

    /// <summary>
    /// Unplugging hides the held buttons without clearing them, so they read as down again once
    /// PadConnected returns to true.
    /// </summary>
    public bool IsGamepadButtonDown(int pad, GamepadButton button) => IsGamepadAvailable(pad) && Held.Contains(button);

    public bool WasGamepadButtonPressed(int pad, GamepadButton button) => false;
}
