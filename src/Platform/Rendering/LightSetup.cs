using System.Numerics;

namespace Gearfire.Platform.Rendering;

/// <summary>One directional light plus ambient light for a 3D pass.</summary>
public readonly record struct LightSetup(Vector3 Direction, Color Color, float Intensity, Color Ambient)
{
    public static readonly LightSetup Default = new(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)), Color.White, 1f, new Color(90, 95, 110));
}
