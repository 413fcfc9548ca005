using Gearfire.Game.Gameplay;
using Gearfire.Platform.Core;
using Gearfire.Platform.Vehicles;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// The flag is heavy: whoever carries it drives slower, so a run home is a fight the other side
/// can win rather than a sprint. The carrier's own tuning comes back when it drops the flag.
/// </summary>
public sealed class FlagWeight : Component
{
    public float SpeedFactor = 0.26f;
    public float AccelerationFactor = 0.5f;

    public GameObject? Flag;

    private VehicleController? slowed;
    private VehicleSpec? original;

    /// <summary>The car slowed down now, if any.</summary>
    public VehicleController? Slowed => slowed;

    protected override void Update()
    {
        var manager = Manager.Instance;
        VehicleController? carrier = null;
        if (manager?.flagPlayer is { ActiveInHierarchy: true } car && Flag is { ActiveSelf: false } && !manager.IsDecided)
        {
            carrier = car.GetComponent<VehicleController>();
        }

        if (carrier == slowed)
        {
            return;
        }

        Restore();
        if (carrier != null)
        {
            original = carrier.Spec;
            carrier.Spec = original with { TopSpeed = original.TopSpeed * SpeedFactor, Acceleration = original.Acceleration * AccelerationFactor };
            slowed = carrier;

            // The weight bites at once: a car that grabs the flag at full tilt does not coast on at that speed.
            if (carrier.Body is { } body)
            {
                var v = body.Velocity;
                float cap = carrier.Spec.TopSpeed;
                if (v.LengthSquared() > cap * cap)
                {
                    body.Velocity = System.Numerics.Vector3.Normalize(v) * cap;
                }
            }
        }
    }

    protected override void OnDisable() => Restore();

    private void Restore()
    {
        if (slowed != null && original != null && !slowed.IsDestroyed)
        {
            slowed.Spec = original;
        }

        slowed = null;
        original = null;
    }
}
