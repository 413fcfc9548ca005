namespace Vantorworks.Tessera;

/// <summary>
/// The match manager's panel figures, as the level controller asks for them. The match manager
/// implements this; a scene without one simply shows no figures.
/// </summary>
public interface IMatchPanels
{
    void pauseUIUpdate();

    void levelPassUIUpdate();

    void levelFailedUIUpdate();
}
