/*
 * Checks that a car obeys the bindings it is given instead of the default controls. An action map
 * is wrapped as drive bindings and set on the car's input component; the test then holds keys,
 * mouse and pad buttons, steps the engine and reads throttle, steering and handbrake from the
 * controller. The analog trigger is outside the map and must still work.
 */
using System.Numerics;
using Gearfire.Platform.Input;
using Gearfire.Platform.Tests.UI;
using Gearfire.Platform.Vehicles;
using static Gearfire.Platform.Tests.Vehicles.Cars;

namespace Gearfire.Platform.Tests.Vehicles;

/// <summary>The car driven through chosen bindings: keys and a pad button as bound, the old defaults dead, the pad's analog pedals still there.</summary>
public sealed class BoundCarInputTests : IDisposable
{
    /// <summary>
    /// Asking for a gamepad is what makes Pad non-null, which the test relies on.
    /// </summary>
    private readonly UiHarness harness = new(gamepad: true);
    private readonly VehicleController car;
    private readonly ActionMap map = new(
    [
        new ActionBindingDefaults(0, InputBinding.Of(Key.I), InputBinding.None, InputBinding.None, true),
        new ActionBindingDefaults(0, InputBinding.Of(Key.K), InputBinding.None, InputBinding.None, true),
        new ActionBindingDefaults(0, InputBinding.Of(Key.J), InputBinding.None, InputBinding.None, true),
        new ActionBindingDefaults(0, InputBinding.Of(Key.L), InputBinding.None, InputBinding.None, true),
        new ActionBindingDefaults(0, InputBinding.Of(MouseButton.Right), InputBinding.None, InputBinding.Of(GamepadButton.FaceDown), true),
    ]);

    public BoundCarInputTests()
    {
        car = Car(harness.Engine, new Vector3(0, 1, 0));
        car.GameObject.AddComponent<PlayerCarInput>().Bindings = new MapBindings(map);
    }

    public void Dispose() => harness.Dispose();

    [Fact]
    public void Bound_keys_mouse_and_pad_button_drive_and_the_old_keys_do_nothing()
    {
        var keys = harness.Input;
        // These controls stay held to the end, so the later checks also show that they add
        // nothing, such as D against J.
        keys.Hold(Key.W, true);
        keys.Hold(Key.D, true);
        keys.Hold(Key.LeftShift, true);
        harness.Pad!.Pad.Hold(GamepadButton.FaceLeft, true);
        harness.Step(2);
        Assert.Equal((0f, 0f, false), (car.Throttle, car.Steer, car.Handbrake));

        keys.Hold(Key.I, true);
        keys.Hold(Key.J, true);
        harness.Pad.Pad.Hold(GamepadButton.FaceDown, true);
        harness.Step(2);
        Assert.Equal((1f, -1f, true), (car.Throttle, car.Steer, car.Handbrake));

        // The pad button goes up as the mouse button goes down, so the handbrake can only come
        // from the mouse now.
        harness.Pad.Pad.Hold(GamepadButton.FaceDown, false);
        keys.HoldMouse(MouseButton.Right, true);
        keys.Hold(Key.I, false);
        harness.Pad.Pad.Tilt(GamepadAxis.LeftTrigger, 1f);
        harness.Step(2);
        Assert.True(car.Handbrake);
        Assert.Equal(-1f, car.Throttle);
    }

    private sealed class MapBindings(ActionMap map) : IDriveBindings
    {
        /// <summary>
        /// The cast ties the enum's order to the map's; reordering either alone would swap
        /// controls.
        /// </summary>
        public bool IsDown(IInput input, DriveCommand command, int pad) => map.IsDown(input, (int)command, pad);
    }
}
