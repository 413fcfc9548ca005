namespace Gearfire.Backend.Data.Model;

/// <summary>Which kind of ad a placement shows.</summary>
public enum PlacementTypes
{
    Network = 0,
    CrossPromo = 1,
    Both = 2,
}
