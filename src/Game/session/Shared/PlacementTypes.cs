namespace Vantorworks.Shared;

/// <summary>What a placement shows: network ads, house ads, or both by rotation.</summary>
public enum PlacementTypes
{
    Network = 0,
    CrossPromo = 1,
    Both = 2,
}
