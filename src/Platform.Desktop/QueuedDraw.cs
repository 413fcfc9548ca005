using System.Numerics;

namespace Gearfire.Platform.Desktop;

/// <summary>A mesh draw held back until the 3D pass ends, so the pass can order its draws.</summary>
internal struct QueuedDraw
{
    public GpuMesh Mesh;
    public Matrix4x4 World;
    public Raylib_cs.Color Tint;

    /// <summary>Drawn with plain diffuse light (see <see cref="Gearfire.Platform.Rendering.Mesh.Matte"/>).</summary>
    public bool Matte;

    /// <summary>Opaque draws: distance to the far side of the bounds (near first); translucent: to the centre (far first).</summary>
    public float Depth;
}
