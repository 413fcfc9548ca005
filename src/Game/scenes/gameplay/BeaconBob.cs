using System.Numerics;
using Gearfire.Platform.Core;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>Bobs and spins an objective beacon's arrow so the eye finds it across the arena.</summary>
public sealed class BeaconBob : Component
{
    /// <summary>Height of the arrow's centre above the ground.</summary>
    public const float Height = 3.4f;

    public float Amplitude = 0.35f;
    public float SpinDegreesPerSecond = 90f;
    private float phase;

    protected override void Update()
    {
        // Game time: a paused game holds the beacon still too.
        phase += Time.DeltaTime;
        Transform.LocalPosition = new Vector3(0f, Height + (MathF.Sin(phase * 2.4f) * Amplitude), 0f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, phase * SpinDegreesPerSecond * MathF.PI / 180f);
    }
}
