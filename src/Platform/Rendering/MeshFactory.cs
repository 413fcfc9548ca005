using System.Numerics;

namespace Gearfire.Platform.Rendering;

/// <summary>
/// Primitive meshes, centred on the origin with +Y up, and <see cref="Combine"/> to bake several into one.
/// Winding: for every triangle (a, b, c), <c>Vector3.Cross(b - a, c - a)</c> points out of the solid.
/// In our left-handed world that is clockwise seen from outside (as in Unity); the desktop renderer culls accordingly.
/// Normals are unit length and point outward; vertex colours are null (white) except on combined meshes.
/// </summary>
public static class MeshFactory
{
    /// <summary>Vertices addressable by 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>An axis-aligned box with flat faces (4 vertices per face).</summary>
    public static Mesh Box(Vector3 size)
    {
        var half = size * 0.5f;
        var v = new Vector3[24];
        var n = new Vector3[24];
        var idx = new ushort[36];

        // Each face: normal, then two in-plane axes with Cross(u, w) == normal.
        ReadOnlySpan<Vector3> faces =
        [
            Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ,
            -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY,
            Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX,
            -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ,
            Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY,
            -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX,
        ];

        for (int f = 0; f < 6; f++)
        {
            var normal = faces[f * 3];
            var u = faces[(f * 3) + 1];
            var w = faces[(f * 3) + 2];
            var centre = normal * half;
            var du = u * half;
            var dw = w * half;
            int b = f * 4;
            v[b] = centre - du - dw;
            v[b + 1] = centre + du - dw;
            v[b + 2] = centre + du + dw;
            v[b + 3] = centre - du + dw;
            for (int k = 0; k < 4; k++)
            {
                n[b + k] = normal;
            }

            int i = f * 6;
            idx[i] = (ushort)b;
            idx[i + 1] = (ushort)(b + 1);
            idx[i + 2] = (ushort)(b + 2);
            idx[i + 3] = (ushort)b;
            idx[i + 4] = (ushort)(b + 2);
            idx[i + 5] = (ushort)(b + 3);
        }

        return new Mesh("box", v, n, null, idx);
    }

    public static Mesh Box(float width, float height, float depth) => Box(new Vector3(width, height, depth));

    /// <summary>A smooth sphere: <paramref name="rings"/> bands from pole to pole, <paramref name="slices"/> around.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int slices = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var profile = new ProfilePoint[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            float s = MathF.Sin(phi);
            float c = MathF.Cos(phi);
            profile[i] = new ProfilePoint(i == 0 || i == rings ? 0 : radius * s, radius * c, i == 0 || i == rings ? 0 : s, c);
        }

        return Lathe("sphere", profile, slices);
    }

    /// <summary>A cylinder along Y, <paramref name="height"/> tall, with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int slices = 24)
    {
        float h = height * 0.5f;
        ProfilePoint[] profile =
        [
            new(0, h, 0, 1),
            new(radius, h, 0, 1),
            new(radius, h, 1, 0),
            new(radius, -h, 1, 0),
            new(radius, -h, 0, -1),
            new(0, -h, 0, -1),
        ];
        return Lathe("cylinder", profile, slices);
    }

    /// <summary>A cone along Y: apex at +height/2, flat base at -height/2.</summary>
    public static Mesh Cone(float radius, float height, int slices = 24)
    {
        float h = height * 0.5f;
        // Side normal of a cone: perpendicular to the slant, tilted up by radius/height.
        float len = MathF.Sqrt((height * height) + (radius * radius));
        float nr = height / len;
        float ny = radius / len;
        ProfilePoint[] profile =
        [
            new(0, h, nr, ny),
            new(radius, -h, nr, ny),
            new(radius, -h, 0, -1),
            new(0, -h, 0, -1),
        ];
        return Lathe("cone", profile, slices);
    }

    /// <summary>A capsule along Y; <paramref name="height"/> is the whole length, caps included (at least 2 × radius).</summary>
    public static Mesh Capsule(float radius, float height, int slices = 24, int capRings = 6)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capRings, 1);
        float h = MathF.Max(0, (height * 0.5f) - radius);
        var profile = new ProfilePoint[(capRings + 1) * 2];
        for (int i = 0; i <= capRings; i++)
        {
            float phi = MathF.PI * 0.5f * i / capRings;
            bool equator = i == capRings;
            bool pole = i == 0;

            // Exact at the equator, so a capsule with no straight part closes without a sliver.
            float s = equator ? 1 : MathF.Sin(phi);
            float c = equator ? 0 : MathF.Cos(phi);
            profile[i] = new ProfilePoint(pole ? 0 : radius * s, h + (radius * c), pole ? 0 : s, c);
            profile[profile.Length - 1 - i] = new ProfilePoint(pole ? 0 : radius * s, -h - (radius * c), pole ? 0 : s, -c);
        }

        return Lathe("capsule", profile, slices);
    }

    /// <summary>A flat grid in the XZ plane facing +Y, <paramref name="subdivisions"/> cells along each side.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(subdivisions, 1);
        int side = subdivisions + 1;
        EnsureVertexCount((long)side * side);
        var v = new Vector3[side * side];
        var n = new Vector3[v.Length];
        for (int x = 0; x < side; x++)
        {
            for (int z = 0; z < side; z++)
            {
                v[(x * side) + z] = new Vector3(((x / (float)subdivisions) - 0.5f) * width, 0, ((z / (float)subdivisions) - 0.5f) * depth);
                n[(x * side) + z] = Vector3.UnitY;
            }
        }

        var idx = new ushort[subdivisions * subdivisions * 6];
        int k = 0;
        for (int x = 0; x < subdivisions; x++)
        {
            for (int z = 0; z < subdivisions; z++)
            {
                int a = (x * side) + z;
                int b = a + 1;
                int c = a + side;
                int d = c + 1;
                idx[k++] = (ushort)a;
                idx[k++] = (ushort)b;
                idx[k++] = (ushort)c;
                idx[k++] = (ushort)c;
                idx[k++] = (ushort)b;
                idx[k++] = (ushort)d;
            }
        }

        return new Mesh("plane", v, n, null, idx);
    }

    /// <summary>Bakes parts into one mesh (one draw call), each moved by its transform and coloured.</summary>
    public static Mesh Combine(params (Mesh Mesh, Matrix4x4 Transform, Color Color)[] parts) => Combine("combined", parts);

    /// <inheritdoc cref="Combine((Mesh Mesh, Matrix4x4 Transform, Color Color)[])"/>
    public static Mesh Combine(string name, params (Mesh Mesh, Matrix4x4 Transform, Color Color)[] parts)
    {
        long vertexCount = 0;
        int indexCount = 0;
        foreach (var p in parts)
        {
            vertexCount += p.Mesh.Vertices.Length;
            indexCount += p.Mesh.Indices.Length;
        }

        EnsureVertexCount(vertexCount);
        var v = new Vector3[vertexCount];
        var n = new Vector3[vertexCount];
        var col = new Color[vertexCount];
        var idx = new ushort[indexCount];
        int vo = 0;
        int io = 0;
        foreach (var (mesh, transform, color) in parts)
        {
            // Normals go through the inverse transpose so non-uniform scale keeps them perpendicular.
            var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                v[vo + i] = Vector3.Transform(mesh.Vertices[i], transform);
                var tn = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                float len = tn.Length();
                n[vo + i] = len > 1e-12f ? tn / len : Vector3.UnitY;
                col[vo + i] = mesh.Colors == null ? color : mesh.Colors[i].Multiply(color);
            }

            // A mirroring transform turns the triangles inside out: swap two corners to keep them facing out.
            bool mirrored = transform.GetDeterminant() < 0;
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                idx[io + t] = (ushort)(mesh.Indices[t] + vo);
                idx[io + t + 1] = (ushort)(mesh.Indices[mirrored ? t + 2 : t + 1] + vo);
                idx[io + t + 2] = (ushort)(mesh.Indices[mirrored ? t + 1 : t + 2] + vo);
            }

            vo += mesh.Vertices.Length;
            io += mesh.Indices.Length;
        }

        return new Mesh(name, v, n, col, idx);
    }

    /// <summary>
    /// Sweeps a profile, listed from top to bottom, around the Y axis. A point at radius 0 with a
    /// radial normal of 0 is a pole (one vertex); at radius 0 with a radial normal it is a tip
    /// (one vertex per slice, so a cone's apex shades smoothly).
    /// </summary>
    private static Mesh Lathe(string name, ReadOnlySpan<ProfilePoint> profile, int slices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        Span<int> start = stackalloc int[profile.Length];
        long count = 0;
        long triangles = 0;
        for (int i = 0; i < profile.Length; i++)
        {
            start[i] = (int)Math.Min(count, int.MaxValue);
            count += profile[i].IsPole ? 1 : slices;
            if (i > 0 && !profile[i].SamePlace(profile[i - 1]))
            {
                triangles += profile[i].IsPoint || profile[i - 1].IsPoint ? slices : 2L * slices;
            }
        }

        EnsureVertexCount(count);
        var v = new Vector3[count];
        var n = new Vector3[count];
        for (int i = 0; i < profile.Length; i++)
        {
            var p = profile[i];
            if (p.IsPole)
            {
                v[start[i]] = new Vector3(0, p.Y, 0);
                n[start[i]] = new Vector3(0, MathF.Sign(p.NormalY), 0);
                continue;
            }

            // A tip's normals sit between two slices, facing the triangle they belong to.
            float offset = p.IsPoint ? 0.5f : 0f;
            for (int j = 0; j < slices; j++)
            {
                float theta = 2 * MathF.PI * (j + offset) / slices;
                float c = MathF.Cos(theta);
                float s = MathF.Sin(theta);
                v[start[i] + j] = new Vector3(p.Radius * c, p.Y, p.Radius * s);
                n[start[i] + j] = Vector3.Normalize(new Vector3(p.NormalR * c, p.NormalY, p.NormalR * s));
            }
        }

        var idx = new ushort[triangles * 3];
        int k = 0;
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            var upper = profile[i];
            var lower = profile[i + 1];
            if (upper.SamePlace(lower))
            {
                // A hard edge: two rings in one place with different normals, nothing between them.
                continue;
            }

            int a0 = start[i];
            int b0 = start[i + 1];
            for (int j = 0; j < slices; j++)
            {
                int j1 = (j + 1) % slices;
                if (upper.IsPoint)
                {
                    int apex = upper.IsPole ? a0 : a0 + j;
                    idx[k++] = (ushort)apex;
                    idx[k++] = (ushort)(b0 + j1);
                    idx[k++] = (ushort)(b0 + j);
                }
                else if (lower.IsPoint)
                {
                    int apex = lower.IsPole ? b0 : b0 + j;
                    idx[k++] = (ushort)(a0 + j);
                    idx[k++] = (ushort)(a0 + j1);
                    idx[k++] = (ushort)apex;
                }
                else
                {
                    idx[k++] = (ushort)(a0 + j);
                    idx[k++] = (ushort)(a0 + j1);
                    idx[k++] = (ushort)(b0 + j);
                    idx[k++] = (ushort)(a0 + j1);
                    idx[k++] = (ushort)(b0 + j1);
                    idx[k++] = (ushort)(b0 + j);
                }
            }
        }

        return new Mesh(name, v, n, null, idx);
    }

    private static void EnsureVertexCount(long count)
    {
        if (count > MaxVertices)
        {
            throw new ArgumentException($"a mesh holds at most {MaxVertices} vertices (16-bit indices), this one needs {count}");
        }
    }

    private readonly record struct ProfilePoint(float Radius, float Y, float NormalR, float NormalY)
    {
        public bool IsPoint => Radius == 0;

        public bool IsPole => Radius == 0 && NormalR == 0;

        public bool SamePlace(ProfilePoint o) => Radius == o.Radius && Y == o.Y;
    }
}
