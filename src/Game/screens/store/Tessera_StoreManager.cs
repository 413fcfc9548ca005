using System.Globalization;
using Gearfire.Game.Screens.Dialogs;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Native;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera.Controllers;
using Vantorworks.Tessera.Settings;

namespace Vantorworks.Tessera;

/// <summary>
/// The coin store: items bought with the save's coins after a confirmation, kept in the store
/// inventory for the matches to use, and the gem exchange (<see cref="GemExchanger"/>) on the same
/// panel. Lives for the whole run; a later copy removes itself at once. A purchase is paid once:
/// the pending item is forgotten as soon as it is bought or the confirmation is cancelled.
/// </summary>
public sealed partial class Tessera_StoreManager : PersistentSingleton<Tessera_StoreManager>
{
    public const string ConfirmTitle = "Confirm your purchase";
    public const string CannotPurchaseTitle = "Cannot Purchase";
    public const string PurchasedTitle = "Item Purchased";
    public const string AlreadyOwnedTitle = "Already Yours";


    /// <summary>The items on sale, in display order.</summary>
    public List<VirtualItem> VirtualItems = [];

    /// <summary>The panel's own canvas: shown while open.</summary>
    public GameObject? StorePanel;

    /// <summary>Shows the save's coins.</summary>
    public Text? Coins;

    public int tempID = -1;
    public string tempIdentifer = string.Empty;
    public CurrencyTypes tempCurrency;

    /// <summary>Shows the save's gems.</summary>
    public Text? Gems;

    /// <summary>Per item, in <see cref="VirtualItems"/> order: how many the player holds.</summary>
    public List<Text?> HeldLabels = [];

    private StoreInventory? inventory;
    private Action? backHandler;
    private Selectable? focusBeforeOpen;
    private long backClosedFrame = -1;
    private bool initialized;
    private bool subscribed;
    private bool stoppedTime;
    private float timeScaleBeforeOpen = 1f;
    private int shownCoins = int.MinValue;
    private int shownGems = int.MinValue;


    /// <summary>The panel is showing.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True while the panel is open and in the frame an Esc closed it: screens behind skip that Esc.</summary>
    public bool ConsumesBack => IsOpen || backClosedFrame == Time.FrameCount;

    /// <summary>A confirmation dialogue is waiting for the player.</summary>
    public bool PurchasePending => tempIdentifer.Length > 0;

    public bool IsInitialized => initialized;

    /// <summary>What the player has bought, read from its file the first time it is asked for.</summary>
    public StoreInventory Inventory => inventory ??= StoreInventory.Load(Path.Combine(Engine.DataPath, StoreInventory.FileName));

    public void Initialize()
    {
        initialized = true;
        UnsubscribeInitialized();
        StorePanel?.SetActive(false);
        UpdateCoins();
        for (int i = 0; i < VirtualItems.Count; i++)
        {
            var item = VirtualItems[i];
            var button = item.ItemButton;
            if (button == null)
            {
                continue;
            }

            SetChildText(button, "Name", item.Name);
            SetChildText(button, "Price", item.Price.ToString(CultureInfo.InvariantCulture));
            button.OnClick.RemoveAllListeners();
            int id = i;
            button.OnClick.AddListener(() => QueuePurchaseVirtualItem(id));
        }

        RefreshHeld();
    }

    public void OpenStore(bool StopTime)
    {
        if (!initialized)
        {
            Initialize();
        }

        var ui = UiSystem.For(Engine);
        if (!IsOpen)
        {
            focusBeforeOpen = ui.Focused;
            timeScaleBeforeOpen = Time.TimeScale;
            stoppedTime = StopTime;
        }

        IsOpen = true;
        UpdateCoins();
        RefreshHeld();
        StorePanel?.SetActive(true);
        GetComponent<FreeCoinsOffer>()?.Refresh();
        if (backHandler == null)
        {
            backHandler = CloseOnBack;
            ui.BackPressed += backHandler;
        }

        ui.SetFocus(FirstOpenItem());
        ButtonPressed();
        if (StopTime)
        {
            Time.TimeScale = TesseraSettings.GetPauseTimeScale();
        }
    }

    public void CloseStore()
    {
        if (!IsOpen)
        {
            return;
        }

        // The main menu hid its house video for the store; the paused arena shows none.
        if (!stoppedTime)
        {
            AdPlacementHooks.ShowCrosspromoVideo?.Invoke();
        }

        UpdateCoins();
        IsOpen = false;
        UnsubscribeBack();
        StorePanel?.SetActive(false);

        // Back to the time the store was opened over: a paused arena stays paused under its pause menu.
        Time.TimeScale = stoppedTime ? timeScaleBeforeOpen : TesseraSettings.GetDefaultTimeScale();
        ButtonPressed();
        var ui = UiSystem.For(Engine);
        ui.SetFocus(focusBeforeOpen is { IsDestroyed: false, IsActiveAndEnabled: true } previous ? previous : null);
        focusBeforeOpen = null;
    }

    public void QueuePurchaseVirtualItem(int id)
    {
        // One confirmation at a time: a second click while one is up must not queue another.
        if (PurchasePending || id < 0 || id >= VirtualItems.Count)
        {
            return;
        }

        ButtonPressed();
        var item = VirtualItems[id];
        if (IsOwnedForGood(item))
        {
            ShowDismissPrompt(AlreadyOwnedTitle, item.Name + " is already yours.");
            return;
        }

        if (CurrencyCheck(item.Price, item.Currency))
        {
            tempID = id;
            ShowItemPurchasePrompt(item.Name, item.Price.ToString(CultureInfo.InvariantCulture), item.Identifier, item.Currency);
            return;
        }

        ShowDismissPrompt(CannotPurchaseTitle, "You don't have enough " + item.Currency + ".");
    }

    public bool CurrencyCheck(int amount, CurrencyTypes currency) =>
        currency == CurrencyTypes.Coins && SaveData.Instance is { } save && save.Coins >= amount;

    public void ShowItemPurchasePrompt(string itemName, string itemPrice, string identifier, CurrencyTypes currency)
    {
        tempIdentifer = identifier ?? string.Empty;
        tempCurrency = currency;
        if (Engine.Native.Presenter == null)
        {
            // Nobody could ever answer it: no purchase may hang open.
            Log.Warning("Tessera: the store has no way to ask for a confirmation, so nothing is bought !");
            ClearPending();
            return;
        }

        var dialog = new AlertDialog(ConfirmTitle, "Do you want to buy " + itemName + " for " + itemPrice + " " + currency + "?")
            .AddButton("Purchase", PurchaseVirtualItem)
            .AddCancelButton("Cancel", ClearPending);
        Engine.Native.ShowAlert(dialog);
    }

    public void PurchaseVirtualItem()
    {
        if (!PurchasePending)
        {
            return;
        }

        // Forgotten before anything else: whatever calls this again pays nothing more.
        int id = tempID;
        string identifier = tempIdentifer;
        ClearPending();
        if (id < 0 || id >= VirtualItems.Count || VirtualItems[id].Identifier != identifier)
        {
            Log.Warning("Tessera: the item being bought is no longer on sale, nothing is bought !");
            return;
        }

        var item = VirtualItems[id];
        var save = SaveData.Instance;
        if (save == null || !CurrencyCheck(item.Price, item.Currency) || IsOwnedForGood(item))
        {
            ShowDismissPrompt(CannotPurchaseTitle, "You don't have enough " + item.Currency + ".");
            UpdateCoins();
            return;
        }

        // Paid and granted together in memory; the item is written first, so a failed save can
        // never cost a paid item. A write that fails is tried again with the next save.
        save.Coins -= item.Price;
        Inventory.Add(item.Identifier);
        Inventory.Save();
        if (GameManager.Instance.IsSFXControllerAvailable())
        {
            Tessera_SFXController.Instance?.PlaySingleSFX(SoundType.VirtualItemPurchased);
        }

        Tessera_SaveSystem.SaveProgress();
        ShowDismissPrompt(PurchasedTitle, item.Name + " Added to Your Inventory !");
        UpdateCoins();
        RefreshHeld();
    }

    public void ShowDismissPrompt(string title, string message) =>
        Engine.Native.ShowAlert(new AlertDialog(title, message).AddCancelButton("Ok"));

    public void UpdateCoins()
    {
        var save = SaveData.Instance;
        int coins = save?.Coins ?? 0;
        int gems = save?.Gems ?? 0;
        if (Coins != null && coins != shownCoins)
        {
            shownCoins = coins;
            Coins.Content = coins.ToString(CultureInfo.InvariantCulture);
        }

        if (Gems != null && gems != shownGems)
        {
            shownGems = gems;
            Gems.Content = gems.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ButtonPressed()
    {
        if (GameManager.Instance.IsSFXControllerAvailable())
        {
            Tessera_SFXController.Instance?.PlaySingleSFX(SoundType.ButtonPressed);
        }
    }

    /// <summary>Puts how many of each item the player holds on its button; a kept item already owned cannot be bought again.</summary>
    public void RefreshHeld()
    {
        for (int i = 0; i < VirtualItems.Count; i++)
        {
            var item = VirtualItems[i];
            int held = Inventory.CountOf(item.Identifier);
            bool kept = StoreCatalog.Find(item.Identifier) is { Consumable: false };
            if (i < HeldLabels.Count && HeldLabels[i] is { } label)
            {
                string text = kept
                    ? held > 0 ? "OWNED  \u2022  ON YOUR CAR" : "YOURS FOR GOOD"
                    : held > 0 ? "HELD " + held.ToString(CultureInfo.InvariantCulture) + "  \u2022  ONE USED PER MATCH" : "USED UP IN ONE MATCH";
                if (label.Content != text)
                {
                    label.Content = text;
                }
            }

            if (item.ItemButton != null)
            {
                item.ItemButton.Interactable = !(kept && held > 0);
            }
        }
    }


    protected override void Awake()
    {
        if (!TakeInstance())
        {
            return;
        }

        if (StorePanel == null)
        {
            StorePanelBuilder.Build(this);
        }

        StorePanel?.SetActive(false);
        Tessera_SaveSystem.Saved += SaveInventoryWithProgress;
        ServiceHooks.OpenStore = OpenLiveStore;

        // Once the save is loaded: now, or when the first screen has loaded it.
        if (SaveData.Instance != null)
        {
            Initialize();
        }
        else
        {
            GameManager.Instance.OnGameInitialized += Initialize;
            subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        UnsubscribeBack();
        UnsubscribeInitialized();
        Tessera_SaveSystem.Saved -= SaveInventoryWithProgress;
        if (ReleaseInstance())
        {
            ServiceHooks.OpenStore = null;
        }
    }

    // The menus' hook: whichever store is live when it is pressed.
    private static void OpenLiveStore(bool stopTime)
    {
        if (Instance is { IsEnabled: true } store)
        {
            store.OpenStore(stopTime);
        }
        else
        {
            SharedUtils.ShowMessage_Tessera(Tessera_MainMenu.NoStoreMessage);
        }
    }

    private static void SetChildText(Button button, string child, string text)
    {
        if (button.Transform.Find(child)?.GameObject.GetComponent<Text>() is { } label)
        {
            label.Content = text;
        }
    }

    private bool IsOwnedForGood(VirtualItem item) =>
        StoreCatalog.Find(item.Identifier) is { Consumable: false } && Inventory.Has(item.Identifier);

    private Selectable? FirstOpenItem()
    {
        foreach (var item in VirtualItems)
        {
            if (item.ItemButton is { Interactable: true } button)
            {
                return button;
            }
        }

        return VirtualItems.Count > 0 ? VirtualItems[0].ItemButton : null;
    }

    private void ClearPending()
    {
        tempID = -1;
        tempIdentifer = string.Empty;
    }

    private void SaveInventoryWithProgress()
    {
        // Only an inventory already read: a save before the store was used has nothing to add.
        inventory?.SaveIfChanged();
    }

    private void CloseOnBack()
    {
        if (!IsOpen || NativeDialogs.Of(Engine) is { ConsumesBack: true })
        {
            return;
        }

        backClosedFrame = Time.FrameCount;
        CloseStore();
    }

    private void UnsubscribeBack()
    {
        if (backHandler != null)
        {
            UiSystem.For(Engine).BackPressed -= backHandler;
            backHandler = null;
        }
    }

    private void UnsubscribeInitialized()
    {
        if (subscribed)
        {
            GameManager.Instance.OnGameInitialized -= Initialize;
            subscribed = false;
        }
    }
}
