using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Vehicles;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// Turns the wheel meshes with the car's speed and the steered ones with its steering (eased like
/// the controller eases its own), and leans the body a little into turns and under throttle.
/// Visual only: the driving is the controller's.
/// </summary>
public sealed class WheelVisuals : Component
{
    private const float MaxRoll = 3.5f;
    private const float PitchPerAcceleration = 0.12f;
    private const float MaxPitch = 2.5f;
    private const float Deg = MathF.PI / 180f;

    private float spin;
    private float steer;
    private float lastSpeed;
    private float pitch;

    public VehicleController? Controller { get; set; }

    public Transform? Body { get; set; }

    public Transform[] Wheels { get; set; } = [];

    /// <summary>Each wheel's share of the steering angle (0 for fixed wheels).</summary>
    public float[] SteerShare { get; set; } = [];

    public float Radius { get; set; } = 0.4f;

    /// <summary>Spin of the wheels in radians, 0..2π.</summary>
    public float Spin => spin;

    /// <summary>Current steering angle of a fully steered wheel, in degrees (positive to the right).</summary>
    public float SteerAngle { get; private set; }

    protected override void LateUpdate()
    {
        // Only the picture shows turned and spinning wheels: nothing to do while no frame is drawn.
        var car = Controller;
        if (car == null || !Engine.DrawsFrames)
        {
            return;
        }

        float dt = Time.DeltaTime;
        var tuning = car.Spec;
        float speed = car.Speed;
        spin = (spin + (speed / MathF.Max(0.05f, Radius) * dt)) % MathF.Tau;
        steer = MoveTowards(steer, car.Steer, tuning.SteerSpeed * dt);
        float fraction = tuning.TopSpeed > 0f ? Math.Clamp(MathF.Abs(speed) / tuning.TopSpeed, 0f, 1f) : 0f;
        SteerAngle = tuning.SteerAngle * steer * (1f + ((tuning.HighSpeedSteerFactor - 1f) * fraction));

        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin);
        for (int i = 0; i < Wheels.Length; i++)
        {
            float share = i < SteerShare.Length ? SteerShare[i] : 0f;
            Wheels[i].LocalRotation = share == 0f ? roll : Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * share * Deg) * roll;
        }

        if (Body != null && dt > 0f)
        {
            // Nose up under throttle, down under braking; outward roll grows with speed.
            float accel = (speed - lastSpeed) / dt;
            float target = Math.Clamp(-accel * PitchPerAcceleration, -MaxPitch, MaxPitch);
            pitch += (target - pitch) * MathF.Min(1f, 8f * dt);
            float lean = steer * fraction * MaxRoll;
            Body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean * Deg) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * Deg);
        }

        lastSpeed = speed;
    }

    private static float MoveTowards(float value, float target, float maxDelta) =>
        MathF.Abs(target - value) <= maxDelta ? target : value + (MathF.Sign(target - value) * maxDelta);
}
