using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>A pooled burnt-out copy of a destroyed vehicle: its body and wheel meshes, charred, smoking for a while, then sinking away.</summary>
internal sealed class WreckProp
{
    public GameObject Root = null!;
    public MeshRenderer Body = null!;
    public MeshRenderer[] Wheels = [];
    public bool Live;

    /// <summary>Left out of the picture because it stands between the camera and the player's car.</summary>
    public bool Hidden;

    /// <summary>How many of <see cref="Wheels"/> this wreck uses.</summary>
    public int WheelsUsed;
    public float Age;
    public float NextPuff;
    public float BaseY;

    /// <summary>Height of the smoke source above the wreck's origin.</summary>
    public float Top;

    /// <summary>Half the footprint, for spreading the smoke over the hull.</summary>
    public float HalfWidth;
    public float HalfLength;
}
