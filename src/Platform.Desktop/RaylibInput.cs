using System.Numerics;
using Gearfire.Platform.Input;
using Raylib_cs;
using GamepadAxis = Gearfire.Platform.Input.GamepadAxis;
using GamepadButton = Gearfire.Platform.Input.GamepadButton;
using MouseButton = Gearfire.Platform.Input.MouseButton;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// Keyboard, mouse and up to four gamepads from raylib (our enums share raylib's numbers).
/// Raylib gathers events when a frame is presented, so <see cref="Poll"/> only samples the few
/// per-frame values. F11 and Alt+Enter toggle full screen here, before the game sees the keys.
/// Triggers read 0 (released) to 1 (fully pressed), not raylib's -1 to 1.
/// </summary>
public sealed class RaylibInput : IInput, IDisposable
{
    public const int MaxGamepads = 4;

    private const int KeyCodes = 512;

    private readonly Action toggleFullscreen;

    // Keys raylib queued as pressed since the last frame: a tap that went down and up again
    // between two frames leaves no trace in the key states, only in this queue.
    private readonly bool[] tapped = new bool[KeyCodes];
    private readonly List<int> tappedKeys = new(16);

    private readonly RawClickListener? rawClicks;

    // Taps the X server saw less the presses raylib saw: above 0, a tap fell between two frames.
    private int tapBalance;
    private bool tapThisFrame;

    internal RaylibInput(Action toggleFullscreen, RawClickListener? rawClicks = null)
    {
        this.toggleFullscreen = toggleFullscreen;
        this.rawClicks = rawClicks;
    }

    public void Dispose() => rawClicks?.Dispose();

    public Vector2 MousePosition { get; private set; }

    public float MouseWheel { get; private set; }

    public bool MouseMoved { get; private set; }

    public void Poll()
    {
        foreach (int key in tappedKeys)
        {
            tapped[key] = false;
        }

        tappedKeys.Clear();
        for (int key = Raylib.GetKeyPressed(); key > 0; key = Raylib.GetKeyPressed())
        {
            if (key < KeyCodes && !tapped[key])
            {
                tapped[key] = true;
                tappedKeys.Add(key);
            }
        }

        MousePosition = Raylib.GetMousePosition();
        MouseWheel = Raylib.GetMouseWheelMove();
        CatchQuickTap();
        bool clicked = tapThisFrame
            || Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left)
            || Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Right)
            || Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Middle);
        MouseMoved = clicked || Raylib.GetMouseDelta() != Vector2.Zero;

        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (WasKeyPressed(Key.F11) || (alt && WasKeyPressed(Key.Enter)))
        {
            toggleFullscreen();
        }
    }

    public bool IsMouseDown(MouseButton button) => Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)(int)button);

    /// <summary>Also true, with <see cref="WasMouseReleased"/>, for a left tap that fell between two frames.</summary>
    public bool WasMousePressed(MouseButton button) =>
        Raylib.IsMouseButtonPressed((Raylib_cs.MouseButton)(int)button) || (tapThisFrame && button == MouseButton.Left);

    public bool WasMouseReleased(MouseButton button) =>
        Raylib.IsMouseButtonReleased((Raylib_cs.MouseButton)(int)button) || (tapThisFrame && button == MouseButton.Left);

    public bool IsKeyDown(Key key) => key != Key.None && Raylib.IsKeyDown((KeyboardKey)(int)key);

    public bool WasKeyPressed(Key key) => key != Key.None && (Raylib.IsKeyPressed((KeyboardKey)(int)key) || Tapped(key));

    /// <summary>Also true for a key tapped down and up again since the last frame.</summary>
    public bool WasKeyReleased(Key key) =>
        key != Key.None && (Raylib.IsKeyReleased((KeyboardKey)(int)key) || (Tapped(key) && !Raylib.IsKeyDown((KeyboardKey)(int)key)));

    private bool Tapped(Key key) => (int)key is > 0 and < KeyCodes && tapped[(int)key];

    public bool IsGamepadAvailable(int pad) => IsPad(pad) && Raylib.IsGamepadAvailable(pad);

    public float GetGamepadAxis(int pad, GamepadAxis axis)
    {
        if (!IsGamepadAvailable(pad))
        {
            return 0f;
        }

        float v = Raylib.GetGamepadAxisMovement(pad, (Raylib_cs.GamepadAxis)(int)axis);
        return axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? Math.Clamp((v + 1f) * 0.5f, 0f, 1f) : v;
    }

    public bool IsGamepadButtonDown(int pad, GamepadButton button) =>
        button != GamepadButton.Unknown && IsPad(pad) && Raylib.IsGamepadButtonDown(pad, (Raylib_cs.GamepadButton)(int)button);

    public bool WasGamepadButtonPressed(int pad, GamepadButton button) =>
        button != GamepadButton.Unknown && IsPad(pad) && Raylib.IsGamepadButtonPressed(pad, (Raylib_cs.GamepadButton)(int)button);

    private void CatchQuickTap()
    {
        tapThisFrame = false;
        if (rawClicks == null)
        {
            return;
        }

        int taps = rawClicks.TakeTaps();
        var p = MousePosition;
        bool ours = Raylib.IsWindowFocused() && p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();
        bool pressed = Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left);

        // A press raylib saw is a tap whose release may still be on its way: -1 covers that, and
        // the cap keeps a run of taps elsewhere from turning into clicks later.
        tapBalance = Math.Clamp(tapBalance + (ours ? taps : 0) - (pressed ? 1 : 0), -1, 2);
        if (tapBalance > 0 && !pressed && !Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left) && !Raylib.IsMouseButtonReleased(Raylib_cs.MouseButton.Left))
        {
            tapThisFrame = true;
            tapBalance--;
        }
    }

    private static bool IsPad(int pad) => pad is >= 0 and < MaxGamepads;
}
