using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform.Core;
using Gearfire.Platform.Hud;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>The combat of one level as the scene builder made it: what the interface, autoplay and tests wire to.</summary>
public sealed class CombatRig
{
    public required ArenaLevel Arena { get; init; }

    /// <summary>The level number the match manager will read (the rule set).</summary>
    public required int Level { get; init; }

    public required bool Survival { get; init; }

    public required Manager Manager { get; init; }

    public required GameTimer Timer { get; init; }

    public required ObjectPool Pool { get; init; }

    public required EffectPool Effects { get; init; }

    public required HudNavigation HudNavigation { get; init; }

    /// <summary>The garage: one slot per vehicle, each in five colours.</summary>
    public required IReadOnlyList<PlayerSlot> Slots { get; init; }

    /// <summary>The shared player guns, one per gun type; the chosen one is mounted on the chosen car.</summary>
    public required IReadOnlyList<AI_Weapon> PlayerGuns { get; init; }

    /// <summary>The hand-fired cannon on each of the player's guns, in the same order.</summary>
    public required IReadOnlyList<ManualCannon> PlayerCannons { get; init; }

    public required IReadOnlyList<CombatCar> Cars { get; init; }

    public GameObject? Flag { get; init; }

    public GameObject? CapturePoint { get; init; }

    public HudMarker? CaptureMarker { get; init; }

    /// <summary>Raiders still waiting for their wave (survival).</summary>
    public SurvivalWaves? Waves { get; init; }

    /// <summary>What the player brought from the store to this match.</summary>
    public MatchLoadout Loadout { get; init; } = MatchLoadout.None;

    /// <summary>The repair kit on each of the player's car variants, when one was brought.</summary>
    public IReadOnlyList<RepairKit> RepairKits { get; init; } = [];

    public RuleSet Rules => Arena.Rules;

    /// <summary>The cars the player's side hunts: opponents, rivals or raiders.</summary>
    public IEnumerable<CombatCar> Foes => Cars.Where(c => c.Entrant.Side is Side.Opponent or Side.Rival or Side.Raider);

    public IEnumerable<CombatCar> Mates => Cars.Where(c => c.Entrant.Side == Side.Mate);
}
