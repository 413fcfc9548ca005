using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// One pooled effect piece: moves, turns, grows or shrinks and runs through three colours over its
/// life, as a mesh or as a camera-facing picture. A negative age is a delay before it shows. Plain fields: it is set up and stepped in place.
/// </summary>
internal sealed class EffectParticle
{
    public Transform Transform = null!;
    public MeshRenderer Renderer = null!;

    /// <summary>Draws the soft looks (flames, smoke, glows); the mesh renderer draws the solid ones.</summary>
    public BillboardRenderer Billboard = null!;

    /// <summary>Drawn by <see cref="Billboard"/>: it fades out by alpha over its last part of life.</summary>
    public bool Soft;

    /// <summary>Picture size per unit of particle size (the soft edge leaves the square's rim empty).</summary>
    public float SoftScale = 1f;

    /// <summary>Degrees the billboard is turned in the view, and how fast it turns.</summary>
    public float Angle;
    public float AngleRate;
    public bool Live;

    public Vector3 Position;
    public Vector3 Velocity;
    public float Gravity;

    /// <summary>Fraction of the velocity lost per second.</summary>
    public float Drag;
    public float Age;
    public float Life;

    /// <summary>Size at the start, at the peak (<see cref="PeakAt"/> of the life) and at the end.</summary>
    public float StartSize;
    public float PeakSize;
    public float EndSize;
    public float PeakAt;

    /// <summary>Multiplies the size per axis (a flash is long, a ring is flat).</summary>
    public Vector3 Stretch;
    public Color StartColour;
    public Color MidColour;
    public Color EndColour;
    public Quaternion Rotation;
    public Vector3 SpinAxis;
    public float SpinRate;

    /// <summary>Rides on this transform (a muzzle) at <see cref="Position"/> in its space, when set.</summary>
    public Transform? Follow;
}
