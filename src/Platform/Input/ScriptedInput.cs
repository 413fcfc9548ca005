/*
 * Plays the part of a keyboard and mouse driven by method calls. Calls such as Tap, Hold, Click
 * and Scroll only record what is wanted, and the next Poll turns that into the state of one frame.
 * The queries then compare this frame with the one before to tell a press or release from a button
 * that stays down. The pointer position is the exception, as it reads back at once. No gamepad is
 * ever present.
 */
using System.Numerics;

namespace Gearfire.Platform.Input;

/// <summary>
/// Input that only changes when code says so: the headless backend's input, and the way tests
/// press keys and click. A tap is down for one frame and released on the next.
/// </summary>
public sealed class ScriptedInput : IInput
{
    private readonly HashSet<Key> held = [];
    /// <summary>
    /// Rebuilt by each Poll from the held keys and the queued taps, so a tapped key drops out by
    /// itself one frame later.
    /// </summary>
    private readonly HashSet<Key> down = [];
    private readonly HashSet<Key> previous = [];
    /// <summary>
    /// A set, so tapping a key twice before a Poll gives one press. Tapping it again before the
    /// very next Poll keeps it down for two frames, which is also one press.
    /// </summary>
    private readonly HashSet<Key> tapsQueued = [];
    private readonly HashSet<Key> tapsToRelease = [];
    /// <summary>
    /// The mouse arrays are indexed by the button's enum value, so only values 0 to 2 are accepted;
    /// others throw.
    /// </summary>
    private readonly bool[] mouseDown = new bool[3];
    private readonly bool[] mousePrev = new bool[3];
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] clickQueued = new bool[3];
    private readonly bool[] clickToRelease = new bool[3];
    private Vector2 mouse;
    private Vector2 lastMouse;
    private float wheelQueued;

    public Vector2 MousePosition => mouse;

    public float MouseWheel { get; private set; }

    public bool MouseMoved { get; private set; }

    public bool IsIdle { get; private set; }

    /// <summary>Presses and releases a key over the next two frames.</summary>
    public void Tap(Key key) => tapsQueued.Add(key);

    /// <summary>
    /// Stays in force over any number of frames until called again with false. A tap on a held key
    /// adds no new press, as the key was already down.
    /// </summary>
    public void Hold(Key key, bool isDown)
    {
        if (isDown)
        {
            held.Add(key);
        }
        else
        {
            held.Remove(key);
        }
    }

    public void MoveMouse(Vector2 position) => mouse = position;

    /// <summary>Moves the pointer and clicks (down next frame, up the frame after).</summary>
    public void Click(Vector2 position, MouseButton button = MouseButton.Left)
    {
        mouse = position;
        clickQueued[(int)button] = true;
    }

    public void HoldMouse(MouseButton button, bool isDown) => mouseHeld[(int)button] = isDown;

    public void Scroll(float amount) => wheelQueued += amount;

    public void Poll()
    {
        // The old state must be copied before it is cleared, or no press or release could be told
        // from it.
        previous.Clear();
        previous.UnionWith(down);
        down.Clear();
        down.UnionWith(held);
        tapsToRelease.Clear();
        foreach (var k in tapsQueued)
        {
            down.Add(k);
            tapsToRelease.Add(k);
        }

        tapsQueued.Clear();

        bool clicked = false;
        for (int i = 0; i < 3; i++)
        {
            mousePrev[i] = mouseDown[i];
            mouseDown[i] = mouseHeld[i] || clickQueued[i];
            clicked |= clickQueued[i];
            clickQueued[i] = false;
        }

        // A click counts as movement even when the pointer stays put; a button held through
        // HoldMouse does not.
        MouseMoved = clicked || mouse != lastMouse;
        lastMouse = mouse;
        // Scrolls between two polls add up and last one frame: 1 and then 2 read as 3, then 0.
        MouseWheel = wheelQueued;
        wheelQueued = 0;
        // The previous frame counts too, so a release is not idle: a lone tap is down in frame 1,
        // released in frame 2 and idle from frame 3.
        IsIdle = down.Count == 0 && previous.Count == 0 && !MouseMoved && MouseWheel == 0f
            && !mouseDown[0] && !mouseDown[1] && !mouseDown[2] && !mousePrev[0] && !mousePrev[1] && !mousePrev[2];
    }

    public bool IsMouseDown(MouseButton button) => mouseDown[(int)button];

    public bool WasMousePressed(MouseButton button) => mouseDown[(int)button] && !mousePrev[(int)button];

    public bool WasMouseReleased(MouseButton button) => !mouseDown[(int)button] && mousePrev[(int)button];

    public bool IsKeyDown(Key key) => down.Contains(key);

    public bool WasKeyPressed(Key key) => down.Contains(key) && !previous.Contains(key);

    public bool WasKeyReleased(Key key) => !down.Contains(key) && previous.Contains(key);

    public bool IsGamepadAvailable(int pad) => false;

    public float GetGamepadAxis(int pad, GamepadAxis axis) => 0f;

    public bool IsGamepadButtonDown(int pad, GamepadButton button) => false;

    public bool WasGamepadButtonPressed(int pad, GamepadButton button) => false;
}
