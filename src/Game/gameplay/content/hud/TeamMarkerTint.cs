using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// Keeps a side mark on the current palette: when the player picks another palette (even while
/// paused) the mark swaps to that palette's mesh. Between changes it only compares a number.
/// </summary>
public sealed class TeamMarkerTint : Component
{
    private int shownVersion = -1;

    public TeamSide Side { get; set; }

    public MeshRenderer? Renderer { get; set; }

    /// <summary>Puts the current palette's mesh on the renderer now.</summary>
    public void Refresh()
    {
        shownVersion = TeamColors.Version;
        var vehicle = Transform.Parent?.GameObject;
        if (Renderer != null && vehicle != null)
        {
            Renderer.Mesh = TeamMarkers.MeshFor(Engine, vehicle, Side);
        }
    }

    // A car waiting in the pool catches up when it is brought back.
    protected override void OnEnable()
    {
        if (shownVersion != TeamColors.Version)
        {
            Refresh();
        }
    }

    // Frames run while paused too, so a palette picked in the pause menu shows at once.
    protected override void LateUpdate()
    {
        if (shownVersion != TeamColors.Version)
        {
            Refresh();
        }
    }
}
