/*
 * Opens the vehicle selection scene on a prepared save and drives the garage by its buttons, keys
 * and methods, checking the save, the dialogues and the showroom models. Open builds the host,
 * lets a test adjust the save and then loads the scene; Page and Choose move through vehicles and
 * dialogues. Ownership is kept in three lists in SaveData: vehicles, paints per vehicle, and guns.
 * Several tests change those lists after opening and then select again, so that the garage looks
 * at them afresh.
 */
using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.Tests.Menus;
using Gearfire.Platform.Input;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.VehicleSelection;

/// <summary>The garage: seeding, locks, buying (once), paging, the showroom model and leaving.</summary>
public sealed class GarageTests : IDisposable
{
    /// <summary>
    /// Positions in the vehicle catalogue, and also in PlayersData and isCarPurchased, which hold
    /// one entry per vehicle in the same order.
    /// </summary>
    private const int DuneHopper = 1;
    private const int Ridgeback = 2;
    private const int Hauler = 4;
    /// <summary>
    /// A paint number, not a vehicle: SelectCarType(3) shows redCar, as 2 shows greenCar.
    /// </summary>
    private const int Red = 3;

    /// <summary>
    /// Set by the test, mostly through Open, because settings and save must be ready before the
    /// scene loads. Dispose allows for a test that failed before setting it.
    /// </summary>
    private MenuHost menu = null!;

    public void Dispose() => menu?.Dispose();

    /// <summary>
    /// Looked up afresh on each use; it finds a garage only while the selection scene is loaded.
    /// </summary>
    private Tessera_PlayerSelection Garage => menu.Engine.FindObjectOfType<Tessera_PlayerSelection>()!;

    [Fact]
    public void AFreshSaveOwnsTheFirstVehicleWithEveryPaintAndTheFirstGunAndSavesIt()
    {
        // Without a save callback Open skips Seed, so the lists checked here are filled by the
        // garage itself.
        var garage = Open();
        var save = SaveData.Instance!;

        Assert.Equal([true, false, false, false, false, false, false, false], save.PlayersData.Select(p => p.isUnlocked));
        Assert.Equal(8, save.isCarPurchased.Count);
        Assert.True(save.isCarPurchased[0] is { blueCar: true, YellowCar: true, greenCar: true, redCar: true, whiteCar: true });
        Assert.All(save.isCarPurchased.Skip(1), c => Assert.False(c.blueCar || c.YellowCar || c.greenCar || c.redCar || c.whiteCar));
        Assert.Equal([true, false, false, false], save.isPurchased);
        Assert.True(garage.nextButton!.Interactable);
        // Finding the list's name in the file shows that the seeding was written to disk and not
        // only made in memory.
        Assert.Contains("\"isCarPurchased\"", File.ReadAllText(menu.Host.SavePath), StringComparison.Ordinal);

        // The second vehicle is locked, so its price appears and both the way on and the gun menu
        // are closed.
        garage.SelectNext();
        Assert.True(garage.SelectionUI.PurchaseButton_Virtual!.GameObject.ActiveSelf);
        Assert.Equal("20000", garage.SelectionUI.PurchaseAmount_Virtual!.Content);
        Assert.False(garage.nextButton.Interactable);
        Assert.False(garage.gunSelectionMenuButton!.Interactable);
        Assert.True(garage.SelectionUI.PlayerInfoObject!.ActiveSelf);
    }

    [Fact]
    public void ASaveWithFewerVehiclesGetsLockedRecordsAppendedAndKeepsItsOwn()
    {
        // Set up by hand because Open would run Seed and fill the lists first. Three records stand
        // against eight vehicles, so five locked ones must be appended, and the second record must
        // stay unlocked although a fresh save would lock it.
        menu = new MenuHost();
        var save = menu.Save();
        save.PlayersData.Clear();
        save.PlayersData.AddRange([new PlayerData(true), new PlayerData(true), new PlayerData(false)]);
        Tessera_SaveSystem.SaveProgress();
        menu.Open("PlayerSelection");

        Assert.Equal([true, true, false, false, false, false, false, false], SaveData.Instance!.PlayersData.Select(p => p.isUnlocked));
    }

    // The save's level, locking on? -> the level-based Hauler playable.
    [Theory]
    [InlineData(3, true, false)]
    [InlineData(4, true, true)]
    [InlineData(9, true, true)]
    [InlineData(1, false, true)]
    public void LevelBasedVehiclesOpenAtTheirLevelAndEverythingIsPlayableWithoutLocking(int level, bool lockPlayers, bool playable)
    {
        // Hauler opens at level 4: level 3 falls just short, 4 is the edge and 9 is past it. The
        // last case turns locking off at level 1, where only the missing lock can make the vehicle
        // playable.
        var garage = Open(s => s["LockPlayers"] = lockPlayers, save => save.Level = level);
        Page(garage, Hauler);

        Assert.Equal(playable, garage.IsPlayerUnlocked());
        // Hidden in each case, locked or not: a vehicle won by level shows no coin price.
        Assert.False(garage.SelectionUI.PurchaseButton_Virtual!.GameObject.ActiveSelf);

        // Reaching the level is the prize: the car comes in its first paint, ready to drive.
        var paints = SaveData.Instance!.isCarPurchased[Hauler];
        // The paint follows the level alone. At level 1 without locking the Hauler is playable but
        // owns no paint, and so the next button stays off.
        Assert.Equal(level >= 4, paints.blueCar);
        Assert.False(paints.YellowCar || paints.greenCar || paints.redCar || paints.whiteCar);
        Assert.Equal(level >= 4 && lockPlayers, garage.nextButton!.Interactable);
        Assert.Equal(!playable, garage.SelectionUI.PlayerInfoObject!.ActiveSelf);
        if (!playable)
        {
            Assert.Equal("Reach level 4 to unlock", garage.SelectionUI.PlayerInfoText!.Content);
        }

        // Without locking a bought vehicle needs no purchase either.
        if (!lockPlayers)
        {
            Page(garage, DuneHopper);
            Assert.True(garage.IsPlayerUnlocked());
            Assert.False(garage.SelectionUI.PurchaseButton_Virtual.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void ExactCoinsBuyTheVehicleInTheShownPaintOnly()
    {
        // Exactly the price, so the balance must end at 0 and the check must accept equality.
        var garage = Open(save: s => s.Coins = 20000);
        Page(garage, DuneHopper);
        // The paint is picked before buying, since the purchase covers the one being shown. The
        // other four, the first paint included, stay unowned.
        garage.SelectCarType(Red);

        garage.SelectionUI.PurchaseButton_Virtual!.Click();
        Assert.Equal("Buy Dune Hopper?", menu.Dialogs.Current!.Title);
        Assert.Equal("Buy Dune Hopper in Red for 20000 coins?", menu.Dialogs.Current.Message);
        Choose(Tessera_PlayerSelection.BuyButton);

        var save = SaveData.Instance!;
        Assert.Equal(0, save.Coins);
        Assert.True(save.PlayersData[DuneHopper].isUnlocked);
        Assert.True(save.isCarPurchased[DuneHopper] is { redCar: true, blueCar: false, YellowCar: false, greenCar: false, whiteCar: false });
        Assert.Equal(("Player Unlocked", "You have unlocked Dune Hopper."), (menu.Dialogs.Current!.Title, menu.Dialogs.Current.Message));
        Assert.True(garage.nextButton!.Interactable);
    }

    [Fact]
    public void OneCoinShortRefusesWithTheReason()
    {
        // One below the price, the other side of the edge. The message gives the full 20000 and
        // not the one coin missing.
        var garage = Open(save: s => s.Coins = 19999);
        Page(garage, DuneHopper);

        garage.SelectionUI.PurchaseButton_Virtual!.Click();

        Assert.Equal(("Purchase Failed", "You need 20000 coins to buy this item."), (menu.Dialogs.Current!.Title, menu.Dialogs.Current.Message));
        Assert.Equal(19999, SaveData.Instance!.Coins);
        Assert.False(SaveData.Instance.PlayersData[DuneHopper].isUnlocked);
    }

    [Fact]
    public void APurchaseIsPaidOnceHoweverOftenItIsPressedOrConfirmed()
    {
        var garage = Open(save: s => s.Coins = 100000);
        Page(garage, DuneHopper);

        // A double click asks once.
        garage.SelectionUI.PurchaseButton_Virtual!.Click();
        garage.SelectionUI.PurchaseButton_Virtual.Click();
        var ask = menu.Dialogs.Current!;
        // Kept because the first press puts a different dialogue in its place.
        var buy = ask.Buttons.Single(b => b.Text == Tessera_PlayerSelection.BuyButton);

        // The same confirmation pressed twice charges once.
        buy.OnPress!();
        buy.OnPress!();
        Assert.Equal(80000, SaveData.Instance!.Coins);
        // The vehicle is owned by now, so even the purchase method itself must charge nothing.
        garage.PurchasePlayer(ItemPurchaseTypes.VirtualItem);
        Assert.Equal(80000, SaveData.Instance.Coins);

        // A gun and a paint likewise.
        garage.setCarButton(1);
        garage.SelectGunType(1);
        garage.GunPurchase();
        garage.GunPurchase();
        // The gun costs 15000 and the paint 2000, so the balance goes from 80000 to 65000 and then
        // 63000. A second charge of either would show in these sums.
        Assert.Equal(80000 - 15000, SaveData.Instance.Coins);
        garage.SelectCarType(1);
        garage.selfCarBuy();
        garage.selfCarBuy();
        Assert.Equal(80000 - 15000 - 2000, SaveData.Instance.Coins);
    }

    [Fact]
    public void APaintTheCoinsDoNotReachRestsAndSaysWhatIsMissing()
    {
        var garage = Open(save: s => s.Coins = 1000);
        garage.SelectCarType(Red);
        // Seed gives the first vehicle every paint, so red is taken away again. Selecting it once
        // more makes the garage show it as unowned.
        SaveData.Instance!.isCarPurchased[0].redCar = false;
        garage.SelectCarType(Red);

        var buy = garage.SelectionUI.BuyPaintButton!;
        Assert.False(buy.Interactable);
        // With 1000 coins held, a shortfall of 500 means that this paint costs 1500.
        Assert.Equal("You need 500 more coins", garage.SelectionUI.PaintShortfall!.Content);
        Assert.True(garage.SelectionUI.PaintShortfall.GameObject.ActiveSelf);
        Assert.False(garage.nextButton!.Interactable);
        // Called directly because the button is off. It must neither charge nor open a dialogue.
        garage.selfCarBuy();
        Assert.Equal(1000, SaveData.Instance.Coins);
        Assert.False(menu.Dialogs.IsPresenting);
    }

    [Fact]
    public void PagingStopsAtBothEndsAndTheKeysPage()
    {
        var garage = Open();
        Assert.False(garage.SelectionUI.PreviousPlayer!.Interactable);
        Assert.True(garage.SelectionUI.NextPlayer!.Interactable);

        menu.Press(Key.D);
        Assert.Equal(1, garage.ShownVehicle);
        menu.Press(Key.A);
        Assert.Equal(0, garage.ShownVehicle);

        Page(garage, VehicleCatalog.Count - 1);
        Assert.False(garage.SelectionUI.NextPlayer.Interactable);
        // Already at the last vehicle: the call is ignored and does not wrap round to the first.
        garage.SelectNext();
        Assert.Equal(VehicleCatalog.Count - 1, garage.ShownVehicle);
        Assert.True(garage.SelectionUI.PreviousPlayer.Interactable);
    }

    [Fact]
    public void FightOnlyWhenVehiclePaintAndGunAreAllOwned()
    {
        // Unlocks the vehicles only. Seed leaves the Dune Hopper without any paint, which is
        // enough to keep the next button off.
        var garage = Open(save: s => s.PlayersData.ForEach(p => p.isUnlocked = true));
        Page(garage, DuneHopper);
        Assert.False(garage.nextButton!.Interactable);

        // Changing the save does not tell the garage, so the paint is selected afterwards to have
        // ownership checked again.
        SaveData.Instance!.isCarPurchased[DuneHopper].greenCar = true;
        garage.SelectCarType(2);
        Assert.True(garage.nextButton.Interactable);

        garage.setCarButton(1);
        // Gun 3 is not owned, so the button goes off again although vehicle and paint are in
        // order.
        garage.SelectGunType(3);
        Assert.False(garage.nextButton.Interactable);
        // Called past the disabled button, to show that the method refuses by itself.
        garage.NextButton();
        Assert.False(garage.IsLeaving);
    }

    [Fact]
    public void TheShowroomCarWearsTheChosenPaintAndGun()
    {
        var garage = RedRidgebackWithGun2();

        var car = garage.currentCar!;
        // Each paint of a vehicle is a model of its own, so wearing red means that the red object
        // is the current one.
        Assert.Same(garage.MainCarModel[Ridgeback].redCar, car);
        Assert.True(car.ActiveInHierarchy);
        Assert.Equal("Ridgeback (Red)", car.Name);
        var gun = PlayerSelectionManager.Instance!.AllGuns[2];
        // The gun hangs from the car's mount. There is one object per gun, moved from car to car,
        // which is why the same gun is expected under the next car below.
        Assert.Same(car.Transform.Find(VehicleModels.GunMountName), gun.Transform.Parent);
        Assert.True(gun.ActiveInHierarchy);
        Assert.All(PlayerSelectionManager.Instance.AllGuns.Where(g => g != gun), g => Assert.False(g.ActiveInHierarchy));

        // Paging on keeps the paint and the gun, and the car left behind is hidden.
        Page(garage, Ridgeback + 1);
        Assert.False(car.ActiveInHierarchy);
        Assert.Same(garage.MainCarModel[Ridgeback + 1].redCar, garage.currentCar);
        Assert.Same(garage.currentCar!.Transform.Find(VehicleModels.GunMountName), gun.Transform.Parent);
    }

    [Fact]
    public void FightSendsTheChoiceToTheArenaOnceAndItIsDriven()
    {
        var garage = RedRidgebackWithGun2();
        int loads = 0;
        // Added once the garage is open, so its own loading is not counted.
        menu.Engine.Scenes.SceneLoaded += _ => loads++;

        // The second click and the Esc arrive while the garage is already leaving. Neither may
        // start another load or turn the player back, hence the single load expected below.
        menu.Click("NextButton");
        menu.Click("NextButton");
        menu.Press(Key.Escape);
        menu.WaitFor("LoadingScreen");

        var session = GameManager.Instance;
        Assert.Equal(1, loads);
        Assert.Equal((Ridgeback, Red, 2), (session.carModelNumber, session.carColorNumber, session.gun_Number));
        // The model number counts from 0 and CurrentPlayer from 1, so the Ridgeback is 2 in one
        // and 3 in the other.
        Assert.Equal(session.carModelNumber + 1, session.CurrentPlayer);
        Assert.Equal(Scenes.GamePlay, session.NextSceneToLoad);
        Assert.Equal(Scenes.PlayerSelection, session.SessionStartScene);

        menu.WaitFor("GamePlay");
        var manager = Manager.Instance!;
        Assert.Equal("Player Ridgeback (Red)", manager.selectedCar!.Name);
        Assert.True(manager.allWeaponList[2].ActiveInHierarchy);
        // Two steps up from the gun: its parent is the mount, and the mount's parent is the car.
        Assert.Same(manager.selectedCar.Transform, manager.allWeaponList[2].Transform.Parent!.Parent);
    }

    // Mode -> where Back leads.
    [Theory]
    [InlineData(GameMode.LevelMode, "LevelSelection")]
    [InlineData(GameMode.SurvivalMode, "MainMenu")]
    public void BackLeadsByTheMode(GameMode mode, string expected)
    {
        // Set in the callback, which runs after the host is built and before the scene opens, so
        // the garage starts with this mode.
        Open(save: _ => GameManager.Instance.CurrentGameMode = mode);
        menu.Press(Key.Escape);
        menu.WaitFor(expected);
    }

    [Fact]
    public void AReturningPlayerFindsWhatTheyDroveLastWhenTheyStillOwnIt()
    {
        // Everything remembered is also owned: red on vehicle 0 comes from Seed, and gun 2 is
        // granted here. The numbers go into the session before the scene opens, because the garage
        // picks its starting choice from them.
        var garage = Open(save: s =>
        {
            s.PlayersData.ForEach(p => p.isUnlocked = true);
            s.isPurchased[2] = true;
            var session = GameManager.Instance;
            (session.carModelNumber, session.carColorNumber, session.gun_Number) = (0, Red, 2);
        });

        Assert.Equal((0, Red, 2), (garage.ShownVehicle, garage.ShownColour, garage.ShownGun));
        Assert.Same(garage.nextButton, UiSystem.For(menu.Engine).Focused);
    }

    // Every vehicle and gun 2 owned, the Ridgeback's red paint bought, and all three chosen.
    private Tessera_PlayerSelection RedRidgebackWithGun2()
    {
        var garage = Open(save: s =>
        {
            s.PlayersData.ForEach(p => p.isUnlocked = true);
            s.isPurchased[2] = true;
        });
        // Bought with the scene already open, so the selections that follow are what bring it to
        // the garage's notice.
        SaveData.Instance!.isCarPurchased[Ridgeback].redCar = true;
        Page(garage, Ridgeback);
        garage.SelectCarType(Red);
        garage.SelectGunType(2);
        return garage;
    }

    /// <summary>
    /// The order matters: the host first, then the save, then the scene, which reads both. A null
    /// save callback leaves the ownership lists for the garage to seed.
    /// </summary>
    private Tessera_PlayerSelection Open(Action<System.Text.Json.Nodes.JsonObject>? settings = null, Action<SaveData>? save = null)
    {
        menu = new MenuHost(settings);
        var record = menu.Save();
        if (save != null)
        {
            // Runs before the callback so that it can index the lists; setting isPurchased[2] on
            // an empty list would throw.
            Seed(record);
            save(record);
        }

        menu.Open("PlayerSelection");
        menu.Engine.Step();
        return Garage;
    }

    /// <summary>
    /// Goes one vehicle at a time, as a player would, in whichever direction is needed. The target
    /// must lie between 0 and the last vehicle: paging stops at the ends, so a number beyond them
    /// would loop for ever.
    /// </summary>
    private void Page(Tessera_PlayerSelection garage, int vehicle)
    {
        while (garage.ShownVehicle < vehicle)
        {
            garage.SelectNext();
        }

        while (garage.ShownVehicle > vehicle)
        {
            garage.SelectPrevious();
        }

        menu.Engine.Step();
    }

    private void Choose(string text)
    {
        // Single throws unless exactly one button has the text, so a renamed or doubled button
        // fails here and not in a later check.
        menu.Dialogs.Choose(menu.Dialogs.Current!.Buttons.Single(b => b.Text == text));
        menu.Engine.Step();
    }

    /// <summary>The ownership lists as the garage seeds them, for a case that starts from a returning player's save.</summary>
    private static void Seed(SaveData save)
    {
        // Only tops the list up, keeping records already there. The argument is worked out before
        // the record is added, so it is true only for the first vehicle of an empty list.
        while (save.PlayersData.Count < VehicleCatalog.Count)
        {
            save.PlayersData.Add(new PlayerData(save.PlayersData.Count == 0));
        }

        if (save.isPurchased.Count == 0)
        {
            save.isPurchased.AddRange([true, false, false, false]);
        }

        if (save.isCarPurchased.Count == 0)
        {
            save.isCarPurchased.Add(new modelChildColor { blueCar = true, YellowCar = true, greenCar = true, redCar = true, whiteCar = true });
            // Starts from the one fully painted entry above and adds seven without paint, making
            // the eight that the fresh-save test expects from the garage.
            while (save.isCarPurchased.Count < 8)
            {
                save.isCarPurchased.Add(new modelChildColor());
            }
        }
    }
}
