/*
 * Tests the daily allowance and its payout through a store screen and a test mediation SDK whose
 * videos are completed or closed on command. Opened builds the store, points the offer's clock at
 * the today field and initializes mediation; Watch then presses the button, ends the video and
 * checks that the store is on top again. Frames must be stepped between a press and its effect.
 * The allowance alone is tested over a preferences file in a temporary folder.
 */
using Gearfire.Platform.Ads;
using Gearfire.Platform.Storage;
using Gearfire.Platform.UI;
using Vantorworks.Brixa;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Store;

/// <summary>The store's free coins for a rewarded video: paid on completion only, saved at once, a few a day.</summary>
public sealed class FreeCoinsTests
{
    /// <summary>
    /// Ten minutes before midnight, so adding 20 minutes lands at 00:10 the next day. The clock
    /// lambdas read this field on each call and see the change.
    /// </summary>
    private DateTime today = new(2026, 3, 14, 23, 50, 0, DateTimeKind.Local);

    [Fact]
    public void EachWatchedVideoPaysAndSavesUntilTodaysAreUsedThenTheNextDayRefills()
    {
        using var store = Opened(coins: 200);
        var offer = store.Store.GetComponent<FreeCoinsOffer>()!;
        for (int n = 1; n <= FreeCoinsAllowance.PerDay; n++)
        {
            Watch(store, offer, complete: true);
            // With PerDay 3 and a final 3,200 from a start of 200, each video pays 1,000 coins.
            Assert.Equal(200 + (n * FreeCoinsOffer.Coins), store.Save.Coins);
            Assert.Equal(store.Save.Coins, store.SavedCoins());
            Assert.Equal((FreeCoinsAllowance.PerDay - n) + " of 3 left today", offer.Status!.Content);
        }

        Assert.Equal((FreeCoinsOffer.SpentText, false), (offer.Button!.Label!.Content, offer.Button.Interactable));
        Assert.Equal("3200", store.Store.Coins!.Content);

        // A press with none left today plays nothing; after midnight three more are there.
        offer.Watch();
        store.Menu.Engine.StepFrames(3);
        Assert.False(Sdk(store).IsRewardedVideoShowing);
        today = today.AddMinutes(20);
        Assert.True(store.Menu.Engine.StepUntil(() => offer.Button.Interactable, 600));
        Assert.Equal(FreeCoinsAllowance.PerDay, offer.Allowance.Left);
    }

    [Fact]
    public void AVideoClosedEarlyOrPressedTwicePaysNothingExtraAndCostsNoneOfTodays()
    {
        using var store = Opened(coins: 0);
        var offer = store.Store.GetComponent<FreeCoinsOffer>()!;

        Watch(store, offer, complete: false);
        Assert.Equal((0, FreeCoinsAllowance.PerDay), (store.Save.Coins, offer.Allowance.Left));

        // After the early close the button has to come back with a new video before it can be
        // pressed again.
        Assert.True(store.Menu.Engine.StepUntil(() => offer.Button!.IsShown && offer.Button.Interactable, 600));
        offer.Button!.Click();
        // The second click comes before any frame is stepped; one completed video must still pay
        // once.
        offer.Button.Click();
        store.Menu.Engine.Step();
        Sdk(store).CompleteRewardedVideo();
        store.Menu.Engine.StepFrames(3);
        Assert.Equal((FreeCoinsOffer.Coins, FreeCoinsAllowance.PerDay - 1), (store.Save.Coins, offer.Allowance.Left));
    }

    [Fact]
    public void WithNoVideoTheEntrySaysSoInsteadOfADeadButton()
    {
        // Built without Opened, so mediation has no keys and no video can be offered.
        using var store = new StoreHost();
        var offer = store.Store.GetComponent<FreeCoinsOffer>()!;
        store.Menu.Engine.StepFrames(3);

        Assert.Equal((false, true), (offer.Button!.IsShown, offer.Note!.IsShown));
        Assert.Equal(RewardedVideoOffer.NoVideoText, offer.Note.Content);
    }

    [Theory]
    [InlineData(-4, FreeCoinsAllowance.PerDay)]
    [InlineData(99, 0)]
    public void TheDaysCountOutlivesARestartAndAnEditedCountReadsInRange(int written, int left)
    {
        var dir = Directory.CreateTempSubdirectory("gearfire-freecoins-").FullName;
        try
        {
            string path = Path.Combine(dir, "prefs.json");
            var first = new FreeCoinsAllowance(new KeyValueStore(path), () => today);
            Assert.True(first.Take());
            Assert.True(first.Take());
            // A new store on the same path has only the file to go by: two taken of three leaves
            // 1.
            Assert.Equal(1, new FreeCoinsAllowance(new KeyValueStore(path), () => today).Left);

            var edited = new KeyValueStore(path);
            // The count is of videos taken, so -4 must read as none taken (3 left) and 99 as all
            // taken (0 left).
            edited.SetInt(FreeCoinsAllowance.TakenKey, written);
            var again = new FreeCoinsAllowance(new KeyValueStore(path), () => today);
            Assert.Equal(left, again.Left);
            Assert.Equal(left > 0, again.Take());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private StoreHost Opened(int coins)
    {
        var store = new StoreHost(coins);
        FreeCoinsOffer.Now = () => today;
        PublisherBackend.BaseOverride = new Uri("http://127.0.0.1:1");

        // The menu host ships the game's settings only; mediation needs its keys too.
        var keys = Path.Combine(store.Menu.Host.ResourceRoot, "Vantorworks", "Brixa", "BrixaSettings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(keys)!);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Vantorworks", "Brixa", "BrixaSettings.json"), keys);
        // Must come after the copy, so that the next access reads the keys file instead of
        // settings loaded earlier.
        BrixaSettings.ResetInstance();
        var brixa = Brixa.Instance!;
        if (!brixa.IsInitialized)
        {
            brixa.InitializeMediation();
        }

        Assert.True(brixa.IsInitialized);
        return store;
    }

    private static TestMediationSdk Sdk(StoreHost store) => (TestMediationSdk)store.Menu.Engine.Mediation;

    private static void Watch(StoreHost store, FreeCoinsOffer offer, bool complete)
    {
        Assert.True(store.Menu.Engine.StepUntil(() => offer.Button!.IsShown && offer.Button.Interactable, 600), "no video was offered");
        offer.Button!.Click();
        // The click takes effect in the next frame.
        store.Menu.Engine.Step();
        Assert.True(Sdk(store).IsRewardedVideoShowing);
        if (complete)
        {
            Sdk(store).CompleteRewardedVideo();
        }
        else
        {
            Sdk(store).CloseShowingAd();
        }

        store.Menu.Engine.StepFrames(3);
        // The store panel must be the top modal again once the video is gone.
        Assert.Same(UiSystem.For(store.Menu.Engine).TopModal, store.Store.StorePanel!.GetComponent<Canvas>());
    }
}
