using System.Numerics;
using Raylib_cs;
using EngineMesh = Gearfire.Platform.Rendering.Mesh;

namespace Gearfire.Platform.Desktop;

/// <summary>An engine mesh's copy in GPU buffers, kept in <see cref="EngineMesh.BackendHandle"/>.</summary>
internal sealed unsafe class GpuMesh
{
    private GpuMesh(EngineMesh source, Mesh mesh)
    {
        Owner = new WeakReference<EngineMesh>(source);
        Mesh = mesh;
        Version = source.Version;
    }

    public Mesh Mesh;

    public int Version { get; }

    /// <summary>Weak, so a mesh the game drops can be found and its buffers freed.</summary>
    public WeakReference<EngineMesh> Owner { get; }

    public bool IsEmpty => Mesh.VertexCount == 0;

    public static GpuMesh Upload(EngineMesh source)
    {
        int count = source.Vertices.Length;
        int triangles = source.Indices.Length / 3;
        if (count == 0 || triangles == 0 || source.Normals.Length != count)
        {
            return new GpuMesh(source, default);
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
        if (source.Colors is { } c && c.Length == count)
        {
            for (int i = 0; i < count; i++)
            {
                colors[i] = new Raylib_cs.Color(c[i].R, c[i].G, c[i].B, c[i].A);
            }
        }
        else
        {
            colors.Fill(Raylib_cs.Color.White);
        }

        Raylib.UploadMesh(ref mesh, false);
        return new GpuMesh(source, mesh);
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
