namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>Everything a designer tunes about one level: arena, spawns, objectives, clock and pay.</summary>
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

    public int TotalSeconds => (Minutes * 60) + Seconds;
}
