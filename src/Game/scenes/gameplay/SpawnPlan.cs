namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>Where vehicle slot PlayerIndex (0-based) starts, facing Heading degrees.</summary>
public sealed record SpawnPlan(int PlayerIndex, float X, float Z, float Heading = 0f);
