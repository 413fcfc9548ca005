namespace Gearfire.Game.Gameplay.Content;

/// <summary>The running match's figures: the match clock and the manager's count of destroyed opponents.</summary>
public sealed class MatchReadout : IMatchReadout
{
    public int SecondsLeft => Manager.SecondsLeft();

    public int Destroyed => Manager.Instance?.TDMEnemyDeath ?? 0;
}
