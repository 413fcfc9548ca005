using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>What a built vehicle is and where its visible parts are: for effects, markers and the HUD.</summary>
public sealed class VehicleLook : Component
{
    public VehicleEntry Entry { get; internal set; } = VehicleCatalog.Get(0);

    public int VehicleIndex { get; internal set; }

    public int ColourIndex { get; internal set; }

    public MeshRenderer Body { get; internal set; } = null!;

    /// <summary>Front pair first, left before right.</summary>
    public MeshRenderer[] Wheels { get; internal set; } = [];

    public Transform GunMount { get; internal set; } = null!;

    /// <summary>The body in its paint.</summary>
    public Mesh PaintedBody { get; internal set; } = null!;

    /// <summary>The same body burnt out, in soot greys.</summary>
    public Mesh CharredBody { get; internal set; } = null!;

    public bool IsCharred { get; private set; }

    /// <summary>Burnt out (soot-grey body, darkened wheels) or back to its paint.</summary>
    public void SetCharred(bool charred)
    {
        IsCharred = charred;
        Body.Mesh = charred ? CharredBody : PaintedBody;
        Body.Color = Color.White;
        foreach (var wheel in Wheels)
        {
            wheel.Color = charred ? Paints.Charred : Color.White;
        }
    }
}
