using System.Numerics;

namespace Gearfire.Platform.Desktop;

/// <summary>A billboard held back until the pass's meshes are drawn, to be drawn far to near over them.</summary>
internal struct QueuedBillboard
{
    public GpuTexture Texture;
    public Vector3 Position;
    public float Size;
    public float Rotation;
    public Raylib_cs.Color Tint;
    public bool Additive;

    /// <summary>Distance from the eye.</summary>
    public float Depth;
}
