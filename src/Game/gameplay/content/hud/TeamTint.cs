using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// Tints a renderer with a side's colour of the player's palette and follows a palette change at
/// once (frames run while paused too). Between changes it only compares a number.
/// </summary>
public sealed class TeamTint : Component
{
    private int shownVersion = -1;

    public TeamSide Side { get; set; }

    public MeshRenderer? Renderer { get; set; }

    protected override void Start() => Follow();

    protected override void LateUpdate()
    {
        if (shownVersion != TeamColors.Version)
        {
            Follow();
        }
    }

    private void Follow()
    {
        shownVersion = TeamColors.Version;
        if (Renderer != null)
        {
            Renderer.Color = TeamColors.Of(Side);
        }
    }
}
