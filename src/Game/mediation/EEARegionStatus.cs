namespace Vantorworks.Brixa;

/// <summary>Whether the player's requests come from the European Economic Area, as the region check found.</summary>
public enum EEARegionStatus
{
    Unknown = 0,
    InEEA = 1,
    NotInEEA = 2,
}
