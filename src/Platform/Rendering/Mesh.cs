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

    /// <summary>A coarser stand-in, drawn where this mesh is small on screen (see <see cref="UseSimplerBelow"/>).</summary>
    public Mesh? Simpler { get; private set; }

    /// <summary>The radius on screen, in pixels, below which <see cref="Simpler"/> is drawn instead.</summary>
    public float SimplerBelowPixels { get; private set; }

    /// <summary>The backend's uploaded copy (owned by the backend).</summary>
    public object? BackendHandle { get; set; }

    public int TriangleCount => Indices.Length / 3;

    public void MarkChanged() => Version++;

    /// <summary>
    /// Lets the renderer draw <paramref name="simpler"/> where this mesh's bounds span fewer than
    /// <paramref name="pixels"/> pixels of radius: detail nobody can see there still costs software
    /// GL every triangle. The stand-in should keep the outline and colours, dropping what only shows up close.
    /// </summary>
    public void UseSimplerBelow(Mesh simpler, float pixels)
    {
        ArgumentNullException.ThrowIfNull(simpler);

        // A loop of stand-ins would never end the renderer's pick.
        for (var m = simpler; m != null; m = m.Simpler)
        {
            if (ReferenceEquals(m, this))
            {
                throw new ArgumentException("a mesh cannot stand in for itself, even through other stand-ins", nameof(simpler));
            }
        }

        Simpler = simpler;
        SimplerBelowPixels = pixels;
    }

    /// <summary>The mesh to draw where this one's bounds span <paramref name="pixelRadius"/> pixels of radius.</summary>
    public Mesh ForScreenRadius(float pixelRadius)
    {
        var mesh = this;
        while (mesh.Simpler != null && pixelRadius < mesh.SimplerBelowPixels)
        {
            mesh = mesh.Simpler;
        }

        return mesh;
    }
}
