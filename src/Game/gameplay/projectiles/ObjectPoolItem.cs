using Gearfire.Platform.Core;
using Gearfire.Platform.Resources;

namespace Gearfire.Game.Gameplay;

/// <summary>One pool entry: the copies of one projectile type.</summary>
[Serializable]
public sealed class ObjectPoolItem
{
    public string name = string.Empty;
    public int amountToPool;
    public Template? objectToPool;
    public bool addMore = true;
    public int addAmount = 3;

    /// <summary>Not read by the pool; each projectile's own return is set on its <see cref="poolObjects"/>.</summary>
    public bool autoOff = true;

    /// <summary>Not read by the pool.</summary>
    public float autoOffTimer = -1f;

    /// <summary>The copies in creation order; built at start, never shrunk.</summary>
    public List<GameObject> pooledObjects = [];
}
