namespace Vantorworks.Tessera.Controllers;

/// <summary>One placement of the back-end's list: names as text, so an unknown one can be told apart.</summary>
public sealed class AdPlacementsServer
{
    public string? Placement;
    public string? PlacementType;
    public int Use;
}
