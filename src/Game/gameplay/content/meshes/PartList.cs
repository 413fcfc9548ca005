using System.Numerics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// Parts placed and coloured, then baked into one mesh (one draw call). Parts marked as glowing get
/// normals straight up after baking, so the sun lights them fully from any side: the look of a lamp.
/// </summary>
internal sealed class PartList
{
    private static readonly Quaternion YToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    private static readonly Quaternion YToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private readonly List<(Mesh Mesh, Matrix4x4 Transform, Color Color)> parts = [];
    private readonly List<bool> glowing = [];

    public int Count => parts.Count;

    public void Add(Mesh mesh, Vector3 scale, Quaternion rotation, Vector3 at, Color color, bool glow = false)
    {
        parts.Add((mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at), color));
        glowing.Add(glow);
    }

    /// <summary>A box centred at (x, y, z), turned by pitch (about X), then yaw (about Y), in degrees.</summary>
    public void Box(float w, float h, float d, float x, float y, float z, Color c, float pitch = 0f, float yaw = 0f, bool glow = false) =>
        Add(UnitShapes.Cube, new Vector3(w, h, d), Turn(pitch, yaw), new Vector3(x, y, z), c, glow);

    /// <summary>A box standing on <paramref name="bottom"/>.</summary>
    public void Block(float w, float h, float d, float x, float bottom, float z, Color c) => Box(w, h, d, x, bottom + (h * 0.5f), z, c);

    /// <summary>A tapered block standing on <paramref name="bottom"/> (see <see cref="HullMesh.Frustum"/>).</summary>
    public void Frustum(float bottomWidth, float bottomDepth, float topWidth, float topDepth, float height, float x, float bottom, float z, Color c, float topShiftZ = 0f) =>
        Add(HullMesh.Frustum(bottomWidth, bottomDepth, topWidth, topDepth, height, topShiftZ), Vector3.One, Quaternion.Identity, new Vector3(x, bottom, z), c);

    /// <summary>A cylinder of <paramref name="diameter"/> and <paramref name="length"/> along <paramref name="axis"/>, centred.</summary>
    public void Drum(float diameter, float length, Axis axis, float x, float y, float z, Color c, bool glow = false) =>
        Round(UnitShapes.Drum, diameter, length, axis, new Vector3(x, y, z), c, glow);

    /// <summary>A thin cylinder (8 sides) for bars, pipes and barrels.</summary>
    public void Rod(float diameter, float length, Axis axis, float x, float y, float z, Color c, bool glow = false) =>
        Round(UnitShapes.Rod, diameter, length, axis, new Vector3(x, y, z), c, glow);

    /// <summary>A bar between two points, for roll cages and struts.</summary>
    public void Bar(Vector3 from, Vector3 to, float thickness, Color c)
    {
        var along = to - from;
        float length = along.Length();
        if (length < 1e-4f)
        {
            return;
        }

        var dir = along / length;
        var rotation = FromTo(Vector3.UnitY, dir);
        Add(UnitShapes.Cube, new Vector3(thickness, length, thickness), rotation, (from + to) * 0.5f, c);
    }

    /// <summary>A flat-topped triangle prism standing on <paramref name="bottom"/>, corners given in the XZ plane.</summary>
    public void Prism(Vector2 a, Vector2 b, Vector2 c, float bottom, float height, Color colour, bool glow = false)
    {
        float top = bottom + height;
        ReadOnlySpan<Vector3> corners =
        [
            new(a.X, bottom, a.Y), new(b.X, bottom, b.Y), new(c.X, bottom, c.Y), new(c.X, bottom, c.Y),
            new(a.X, top, a.Y), new(b.X, top, b.Y), new(c.X, top, c.Y), new(c.X, top, c.Y),
        ];
        Add(HullMesh.FromCorners(corners), Vector3.One, Quaternion.Identity, Vector3.Zero, colour, glow);
    }

    public void Ball(float diameter, float x, float y, float z, Color c, bool glow = false) =>
        Add(UnitShapes.Ball, new Vector3(diameter), Quaternion.Identity, new Vector3(x, y, z), c, glow);

    /// <summary>An ellipsoid, for bolts and flashes.</summary>
    public void Ellipsoid(Vector3 size, Vector3 at, Color c, bool glow = false) =>
        Add(UnitShapes.SmoothBall, size, Quaternion.Identity, at, c, glow);

    /// <summary>A cone of base <paramref name="diameter"/> whose tip points along +<paramref name="axis"/>.</summary>
    public void Spike(float diameter, float length, Axis axis, Vector3 at, Color c, bool glow = false) =>
        Round(UnitShapes.Spike, diameter, length, axis, at, c, glow);

    public Mesh Bake(string name) => Bake(name, parts);

    /// <summary>
    /// Bakes the parts, and beside them the same parts with every round shape a coarser one, drawn
    /// where the mesh spans fewer than <paramref name="belowPixels"/> pixels of radius on screen.
    /// </summary>
    public Mesh BakeWithDistant(string name, float belowPixels)
    {
        var mesh = Bake(name, parts);
        var coarse = new List<(Mesh Mesh, Matrix4x4 Transform, Color Color)>(parts.Count);
        foreach (var part in parts)
        {
            coarse.Add((UnitShapes.Coarser(part.Mesh), part.Transform, part.Color));
        }

        var distant = Bake(name + " (distant)", coarse);
        if (distant.TriangleCount < mesh.TriangleCount)
        {
            mesh.UseSimplerBelow(distant, belowPixels);
        }

        return mesh;
    }

    private Mesh Bake(string name, List<(Mesh Mesh, Matrix4x4 Transform, Color Color)> from)
    {
        var mesh = MeshFactory.Combine(name, [.. from]);
        int at = 0;
        for (int i = 0; i < from.Count; i++)
        {
            int n = from[i].Mesh.Vertices.Length;
            if (glowing[i])
            {
                mesh.Normals.AsSpan(at, n).Fill(Vector3.UnitY);
            }

            at += n;
        }

        return mesh;
    }

    private static Quaternion Turn(float pitch, float yaw) =>
        pitch == 0f && yaw == 0f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f)) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * (MathF.PI / 180f));

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private void Round(Mesh mesh, float diameter, float length, Axis axis, Vector3 at, Color c, bool glow)
    {
        var rotation = axis switch
        {
            Axis.X => Quaternion.Conjugate(YToX),
            Axis.Z => YToZ,
            _ => Quaternion.Identity,
        };
        Add(mesh, new Vector3(diameter, length, diameter), rotation, at, c, glow);
    }
}
