using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;

namespace Gearfire.Game.Gameplay;

/// <summary>The flag of the flag-capture level: lying, it draws every AI driver; touched by a vehicle, it is carried.</summary>
public sealed class levelScript : Component
{
    public int levelNumber;

    protected override void OnEnable()
    {
        var manager = Manager.Instance;
        if (manager != null)
        {
            manager.SetTargetToFlag(Transform);
        }
        else
        {
            Log.Warning("levelScript: no match manager, the AI drivers are not sent after the flag !");
        }
    }

    protected override void Start() => levelNumber = Manager.Instance?.level ?? 0;

    protected override void OnTriggerEnter(GameObject other) => PickUp(other);

    /// <summary>A vehicle tagged "Player" or "Enemy" touching the flag picks it up.</summary>
    public void PickUp(GameObject other)
    {
        // The contact may be a vehicle's child collider; the vehicle is the object carrying the health.
        var health = other.GetComponentInParent<AllHealth>();
        if (health == null || !Manager.IsSide(health.GameObject))
        {
            return;
        }

        var manager = Manager.Instance;
        if (manager == null)
        {
            Log.Warning("levelScript: the flag was touched with no match manager in the scene !");
            return;
        }

        health.SetObjective(levelNumber - 1, true);
        health.flag = GameObject;
        manager.flagPlayer = health.GameObject;
        GameObject.SetActive(false);
        manager.FlagCaptured();
    }
}
