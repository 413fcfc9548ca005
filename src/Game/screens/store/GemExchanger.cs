using System.Globalization;
using Gearfire.Platform.Core;

namespace Vantorworks.Tessera;

/// <summary>Turns the save's gems into coins at a fixed rate; the store panel's exchange buttons call it with their amounts.</summary>
public sealed class GemExchanger : Component
{
    public const string NotEnoughTitle = "Not Enough Gems";

    /// <summary>Coins given per gem.</summary>
    public int gemExchangeRate = StoreCatalog.GemExchangeRate;

    public void ExchangeGoldToCash(int gemsAmount)
    {
        var store = Tessera_StoreManager.Instance;
        var save = SaveData.Instance;
        if (gemsAmount <= 0 || save == null)
        {
            return;
        }

        store?.ButtonPressed();
        if (save.Gems < gemsAmount)
        {
            Prompt(store, NotEnoughTitle, "You neeed " + gemsAmount.ToString(CultureInfo.InvariantCulture) + " Gems to purchase that item");
            return;
        }

        // A balance that would pass the counter's range stops at its top rather than wrap round.
        long coins = (long)gemsAmount * Math.Max(0, gemExchangeRate);
        save.Coins = (int)Math.Min(int.MaxValue, save.Coins + coins);
        save.Gems -= gemsAmount;
        Tessera_SaveSystem.SaveProgress();
        store?.UpdateCoins();
        MainMenuSingleton.Instance?.coinGemsUpdate();
        Prompt(store, Tessera_StoreManager.PurchasedTitle, coins.ToString(CultureInfo.InvariantCulture) + " Coins is added to account!");
    }

    private void Prompt(Tessera_StoreManager? store, string title, string message)
    {
        if (store != null)
        {
            store.ShowDismissPrompt(title, message);
        }
        else
        {
            Engine.Native.ShowAlert(new Gearfire.Platform.Native.AlertDialog(title, message).AddCancelButton("Ok"));
        }
    }
}
