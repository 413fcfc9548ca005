using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// Unit primitives that content meshes are baked from (never drawn themselves, so one copy serves
/// every engine). Coarse on purpose: a dozen cars share the software rasteriser.
/// </summary>
internal static class UnitShapes
{
    /// <summary>1 x 1 x 1, centred.</summary>
    public static readonly Mesh Cube = MeshFactory.Box(1f, 1f, 1f);

    /// <summary>Diameter 1, height 1 along Y, centred.</summary>
    public static readonly Mesh Drum = MeshFactory.Cylinder(0.5f, 1f, 12);

    /// <summary>A smoother drum for tyres, which are seen up close and spin.</summary>
    public static readonly Mesh Tyre = MeshFactory.Cylinder(0.5f, 1f, 16);

    /// <summary>A thin drum for bars and barrels.</summary>
    public static readonly Mesh Rod = MeshFactory.Cylinder(0.5f, 1f, 8);

    /// <summary>Diameter 1.</summary>
    public static readonly Mesh Ball = MeshFactory.Sphere(0.5f, 6, 10);

    /// <summary>Diameter 1, a little rounder, for effects seen large.</summary>
    public static readonly Mesh SmoothBall = MeshFactory.Sphere(0.5f, 8, 14);

    /// <summary>Base diameter 1, height 1 along Y.</summary>
    public static readonly Mesh Spike = MeshFactory.Cone(0.5f, 1f, 8);

    /// <summary>Diameter 1, hexagonal: a ball or a streak a few pixels across on screen.</summary>
    public static readonly Mesh CoarseBall = MeshFactory.Sphere(0.5f, 4, 6);

    /// <summary>The shape a part far off is drawn with: round shapes lose sides, the rest stay.</summary>
    public static Mesh Coarser(Mesh shape) =>
        ReferenceEquals(shape, SmoothBall) || ReferenceEquals(shape, Ball) ? CoarseBall
        : ReferenceEquals(shape, Tyre) ? Drum
        : ReferenceEquals(shape, Drum) ? Rod
        : shape;
}
