using System.Numerics;
using Gearfire.Platform.Core;

namespace Vantorworks.Tessera;

/// <summary>Turns its object slowly about the vertical, in real time, so a paused clock never stops the show.</summary>
public sealed class Turntable : Component
{
    public float DegreesPerSecond = 14f;

    private float angle;

    protected override void Update()
    {
        angle = (angle + (DegreesPerSecond * Time.UnscaledDeltaTime)) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
    }
}
