namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>How a rule set is named on the interface.</summary>
public static class RuleSetText
{
    public static string Title(RuleSet rules) => rules switch
    {
        RuleSet.FlagCapture => "Flag capture",
        RuleSet.TeamDeathmatch => "Team deathmatch",
        RuleSet.Survival => "Survival",
        _ => "Free-for-all",
    };
}
