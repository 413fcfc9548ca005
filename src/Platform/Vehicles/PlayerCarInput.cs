using Gearfire.Platform.Core;
using Gearfire.Platform.Input;

namespace Gearfire.Platform.Vehicles;

/// <summary>
/// Drives the <see cref="VehicleController"/> on this object from the keyboard (arrows or WASD), a gamepad
/// (left stick steers, right trigger accelerates, left trigger brakes, the left face button is the handbrake)
/// and an optional <see cref="IDriveControls"/>; per axis the strongest source wins.
/// </summary>
public sealed class PlayerCarInput : Component
{
    private VehicleController? vehicle;

    /// <summary>Handbrake key; not Space, which a weapon may want.</summary>
    public Key HandbrakeKey { get; set; } = Key.LeftShift;

    public GamepadButton HandbrakeButton { get; set; } = GamepadButton.FaceLeft;

    /// <summary>Which gamepad to read; negative reads none.</summary>
    public int Gamepad { get; set; }

    /// <summary>Stick and trigger travel ignored around rest.</summary>
    public float DeadZone { get; set; } = 0.15f;

    public IDriveControls? Controls { get; set; }

    /// <summary>The player's own keys and buttons; null keeps WASD, the arrows, <see cref="HandbrakeKey"/> and <see cref="HandbrakeButton"/>.</summary>
    public IDriveBindings? Bindings { get; set; }

    /// <summary>False leaves the car alone (menus, cut-scenes) and releases its inputs.</summary>
    public bool InputEnabled { get; set; } = true;

    protected internal override void Awake() => vehicle = GetComponent<VehicleController>();

    // A switched-off driver must not leave the pedal down.
    protected internal override void OnDisable() => Release();

    protected internal override void Update()
    {
        vehicle ??= GetComponent<VehicleController>();
        if (vehicle == null)
        {
            return;
        }

        if (!InputEnabled)
        {
            Release();
            return;
        }

        var input = Engine.Input;
        float throttle;
        float steer;
        bool handbrake;
        if (Bindings is { } bound)
        {
            throttle = Held(bound, input, DriveCommand.Throttle) - Held(bound, input, DriveCommand.BrakeReverse);
            steer = Held(bound, input, DriveCommand.SteerRight) - Held(bound, input, DriveCommand.SteerLeft);
            handbrake = bound.IsDown(input, DriveCommand.Handbrake, Gamepad);
        }
        else
        {
            throttle = Axis(input, Key.Up, Key.W) - Axis(input, Key.Down, Key.S);
            steer = Axis(input, Key.Right, Key.D) - Axis(input, Key.Left, Key.A);
            handbrake = input.IsKeyDown(HandbrakeKey)
                || (Gamepad >= 0 && input.IsGamepadAvailable(Gamepad) && input.IsGamepadButtonDown(Gamepad, HandbrakeButton));
        }

        if (Gamepad >= 0 && input.IsGamepadAvailable(Gamepad))
        {
            float pedals = Dead(input.GetGamepadAxis(Gamepad, GamepadAxis.RightTrigger)) - Dead(input.GetGamepadAxis(Gamepad, GamepadAxis.LeftTrigger));
            throttle = Strongest(throttle, pedals);
            steer = Strongest(steer, Dead(input.GetGamepadAxis(Gamepad, GamepadAxis.LeftX)));
        }

        if (Controls != null)
        {
            throttle = Strongest(throttle, Controls.Throttle);
            steer = Strongest(steer, Controls.Steer);
            handbrake |= Controls.Handbrake;
        }

        vehicle.Throttle = throttle;
        vehicle.Steer = steer;
        vehicle.Handbrake = handbrake;
    }

    private void Release()
    {
        if (vehicle != null)
        {
            vehicle.Throttle = 0f;
            vehicle.Steer = 0f;
            vehicle.Handbrake = false;
        }
    }

    private float Held(IDriveBindings bound, IInput input, DriveCommand command) => bound.IsDown(input, command, Gamepad) ? 1f : 0f;

    private static float Axis(IInput input, Key a, Key b) => input.IsKeyDown(a) || input.IsKeyDown(b) ? 1f : 0f;

    private static float Strongest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private float Dead(float value)
    {
        if (!float.IsFinite(value) || MathF.Abs(value) <= DeadZone)
        {
            return 0f;
        }

        // Rescaled so the usable travel still spans 0..1.
        return MathF.Sign(value) * (MathF.Abs(value) - DeadZone) / (1f - DeadZone);
    }
}
