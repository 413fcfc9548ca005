using Gearfire.Game.Controls;
using Gearfire.Platform.Core;
using Gearfire.Platform.Input;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// The "Fire1" button: whatever the player bound to the cannon (Space, the left mouse button and
/// the first gamepad's right bumper unless changed); a scene without the player's bindings keeps
/// Space, the left mouse button and the first pad's right bumper or south button. Each frame it
/// passes the state to <see cref="Target"/> (by default the manual turret on its own object).
/// </summary>
public sealed class Fire1Input : Component
{
    public const int Pad = 0;

    public IManualFire? Target;

    /// <summary>The button state read this frame.</summary>
    public bool Held { get; private set; }

    public static bool Read(IInput input) =>
        input.IsKeyDown(Key.Space) || input.WasKeyPressed(Key.Space)
        || input.IsMouseDown(MouseButton.Left) || input.WasMousePressed(MouseButton.Left)
        || (input.IsGamepadAvailable(Pad)
            && (input.IsGamepadButtonDown(Pad, GamepadButton.RightBumper) || input.IsGamepadButtonDown(Pad, GamepadButton.FaceDown)
                || input.WasGamepadButtonPressed(Pad, GamepadButton.RightBumper) || input.WasGamepadButtonPressed(Pad, GamepadButton.FaceDown)));

    protected override void Start() => Target ??= GetComponent<IManualFire>();

    protected override void Update()
    {
        var input = Engine.Input;
        Held = PlayerControls.Find(Engine) is { } controls
            ? controls.IsDown(input, ControlAction.Cannon) || controls.WasPressed(input, ControlAction.Cannon)
            : Read(input);
        Target?.FireHeld = Held;
    }

    protected override void OnDisable()
    {
        // A button released while the reader is off must not stay held.
        Held = false;
        Target?.FireHeld = false;
    }
}
