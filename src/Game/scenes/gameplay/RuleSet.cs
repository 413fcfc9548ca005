namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>The match rules a level is played under; the match manager reads the level number.</summary>
public enum RuleSet
{
    FreeForAll,
    FlagCapture,
    TeamDeathmatch,
    Survival,
}
