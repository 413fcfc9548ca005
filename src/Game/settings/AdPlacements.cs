/*
 * Ties a placement name to its on/off switch and ad kind; TesseraSettings keeps a list of these
 * and looks them up by name.
 */
using Vantorworks.Shared;

namespace Vantorworks.Tessera.Settings;

/// <summary>Whether a screen's placement shows ads, and which kind.</summary>
public sealed class AdPlacements
{
    public bool Use;
    public PlacementNames PlacementName;
    public PlacementTypes PlacementType;

    /// <summary>
    /// Leaves Use false, so a blank placement is switched off.
    /// </summary>
    public AdPlacements()
    {
    }

    public AdPlacements(bool use, PlacementNames placementName, PlacementTypes placementType)
    {
        Use = use;
        PlacementName = placementName;
        PlacementType = placementType;
    }
}
