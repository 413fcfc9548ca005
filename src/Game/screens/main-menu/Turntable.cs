using System.Numerics;
using Gearfire.Platform.Core;

namespace Vantorworks.Tessera;

/// <summary>Turns its object slowly about the vertical, in real time, so a paused clock never stops the show.</summary>
public sealed class Turntable : Component
{
    public float DegreesPerSecond = 14f;

    /// <summary>Where the turn starts, so a model can open facing the camera.</summary>
    public float StartDegrees;

    private float angle;

    protected override void Start() => angle = StartDegrees;

    protected override void Update()
    {
        angle = (angle + (DegreesPerSecond * Time.UnscaledDeltaTime)) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
    }
}
