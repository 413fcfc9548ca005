using Vantorworks.Tessera;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// What the player brings from the store to one match: taken from the inventory as the arena is
/// built (one of each consumable held is spent there and then), and read by the arena's assembly
/// for the player's car, cannon and HUD.
/// </summary>
public sealed record MatchLoadout(bool ArmourPlating, bool RepairKit, bool QuickLoader, bool ChromeFinish)
{
    /// <summary>Armour plating adds a quarter to the car's full health.</summary>
    public const float ArmourFactor = 1.25f;

    /// <summary>The repair kit works once, when health falls under this share of full...</summary>
    public const float RepairBelow = 0.3f;

    /// <summary>...and mends it up to this share.</summary>
    public const float RepairTo = 0.75f;

    /// <summary>The quick loader's reload as a share of the cannon's usual one.</summary>
    public const float ReloadFactor = 0.6f;

    public static MatchLoadout None { get; } = new(false, false, false, false);

    public bool IsEmpty => !ArmourPlating && !RepairKit && !QuickLoader && !ChromeFinish;

    public int MaxHealth(int baseHealth) => ArmourPlating ? (int)MathF.Round(baseHealth * ArmourFactor) : baseHealth;

    public float CannonReload(float baseReload) => QuickLoader ? baseReload * ReloadFactor : baseReload;

    /// <summary>
    /// Takes this match's items: one of each consumable held is spent and the inventory is saved
    /// at once (a failed write stays in memory and goes out with the next save); kept items come along.
    /// </summary>
    public static MatchLoadout Take(StoreInventory? inventory)
    {
        if (inventory == null)
        {
            return None;
        }

        bool armour = inventory.TakeOne(StoreCatalog.ArmourPlating);
        bool repair = inventory.TakeOne(StoreCatalog.RepairKit);
        bool loader = inventory.TakeOne(StoreCatalog.QuickLoader);
        bool chrome = inventory.Has(StoreCatalog.ChromeFinish);
        if (armour || repair || loader)
        {
            inventory.Save();
        }

        return new MatchLoadout(armour, repair, loader, chrome);
    }
}
