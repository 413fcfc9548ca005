using System.Numerics;
using Gearfire.Game.SceneBuilders.Combat;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// A piece of arena cover drawn on its own, so it can be seen through while it stands between
/// the camera and the player's car. Its bounds are an upright cylinder or a box turned about the
/// vertical, in world space; its collider is separate and never changes.
/// </summary>
public sealed class CoverPiece : Component
{
    public MeshRenderer? Renderer;

    /// <summary>True for a round piece: HalfSize.X is its radius, HalfSize.Y half its height.</summary>
    public bool Round;

    public Vector3 Centre;

    public Vector3 HalfSize;

    /// <summary>Turns world directions into the box's own frame.</summary>
    public Quaternion ToLocal = Quaternion.Identity;

    /// <summary>0 solid, 1 fully see-through.</summary>
    public float SeeThrough { get; internal set; }

    /// <summary>Whether it hid the car when last looked at (it then needs a clearer line to come back).</summary>
    public bool InTheWay { get; internal set; }

    /// <summary>Whether the piece comes within <paramref name="width"/> of the first <paramref name="share"/> of the line.</summary>
    public bool Hides(in SightLine line, float width, float share = SightLine.NearShare) => Round
        ? line.PassesUpright(Centre - new Vector3(0f, HalfSize.Y, 0f), HalfSize.X, 0f, 2f * HalfSize.Y, width, share)
        : line.PassesBox(Centre, HalfSize, ToLocal, width, share);
}
