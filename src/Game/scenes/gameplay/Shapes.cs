using System.Numerics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// Unit primitives that the scene's combined meshes are baked from, each sized by its part's
/// transform, and <see cref="Part"/> to place one.
/// </summary>
internal static class Shapes
{
    /// <summary>1 x 1 x 1, centred.</summary>
    public static readonly Mesh Cube = MeshFactory.Box(1f, 1f, 1f);

    /// <summary>Diameter 1, height 1, centred.</summary>
    public static readonly Mesh Drum = MeshFactory.Cylinder(0.5f, 1f, 20);

    /// <summary>A coarser drum for wheels and small round parts.</summary>
    public static readonly Mesh Wheel = MeshFactory.Cylinder(0.5f, 1f, 14);

    /// <summary>1 x 1 ground tile facing up.</summary>
    public static readonly Mesh Tile = MeshFactory.Plane(1f, 1f);

    /// <summary>Base 1 x 1 on the ground, rising to height 1 along +Z.</summary>
    public static readonly Mesh Wedge = BuildWedge();

    /// <summary>A part scaled to <paramref name="size"/>, turned <paramref name="turn"/> degrees about Y and centred at <paramref name="at"/>.</summary>
    public static (Mesh Mesh, Matrix4x4 Transform, Color Color) Part(Mesh mesh, Vector3 size, Vector3 at, Color color, float turn = 0f) =>
        (mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(turn * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at), color);

    /// <summary>Like <see cref="Part"/>, with a full rotation.</summary>
    public static (Mesh Mesh, Matrix4x4 Transform, Color Color) Part(Mesh mesh, Vector3 size, Quaternion rotation, Vector3 at, Color color) =>
        (mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at), color);

    private static Mesh BuildWedge()
    {
        var a = new Vector3(-0.5f, 0f, -0.5f);
        var b = new Vector3(0.5f, 0f, -0.5f);
        var c = new Vector3(0.5f, 0f, 0.5f);
        var d = new Vector3(-0.5f, 0f, 0.5f);
        var e = new Vector3(-0.5f, 1f, 0.5f);
        var f = new Vector3(0.5f, 1f, 0.5f);

        // Flat faces, each wound so Cross(b - a, c - a) points out of the solid.
        Vector3[][] faces =
        [
            [a, b, c, d],
            [d, c, f, e],
            [a, e, f, b],
            [a, d, e],
            [b, f, c],
        ];

        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        foreach (var face in faces)
        {
            int start = vertices.Count;
            var normal = Vector3.Normalize(Vector3.Cross(face[1] - face[0], face[2] - face[0]));
            foreach (var corner in face)
            {
                vertices.Add(corner);
                normals.Add(normal);
            }

            for (int k = 1; k < face.Length - 1; k++)
            {
                indices.Add((ushort)start);
                indices.Add((ushort)(start + k));
                indices.Add((ushort)(start + k + 1));
            }
        }

        return new Mesh("wedge", [.. vertices], [.. normals], null, [.. indices]);
    }
}
