using System.Numerics;
using Raylib_cs;
using EngineMesh = Gearfire.Platform.Rendering.Mesh;

namespace Gearfire.Platform.Desktop;

/// <summary>An engine mesh's copy in GPU buffers, kept in <see cref="EngineMesh.BackendHandle"/>.</summary>
internal sealed unsafe class GpuMesh
{
    private GpuMesh(EngineMesh source, Mesh mesh, bool opaque, Vector3 centre, float radius)
    {
        Owner = new WeakReference<EngineMesh>(source);
        Mesh = mesh;
        Version = source.Version;
        IsOpaque = opaque;
        Centre = centre;
        Radius = radius;
    }

    public Mesh Mesh;

    public int Version { get; }

    /// <summary>Weak, so a mesh the game drops can be found and its buffers freed.</summary>
    public WeakReference<EngineMesh> Owner { get; }

    public bool IsEmpty => Mesh.VertexCount == 0;

    /// <summary>No vertex colour lets anything behind show through (a translucent tint still can).</summary>
    public bool IsOpaque { get; }

    /// <summary>Centre of the bounding sphere, in the mesh's own space.</summary>
    public Vector3 Centre { get; }

    public float Radius { get; }

    public static GpuMesh Upload(EngineMesh source)
    {
        int count = source.Vertices.Length;
        int triangles = source.Indices.Length / 3;
        if (count == 0 || triangles == 0 || source.Normals.Length != count)
        {
            return new GpuMesh(source, default, true, Vector3.Zero, 0f);
        }

        // Raylib frees these arrays itself on unload, so they come from its allocator.
        var mesh = new Mesh(count, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        source.Vertices.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        source.Indices.AsSpan(0, triangles * 3).CopyTo(mesh.IndicesAs<ushort>());
        mesh.TexCoordsAs<Vector2>().Clear();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        bool opaque = true;
        if (source.Colors is { } c && c.Length == count)
        {
            for (int i = 0; i < count; i++)
            {
                colors[i] = new Raylib_cs.Color(c[i].R, c[i].G, c[i].B, c[i].A);
                opaque &= c[i].A == 255;
            }
        }
        else
        {
            colors.Fill(Raylib_cs.Color.White);
        }

        Raylib.UploadMesh(ref mesh, false);
        DropCpuCopy(ref mesh);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in source.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return new GpuMesh(source, mesh, opaque, (min + max) * 0.5f, (max - min).Length() * 0.5f);
    }

    /// <summary>
    /// Frees raylib's CPU copy once the buffers hold the mesh: drawing reads the buffers, and a
    /// changed engine mesh is uploaded afresh from its own arrays. The indices stay, small as they are:
    /// raylib draws a mesh as indexed only while it still holds them. Raylib's unload skips the emptied arrays.
    /// </summary>
    private static void DropCpuCopy(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.TexCoords);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        mesh.TexCoords = null;
    }

    public void Unload()
    {
        if (!IsEmpty)
        {
            Raylib.UnloadMesh(Mesh);
            Mesh = default;
        }
    }
}
