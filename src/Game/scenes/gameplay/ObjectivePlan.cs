namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>An objective's instruction and where its beacon stands while it runs.</summary>
public sealed record ObjectivePlan(string Instruction, float MarkerX, float MarkerZ);
