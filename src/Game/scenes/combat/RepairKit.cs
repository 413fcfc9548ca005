using Gearfire.Game.Gameplay;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// The store's repair kit on the player's car: the first time its health falls under
/// <see cref="MatchLoadout.RepairBelow"/> of full (and the car is still driving), it is mended
/// to <see cref="MatchLoadout.RepairTo"/> of full, once a match.
/// </summary>
public sealed class RepairKit : Component
{
    public AllHealth? Health;
    public int MaxHealth = 100;

    public bool Used { get; private set; }

    /// <summary>Raised once, when the kit mends the car.</summary>
    public event Action<RepairKit>? Repaired;

    protected override void FixedUpdate()
    {
        var health = Health;
        if (Used || health == null || MaxHealth <= 0 || Manager.Instance?.IsDecided == true)
        {
            return;
        }

        int h = health.health1;
        if (h <= 0 || h >= MaxHealth * MatchLoadout.RepairBelow)
        {
            return;
        }

        Used = true;
        health.health1 = Math.Max(h, (int)MathF.Round(MaxHealth * MatchLoadout.RepairTo));
        Log.Info($"Repair kit used: armour {h} mended to {health.health1} of {MaxHealth}");
        Repaired?.Invoke(this);
    }
}
