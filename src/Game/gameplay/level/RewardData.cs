using Vantorworks.Shared;

namespace Vantorworks.Tessera.Controllers;

/// <summary>One reward of a level; its amount depends on the share of time left.</summary>
public sealed class RewardData
{
    public CurrencyTypes RewardType = CurrencyTypes.Coins;
    public RewardInfo[] RewardConditions = [];
}
