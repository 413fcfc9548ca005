using Vantorworks.Shared;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>One reward of a level: the line it is shown on and what it pays by time left.</summary>
public sealed record RewardPlan(string Label, CurrencyTypes Currency, RewardBand[] Bands);
