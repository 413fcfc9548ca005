namespace Vantorworks.Tessera;

/// <summary>The store's items, prices and the gem exchange, in one place so a change of balance is one edit.</summary>
public static class StoreCatalog
{
    public const string ArmourPlating = "armour_plating";
    public const string RepairKit = "repair_kit";
    public const string QuickLoader = "quick_loader";
    public const string ChromeFinish = "chrome_finish";

    /// <summary>Coins a gem is worth: a first win's five gems buy about one repair kit.</summary>
    public const int GemExchangeRate = 500;

    /// <summary>Gems paid the first time each level is won.</summary>
    public const int FirstWinGems = 5;

    /// <summary>The exchange buttons' gem amounts.</summary>
    public static readonly IReadOnlyList<int> GemAmounts = [5, 20, 50];

    /// <summary>In display order. A won match pays 15,000 coins, so a consumable costs a fraction of one.</summary>
    public static readonly IReadOnlyList<StoreItemInfo> Items =
    [
        new(ArmourPlating, "Armour Plating", "Next match: +25% armour on your car.", 3000, Consumable: true, StoreIcons.ArmourPlating),
        new(RepairKit, "Repair Kit", "Next match: mends your car once when its armour falls under 30%.", 2500, Consumable: true, StoreIcons.RepairKit),
        new(QuickLoader, "Quick Loader", "Next match: your cannon reloads 40% faster.", 3500, Consumable: true, StoreIcons.QuickLoader),
        new(ChromeFinish, "Chrome Finish", "Your car's paint turns to polished chrome, in every match from now on.", 20000, Consumable: false, StoreIcons.ChromeFinish),
    ];

    public static StoreItemInfo? Find(string identifier)
    {
        foreach (var item in Items)
        {
            if (item.Identifier == identifier)
            {
                return item;
            }
        }

        return null;
    }
}
