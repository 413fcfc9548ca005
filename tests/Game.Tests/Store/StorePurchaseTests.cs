/*
 * Buys items in an open store by clicking item buttons and answering the dialogues that follow. A
 * click checks the balance first: a refusal ends there, while an affordable item becomes the
 * pending purchase and waits for confirmation. Confirming pays, adds the item to the inventory and
 * writes both files; cancelling drops the pending purchase. Most tests use the 500-coin Shield
 * that StoreHost puts in place of the first item.
 */
using Gearfire.Platform.Input;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Store;

/// <summary>Buying with coins: the balance check, the confirmation, paying once, and where the item goes.</summary>
public sealed class StorePurchaseTests : IDisposable
{
    private StoreHost? host;

    public void Dispose() => host?.Dispose();

    [Fact]
    public void TooFewCoinsIsRefusedAndChangesNothing()
    {
        host = new StoreHost(coins: 400);
        var item = host.Shield();

        item.ItemButton!.Click();

        Assert.Equal("Cannot Purchase", host.Alert!.Title);
        Assert.Equal("You don't have enough Coins.", host.Alert.Message);
        Assert.Equal(400, host.Save.Coins);
        Assert.False(host.Store.PurchasePending);
        Assert.Equal(0, host.Store.Inventory.CountOf(item.Identifier));
    }

    [Fact]
    public void ExactlyThePriceBuysTheItemAndSavesBothFiles()
    {
        host = new StoreHost(coins: 500);
        var item = host.Shield();

        item.ItemButton!.Click();
        Assert.Equal("Confirm your purchase", host.Alert!.Title);
        Assert.Equal("Do you want to buy Shield for 500 Coins?", host.Alert.Message);
        Assert.Equal(["Purchase", "Cancel"], host.Alert.Buttons.Select(b => b.Text));
        host.Press("Purchase");

        Assert.Equal("Item Purchased", host.Alert!.Title);
        Assert.Equal("Shield Added to Your Inventory !", host.Alert.Message);
        Assert.Equal(0, host.Save.Coins);
        Assert.Equal(0, host.SavedCoins());
        Assert.Equal(1, host.FileCount(item.Identifier));
        Assert.Equal("0", host.Store.Coins!.Content);
        // Label 0 goes with item 0, the slot that Shield fills.
        Assert.Equal("HELD 1  \u2022  ONE USED PER MATCH", host.Store.HeldLabels[0]!.Content);
    }

    [Fact]
    public void CancellingChangesNothingAndForgetsThePurchase()
    {
        host = new StoreHost(coins: 900);
        var item = host.Shield();
        item.ItemButton!.Click();

        host.Menu.Press(Key.Escape);
        // Called directly, as a confirmation would do it. Nothing is charged, so Esc must have
        // cleared the pending item.
        host.Store.PurchaseVirtualItem();

        Assert.Null(host.Alert);
        Assert.Equal(900, host.Save.Coins);
        Assert.Equal(0, host.Store.Inventory.CountOf(item.Identifier));
        Assert.False(host.Store.PurchasePending);

        // Esc went to the dialogue, not the store behind it.
        Assert.True(host.Store.IsOpen);
    }

    [Fact]
    public void AnItemPricedInOtherCurrencyIsAlwaysRefused()
    {
        host = new StoreHost(coins: 1_000_000, gems: 1000);
        var item = host.Shield(price: 1, currency: CurrencyTypes.Other);

        // A price of 1 against a million coins and a thousand gems still fails, so the refusal
        // comes from the currency and not from the balance.
        Assert.False(host.Store.CurrencyCheck(1, CurrencyTypes.Other));
        item.ItemButton!.Click();

        Assert.Equal("Cannot Purchase", host.Alert!.Title);
        Assert.Equal("You don't have enough Other.", host.Alert.Message);
        Assert.Equal(1_000_000, host.Save.Coins);
    }

    // Ways a player (or a stuck mouse) could confirm one purchase twice.
    [Theory]
    [InlineData("purchase button twice")]
    [InlineData("item button twice")]
    [InlineData("purchase called again")]
    public void APurchaseIsPaidOnce(string how)
    {
        host = new StoreHost(coins: 5000);
        var item = host.Shield();
        item.ItemButton!.Click();
        // This second click comes while the first confirmation is still up, and must not queue
        // another one behind it.
        if (how == "item button twice")
        {
            item.ItemButton.Click();
        }

        // Held in a variable because the first choice brings up a different dialogue. Looking the
        // button up again would not find the stale one that the second press needs.
        var purchase = host.Alert!.Buttons.Single(b => b.Text == "Purchase");
        host.Menu.Dialogs.Choose(purchase);
        if (how == "purchase button twice")
        {
            host.Menu.Dialogs.Choose(purchase);
        }
        else if (how == "purchase called again")
        {
            host.Store.PurchaseVirtualItem();
        }

        // One payment by whichever route: 5000 less 500 leaves 4500.
        Assert.Equal(4500, host.Save.Coins);
        Assert.Equal(1, host.Store.Inventory.CountOf(item.Identifier));

        // Only the purchase notice is left: no second confirmation was queued, and it is still up.
        Assert.Equal("Item Purchased", host.Alert!.Title);
        // Closing the notice would reveal any confirmation waiting behind it, so the null check
        // proves that the queue is empty.
        host.Press("Ok");
        Assert.Null(host.Alert);
    }

    [Fact]
    public void AKeptItemAlreadyOwnedCannotBeBoughtAgain()
    {
        host = new StoreHost(coins: 100_000);
        // Looked up by identifier, so the test does not depend on where the item stands in the
        // catalogue.
        int chrome = host.Store.VirtualItems.FindIndex(i => i.Identifier == StoreCatalog.ChromeFinish);
        var item = host.Store.VirtualItems[chrome];
        item.ItemButton!.Click();
        host.Press("Purchase");
        host.Press("Ok");

        // Goes past the button, which is no longer interactable once the item is owned, to show
        // that the store itself also refuses.
        host.Store.QueuePurchaseVirtualItem(chrome);

        Assert.Equal(100_000 - item.Price, host.Save.Coins);
        Assert.False(item.ItemButton.Interactable);
        Assert.Equal("Already Yours", host.Alert!.Title);
    }

    [Fact]
    public void EscClosesTheStoreAndTheMenuStaysPut()
    {
        host = new StoreHost();
        var menu = host.Menu.Engine.FindObjectOfType<Tessera_MainMenu>()!;

        // StoreHost leaves the store open, so this Esc belongs to it. The menu must not take the
        // same key as a request for its exit screen.
        host.Menu.Press(Key.Escape);

        Assert.False(host.Store.IsOpen);
        Assert.False(host.Store.StorePanel!.ActiveSelf);
        Assert.False(menu.ExitScreenOpen);
        Assert.Equal(1f, host.Menu.Engine.Time.TimeScale);
    }

    [Fact]
    public void TheMenusStoreButtonOpensTheStore()
    {
        host = new StoreHost();
        // StoreHost opened the store already, so without closing it first the checks below would
        // pass even if the button did nothing.
        host.Store.CloseStore();

        host.Menu.Click("StoreButton");

        Assert.True(host.Store.IsOpen);
        Assert.True(host.Store.StorePanel!.ActiveInHierarchy);
    }
}
