/*
 * Checks how keyboard keys and an on-screen panel become the throttle, steer and handbrake of a
 * car. Keys are held on the scripted input of the headless backend, the engine steps, and the
 * values are read back from the car. No ground is built, because the car's motion is never looked
 * at.
 */
using System.Numerics;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Input;
using Gearfire.Platform.Tests.Core;
using Gearfire.Platform.Vehicles;
using static Gearfire.Platform.Tests.Vehicles.Cars;

namespace Gearfire.Platform.Tests.Vehicles;

public sealed class PlayerCarInputTests : IDisposable
{
    private readonly EngineHarness harness = new();
    private readonly VehicleController car;
    private readonly PlayerCarInput input;

    public PlayerCarInputTests()
    {
        car = Car(Engine, new Vector3(0, 1, 0));
        input = car.GameObject.AddComponent<PlayerCarInput>();
    }

    private Engine Engine => harness.Engine;

    private ScriptedInput Keys => ((HeadlessBackend)Engine.Backend).ScriptedInput;

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Opposite keys cancel out, as Up with Down gives 0. Space leaves the handbrake off here
    /// because it is not the default handbrake key, while LeftShift is.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Up }, 1f, 0f, false)]
    [InlineData(new[] { Key.W, Key.D }, 1f, 1f, false)]
    [InlineData(new[] { Key.S, Key.A }, -1f, -1f, false)]
    [InlineData(new[] { Key.Down, Key.Right, Key.LeftShift }, -1f, 1f, true)]
    [InlineData(new[] { Key.Up, Key.Down, Key.Space }, 0f, 0f, false)]
    public void Keys_set_throttle_steer_and_handbrake(Key[] held, float throttle, float steer, bool handbrake)
    {
        foreach (var key in held)
        {
            Keys.Hold(key, true);
        }

        Engine.StepFrames(2);

        Assert.Equal(throttle, car.Throttle);
        Assert.Equal(steer, car.Steer);
        Assert.Equal(handbrake, car.Handbrake);
    }

    [Fact]
    public void On_screen_controls_combine_with_the_keyboard_by_the_stronger_value()
    {
        var panel = new FakeDriveControls { Throttle = 0.5f, Steer = -0.3f };
        input.Controls = panel;
        input.HandbrakeKey = Key.Space;
        Keys.Hold(Key.Up, true);
        Keys.Hold(Key.Space, true);
        Engine.StepFrames(2);

        Assert.Equal(1f, car.Throttle);
        // Strength goes by magnitude: with no steer key held, a plain maximum of 0 and -0.3 would
        // give 0.
        Assert.Equal(-0.3f, car.Steer);
        Assert.True(car.Handbrake);

        // With the keys released, the panel alone must supply the throttle and the handbrake.
        Keys.Hold(Key.Up, false);
        Keys.Hold(Key.Space, false);
        panel.Handbrake = true;
        Engine.StepFrames(2);

        Assert.Equal(0.5f, car.Throttle);
        Assert.True(car.Handbrake);
    }
}
