using Gearfire.Platform.Core;
using Gearfire.Platform.UI;

namespace Vantorworks.Tessera.Controllers;

/// <summary>A player vehicle of the game-play scene and its on-screen controls.</summary>
public sealed class PlayerAttributesGameplay
{
    public GameObject? PlayerObject;
    public ControlGroup? PlayerControls;
}
