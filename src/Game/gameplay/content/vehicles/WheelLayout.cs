using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// Where the wheels sit: one pair per axle at <see cref="Axles"/> (Z, front first), each wheel
/// <see cref="Track"/> to the side of the centre line. <see cref="Steer"/> is each axle's share of the
/// steering angle (1 for the front axle, 0 for fixed ones).
/// </summary>
public sealed record WheelLayout(float Radius, float Width, float Track, float[] Axles, float[] Steer)
{
    /// <summary>Colour of the hubs.</summary>
    public Color Rim { get; init; } = Paints.Chrome;

    /// <summary>Chunky tread blocks round the tyre (off-road wheels).</summary>
    public bool Treads { get; init; }

    public int Count => Axles.Length * 2;

    /// <summary>Distance between the first and the last axle.</summary>
    public float Wheelbase => Axles.Length < 2 ? 0f : Axles[0] - Axles[^1];
}
