/*
 * Runs the main menu from scene load to the jump into play. Awake hooks InitializeController to
 * the game manager's initialised event and starts that initialisation; the handler then decides
 * which optional buttons show, fills the counters and sets Initialized. From there Update keeps
 * the coin and gem texts in step with SaveData.Instance, while button handlers call out to
 * settings, store, native dialogs and service hooks. A play press stores the chosen mode on the
 * game manager, and LoadNextScene reads it back to pick the target scene. Initialized,
 * StartLoadNextScene and ExitScreenOpen are also read by Tessera_NotificationManager, which holds
 * back its question until the menu is ready and idle.
 */
using Gearfire.Game.Gameplay;
using Gearfire.Game.Screens.Dialogs;
using Gearfire.Platform.Core;
using Gearfire.Platform.Native;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera.Controllers;
using Vantorworks.Tessera.Settings;

namespace Vantorworks.Tessera;

/// <summary>
/// The main menu: the two ways into play, the side actions (share, rate, more games, social
/// links, privacy, settings, store, information, exit) and a reset of all progress, which asks
/// first. Only the first play press of the scene leads on.
/// </summary>
public sealed class Tessera_MainMenu : BackListener
{
    public const string ShareLine = " Get this game now , It is awesome !";
    public const string ShareDoneTitle = "Share Successfull";
    public const string ShareDoneMessage = "Thank you for sharing our game.";
    public const string NoStoreMessage = "Tessera_StoreManager is not present in the scene or it is disabled: OpenGameStore()";
    public const string ResetTitle = "Reset all progress?";
    public const string ResetMessage = "Your levels, coins, gems, vehicles and store items go back to a new game. This cannot be undone.";

    public Text? coinsText;
    public Text? gemsText;
    public GameObject? infoBackground;
    /// <summary>
    /// The state the next press of the information button will apply, not the state the panel is in
    /// now.
    /// </summary>
    public bool infoValue = true;
    public Scenes NextScene = Scenes.MainMenu;
    public bool EnableLoadingScreen;
    public bool EnableSurvivalMode;
    public Scenes SurvivalModeScene = Scenes.GamePlay;
    public MainMenu_UI MainMenuUI = new();
    /// <summary>
    /// One-way latch set by the first play press. While it is true, further play presses and Esc
    /// are ignored.
    /// </summary>
    public bool StartLoadNextScene;
    /// <summary>
    /// Used twice: as the session's start scene when play begins, and as the scene name handed to
    /// the SceneLoadEvent hook.
    /// </summary>
    public Scenes CurrentScene = Scenes.MainMenu;

    /// <summary>Focused when the menu opens, so Enter plays at once.</summary>
    public Button? FirstButton;

    /// <summary>
    /// Starts at a value no ordinary balance has, so the first refresh writes the text even when
    /// the player holds 0 coins.
    /// </summary>
    private int shownCoins = int.MinValue;
    private int shownGems = int.MinValue;

    public bool Initialized { get; private set; }

    public bool ExitScreenOpen => MainMenuUI.ExitScreen is { ActiveSelf: true };

    public void PlayLevelsMode() => Play(GameMode.LevelMode);

    public void PlaySurvivalMode() => Play(GameMode.SurvivalMode);

    public void ShareGame()
    {
        ButtonPressed();
        var text = Engine.App.ProductName + "\n" + ShareLine;
        Engine.Native.ShowShareSheet(text, TesseraSettings.GetRateUsURL(), OnShared);
    }

    public void OpenSettingsScreen()
    {
        ButtonPressed();
        ServiceHooks.HideCrosspromoVideo?.Invoke();
        // The pattern fails for a missing instance as well as a disabled one, so both end in the
        // message.
        if (Tessera_GameSettings.Instance is not { IsEnabled: true } settings)
        {
            SharedUtils.ShowMessage_Tessera("Tessera_GameSettings is not present in the scene or it is disabled: OpenSettings()");
            return;
        }

        settings.OpenSettings(false);
    }

    public void OpenExitScreen()
    {
        ButtonPressed();
        MainMenuUI.ExitScreen?.SetActive(true);
    }

    public void CloseExitScreen()
    {
        ButtonPressed();
        MainMenuUI.ExitScreen?.SetActive(false);
        // Hiding the card would leave keyboard and pad players without a sensible focus, so it
        // returns to the button focused when the menu opened.
        if (FirstButton != null)
        {
            UiSystem.For(Engine).SetFocus(FirstButton);
        }
    }

    public void ExitGame() => Engine.Quit();

    public void OpenGameStore()
    {
        ButtonPressed();
        ServiceHooks.HideCrosspromoVideo?.Invoke();
        if (ServiceHooks.OpenStore is { } open)
        {
            // False because no paused game lies under the store when it is opened from here.
            open(false);
            return;
        }

        SharedUtils.ShowMessage_Tessera(NoStoreMessage);
    }

    public void PrivacyDialogue()
    {
        if (ServiceHooks.ShowConsentDialogue is { } show)
        {
            show();
            return;
        }

        SharedUtils.ShowMessage_Brixa("the consent dialogue is not available yet: PrivacyDialogue()");
    }

    public void OpenMoreGames()
    {
        ButtonPressed();
        Engine.Native.OpenUrl(TesseraSettings.GetMoreGamesURL());
    }

    public void RateGame()
    {
        // Platforms without a case, UDP among them, do nothing here; InitializeController hides
        // the rate button on UDP.
        switch (TesseraSettings.GetPlatform())
        {
            case Platforms.Google:
            case Platforms.Apple:
                Engine.Native.RequestStoreReview(Engine.App.ProductName, TesseraSettings.GetRateUsURL());
                break;
            case Platforms.Amazon:
                Engine.Native.OpenUrl(TesseraSettings.GetRateUsURL());
                break;
        }
    }

    public void Facebook() => Engine.Native.OpenUrl(TesseraSettings.GetFacebookURL());

    public void Instagram() => Engine.Native.OpenUrl(TesseraSettings.GetInstagramURL());

    public void Youtube() => Engine.Native.OpenUrl(TesseraSettings.GetYoutubeURL());

    /// <summary>The reset button: a misclick must not wipe a player's progress, so it asks first.</summary>
    public void ConfirmReset()
    {
        ButtonPressed();
        var ask = new AlertDialog(ResetTitle, ResetMessage)
            .AddCancelButton("Keep progress")
            .AddDestructiveButton("Reset", ResetGame);
        Engine.Native.ShowAlert(ask);
    }

    public void ResetGame()
    {
        SaveData.Instance = null;
        // Deleting has to come before LoadProgress below, or the load could bring the erased
        // progress back.
        Tessera_SaveSystem.DeleteProgress();
        SaveData.Instance = new SaveData();
        Tessera_SaveSystem.LoadProgress();

        // A new game has the vehicle slots any start gives it.
        if (PlayerSlots.Seed(SaveData.Instance, TesseraSettings.GetTotalPlayers()))
        {
            // Written back only when Seed returns true for the fresh save.
            Tessera_SaveSystem.SaveProgress();
        }

        // Store items go with the rest of the progress.
        Tessera_StoreManager.Instance?.Inventory.Clear();
        Tessera_StoreManager.Instance?.RefreshHeld();
        Tessera_GameSettings.Instance?.LoadStoredValues();
        updateGameCoin();
    }

    public void setInformationButton()
    {
        // Applies the stored state, then flips it: starting from true, the first press shows the
        // panel and the second hides it.
        infoBackground?.SetActive(infoValue);
        infoValue = !infoValue;
    }

    public void updateGameCoin()
    {
        var save = SaveData.Instance;
        if (save == null)
        {
            return;
        }

        // Only on change: the counters are refreshed every frame.
        if (coinsText != null && save.Coins != shownCoins)
        {
            // Remembered only when there is a text to write to, so a text assigned later still
            // gets the current balance.
            shownCoins = save.Coins;
            coinsText.Content = save.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (gemsText != null && save.Gems != shownGems)
        {
            shownGems = save.Gems;
            gemsText.Content = save.Gems.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void ButtonPressed() => Sound?.PlaySingleSFX(SoundType.ButtonPressed);

    public void LoadNextScene()
    {
        var session = GameManager.Instance;
        // Depends on CurrentGameMode being set beforehand, as Play does; every mode other than
        // SurvivalMode goes to NextScene.
        var target = session.CurrentGameMode == GameMode.SurvivalMode ? SurvivalModeScene : NextScene;
        SceneLeave.To(target, EnableLoadingScreen);
    }

    public void InitializeController()
    {
        // Unhooks itself first, so a later raise of the event does not set the menu up again.
        GameManager.Instance.OnGameInitialized -= InitializeController;
        var ui = MainMenuUI;
        ui.ExitScreen?.SetActive(false);
        ui.GameStore?.SetActive(TesseraSettings.IsGameStoreEnabled());
        ui.SurvivalButton?.SetActive(EnableSurvivalMode);
        HideWhenNot(ui.Facebook, TesseraSettings.GetFacebookURL());
        HideWhenNot(ui.Youtube, TesseraSettings.GetYoutubeURL());
        HideWhenNot(ui.Instagram, TesseraSettings.GetInstagramURL());
        // Must follow the general setup above: the store button may just have been shown by its
        // setting, and this hides it again on UDP.
        if (TesseraSettings.GetPlatform() == Platforms.UDP)
        {
            ui.GameStore?.SetActive(false);
            ui.RateUs?.SetActive(false);
            ui.MoreGames?.SetActive(false);
        }

        if (TesseraSettings.GetProjectStage() == Stage.PRODUCTION)
        {
            ui.Reset?.SetActive(false);
        }

        MenuSession.LoadStoredValuesOnce();
        updateGameCoin();
        Initialized = true;
        if (FirstButton != null)
        {
            UiSystem.For(Engine).SetFocus(FirstButton);
        }
    }

    public void InitializeAds()
    {
        AdPlacementHooks.ShowAds?.Invoke(PlacementNames.MainMenu);
        AdPlacementHooks.ShowBanner?.Invoke(PlacementNames.MainMenu);
        AdPlacementHooks.ShowCrosspromoIcon?.Invoke();
        AdPlacementHooks.ShowCrosspromoVideo?.Invoke();
    }

    protected override void Awake()
    {
        infoValue = true;
        // Subscribed before InitializeGame, so the event is not missed if it is raised during that
        // call.
        GameManager.Instance.OnGameInitialized += InitializeController;
        GameManager.Instance.InitializeGame();
        InitializeAds();
    }



    protected override void Start()
    {
        MenuSession.PlayMenuMusic();
        AdPlacementHooks.SceneLoadEvent?.Invoke(CurrentScene.ToString());
    }

    protected override void Update() => updateGameCoin();

    protected override void OnDestroy()
    {
        // Covers a menu destroyed before the event came, which would otherwise leave the game
        // manager calling a dead menu. Removing a handler that is already gone does nothing.
        GameManager.Instance.OnGameInitialized -= InitializeController;
        AdPlacementHooks.HideCrosspromoIcon?.Invoke();
        AdPlacementHooks.HideCrosspromoVideo?.Invoke();
    }

    private static Tessera_SFXController? Sound => GameManager.Instance.IsSFXControllerAvailable() ? Tessera_SFXController.Instance : null;

    private static void HideWhenNot(GameObject? button, string? address)
    {
        // Only ever hides. The match is case-sensitive and anywhere in the text: "Not set" hides
        // the button, while "not set" or a null address leaves it as it was.
        if (address != null && address.Contains("Not", StringComparison.Ordinal))
        {
            button?.SetActive(false);
        }
    }

    private void Play(GameMode mode)
    {
        if (StartLoadNextScene)
        {
            return;
        }

        ButtonPressed();
        // Set before the scene change begins, so if Levels and then Survival are pressed, the
        // second returns early and the level mode stands.
        StartLoadNextScene = true;
        var session = GameManager.Instance;
        session.SessionStartScene = CurrentScene;
        session.CurrentGameMode = mode;
        LoadNextScene();
    }

    private void OnShared(ShareResultCode result)
    {
        // Any result other than Done ends silently, without the thank-you.
        if (result != ShareResultCode.Done)
        {
            return;
        }

        Engine.Native.ShowAlert(new AlertDialog(ShareDoneTitle, ShareDoneMessage).AddCancelButton("Ok"));
    }

    // Esc on the menu asks to quit; on the quit card it closes the card.
    protected override void OnBackPressed()
    {
        // True if the information panel is open, or was closed in this very frame. Without the
        // frame check, the Esc that closed the panel could also open the quit card. With no panel
        // assigned it is false.
        bool infoTookIt = infoBackground is { ActiveSelf: true } || infoBackground?.GetComponent<InfoPanelBack>() is { } info && info.ClosedFrame == Time.FrameCount;
        // Anything else that claims Esc goes first, and so does a scene change under way; only an
        // unclaimed press reaches the quit card.
        if (infoTookIt || Tessera_GameSettings.Instance is { ConsumesBack: true } || NativeDialogs.Of(Engine) is { ConsumesBack: true }
            || Tessera_StoreManager.Instance is { ConsumesBack: true } || GameTutorial.AnyConsumesBack(Engine) || StartLoadNextScene)
        {
            return;
        }

        if (ExitScreenOpen)
        {
            CloseExitScreen();
        }
        else
        {
            OpenExitScreen();
        }
    }
}
