/*
 * Runs gem exchanges through a StoreHost and reads the outcome in several places: the dialogue,
 * the save in memory, the save file and the coin and gem counters. One test calls the exchanger
 * directly at a fixed rate, the other clicks a real exchange button. Each case builds its own
 * host, which Dispose takes down.
 */
namespace Gearfire.Game.Tests.Store;

/// <summary>Gems into coins at the exchanger's rate.</summary>
public sealed class GemExchangeTests : IDisposable
{
    private StoreHost? host;

    public void Dispose() => host?.Dispose();

    // Gems held, gems asked -> title, message, coins and gems after.
    [Theory]
    [InlineData(3, 5, "Not Enough Gems", "You neeed 5 Gems to purchase that item", 0, 3)]
    [InlineData(5, 5, "Item Purchased", "500 Coins is added to account!", 500, 0)]
    [InlineData(12, 5, "Item Purchased", "500 Coins is added to account!", 500, 7)]
    public void ExchangesOnlyGemsThePlayerHolds(int held, int asked, string title, string message, int coins, int gemsLeft)
    {
        host = new StoreHost(gems: held);
        // A fixed round rate pins the sums whatever the catalogue ships: 5 gems at 100 give 500
        // coins.
        host.Exchanger.gemExchangeRate = 100;

        host.Exchanger.ExchangeGoldToCash(asked);

        Assert.Equal(title, host.Alert!.Title);
        Assert.Equal(message, host.Alert.Message);
        Assert.Equal(coins, host.Save.Coins);
        Assert.Equal(gemsLeft, host.Save.Gems);
        Assert.Equal(coins, host.SavedCoins());
        Assert.Equal(gemsLeft, host.SavedFile().GetProperty("Gems").GetInt32());

        // The store's counter and the main menu's both follow at once.
        Assert.Equal(coins.ToString(), host.Store.Coins!.Content);
        Assert.Equal(gemsLeft.ToString(), host.Menu.Find<Gearfire.Platform.UI.Text>("GemsText").Content);
    }

    [Fact]
    public void TheShippedExchangeButtonsPayTheShippedRate()
    {
        host = new StoreHost(gems: 20);

        host.Menu.Find<Gearfire.Platform.UI.Button>("Exchange20").Click();

        // Read from the catalogue, so a changed rate needs no edit here, while the 20 gems must
        // match the button.
        Assert.Equal(20 * Vantorworks.Tessera.StoreCatalog.GemExchangeRate, host.Save.Coins);
        Assert.Equal(0, host.Save.Gems);
    }
}
