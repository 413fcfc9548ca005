using System.Numerics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// Six-sided convex solids from eight corners (a bottom quad and a top quad), flat shaded: the
/// tapered cabins, sloped bonnets and armour plates that boxes cannot make.
/// </summary>
internal static class HullMesh
{
    // Corner order of each face; orientation is fixed up per face, so only the grouping matters.
    private static readonly int[][] Faces =
    [
        [0, 1, 2, 3],
        [4, 5, 6, 7],
        [0, 1, 5, 4],
        [1, 2, 6, 5],
        [2, 3, 7, 6],
        [3, 0, 4, 7],
    ];

    /// <summary>
    /// A frustum-like block standing on y = 0: bottom <paramref name="bottomWidth"/> x <paramref name="bottomDepth"/>,
    /// top <paramref name="topWidth"/> x <paramref name="topDepth"/> at <paramref name="height"/>, the top's centre moved
    /// <paramref name="topShiftZ"/> along Z. A top depth of zero makes a wedge.
    /// </summary>
    public static Mesh Frustum(float bottomWidth, float bottomDepth, float topWidth, float topDepth, float height, float topShiftZ = 0f)
    {
        float bw = bottomWidth * 0.5f;
        float bd = bottomDepth * 0.5f;
        float tw = topWidth * 0.5f;
        float td = topDepth * 0.5f;
        Vector3[] corners =
        [
            new(-bw, 0f, -bd), new(bw, 0f, -bd), new(bw, 0f, bd), new(-bw, 0f, bd),
            new(-tw, height, topShiftZ - td), new(tw, height, topShiftZ - td), new(tw, height, topShiftZ + td), new(-tw, height, topShiftZ + td),
        ];
        return FromCorners(corners);
    }

    /// <summary>Flat faces wound so that Cross(b - a, c - a) points out of the solid; faces of no area are left out.</summary>
    public static Mesh FromCorners(ReadOnlySpan<Vector3> corners)
    {
        var centre = Vector3.Zero;
        foreach (var c in corners)
        {
            centre += c;
        }

        centre /= corners.Length;
        var vertices = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var indices = new List<ushort>(36);
        Span<Vector3> face = stackalloc Vector3[4];
        foreach (var f in Faces)
        {
            for (int k = 0; k < 4; k++)
            {
                face[k] = corners[f[k]];
            }

            // Newell's normal stays right when one edge has collapsed (a wedge's ridge).
            var n = Vector3.Zero;
            var mid = Vector3.Zero;
            for (int k = 0; k < 4; k++)
            {
                var a = face[k];
                var b = face[(k + 1) % 4];
                n += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
                mid += a;
            }

            if (n.LengthSquared() < 1e-10f)
            {
                continue;
            }

            n = Vector3.Normalize(n);
            mid *= 0.25f;
            bool flip = Vector3.Dot(n, mid - centre) < 0f;
            if (flip)
            {
                n = -n;
            }

            int start = vertices.Count;
            for (int k = 0; k < 4; k++)
            {
                vertices.Add(face[flip ? 3 - k : k]);
                normals.Add(n);
            }

            indices.Add((ushort)start);
            indices.Add((ushort)(start + 1));
            indices.Add((ushort)(start + 2));
            indices.Add((ushort)start);
            indices.Add((ushort)(start + 2));
            indices.Add((ushort)(start + 3));
        }

        return new Mesh("hull", [.. vertices], [.. normals], null, [.. indices]);
    }
}
