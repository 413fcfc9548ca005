namespace Vantorworks.Shared;

/// <summary>How a shop item becomes available.</summary>
public enum ItemPurchaseTypes
{
    /// <summary>Always unlocked.</summary>
    None = 0,

    /// <summary>Unlocked by level progress.</summary>
    LevelBased = 1,

    /// <summary>Bought with coins.</summary>
    VirtualItem = 2,
}
