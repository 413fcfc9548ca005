/*
 * Drives cars on flat ground and checks their speed, heading, slip and braking against the tuning
 * in their spec. The constructor lays the ground before a test adds its cars. Each test then steps
 * half a second so that the cars settle from their start height, sets the controls, steps on and
 * reads the result. Control values stay as set until a test changes them, which the engine-stop
 * tests rely on. Most limits are wide margins and not exact values, since the motion comes out of
 * a simulation.
 */
using System.Numerics;
using Gearfire.Platform.Tests.Core;
using Gearfire.Platform.Vehicles;
using static Gearfire.Platform.Tests.Vehicles.Cars;

namespace Gearfire.Platform.Tests.Vehicles;

public sealed class VehicleControllerTests : IDisposable
{
    private readonly EngineHarness harness = new();

    public VehicleControllerTests() => Ground(Engine);

    private Engine Engine => harness.Engine;

    public void Dispose() => harness.Dispose();

    [Theory]
    [InlineData(8f, 20f)]
    [InlineData(16f, 32f)]
    public void Full_throttle_on_flat_ground_reaches_its_top_speed_and_no_more(float acceleration, float topSpeed)
    {
        var car = Car(Engine, new Vector3(0, 1, 0), VehicleSpec.Default with { Acceleration = acceleration, TopSpeed = topSpeed });
        Engine.StepSeconds(0.5);
        car.Throttle = 1f;

        float fastest = 0f;
        // Stays -1 if the car never gets to 80 % of its top speed, which then fails the range
        // check below. With acceleration 8 and top speed 20 the expected time is 0.8 · 20 / 8 = 2
        // s, and 1.6 to 2.5 s is accepted.
        float timeToEighty = -1f;
        for (int frame = 0; frame < 300; frame++)
        {
            Engine.Step();
            fastest = MathF.Max(fastest, car.Speed);
            if (timeToEighty < 0 && car.Speed >= 0.8f * topSpeed)
            {
                // The step for this frame has already run, so frame 0 counts as 1/60 s.
                timeToEighty = (frame + 1) / 60f;
            }
        }

        Assert.True(car.IsGrounded);
        Assert.InRange(car.Speed, 0.9f * topSpeed, 1.1f * topSpeed);
        Assert.True(fastest <= 1.1f * topSpeed, $"peaked at {fastest}");

        // Acceleration follows the tuning: 80 % of the top speed after about 0.8·top/acceleration seconds.
        Assert.InRange(timeToEighty, 0.8f * 0.8f * topSpeed / acceleration, 1.25f * 0.8f * topSpeed / acceleration);
    }

    [Fact]
    public void A_car_tuned_for_more_acceleration_pulls_ahead()
    {
        var slow = Car(Engine, new Vector3(-10, 1, 0), VehicleSpec.Default with { Acceleration = 6f }, "slow");
        var quick = Car(Engine, new Vector3(10, 1, 0), VehicleSpec.Default with { Acceleration = 14f }, "quick");
        Engine.StepSeconds(0.5);
        slow.Throttle = quick.Throttle = 1f;

        Engine.StepSeconds(1.5);

        // The tuned accelerations differ by a factor of 14 / 6, about 2.3, so 1.8 leaves room for
        // losses.
        Assert.True(quick.Speed > slow.Speed * 1.8f, $"quick {quick.Speed}, slow {slow.Speed}");
        // Both cars start at Z = 0 and face along +Z, so the difference in Z is the lead.
        Assert.True(quick.Transform.Position.Z > slow.Transform.Position.Z + 5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_heading_towards_the_steer_side(float steer)
    {
        var car = Car(Engine, new Vector3(0, 1, 0));
        Engine.StepSeconds(0.5);
        car.Throttle = 0.6f;
        Engine.StepSeconds(1);
        float before = Heading(car);

        car.Steer = steer;
        Engine.StepSeconds(1);

        float turned = Heading(car) - before;
        // Multiplying by the steer sign makes a turn to the right side positive in both cases: -40
        // degrees with steer -1 counts as 40.
        Assert.True(turned * steer > 30f, $"turned {turned} degrees");
        Assert.True(car.IsGrounded);
        // The dot product is 1 for a level car, and the tolerance of 0.001 allows a tilt of about
        // 2.5 degrees.
        Assert.Equal(0f, Vector3.Dot(car.Transform.Up, Vector3.UnitY) - 1f, 1e-3f);
    }

    [Fact]
    public void Braking_from_standstill_reverses_up_to_the_reverse_top_speed()
    {
        var car = Car(Engine, new Vector3(0, 1, 0));
        Engine.StepSeconds(0.5);
        car.Throttle = -1f;

        Engine.StepSeconds(4);

        // Reversing gives a negative speed, so the bound with 1.1 is the lower one.
        Assert.InRange(car.Speed, -1.1f * car.Spec.ReverseTopSpeed, -0.9f * car.Spec.ReverseTopSpeed);
        Assert.True(car.Transform.Position.Z < -5f);
    }

    [Fact]
    public void The_handbrake_lets_a_turning_car_slide_sideways()
    {
        var gripping = Car(Engine, new Vector3(-30, 1, 0), name: "gripping");
        var sliding = Car(Engine, new Vector3(30, 1, 0), name: "sliding");
        Engine.StepSeconds(0.5);
        gripping.Throttle = sliding.Throttle = 1f;
        Engine.StepSeconds(2);
        gripping.Steer = sliding.Steer = 1f;
        // The handbrake is the only control that differs between the two cars, so the extra slip
        // comes from it.
        sliding.Handbrake = true;

        Engine.StepSeconds(0.5);

        // Slip is the part of the velocity along the car's right axis, 0 when it moves exactly
        // where it points. The added 1 in the check below asks for a real slide even if the
        // gripping car barely slips: 0.1 there requires more than 1.2.
        float Slip(VehicleController c) => MathF.Abs(Vector3.Dot(c.Body!.Velocity, c.Transform.Right));
        Assert.True(Slip(sliding) > 2f * Slip(gripping) + 1f, $"sliding {Slip(sliding)}, gripping {Slip(gripping)}");
    }

    [Fact]
    public void StopEngine_lets_the_car_coast_to_rest_and_StartEngine_drives_again()
    {
        var car = Car(Engine, new Vector3(0, 1, 0));
        Engine.StepSeconds(0.5);
        car.Throttle = 1f;
        Engine.StepSeconds(2);
        Assert.True(car.Speed > 15f);

        float cruising = car.Speed;
        // The throttle stays at 1 throughout, so slowing down shows that a stopped engine ignores
        // it, and StartEngine alone must get the car moving again.
        car.StopEngine();
        Engine.StepSeconds(1);
        Assert.False(car.EngineRunning);
        Assert.True(car.Speed > 1f && car.Speed < cruising - 3f, $"should coast down from {cruising}, is at {car.Speed}");

        Engine.StepSeconds(8);
        // The length of the whole velocity also catches sideways or vertical drift, which a
        // forward speed could hide.
        Assert.Equal(0f, car.Body!.Velocity.Length(), 0.05f);

        car.StartEngine();
        Engine.StepSeconds(1);
        Assert.True(car.Speed > 5f);
    }

    [Fact]
    public void The_foot_brake_stops_a_car_on_a_dead_engine_far_sooner_than_coasting()
    {
        var braked = Car(Engine, new Vector3(0, 1, 0));
        var coasting = Car(Engine, new Vector3(20, 1, 0));
        Engine.StepSeconds(0.5);
        braked.Throttle = coasting.Throttle = 1f;
        Engine.StepSeconds(3);
        Assert.True(braked.Speed > 20f);

        braked.StopEngine();
        coasting.StopEngine();
        // Both engines are off from here on, so the brake is the only difference between the cars.
        braked.Brake = 1f;
        Engine.StepSeconds(1.5);

        Assert.Equal(0f, braked.Body!.Velocity.Length(), 0.05f);
        Assert.True(coasting.Speed > 5f, $"coasting car at {coasting.Speed}");
    }
}
