using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Vantorworks.Tessera;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// The scene's shared projectile pool: one entry per projectile type, in type order. Copies are
/// made when the scene starts and handed out idle-first; an entry may grow but never shrinks.
/// </summary>
public sealed class ObjectPool : Singleton<ObjectPool>
{
    /// <summary>The pool every launcher uses; the last one to wake wins.</summary>
    public static ObjectPool? SharedInstance { get; set; }

    public List<ObjectPoolItem> itemsToPool = [];

    /// <summary>
    /// An idle copy of entry <paramref name="objType"/>, placed and active; null when the entry is
    /// exhausted and may not grow.
    /// </summary>
    public GameObject? GetPooledObject(int objType, Vector3 position, Quaternion rotation)
    {
        if ((uint)objType >= (uint)itemsToPool.Count)
        {
            Log.Error($"ObjectPool: no entry for projectile type {objType} ({itemsToPool.Count} entries)");
            return null;
        }

        var item = itemsToPool[objType];
        int count = item.pooledObjects.Count;
        var pooled = item.pooledObjects;
        for (int i = 0; i < pooled.Count; i++)
        {
            var copy = pooled[i];
            if (!copy.IsDestroyed && !copy.ActiveInHierarchy)
            {
                return HandOut(copy, position, rotation);
            }
        }

        if (!item.addMore)
        {
            return null;
        }

        if (item.addAmount <= 0 || item.objectToPool == null)
        {
            Log.Warning($"ObjectPool: entry '{item.name}' cannot grow (add amount {item.addAmount}, template {(item.objectToPool == null ? "missing" : "set")})");
            return null;
        }

        for (int i = 0; i < item.addAmount; i++)
        {
            pooled.Add(CreateCopy(item, parent: null));
        }

        return HandOut(pooled[count], position, rotation);
    }

    protected override void Awake() => SharedInstance = this;

    protected override void Start()
    {
        foreach (var item in itemsToPool)
        {
            item.pooledObjects = [];
            if (item.objectToPool == null)
            {
                if (item.amountToPool > 0)
                {
                    Log.Error($"ObjectPool: entry '{item.name}' has no template");
                }

                continue;
            }

            for (int i = 0; i < item.amountToPool; i++)
            {
                item.pooledObjects.Add(CreateCopy(item, Transform));
            }
        }
    }

    protected override void OnDestroy()
    {
        if (SharedInstance == this)
        {
            SharedInstance = null;
        }
    }

    private GameObject CreateCopy(ObjectPoolItem item, Transform? parent)
    {
        var copy = Engine.Instantiate(item.objectToPool!, parent);
        copy.SetActive(false);
        return copy;
    }

    // Placed while still inactive, so the copy is never seen (or simulated) at its old place.
    private static GameObject HandOut(GameObject copy, Vector3 position, Quaternion rotation)
    {
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        copy.SetActive(true);
        return copy;
    }
}
