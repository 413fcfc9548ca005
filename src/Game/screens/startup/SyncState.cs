namespace Vantorworks.Tessera;

/// <summary>The start-up sync's steps; a failed fetch ends it for the run.</summary>
public enum SyncState
{
    Probing,
    FetchingProject,
    FetchingPlacements,
    Done,
    Failed,
}
