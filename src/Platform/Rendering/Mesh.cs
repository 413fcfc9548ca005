using System.Numerics;

namespace Gearfire.Platform.Rendering;

/// <summary>
/// Triangle geometry built once on the CPU; the graphics backend uploads it on first draw and
/// keeps its own handle. Change the arrays only before the first draw, or call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[]? colors, ushort[] indices)
{
    public string Name { get; } = name;

    public Vector3[] Vertices { get; } = vertices;

    public Vector3[] Normals { get; } = normals;

    /// <summary>Per-vertex colours, multiplied with the renderer's tint; null means white.</summary>
    public Color[]? Colors { get; } = colors;

    public ushort[] Indices { get; } = indices;

    public int Version { get; private set; }

    /// <summary>
    /// Lit without the moving highlight even at the highest quality: floors, walls and stone, where a
    /// sheen would read as wet plastic. Such large surfaces are most of the screen, so it also keeps
    /// the costliest per-pixel work to the cars and props that show it.
    /// </summary>
    public bool Matte { get; set; }

    /// <summary>The backend's uploaded copy (owned by the backend).</summary>
    public object? BackendHandle { get; set; }

    public int TriangleCount => Indices.Length / 3;

    public void MarkChanged() => Version++;
}
