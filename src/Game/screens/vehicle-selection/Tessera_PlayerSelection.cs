/*
 * Runs the garage screen, where the player pages through vehicles, picks a paint and a gun, and
 * spends coins on what is locked. Awake subscribes InitializeController, which seeds the save and
 * picks the vehicle; Start then restores paint and gun, and Update refreshes the counters and
 * reads paging input. The choice lives in currentPlayer, carNumber and gunNumber, and changes to
 * it end in RefreshShowroom, which decides the state of the Fight and tab buttons. Purchases run
 * from an Ask method through Confirm to a method that checks the save again before charging.
 * StartLoadNextScene shuts input off once the screen is being left.
 */
using System.Globalization;
using Gearfire.Game.Controls;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Screens.Dialogs;
using Gearfire.Platform.Core;
using Gearfire.Platform.Input;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Native;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera.Controllers;
using Vantorworks.Tessera.Settings;

namespace Vantorworks.Tessera;

/// <summary>
/// The garage: pages through the vehicles, shows the chosen paint and gun on the turntable,
/// sells what is still locked for coins (asking first), and sends the choice on to the arena.
/// Fight only works on a vehicle, paint and gun the player owns; only the first leave press acts.
/// </summary>
public sealed class Tessera_PlayerSelection : BackListener
{
    public const string PurchaseFailedTitle = "Purchase Failed";
    public const string PlayerUnlockedTitle = "Player Unlocked";
    public const string ModelUnlockedTitle = "Player Model Unlocked";
    public const string NotEnoughCoinTitle = "Not Enough Coin";
    public const string NotEnoughCoinMessage = "You Don't Have Enough Coin To Buy This Weapon ";
    public const string OkButton = "Ok";
    public const string BuyButton = "Buy";
    public const string CancelButton = "Cancel";
    public const string OwnedText = "OWNED";

    /// <summary>
    /// Paint prices, one per vehicle index and the same for each paint of that vehicle. The price
    /// of the vehicle itself is Players[i].VirtualItemPrice.
    /// </summary>
    public List<int> carPricelist = [];
    /// <summary>
    /// Index 0 is the label for the vehicle price and index 1 the label for the paint price;
    /// SetPriceLabels skips a label that is absent.
    /// </summary>
    public List<Text> carBuyPriceList = [];
    /// <summary>
    /// Index 0 buys the vehicle and index 1 buys the paint, read through BuyCar and BuyPaint.
    /// GetPlayerInfo decides which is visible, settruebutton and setfalsebutton whether they can be
    /// pressed.
    /// </summary>
    public List<Button> buyCarButton = [];
    public List<CarData> cars = [];
    public Button? gunPurchaseButton;
    public Button? nextButton;
    /// <summary>
    /// Gun prices by gun index. The count also bounds gun paging in Update and what GunPurchase
    /// accepts.
    /// </summary>
    public List<int> priceList = [];
    public Button? gunSelectionMenuButton;
    public Button? carSelectionMenuButton;
    public Text? coinsText;
    public Text? gemsText;
    public List<CarTypeProperty> carType = [];
    /// <summary>
    /// Three bars in fixed order: acceleration, top speed, handling.
    /// </summary>
    public List<Image> carAttributeList = [];
    /// <summary>
    /// Colour models by vehicle index, in step with Players. SelectCarType copies the chosen one
    /// into PlayerObject.
    /// </summary>
    public List<SubCarModelType> MainCarModel = [];
    public GameObject? currentCar;
    public GameObject? gunSelectionMenu;
    public GameObject? carSelectionMenu;
    public Scenes PreviousScene = Scenes.LevelSelection;
    public Scenes NextScene = Scenes.GamePlay;
    public bool EnableLoadingScreen = true;
    public Selection_UI SelectionUI = new();
    public PlayerAttributes[] Players = [];
    public Scenes CurrentScene = Scenes.PlayerSelection;

    /// <summary>Gun names per gun index, for the purchase questions.</summary>
    public List<string> gunNames = [];

    /// <summary>Price labels in the colours the owned and the unaffordable states take.</summary>
    public Color PriceColor = Color.White;
    public Color OwnedPriceColor = new(0x82, 0x88, 0x96);
    public Color ShortPriceColor = new(0xFF, 0x5A, 0x5A);

    /// <summary>
    /// Index of the chosen paint. It is kept while paging, so the next vehicle appears in the same
    /// colour whether or not that paint is owned there.
    /// </summary>
    private int carNumber;
    private int gunNumber;
    /// <summary>
    /// Index of the vehicle shown, from 0. The session's CurrentPlayer counts from 1, so NextButton
    /// adds one.
    /// </summary>
    private int currentPlayer;
    /// <summary>
    /// One-way latch set by NextButton and BackButton. Nothing in this class clears it, so a second
    /// leave press, paging and purchase questions are refused once a scene change has begun.
    /// </summary>
    private bool StartLoadNextScene;

    private bool gunMenuOpen;
    /// <summary>
    /// True while a purchase question is open, so that CanAsk refuses to stack a second one.
    /// </summary>
    private bool confirmOpen;
    /// <summary>
    /// Starts at a value no ordinary balance has, so the first updateScore sees a change and fills
    /// the labels.
    /// </summary>
    private int shownCoins = int.MinValue;
    private int shownGems = int.MinValue;
    private Action? buyPlayerHandler;

    public bool Initialized { get; private set; }

    /// <summary>The vehicle shown, from 0.</summary>
    public int ShownVehicle => currentPlayer;

    /// <summary>The colour chosen, 0 blue .. 4 white.</summary>
    public int ShownColour => carNumber;

    public int ShownGun => gunNumber;

    public bool GunMenuOpen => gunMenuOpen;

    public bool IsLeaving => StartLoadNextScene;

    // ---- start-up ---------------------------------------------------------------------

    public void InitializeController()
    {
        // Unsubscribes first, so a later raise of the event does not set the garage up again.
        GameManager.Instance.OnGameInitialized -= InitializeController;
        CurrentScene = Scenes.PlayerSelection;
        MenuSession.LoadStoredValuesOnce();
        UpdateCoinsAmount();
        InitializePlayers();
        // Chosen after InitializePlayers because ReturningVehicle asks what is unlocked, and
        // before GetPlayerInfo because that draws whatever currentPlayer points at.
        currentPlayer = ReturningVehicle();
        GetPlayerInfo();
        Initialized = true;
    }

    public void InitializeScene() => UpdateCoinsAmount();

    public void InitializePlayers()
    {
        // The order matters: slots are seeded, then free paints are entered into the save, and
        // SaveProgress comes last so that it stores both.
        TesseraSettings.SetTotalPlayers(Players.Length);
        PlayerSlots.Seed(SaveData.Instance, Players.Length);
        GiveEarnedCarsTheirFirstPaint();
        Tessera_SaveSystem.SaveProgress();
    }

    /// <summary>
    /// A car won by reaching its level comes in its first paint: without one it could be looked
    /// at but not driven until a paint was bought, which is no prize for getting there.
    /// </summary>
    private void GiveEarnedCarsTheirFirstPaint()
    {
        for (int i = 0; i < Players.Length; i++)
        {
            // Skips vehicles that are not won by level, and those whose level is not reached yet.
            // Reaching the level exactly is enough: level 5 unlocks a car that requires 5.
            if (Players[i].PurchaseType != ItemPurchaseTypes.LevelBased || SaveData.Instance is not { } reached || reached.Level < Players[i].LevelRequired)
            {
                continue;
            }

            // One owned paint of any colour is enough to skip the gift, so running this on each
            // visit changes nothing after the first time.
            bool anyPaint = false;
            for (int colour = 0; colour < 5; colour++)
            {
                anyPaint |= ColourOwned(i, colour);
            }

            // ColourOwned also answers false for a vehicle without a paint entry. The range check
            // keeps such a vehicle from being logged as painted when SetColourOwned would have
            // ignored it.
            if (!anyPaint && SaveData.Instance is { } save && i < save.isCarPurchased.Count)
            {
                SetColourOwned(i, 0);
                Log.Info($"Garage: {Players[i].PlayerName} is unlocked by level {Players[i].LevelRequired} and comes in blue");
            }
        }
    }

    /// <summary>
    /// Redraws the panel for currentPlayer: name, model, buy buttons and lock text. An index
    /// outside Players leaves the screen as it was.
    /// </summary>
    public void GetPlayerInfo()
    {
        if (currentPlayer < 0 || currentPlayer >= Players.Length)
        {
            return;
        }

        var shown = Players[currentPlayer];
        for (int i = 0; i < Players.Length; i++)
        {
            // PlayerObject is the colour model last chosen for that vehicle, so this hides the
            // vehicle just left and shows the new one.
            Players[i].PlayerObject?.SetActive(i == currentPlayer);
        }

        SetText(SelectionUI.PlayerName, shown.PlayerName);
        // Hidden up front; it comes back below just for a locked vehicle that is sold for coins.
        SelectionUI.PurchaseButton_Virtual?.GameObject.SetActive(false);
        bool playable = true;
        if (TesseraSettings.GetLockPlayers())
        {
            if (IsPlayerUnlocked())
            {
                Show(BuyCar, false);
                Show(BuyPaint, true);
                SelectionUI.PlayerInfoObject?.SetActive(false);
            }
            else
            {
                Show(BuyCar, true);
                Show(BuyPaint, false);
                SelectionUI.PlayerInfoObject?.SetActive(true);
                SetText(SelectionUI.PlayerInfoText, shown.PlayerInfo);
                if (shown.PurchaseType == ItemPurchaseTypes.LevelBased)
                {
                    // A vehicle won by level is not for sale, so its buy button is hidden again
                    // and the info text is left to explain the lock.
                    Show(BuyCar, false);
                }
                else if (shown.PurchaseType == ItemPurchaseTypes.VirtualItem && SelectionUI.PurchaseButton_Virtual is { } buy)
                {
                    buyPlayerHandler ??= AskPurchasePlayer;
                    // This method runs again on each page and purchase. Without clearing the
                    // listeners first, the handler would pile up and one press would run
                    // AskPurchasePlayer several times.
                    buy.OnClick.RemoveAllListeners();
                    buy.OnClick.AddListener(buyPlayerHandler);
                    buy.GameObject.SetActive(true);
                    SetText(SelectionUI.PurchaseAmount_Virtual, shown.VirtualItemPrice.ToString(CultureInfo.InvariantCulture));
                }

                playable = false;
            }
        }
        else
        {
            Show(BuyCar, false);
            Show(BuyPaint, true);
            SelectionUI.PlayerInfoObject?.SetActive(false);
        }

        if (SelectionUI.PlayLevel != null)
        {
            SelectionUI.PlayLevel.Interactable = playable;
        }

        if (gunSelectionMenuButton != null)
        {
            // Provisional, as it looks at the vehicle lock alone. RefreshShowroom at the end also
            // requires an owned paint, so it has to stay the last call.
            gunSelectionMenuButton.Interactable = playable;
        }

        SetSelectionButtonsState();
        RefreshShowroom();
    }

    /// <summary>
    /// Fills the swatch names and pictures and the three bars for the vehicle shown. Indexes above
    /// 7 or past the end of cars are ignored.
    /// </summary>
    public void setCarTypeUI()
    {
        if (currentPlayer < 0 || currentPlayer > 7 || currentPlayer >= cars.Count)
        {
            return;
        }

        var car = cars[currentPlayer];
        // Stops at the shorter list: five colours with three swatch slots fill three slots.
        for (int j = 0; j < car.colorList.Count && j < carType.Count; j++)
        {
            if (carType[j].carImage is { } chip)
            {
                chip.Texture = car.colorList[j].sprite;
            }

            SetText(carType[j].carName, car.colorList[j].name);
        }

        if (car.colorList.Count > 0 && carAttributeList.Count >= 3)
        {
            carAttributeList[0].FillAmount = car.carAccelration;
            carAttributeList[1].FillAmount = car.topSpeed;
            carAttributeList[2].FillAmount = car.handling;
        }
    }

    /// <summary>
    /// Compares the save with the last values written and touches the labels just when they differ,
    /// which makes it cheap enough to call from Update every frame.
    /// </summary>
    public void updateScore()
    {
        var save = SaveData.Instance;
        if (save == null)
        {
            return;
        }

        // Only on change: the counters are checked every frame.
        if (save.Coins != shownCoins)
        {
            shownCoins = save.Coins;
            var text = save.Coins.ToString(CultureInfo.InvariantCulture);
            SetText(coinsText, text);
            SetText(SelectionUI.CoinsAmount, text);
            // The balance decides what is affordable, so the marks are redrawn along with the
            // number.
            RefreshShowroom();
        }

        if (save.Gems != shownGems)
        {
            shownGems = save.Gems;
            SetText(gemsText, save.Gems.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Writes one label without updating shownCoins, so the next updateScore still notices a
    /// changed balance and refreshes the rest.
    /// </summary>
    public void UpdateCoinsAmount()
    {
        if (SaveData.Instance is { } save && SelectionUI.CoinsAmount != null)
        {
            SetText(SelectionUI.CoinsAmount, save.Coins.ToString(CultureInfo.InvariantCulture));
        }
    }

    public bool IsPlayerUnlocked() => IsUnlocked(currentPlayer);

    public void SetSelectionButtonsState()
    {
        if (SelectionUI.PreviousPlayer != null)
        {
            // Paging stops at both ends instead of wrapping. With 8 vehicles, index 0 disables
            // Previous and index 7 disables Next, since 7 + 1 is not below 8.
            SelectionUI.PreviousPlayer.Interactable = currentPlayer > 0;
        }

        if (SelectionUI.NextPlayer != null)
        {
            SelectionUI.NextPlayer.Interactable = currentPlayer + 1 < Players.Length;
        }
    }

    // ---- buying -------------------------------------------------------------------------

    /// <summary>The vehicle's buy button: asks before it spends; too few coins says so at once.</summary>
    public void AskPurchasePlayer()
    {
        ButtonPressed();
        // CanAsk returns false when there is no save, which is what permits the null-forgiving
        // read of SaveData.Instance below.
        if (!CanAsk() || currentPlayer >= Players.Length)
        {
            return;
        }

        var shown = Players[currentPlayer];
        // With 300 coins and a price of 500 there is nothing to confirm, so PurchasePlayer runs at
        // once and shows the Purchase Failed alert.
        if (SaveData.Instance!.Coins < shown.VirtualItemPrice || IsUnlocked(currentPlayer))
        {
            PurchasePlayer(ItemPurchaseTypes.VirtualItem);
            return;
        }

        // The question names the paint because the purchase includes it: PurchasePlayer marks the
        // chosen colour as owned together with the vehicle.
        Confirm(
            "Buy " + shown.PlayerName + "?",
            "Buy " + shown.PlayerName + " in " + ColourName(carNumber) + " for " + shown.VirtualItemPrice.ToString(CultureInfo.InvariantCulture) + " coins?",
            () => PurchasePlayer(ItemPurchaseTypes.VirtualItem));
    }

    /// <summary>
    /// Carries out the purchase without asking. It checks ownership and balance itself, because it
    /// is reached both straight from the button and later from the dialog's answer.
    /// </summary>
    public void PurchasePlayer(ItemPurchaseTypes purchaseType)
    {
        var save = SaveData.Instance;
        if (save == null || currentPlayer < 0 || currentPlayer >= Players.Length)
        {
            return;
        }

        if (purchaseType == ItemPurchaseTypes.VirtualItem)
        {
            var shown = Players[currentPlayer];
            int price = shown.VirtualItemPrice;
            if (currentPlayer < save.PlayersData.Count && save.PlayersData[currentPlayer].isUnlocked)
            {
                // A second confirmation of the same purchase: it is paid for already.
                Log.Info($"Garage: {shown.PlayerName} is owned already, nothing charged");
            }
            else if (save.Coins < price)
            {
                Alert(PurchaseFailedTitle, "You need " + price.ToString(CultureInfo.InvariantCulture) + " coins to buy this item.");
            }
            else if (currentPlayer < save.PlayersData.Count)
            {
                // Price, unlock and paint change together before SaveProgress below: 1200 coins
                // less a price of 500 leaves 700 and a vehicle that can be driven at once. A
                // vehicle with no slot in PlayersData is not charged.
                save.Coins -= price;
                save.PlayersData[currentPlayer].isUnlocked = true;
                SetColourOwned(currentPlayer, carNumber);
                settruebutton();
                PlaySound(SoundType.VirtualItemPurchased);
                Alert(PlayerUnlockedTitle, "You have unlocked " + shown.PlayerName + ".");
            }
        }

        // Runs after a refused purchase too, so the panel is redrawn from the save whatever the
        // outcome.
        Tessera_SaveSystem.SaveProgress();
        UpdateCoinsAmount();
        updateScore();
        GetPlayerInfo();
    }

    /// <summary>The paint's buy button: asks before it spends.</summary>
    public void AskSelfCarBuy()
    {
        ButtonPressed();
        if (!CanAsk() || currentPlayer >= carPricelist.Count || currentPlayer >= Players.Length)
        {
            return;
        }

        int price = carPricelist[currentPlayer];
        // Too few coins or a paint already owned goes straight to selfCarBuy, which returns
        // without charging or showing an alert.
        if (SaveData.Instance!.Coins < price || ColourOwned(currentPlayer, carNumber))
        {
            selfCarBuy();
            return;
        }

        string colour = ColourName(carNumber);
        Confirm(
            "Buy " + colour + " paint?",
            "Buy " + colour + " paint for " + Players[currentPlayer].PlayerName + " for " + price.ToString(CultureInfo.InvariantCulture) + " coins?",
            selfCarBuy);
    }

    /// <summary>
    /// Buys the chosen paint for the vehicle shown. The vehicle's own unlock state is not looked at
    /// here; GetPlayerInfo hides the button while the vehicle is locked.
    /// </summary>
    public void selfCarBuy()
    {
        var save = SaveData.Instance;
        if (save == null || currentPlayer >= carPricelist.Count || currentPlayer >= Players.Length)
        {
            return;
        }

        int price = carPricelist[currentPlayer];
        // All refusals come before the charge. The last test matters because SetColourOwned
        // ignores a vehicle without a paint entry, and the coins would be gone for nothing.
        if (save.Coins < price || ColourOwned(currentPlayer, carNumber) || currentPlayer >= save.isCarPurchased.Count)
        {
            return;
        }

        save.Coins -= price;
        SetColourOwned(currentPlayer, carNumber);
        Tessera_SaveSystem.SaveProgress();
        updateScore();
        PlaySound(SoundType.VirtualItemPurchased);
        Alert(ModelUnlockedTitle, "You have unlocked " + Players[currentPlayer].PlayerName + " Model.");
        settruebutton();
    }

    /// <summary>The gun's buy button: asks before it spends; too few coins says so at once.</summary>
    public void AskGunPurchase()
    {
        ButtonPressed();
        if (!CanAsk() || gunNumber >= priceList.Count)
        {
            return;
        }

        int price = priceList[gunNumber];
        // GunPurchase deals with both cases without a question: it shows the Not Enough Coin alert
        // when coins are short and just logs when the gun is owned.
        if (SaveData.Instance!.Coins < price || GunOwned(gunNumber))
        {
            GunPurchase();
            return;
        }

        // A gun without an entry in gunNames can still be bought; the question then calls it "this
        // gun".
        string name = gunNumber < gunNames.Count ? gunNames[gunNumber] : "this gun";
        Confirm("Buy " + name + "?", "Buy " + name + " for " + price.ToString(CultureInfo.InvariantCulture) + " coins?", GunPurchase);
    }

    public void GunPurchase()
    {
        var save = SaveData.Instance;
        if (save == null || gunNumber < 0 || gunNumber >= priceList.Count || gunNumber >= save.isPurchased.Count)
        {
            return;
        }

        // Ownership is tested before the price, so a repeated call neither charges again nor
        // complains about a low balance.
        if (save.isPurchased[gunNumber])
        {
            Log.Info($"Garage: gun {gunNumber} is owned already, nothing charged");
            return;
        }

        int price = priceList[gunNumber];
        if (save.Coins < price)
        {
            showAleartDialog();
            return;
        }

        save.isPurchased[gunNumber] = true;
        save.Coins -= price;
        if (nextButton != null)
        {
            nextButton.Interactable = true;
        }

        Tessera_SaveSystem.SaveProgress();
        PlaySound(SoundType.VirtualItemPurchased);
        updateScore();
        // Turns the gun's buy button off and ends in RefreshShowroom, which takes Fight away again
        // if the vehicle or paint is still not owned.
        checkGunType(gunNumber);
    }

    /// <summary>
    /// Puts the buttons in the state for an owned paint: both buy buttons off, Fight and the gun
    /// tab on. RefreshShowroom then withdraws the last two where another part of the choice is not
    /// owned.
    /// </summary>
    public void settruebutton()
    {
        if (nextButton != null)
        {
            nextButton.Interactable = true;
        }

        if (gunSelectionMenuButton != null)
        {
            gunSelectionMenuButton.Interactable = true;
        }

        for (int i = 0; i < buyCarButton.Count; i++)
        {
            buyCarButton[i].Interactable = false;
        }

        RefreshShowroom();
    }

    /// <summary>
    /// The counterpart for a paint not owned: Fight and the gun tab off, the buy buttons pressable.
    /// A price out of reach does not disable them here; the purchase path handles that.
    /// </summary>
    public void setfalsebutton()
    {
        if (nextButton != null)
        {
            nextButton.Interactable = false;
        }

        if (gunSelectionMenuButton != null)
        {
            gunSelectionMenuButton.Interactable = false;
        }

        for (int i = 0; i < buyCarButton.Count; i++)
        {
            buyCarButton[i].Interactable = true;
        }

        RefreshShowroom();
    }

    public void ButtonPressed() => PlaySound(SoundType.ButtonPressed);

    // ---- paging, paint and guns --------------------------------------------------------------

    public void SelectNext()
    {
        if (StartLoadNextScene || currentPlayer + 1 >= Players.Length)
        {
            return;
        }

        // The labels are written before the index moves, hence the explicit + 1. SelectPrevious
        // moves first and passes currentPlayer as it is.
        SetPriceLabels(currentPlayer + 1);
        ButtonPressed();
        currentPlayer++;
        ShowVehicle();
    }

    public void SelectPrevious()
    {
        if (StartLoadNextScene || currentPlayer <= 0)
        {
            return;
        }

        ButtonPressed();
        currentPlayer--;
        SetPriceLabels(currentPlayer);
        ShowVehicle();
    }

    /// <summary>
    /// Chooses a paint for the vehicle shown: swaps the model, mounts the gun on it and sets the
    /// buttons by ownership. Paints not owned can be chosen too, which is how they are previewed
    /// and bought.
    /// </summary>
    public void SelectCarType(int carNum)
    {
        carNumber = carNum;
        SetPriceLabels(currentPlayer);
        // The choice and price labels are already updated at this point; without a matching model,
        // the turntable and buttons stay as they were.
        if (carNum < 0 || carNum > 4 || currentPlayer >= MainCarModel.Count || currentPlayer >= Players.Length)
        {
            return;
        }

        var models = MainCarModel[currentPlayer];
        var model = models.Of(carNum);
        // GetPlayerInfo hides a vehicle through PlayerObject, so it must point at the visible
        // model. Otherwise the old colour would stay on the turntable beside the next vehicle.
        Players[currentPlayer].PlayerObject = model;
        for (int c = 0; c < 5; c++)
        {
            models.Of(c)?.SetActive(c == carNum);
        }

        currentCar = model;

        // The gun goes with the model: the new colour model carries the chosen gun as well.
        MountGun();
        if (ColourOwned(currentPlayer, carNum))
        {
            settruebutton();
        }
        else
        {
            setfalsebutton();
        }
    }

    /// <summary>A swatch: chooses its paint (with the click sound).</summary>
    public void PressSwatch(int carNum)
    {
        if (StartLoadNextScene)
        {
            return;
        }

        ButtonPressed();
        SelectCarType(carNum);
    }

    /// <summary>
    /// Takes 0 for the vehicle and paint menu, anything else for the gun menu. The flag also
    /// decides whether paging input in Update steps through guns or vehicles.
    /// </summary>
    public void setCarButton(int buttonNum)
    {
        gunMenuOpen = buttonNum != 0;
        carSelectionMenu?.SetActive(!gunMenuOpen);
        gunSelectionMenu?.SetActive(gunMenuOpen);
        RefreshShowroom();
    }

    /// <summary>A tab button: opens its menu (with the click sound) and puts the focus in it.</summary>
    public void PressTab(int buttonNum)
    {
        ButtonPressed();
        setCarButton(buttonNum);
        // ElementAtOrDefault gives null for an index outside the list, in which case the focus
        // stays where it is.
        var focus = buttonNum == 0 ? SelectionUI.SwatchButtons.ElementAtOrDefault(carNumber) : SelectionUI.GunButtons.ElementAtOrDefault(gunNumber);
        if (focus != null)
        {
            UiSystem.For(Engine).SetFocus(focus);
        }
    }

    /// <summary>
    /// Remembers the gun even when the current model has no mount; MountGun puts it on the next
    /// model that does.
    /// </summary>
    public void SelectGunType(int gunNum)
    {
        gunNumber = gunNum;
        if (currentCar?.GetComponent<GunSelectionScript>() is { } mount)
        {
            mount.setGunForUI(gunNum);
        }

        checkGunType(gunNum);
    }

    /// <summary>A gun row: chooses its gun (with the click sound).</summary>
    public void PressGun(int gunNum)
    {
        if (StartLoadNextScene)
        {
            return;
        }

        ButtonPressed();
        SelectGunType(gunNum);
    }

    /// <summary>
    /// The parameter hides the field of the same name, and RefreshShowroom reads the field. Callers
    /// therefore set the field first and pass the same value.
    /// </summary>
    public void checkGunType(int gunNumber)
    {
        Log.Info($"Garage: gun {gunNumber} chosen");
        bool owned = GunOwned(gunNumber);
        Log.Info($"Garage: gun {gunNumber} owned: {owned}");
        if (gunPurchaseButton != null)
        {
            // RefreshShowroom does not touch this button, so a change of gun or of its ownership
            // has to come through here.
            gunPurchaseButton.Interactable = !owned;
        }

        if (nextButton != null)
        {
            nextButton.Interactable = owned;
        }

        if (carSelectionMenuButton != null)
        {
            carSelectionMenuButton.Interactable = owned;
        }

        RefreshShowroom();
    }

    // ---- leaving ---------------------------------------------------------------------------

    public void NextButton()
    {
        if (StartLoadNextScene || !Initialized)
        {
            return;
        }

        // Checked again on the press, so the rule does not depend on the button having been
        // disabled.
        if (!ChoiceOwned())
        {
            Log.Info("Garage: Fight needs a vehicle, paint and gun that are owned");
            return;
        }

        ButtonPressed();
        setPlayerCar();
        StartLoadNextScene = true;
        var session = GameManager.Instance;
        // CurrentPlayer counts from 1 while carModelNumber, set in setPlayerCar, counts from 0:
        // the third vehicle is stored as 3 and 2.
        session.CurrentPlayer = currentPlayer + 1;
        session.SessionStartScene = CurrentScene;
        SceneLeave.To(NextScene, EnableLoadingScreen);
    }

    public void BackButton()
    {
        if (StartLoadNextScene)
        {
            return;
        }

        ButtonPressed();
        // Leaving this way skips setPlayerCar, so the session keeps the vehicle, paint and gun
        // from before this visit.
        StartLoadNextScene = true;
        LoadPreviousScene();
    }

    /// <summary>
    /// Hands the choice to the session. Start and ReturningVehicle read the same three values to
    /// restore it on the next visit.
    /// </summary>
    public void setPlayerCar()
    {
        var session = GameManager.Instance;
        session.carModelNumber = currentPlayer;
        session.carColorNumber = carNumber;
        session.gun_Number = gunNumber;
    }

    public void LoadPreviousScene()
    {
        var target = GameManager.Instance.CurrentGameMode == GameMode.LevelMode ? PreviousScene : Scenes.MainMenu;
        // The scene is loaded by the enum member's name, so renaming a member of Scenes changes
        // which scene is asked for.
        FadeSystem.Instance?.LoadScene(target.ToString());
    }

    public void showAleartDialog() => Alert(NotEnoughCoinTitle, NotEnoughCoinMessage);

    public void carModelBuyDialogue() => Alert(ModelUnlockedTitle, "You have unlocked " + Players[currentPlayer].PlayerName + " Model.");

    // ---- engine hooks -------------------------------------------------------------------------

    protected override void Awake()
    {
        // Subscribed before InitializeGame, so that an event raised during that call is not
        // missed.
        GameManager.Instance.OnGameInitialized += InitializeController;
        GameManager.Instance.InitializeGame();
        AdPlacementHooks.ShowAds?.Invoke(PlacementNames.PlayerSelection);
    }

    protected override void Start()
    {
        if (gunPurchaseButton != null)
        {
            gunPurchaseButton.Interactable = false;
        }

        setCarTypeUI();
        updateScore();
        if (currentPlayer < Players.Length)
        {
            currentCar = Players[currentPlayer].PlayerObject;
        }

        MenuSession.PlayMenuMusic();
        AdPlacementHooks.SceneLoadEvent?.Invoke(CurrentScene.ToString());

        // A returning player finds the paint and gun they drove last, when they still own them.
        var session = GameManager.Instance;
        // Set before SelectCarType, because that mounts gunNumber on the model. A gun no longer
        // owned falls back to gun 0.
        gunNumber = GunOwned(session.gun_Number) ? session.gun_Number : 0;
        // The remembered paint counts just for the vehicle it was driven on. If vehicle 3 was last
        // but the garage opens on 0, the search starts from paint 0 instead.
        SelectCarType(ReturningColour(session.carModelNumber == currentPlayer ? session.carColorNumber : 0));
        SelectGunType(gunNumber);
        setCarButton(0);
        // Read after the selections above, since they settle whether Fight is available. If it is
        // not, the focus goes to the chosen swatch.
        var focus = nextButton is { Interactable: true } ? nextButton : SelectionUI.SwatchButtons.ElementAtOrDefault(carNumber);
        if (focus != null)
        {
            UiSystem.For(Engine).SetFocus(focus);
        }
    }

    protected override void Update()
    {
        // Runs ahead of the guards, so the counters stay current even under a dialog or while
        // leaving.
        updateScore();
        if (!Initialized || StartLoadNextScene || BlockedByOverlay())
        {
            return;
        }

        // The player's own controls decide when they are present; otherwise PageStep reads fixed
        // keys and shoulder buttons. Both give a negative, zero or positive step.
        int step = PlayerControls.Find(Engine) is { } controls ? controls.PageStep(Engine.Input) : PageStep(Engine.Input);
        if (step == 0)
        {
            return;
        }

        if (gunMenuOpen)
        {
            int next = gunNumber + step;
            // Gun paging stops at the first and last price instead of wrapping.
            if (next >= 0 && next < priceList.Count)
            {
                PressGun(next);
                if (SelectionUI.GunButtons.ElementAtOrDefault(next) is { } row)
                {
                    UiSystem.For(Engine).SetFocus(row);
                }
            }
        }
        else if (step < 0)
        {
            SelectPrevious();
        }
        else
        {
            SelectNext();
        }
    }



    /// <summary>
    /// Matters when the screen is destroyed before the event came: the manager would otherwise
    /// still call into it. Removing a handler that is already gone does nothing.
    /// </summary>
    protected override void OnDestroy() => GameManager.Instance.OnGameInitialized -= InitializeController;

    // ---- inner workings ----------------------------------------------------------------------------

    private Button? BuyCar => buyCarButton.Count > 0 ? buyCarButton[0] : null;

    private Button? BuyPaint => buyCarButton.Count > 1 ? buyCarButton[1] : null;

    /// <summary>
    /// Null when sound effects are not available, which turns PlaySound into a no-op.
    /// </summary>
    private static Tessera_SFXController? Sound => GameManager.Instance.IsSFXControllerAvailable() ? Tessera_SFXController.Instance : null;

    private static void PlaySound(SoundType sound) => Sound?.PlaySingleSFX(sound);

    private static void Show(Button? button, bool shown) => button?.GameObject.SetActive(shown);

    /// <summary>
    /// Leaves the label alone when it already shows the text, so the frequent refreshes do not
    /// rewrite it.
    /// </summary>
    private static void SetText(Text? label, string text)
    {
        if (label != null && !string.Equals(label.Content, text, StringComparison.Ordinal))
        {
            label.Content = text;
        }
    }

    private static string ColourName(int colour) => colour switch
    {
        0 => "Blue",
        1 => "Yellow",
        2 => "Green",
        3 => "Red",
        _ => "White",
    };

    /// <summary>
    /// Reads A and D and the shoulder buttons of pads 0 to 3 as one step. Opposite presses in the
    /// same frame cancel out.
    /// </summary>
    private static int PageStep(IInput input)
    {
        int step = 0;
        if (input.WasKeyPressed(Key.A))
        {
            step--;
        }

        if (input.WasKeyPressed(Key.D))
        {
            step++;
        }

        for (int pad = 0; pad < 4; pad++)
        {
            if (!input.IsGamepadAvailable(pad))
            {
                continue;
            }

            if (input.WasGamepadButtonPressed(pad, GamepadButton.LeftBumper))
            {
                step--;
            }

            if (input.WasGamepadButtonPressed(pad, GamepadButton.RightBumper))
            {
                step++;
            }
        }

        // Limits the result to one page: D and a right bumper in the same frame add up to 2 and
        // return 1.
        return Math.Sign(step);
    }

    /// <summary>
    /// An index out of range is locked, even with locking switched off. Otherwise free vehicles are
    /// open, level vehicles compare the saved level, and the rest need their unlocked flag in the
    /// save.
    /// </summary>
    private bool IsUnlocked(int index)
    {
        if (index < 0 || index >= Players.Length)
        {
            return false;
        }

        if (!TesseraSettings.GetLockPlayers())
        {
            return true;
        }

        var save = SaveData.Instance;
        var player = Players[index];
        return player.PurchaseType switch
        {
            ItemPurchaseTypes.None => true,
            ItemPurchaseTypes.LevelBased => save != null && save.Level >= player.LevelRequired,
            _ => save != null && index < save.PlayersData.Count && save.PlayersData[index].isUnlocked,
        };
    }

    /// <summary>
    /// Answers false for a missing save, an unknown vehicle or a colour outside 0 to 4, so callers
    /// can pass unchecked indexes.
    /// </summary>
    private static bool ColourOwned(int vehicle, int colour)
    {
        var save = SaveData.Instance;
        if (save == null || vehicle < 0 || vehicle >= save.isCarPurchased.Count)
        {
            return false;
        }

        var owned = save.isCarPurchased[vehicle];
        return colour switch
        {
            0 => owned.blueCar,
            1 => owned.YellowCar,
            2 => owned.greenCar,
            3 => owned.redCar,
            4 => owned.whiteCar,
            _ => false,
        };
    }

    /// <summary>
    /// Changes the save in memory; callers follow it with SaveProgress, without which the paint
    /// would not be stored.
    /// </summary>
    private static void SetColourOwned(int vehicle, int colour)
    {
        var save = SaveData.Instance;
        if (save == null || vehicle < 0 || vehicle >= save.isCarPurchased.Count)
        {
            return;
        }

        var owned = save.isCarPurchased[vehicle];
        switch (colour)
        {
            case 0: owned.blueCar = true; break;
            case 1: owned.YellowCar = true; break;
            case 2: owned.greenCar = true; break;
            case 3: owned.redCar = true; break;
            default: owned.whiteCar = true; break;
        }
    }

    private static bool GunOwned(int gun)
    {
        var save = SaveData.Instance;
        return save != null && gun >= 0 && gun < save.isPurchased.Count && save.isPurchased[gun];
    }

    private bool ChoiceOwned() => IsUnlocked(currentPlayer) && ColourOwned(currentPlayer, carNumber) && GunOwned(gunNumber);

    private int ReturningVehicle()
    {
        int last = GameManager.Instance.carModelNumber;
        // Index 0 needs no test because it is also the fallback, used when the last vehicle is out
        // of range or locked.
        return last > 0 && last < Players.Length && IsUnlocked(last) ? last : 0;
    }

    private int ReturningColour(int last)
    {
        // Prefers the last paint, then the lowest owned one: with green (2) and white (4) owned
        // and red (3) last, it returns 2. With none owned it returns 0, which SelectCarType then
        // offers for sale.
        if (last >= 0 && last < 5 && ColourOwned(currentPlayer, last))
        {
            return last;
        }

        for (int c = 0; c < 5; c++)
        {
            if (ColourOwned(currentPlayer, c))
            {
                return c;
            }
        }

        return 0;
    }

    private void SetPriceLabels(int vehicle)
    {
        // Takes the vehicle as a parameter instead of reading currentPlayer, because SelectNext
        // calls it for the vehicle about to be shown.
        if (vehicle < 0 || vehicle >= Players.Length)
        {
            return;
        }

        if (carBuyPriceList.Count > 0)
        {
            SetText(carBuyPriceList[0], Players[vehicle].VirtualItemPrice.ToString(CultureInfo.InvariantCulture));
        }

        if (carBuyPriceList.Count > 1 && vehicle < carPricelist.Count)
        {
            SetText(carBuyPriceList[1], carPricelist[vehicle].ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>After paging: the new vehicle in the chosen paint with the chosen gun, its swatches and bars.</summary>
    private void ShowVehicle()
    {
        setCarTypeUI();
        // Must run before SelectCarType: it hides the model of the vehicle just left, while
        // SelectCarType switches models of the current vehicle alone.
        GetPlayerInfo();
        // Covers a vehicle without an entry in MainCarModel, where SelectCarType returns before it
        // sets currentCar.
        currentCar = Players[currentPlayer].PlayerObject;
        SelectCarType(carNumber);
        checkGunType(gunNumber);
    }

    private void MountGun()
    {
        if (currentCar?.GetComponent<GunSelectionScript>() is { } mount)
        {
            mount.setGunForUI(gunNumber);
        }
    }

    /// <summary>
    /// Common gate for the three purchase questions: not while leaving, not over another question
    /// or alert, and not without a save to charge.
    /// </summary>
    private bool CanAsk()
    {
        if (StartLoadNextScene || confirmOpen || SaveData.Instance == null)
        {
            return false;
        }

        return !Engine.Native.IsShowingAlert;
    }

    /// <summary>Asks before coins are spent; the purchase runs once, however often its button is pressed.</summary>
    private void Confirm(string title, string message, Action purchase)
    {
        confirmOpen = true;
        // Captured by the button's handler and set before the purchase runs, so a second press of
        // the same dialog finds it true and returns.
        bool done = false;
        var ask = new AlertDialog(title, message)
            .AddButton(BuyButton, () =>
            {
                confirmOpen = false;
                if (done)
                {
                    return;
                }

                done = true;
                purchase();
            })
            .AddCancelButton(CancelButton, () => confirmOpen = false);
        Engine.Native.ShowAlert(ask);
        if (!Engine.Native.IsShowingAlert)
        {
            // Nobody to ask (no presenter): the purchase waits for a screen that can.
            confirmOpen = false;
        }
    }

    private void Alert(string title, string message) => Engine.Native.ShowAlert(new AlertDialog(title, message).AddCancelButton(OkButton));

    /// <summary>
    /// Stops paging while an alert, the settings or a dropdown is open, so a key meant for them
    /// does not also turn the page behind them.
    /// </summary>
    private bool BlockedByOverlay() =>
        Engine.Native.IsShowingAlert || Tessera_GameSettings.Instance is { IsOpen: true } || UiSystem.For(Engine).OpenDropdown != null;

    /// <summary>
    /// Every rule that depends on more than one choice in one place: Fight needs the vehicle, the
    /// paint and the gun all owned; the gun tab needs an owned vehicle and paint. Then the marks.
    /// </summary>
    private void RefreshShowroom()
    {
        bool playable = IsUnlocked(currentPlayer);
        bool paint = ColourOwned(currentPlayer, carNumber);
        bool gun = GunOwned(gunNumber);
        if (nextButton != null)
        {
            nextButton.Interactable = playable && paint && gun;
        }

        if (gunSelectionMenuButton != null)
        {
            gunSelectionMenuButton.Interactable = playable && paint;
        }

        if (carSelectionMenuButton != null)
        {
            // While a gun that is not owned is selected, the way back to the vehicle tab is
            // closed; buying it or choosing an owned gun opens it again.
            carSelectionMenuButton.Interactable = gun;
        }

        GetComponent<GarageMarks>()?.Refresh(this, playable, paint, gun);
    }

    protected override void OnBackPressed()
    {
        // An open overlay that uses the back press gets it first, so the press closes that and
        // does not also leave the garage.
        if (Tessera_GameSettings.Instance is { ConsumesBack: true } || NativeDialogs.Of(Engine) is { ConsumesBack: true } || GameTutorial.AnyConsumesBack(Engine))
        {
            return;
        }

        BackButton();
    }

    /// <summary>What the marks need to read: the coins and the price of each thing shown.</summary>
    internal (int Coins, int CarPrice, int PaintPrice, int GunPrice) Prices()
    {
        // A missing save or an index past the end of a price list counts as 0 instead of failing.
        int coins = SaveData.Instance?.Coins ?? 0;
        int car = currentPlayer < Players.Length ? Players[currentPlayer].VirtualItemPrice : 0;
        int paint = currentPlayer < carPricelist.Count ? carPricelist[currentPlayer] : 0;
        int gun = gunNumber < priceList.Count ? priceList[gunNumber] : 0;
        return (coins, car, paint, gun);
    }

    internal static bool IsColourOwned(int vehicle, int colour) => ColourOwned(vehicle, colour);

    internal static bool IsGunOwned(int gun) => GunOwned(gun);
}
