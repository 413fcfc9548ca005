using System.Numerics;

namespace Gearfire.Platform.Desktop;

/// <summary>A mesh draw held back until the 3D pass ends, so the pass can order its draws.</summary>
internal struct QueuedDraw
{
    public GpuMesh Mesh;
    public Matrix4x4 World;
    public Raylib_cs.Color Tint;

    /// <summary>Opaque draws: distance to the far side of the bounds (near first); translucent: to the centre (far first).</summary>
    public float Depth;
}
