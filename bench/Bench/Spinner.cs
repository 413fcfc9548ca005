using Gearfire.Platform.Core;

namespace Gearfire.Bench;

/// <summary>A typical small per-frame component: reads the frame time and turns its object.</summary>
public sealed class Spinner : Component
{
    private float angle;

    protected internal override void Update()
    {
        angle += 90f * Time.DeltaTime;
        if (angle > 360f)
        {
            angle -= 360f;
        }
    }

    public float Angle => angle;
}
