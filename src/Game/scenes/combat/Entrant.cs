using Gearfire.Game.SceneBuilders.GamePlay;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// One AI car of a match: its unique object name, side, vehicle and paint from the content
/// catalogue, the gun model it carries, its starting health, how much slower than the gun's own
/// cadence it fires, and where it starts.
/// </summary>
public sealed record Entrant(string Name, Side Side, int Vehicle, int Colour, int Gun, int Health, float FireDelay, SpawnPlan Spawn);
