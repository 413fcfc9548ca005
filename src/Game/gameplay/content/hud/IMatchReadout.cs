namespace Gearfire.Game.Gameplay.Content;

/// <summary>The match figures the HUD panel shows.</summary>
public interface IMatchReadout
{
    int SecondsLeft { get; }

    /// <summary>Opponents destroyed so far.</summary>
    int Destroyed { get; }
}
