using System.Text.Json;
using Gearfire.Game.Tests.Menus;
using Gearfire.Platform.Native;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Store;

/// <summary>The main menu with the run's store, a save holding the given coins and gems, and the store open.</summary>
internal sealed class StoreHost : IDisposable
{
    public StoreHost(int coins = 0, int gems = 0)
    {
        Menu = new MenuHost();
        var save = Menu.Save();
        save.Coins = coins;
        save.Gems = gems;
        Tessera_SaveSystem.SaveProgress();
        Menu.Open("MainMenu");
        Store.OpenStore(false);
        Menu.Engine.Step();
    }

    public MenuHost Menu { get; }

    public Tessera_StoreManager Store => Tessera_StoreManager.Instance ?? throw new InvalidOperationException("no store");

    public GemExchanger Exchanger => Store.GetComponent<GemExchanger>()!;

    public SaveData Save => SaveData.Instance!;

    public AlertDialog? Alert => Menu.Dialogs.Current;

    /// <summary>The first item, renamed and repriced (a "Shield" for 500 coins unless told).</summary>
    public Tessera_StoreManager.VirtualItem Shield(int price = 500, CurrencyTypes currency = CurrencyTypes.Coins)
    {
        var item = Store.VirtualItems[0] with { Name = "Shield", Price = price, Currency = currency };
        Store.VirtualItems[0] = item;
        return item;
    }

    public void Press(string buttonText) => Menu.Dialogs.Choose(Alert!.Buttons.Single(b => b.Text == buttonText));

    public int SavedCoins() => SavedFile().GetProperty("Coins").GetInt32();

    public JsonElement SavedFile() => JsonDocument.Parse(File.ReadAllText(Menu.Host.SavePath)).RootElement.Clone();

    public string InventoryPath => Path.Combine(Menu.Host.DataPath, StoreInventory.FileName);

    /// <summary>How many of an item the file on disk holds.</summary>
    public int FileCount(string identifier) => StoreInventory.Load(InventoryPath).CountOf(identifier);

    public void Dispose() => Menu.Dispose();
}
