/*
 * Adds a scripted pad 0 to the scripted keyboard and mouse, whose queries go straight to the
 * wrapped input. Button changes made with Hold wait in one set until Poll copies them into the
 * frame's snapshot, and the button queries read only the snapshots.
 */
using System.Numerics;
using Gearfire.Platform.Input;

namespace Gearfire.Platform.Tests.UI;

/// <summary>The scripted keyboard and mouse plus one scripted gamepad (pad 0), which the headless input lacks.</summary>
internal sealed class PadInput(ScriptedInput keys) : IInput
{
    private readonly HashSet<GamepadButton> held = [];
    private readonly HashSet<GamepadButton> down = [];
    private readonly HashSet<GamepadButton> previous = [];
    /// <summary>
    /// Indexed by the enum's numeric value, so an axis numbered 6 or above would throw.
    /// </summary>
    private readonly float[] axes = new float[6];

    public Vector2 MousePosition => keys.MousePosition;

    public float MouseWheel => keys.MouseWheel;

    public bool MouseMoved => keys.MouseMoved;

    public void Hold(GamepadButton button, bool isDown)
    {
        if (isDown)
        {
            held.Add(button);
        }
        else
        {
            held.Remove(button);
        }
    }

    /// <summary>
    /// Unlike a button, an axis changes at once, without waiting for Poll, and is not clamped.
    /// </summary>
    public void Tilt(GamepadAxis axis, float value) => axes[(int)axis] = value;

    public void Poll()
    {
        keys.Poll();
        // The old snapshot must be saved before down is refilled; the other way round, both sets
        // would match and no press would be seen.
        previous.Clear();
        previous.UnionWith(down);
        down.Clear();
        down.UnionWith(held);
    }

    public bool IsMouseDown(MouseButton button) => keys.IsMouseDown(button);

    public bool WasMousePressed(MouseButton button) => keys.WasMousePressed(button);

    public bool WasMouseReleased(MouseButton button) => keys.WasMouseReleased(button);

    public bool IsKeyDown(Key key) => keys.IsKeyDown(key);

    public bool WasKeyPressed(Key key) => keys.WasKeyPressed(key);

    public bool WasKeyReleased(Key key) => keys.WasKeyReleased(key);

    public bool IsGamepadAvailable(int pad) => pad == 0;

    public float GetGamepadAxis(int pad, GamepadAxis axis) => pad == 0 ? axes[(int)axis] : 0f;

    public bool IsGamepadButtonDown(int pad, GamepadButton button) => pad == 0 && down.Contains(button);

    /// <summary>
    /// True for one poll only: after Hold and one Poll the button is in down alone, after a second
    /// Poll it is in both sets.
    /// </summary>
    public bool WasGamepadButtonPressed(int pad, GamepadButton button) => pad == 0 && down.Contains(button) && !previous.Contains(button);
}
