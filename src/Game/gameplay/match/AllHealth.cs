using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// A vehicle's health: projectiles take it away, and a spent vehicle is reported to the match
/// manager by the level's rule set (respawn, dropped flag or elimination).
/// </summary>
public sealed class AllHealth : Component
{
    public const string BulletTag = "bullet";
    public const int RespawnHealth = 500;

    public int health1;
    public List<bool> levelObjective = [];
    public GameObject? flag;
    public Vector3 initialPosition;

    protected override void Start() => initialPosition = Transform.Position;

    protected override void OnTriggerEnter(GameObject other) => Hit(other);

    /// <summary>Handles a contact: only a live projectile counts, and it goes back to its pool at once.</summary>
    public void Hit(GameObject other)
    {
        // A projectile already spent on another vehicle in the same step hits nothing more.
        if (!other.CompareTag(BulletTag) || !other.ActiveInHierarchy)
        {
            return;
        }

        var shot = other.GetComponent<poolObjects>();
        int damage = shot?.bullet?.damage ?? 0;
        shot?.AddBackToPool();

        // Health is tested before the damage: the hit that empties it leaves the vehicle in play.
        if (health1 > 0)
        {
            health1 -= damage;
            return;
        }

        Destroyed();
    }

    /// <summary>The vehicle is spent: report it by the rule set.</summary>
    public void Destroyed()
    {
        var manager = Manager.Instance;
        if (manager == null)
        {
            Log.Error($"AllHealth: '{Name}' was destroyed with no match manager in the scene !");
            return;
        }

        var vehicle = GameObject;
        switch (manager.level)
        {
            case 3:
                vehicle.SetActive(false);
                manager.removeTDMPLayers(vehicle, initialPosition);
                // Back at full: the car's own full health (armour plating counts), else the respawn health.
                health1 = GetComponent<Content.HealthLink>() is { MaxHealth: > 0 } link ? link.MaxHealth : RespawnHealth;
                break;
            case 2:
                manager.removeList(vehicle);
                if (manager.IsPlayerCar(vehicle))
                {
                    manager.GameLoose();
                }
                else if (vehicle.CompareTag(Manager.EnemyTag))
                {
                    manager.TDMEnemyDeath++;
                }

                if (flag != null)
                {
                    flag.Transform.Position = Transform.Position;
                    flag.SetActive(true);
                }

                vehicle.SetActive(false);
                break;
            default:
                manager.removeFreeForAllPlayers(vehicle);
                if (manager.IsPlayerCar(vehicle))
                {
                    manager.GameLoose();
                }
                else
                {
                    manager.TDMEnemyDeath++;
                }

                vehicle.SetActive(false);
                break;
        }
    }

    /// <summary>Marks objective <paramref name="index"/> (the level number minus 1), growing a short list.</summary>
    public void SetObjective(int index, bool value)
    {
        if (index < 0)
        {
            return;
        }

        while (levelObjective.Count <= index)
        {
            levelObjective.Add(false);
        }

        levelObjective[index] = value;
    }

    public bool HasObjective(int index) => index >= 0 && index < levelObjective.Count && levelObjective[index];
}
