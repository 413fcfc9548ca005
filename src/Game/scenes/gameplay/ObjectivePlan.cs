namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>An objective's instruction and, when it has one, where its beacon stands while it runs.</summary>
public sealed record ObjectivePlan(string Instruction, float MarkerX = 0f, float MarkerZ = 0f, bool Beacon = false);
