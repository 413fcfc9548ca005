/*
 * Checks the meshes MeshFactory generates and merges: counts, extents, normals, winding and
 * colours. Theories pass a shape's name, which Make turns into a mesh, so the data tables and
 * Make's switch must agree on the names. AssertWindingMatchesNormals is shared by the single
 * shapes and by the Combine tests, where transforms could turn triangles inside out.
 */
using System.Numerics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.Tests.Rendering;

public sealed class MeshFactoryTests
{
    /// <summary>
    /// Counts are written as sums to show their origin. Sphere 8x12 has two poles and 7 rings of
    /// 12, so 86 vertices; its 6 bands of 24 triangles and two caps of 12 make 168 triangles, or
    /// 504 indices. A capsule without a straight part keeps its 130 vertices but drops one band of
    /// 32 triangles, 96 indices fewer. Plane 10 has 11 * 11 vertices and 10 * 10 * 6 indices.
    /// </summary>
    public static TheoryData<string, int, int> Counts => new()
    {
        { "box", 24, 36 },
        { "sphere 8x12", 2 + (7 * 12), 6 * 12 * 7 },
        { "sphere 2x3", 2 + 3, 6 * 3 },
        { "cylinder 16", 2 + (4 * 16), 12 * 16 },
        { "cone 16", (3 * 16) + 1, 6 * 16 },
        { "capsule 16x4", 2 + (8 * 16), 3 * 16 * ((2 * 7) + 2) },
        { "capsule no straight part", 2 + (8 * 16), 3 * 16 * 2 * 7 },
        { "plane 1", 4, 6 },
        { "plane 10", 121, 600 },
    };

    /// <summary>Shapes whose every vertex lies outward from the centre along its own normal.</summary>
    public static TheoryData<string> Solids => new() { "box", "sphere 8x12", "sphere 2x3", "cylinder 16", "cone 16", "capsule 16x4", "capsule no straight part" };

    /// <summary>
    /// The solids plus the planes, which are flat and have no inside to point away from.
    /// </summary>
    public static TheoryData<string> All => new() { "box", "sphere 8x12", "sphere 2x3", "cylinder 16", "cone 16", "capsule 16x4", "capsule no straight part", "plane 1", "plane 10" };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Vertex_and_index_counts(string shape, int vertices, int indices)
    {
        var mesh = Make(shape);

        Assert.Equal(vertices, mesh.Vertices.Length);
        Assert.Equal(vertices, mesh.Normals.Length);
        Assert.Equal(indices, mesh.Indices.Length);
        // An index past the last vertex would make the mesh unusable even with the right counts.
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, vertices - 1));
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Normals_are_unit_length(string shape)
    {
        Assert.All(Make(shape).Normals, n => Assert.Equal(1f, n.Length(), 1e-4f));
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Normals_point_away_from_the_centre(string shape)
    {
        var mesh = Make(shape);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > 0, $"vertex {i} of {shape}");
        }
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Triangles_face_the_way_their_normals_point(string shape) => AssertWindingMatchesNormals(Make(shape));

    [Fact]
    public void Box_spans_its_size()
    {
        var mesh = MeshFactory.Box(new Vector3(2, 4, 6));

        Assert.Equal(new Vector3(-1, -2, -3), Min(mesh));
        Assert.Equal(new Vector3(1, 2, 3), Max(mesh));
    }

    [Theory]
    [InlineData(0.5f, 3f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0.5f)]
    public void Capsule_height_includes_the_caps(float radius, float height)
    {
        var mesh = MeshFactory.Capsule(radius, height, 12, 3);

        // A height below two radii can't hold both caps, so the caps win: radius 1 with height 0.5
        // reaches 1 up and down, while radius 0.5 with height 3 reaches 1.5.
        Assert.Equal(MathF.Max(height, 2 * radius) / 2, Max(mesh).Y, 1e-5f);
        Assert.Equal(-MathF.Max(height, 2 * radius) / 2, Min(mesh).Y, 1e-5f);
    }

    [Fact]
    public void Combine_offsets_indices_and_applies_transforms_and_colours()
    {
        var box = MeshFactory.Box(Vector3.One);
        // System.Numerics applies the left matrix first: the box turns about its own centre, then
        // moves. In the other order it would swing around the origin.
        var moved = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);

        var mesh = MeshFactory.Combine((box, Matrix4x4.Identity, Color.Red), (box, moved, Color.Blue));

        Assert.Equal(48, mesh.Vertices.Length);
        Assert.Equal(72, mesh.Indices.Length);
        Assert.Equal(box.Indices, mesh.Indices[..36]);
        // The second part's indices are shifted by the first part's 24 vertices. The cast matches
        // the int that i + 24 yields, so the sequences compare by value.
        Assert.Equal(box.Indices.Select(i => i + 24), mesh.Indices[36..].Select(i => (int)i));
        Assert.NotNull(mesh.Colors);
        Assert.All(mesh.Colors[..24], c => Assert.Equal(Color.Red, c));
        Assert.All(mesh.Colors[24..], c => Assert.Equal(Color.Blue, c));
        for (int i = 0; i < 24; i++)
        {
            AssertClose(Vector3.Transform(box.Vertices[i], moved), mesh.Vertices[24 + i]);
            // TransformNormal leaves out the translation, and as the matrix only turns and moves,
            // the expected normal keeps its unit length.
            AssertClose(Vector3.TransformNormal(box.Normals[i], moved), mesh.Normals[24 + i]);
        }

        AssertWindingMatchesNormals(mesh);
    }

    /// <summary>
    /// Uneven scale tilts normals that are transformed like positions and spoils their length. A
    /// mirror reverses the turning sense of triangles, so they would face inward unless their index
    /// order is turned round too.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Transforms => new()
    {
        { "stretched", Matrix4x4.CreateScale(4, 0.5f, 1) * Matrix4x4.CreateRotationZ(0.7f) },
        { "mirrored", Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 2, 0) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void Combine_keeps_normals_and_winding_outward_under_any_transform(string name, Matrix4x4 transform)
    {
        var mesh = MeshFactory.Combine((MeshFactory.Sphere(1, 6, 8), transform, Color.White));
        // Outward is measured from where the sphere's centre lands, (0, 2, 0) for the mirrored
        // case, not from the origin.
        var centre = Vector3.Transform(Vector3.Zero, transform);

        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 1e-4f));
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i] - centre) > 0, $"{name}: vertex {i}");
        }

        AssertWindingMatchesNormals(mesh);
    }

    [Fact]
    public void Combine_multiplies_vertex_colours_with_the_part_colour()
    {
        var tinted = MeshFactory.Combine((MeshFactory.Box(Vector3.One), Matrix4x4.Identity, new Color(255, 128, 0)));

        var twice = MeshFactory.Combine((tinted, Matrix4x4.Identity, new Color(128, 255, 255)));

        // Channels multiply as fractions of 255: 255 * 128 / 255 = 128, 128 * 255 / 255 = 128, and
        // 0 stays 0.
        Assert.All(twice.Colors!, c => Assert.Equal(new Color(128, 128, 0), c));
    }

    [Fact]
    public void Too_many_vertices_for_16_bit_indices_are_refused()
    {
        // The largest plane that fits: 256 * 256 = 65536 vertices, with 65535 as the last index.
        // One more division needs 257 * 257 = 66049, and two such planes combined need 131072.
        var plane = MeshFactory.Plane(1, 1, 255);

        Assert.Throws<ArgumentException>(() => MeshFactory.Plane(1, 1, 256));
        Assert.Throws<ArgumentException>(() => MeshFactory.Combine((plane, Matrix4x4.Identity, Color.White), (plane, Matrix4x4.Identity, Color.White)));
    }

    /// <summary>
    /// An unknown name throws, so a misspelt row in the data fails instead of testing some other
    /// shape.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshFactory.Box(new Vector3(1, 2, 3)),
        "sphere 8x12" => MeshFactory.Sphere(1.5f, 8, 12),
        "sphere 2x3" => MeshFactory.Sphere(1, 2, 3),
        "cylinder 16" => MeshFactory.Cylinder(0.5f, 2, 16),
        "cone 16" => MeshFactory.Cone(1, 2, 16),
        "capsule 16x4" => MeshFactory.Capsule(0.5f, 3, 16, 4),
        "capsule no straight part" => MeshFactory.Capsule(0.5f, 1, 16, 4),
        "plane 1" => MeshFactory.Plane(4, 2),
        "plane 10" => MeshFactory.Plane(4, 2, 10),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// The cross product of two edges gives the side a triangle faces by its index order. It is
    /// compared with the sum of the three corner normals, since on curved shapes each corner's
    /// normal differs from the flat face.
    /// </summary>
    private static void AssertWindingMatchesNormals(Mesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var cross = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            // A triangle without area has no facing; checking it first gives a clearer message
            // than a failed sign test.
            Assert.True(cross.Length() > 1e-7f, $"{mesh.Name}: triangle {t / 3} is degenerate");
            float facing = Vector3.Dot(cross, n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]]);
            Assert.True(facing > 0, $"{mesh.Name}: triangle {t / 3} faces inward");
        }
    }

    /// <summary>
    /// Vector3.Min works per component, so the result is a corner of the bounding box and need not
    /// be a vertex. Aggregate throws on a mesh without vertices.
    /// </summary>
    private static Vector3 Min(Mesh mesh) => mesh.Vertices.Aggregate(Vector3.Min);

    private static Vector3 Max(Mesh mesh) => mesh.Vertices.Aggregate(Vector3.Max);

    /// <summary>
    /// Compares by distance, as rotation by a rounded PI / 2 leaves small errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
