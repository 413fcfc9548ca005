using Gearfire.Platform.Core;
using Vantorworks.Shared;

namespace Vantorworks.Tessera.Controllers;

/// <summary>One vehicle slot as the vehicle selection screen offers it.</summary>
public sealed class PlayerAttributes
{
    public string PlayerName = string.Empty;
    public GameObject? PlayerObject;

    /// <summary>Shown while the vehicle is locked.</summary>
    public string PlayerInfo = string.Empty;

    public ItemPurchaseTypes PurchaseType = ItemPurchaseTypes.None;

    /// <summary>Price in coins of a VirtualItem vehicle.</summary>
    public int VirtualItemPrice;

    /// <summary>The saved Level that unlocks a LevelBased vehicle.</summary>
    public int LevelRequired;
}
