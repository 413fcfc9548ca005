using Gearfire.Platform.Core;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>Reads a vehicle's <see cref="AllHealth"/> for the HUD, against the vehicle's full health.</summary>
public sealed class HealthLink : Component, IHealthSource
{
    public AllHealth? Health { get; set; }

    /// <summary>Health points when full (the catalogue's <see cref="VehicleEntry.MaxHealth"/>).</summary>
    public int MaxHealth { get; set; } = 100;

    public float Health01 => Health == null || MaxHealth <= 0 ? 0f : Math.Clamp(Health.health1 / (float)MaxHealth, 0f, 1f);

    public bool IsAlive => Health != null && !Health.IsDestroyed && Health.GameObject.ActiveInHierarchy && Health.health1 > 0;

    /// <summary>Links the vehicle's health (found on the vehicle when not given) and fills it to <paramref name="maxHealth"/>.</summary>
    public static HealthLink Attach(GameObject vehicle, int maxHealth, AllHealth? health = null)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        health ??= vehicle.GetComponent<AllHealth>();
        if (health != null)
        {
            health.health1 = maxHealth;
        }

        var link = vehicle.GetComponent<HealthLink>() ?? vehicle.AddComponent<HealthLink>();
        link.Health = health;
        link.MaxHealth = maxHealth;
        return link;
    }

    protected override void Awake() => Health ??= GetComponent<AllHealth>();
}
