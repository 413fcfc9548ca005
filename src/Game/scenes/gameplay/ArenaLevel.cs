using System.Numerics;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>Everything a designer tunes about one level: arena, spawns, match line-up, objective, clock and pay.</summary>
public sealed record ArenaLevel
{
    public required string Name { get; init; }

    public required RuleSet Rules { get; init; }

    public required string Brief { get; init; }

    public required ArenaStyle Style { get; init; }

    /// <summary>Inside size of the walls, metres along X and Z.</summary>
    public float Width { get; init; } = 60f;

    public float Depth { get; init; } = 60f;

    public required SpawnPlan Primary { get; init; }

    public SpawnPlan[] Secondary { get; init; } = [];

    public required ObjectivePlan[] Objectives { get; init; }

    public required int Minutes { get; init; }

    public int Seconds { get; init; }

    public required RewardPlan[] Rewards { get; init; }

    public ArenaPiece[] Pieces { get; init; } = [];

    /// <summary>Rivals in free-for-all, the other team's size in team levels, raiders in survival.</summary>
    public int Opponents { get; init; }

    /// <summary>The player's team mates (team levels only).</summary>
    public int Mates { get; init; }

    /// <summary>Scales the opponents' health: below 1 on the first levels, above on the last.</summary>
    public float Toughness { get; init; } = 1f;

    /// <summary>Opponents' guns wait this many times the gun's own interval between shots.</summary>
    public float OpponentFireDelay { get; init; } = 1f;

    /// <summary>Opponents choosing their prey count the player's car this many times as far away: above 1 they pick on each other more.</summary>
    public float PlayerBias { get; init; } = 1f;

    /// <summary>Team levels: the Z of the other team's starting line (null: the player's line mirrored).</summary>
    public float? OpponentLine { get; init; }

    /// <summary>Flag capture: where the flag stands at the start (X, Z).</summary>
    public Vector2? Flag { get; init; }

    /// <summary>Flag capture: the player's base (X, Z), where a carrier of either side ends the match.</summary>
    public Vector2? CapturePoint { get; init; }

    /// <summary>Survival: raiders already in the arena when the clock starts; the rest come in waves.</summary>
    public int FirstWave { get; init; }

    /// <summary>Survival: seconds between waves.</summary>
    public float WaveInterval { get; init; }

    /// <summary>Survival: most raiders in the arena at once.</summary>
    public int MaxRaiders { get; init; } = 5;

    public int TotalSeconds => (Minutes * 60) + Seconds;
}
