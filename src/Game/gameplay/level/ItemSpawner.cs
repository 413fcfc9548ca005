using Gearfire.Platform.Core;

namespace Vantorworks.Tessera.Controllers;

/// <summary>A scene item and where the level puts it.</summary>
public sealed class ItemSpawner
{
    public GameObject? Item;
    public Transform? SpawnPoint;
}
