namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>Pays Amount when the share of time left, in whole per cent, lies in [MinPercent, MaxPercent].</summary>
public sealed record RewardBand(int MinPercent, int MaxPercent, int Amount);
