namespace Vantorworks.Tessera;

/// <summary>
/// What the session needs of the level controller of a game-play scene (the component on the
/// object tagged "GameController").
/// </summary>
public interface ILevelController
{
    /// <summary>Decides the level after a win (0) or a loss (the failure reason's index).</summary>
    void CheckLevelStatus(int reasonIndex);

    void SwitchPlayer(int index, bool active);
}
