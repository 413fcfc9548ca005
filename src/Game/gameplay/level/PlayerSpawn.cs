using Gearfire.Platform.Core;

namespace Vantorworks.Tessera.Controllers;

/// <summary>Where a player vehicle starts.</summary>
public sealed class PlayerSpawn
{
    /// <summary>0-based element of the controller's Players.</summary>
    public int PlayerIndex;
    public Transform? SpawnPoint;
}
