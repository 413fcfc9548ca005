using Gearfire.Backend.Data.Model;

namespace Gearfire.Backend.Data;

/// <summary>Every row of the database: the first-start sample, an export file and an import.</summary>
public sealed class StoreContents
{
    public List<ProjectRow> Projects { get; set; } = [];
    public List<SwitchesRow> Switches { get; set; } = [];
    public List<PlacementRow> Placements { get; set; } = [];
    public List<AdNetworkIdRow> AdNetworkIds { get; set; } = [];
    public List<BannerRow> Banners { get; set; } = [];
    public List<HouseGameRow> HouseGames { get; set; } = [];
    public List<PromoMessageRow> PromoMessages { get; set; } = [];
    public List<HouseAdFileRow> HouseAdFiles { get; set; } = [];
    public List<AdFileContentRow> AdFileContents { get; set; } = [];
}
