/*
 * Opens the main menu under chosen settings and checks which buttons show, where the play buttons
 * lead, and how the reset, share and store buttons answer. Open builds the host with the settings
 * and then loads the scene, so a test that needs a save or a stage override in place first builds
 * the host itself. Outcomes are read from the controller, the dialog presenter, the save data and
 * file, the clipboard and the log.
 */
using Gearfire.Platform.Input;
using Gearfire.Platform.Native;
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Controllers;
using Vantorworks.Tessera.Settings;

namespace Gearfire.Game.Tests.Menus;

/// <summary>The main menu's button rules, its play presses, the reset question and the share sheet.</summary>
public sealed class MainMenuTests : IDisposable
{
    private MenuHost? menu;

    public void Dispose() => menu?.Dispose();

    // Platform, stage -> store, rate, more games, reset shown.
    [Theory]
    [InlineData(Platforms.Google, Stage.TESTING, true, true, true, true)]
    [InlineData(Platforms.UDP, Stage.TESTING, false, false, false, true)]
    [InlineData(Platforms.Apple, Stage.PRODUCTION, true, true, true, false)]
    [InlineData(Platforms.UDP, Stage.PRODUCTION, false, false, false, false)]
    public void BuildsHideTheButtonsTheyDoNotOffer(Platforms platform, Stage stage, bool store, bool rate, bool more, bool reset)
    {
        var ui = Open(s =>
        {
            // Enum settings are stored as their integer values, so they are cast before going into
            // the JSON.
            s["Platform"] = (int)platform;
            s["ProjectStage"] = (int)stage;
        }).MainMenuUI;

        // The two settings act separately: in these rows the UDP platform hides store, rating and
        // more games, while the production stage hides reset.
        Assert.Equal(store, ui.GameStore!.ActiveSelf);
        Assert.Equal(rate, ui.RateUs!.ActiveSelf);
        Assert.Equal(more, ui.MoreGames!.ActiveSelf);
        Assert.Equal(reset, ui.Reset!.ActiveSelf);
        Assert.True(ui.SurvivalButton!.ActiveSelf);
        Assert.False(ui.ExitScreen!.ActiveSelf);
    }

    [Theory]
    [InlineData("Not Fetched", false)]
    [InlineData("Not set", false)]
    [InlineData("", true)]
    [InlineData("https://example.org/vantorworks", true)]
    public void ASocialLinkHoldingNotIsHidden(string address, bool shown)
    {
        var ui = Open(s =>
        {
            s["SocialMedia_Facebook"] = address;
            s["SocialMedia_Youtube"] = address;
            s["SocialMedia_Instagram"] = "https://example.org/i";
        }).MainMenuUI;

        Assert.Equal(shown, ui.Facebook!.ActiveSelf);
        Assert.Equal(shown, ui.Youtube!.ActiveSelf);
        // Instagram has an ordinary address in each row, so it shows that one hidden link does not
        // take its neighbours with it.
        Assert.True(ui.Instagram!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false, "LevelSelection", Scenes.SplashScreen)]
    [InlineData(true, false, "LoadingScreen", Scenes.LevelSelection)]
    [InlineData(false, true, "GamePlay", Scenes.SplashScreen)]
    public void PlayLeavesOnceForItsTarget(bool loadingScreen, bool survival, string opened, Scenes nextToLoad)
    {
        var controller = Open();
        controller.EnableLoadingScreen = loadingScreen;
        int loads = 0;
        menu!.Engine.Scenes.SceneLoaded += _ => loads++;

        // Three presses with no step between them stand for an impatient player; just the first
        // may start a change of scene.
        for (int i = 0; i < 3; i++)
        {
            if (survival)
            {
                controller.PlaySurvivalMode();
            }
            else
            {
                controller.PlayLevelsMode();
            }
        }

        // Read before a frame is stepped, so this is the scene the fade was asked to open, not one
        // already loaded.
        Assert.Equal(opened, FadeSystem.Instance!.SceneName);
        menu.Engine.StepUntil(() => loads > 0, 300);
        // After the first load, 30 more frames leave room for a repeated press to cause a second
        // one.
        menu.Engine.StepFrames(30);
        Assert.Equal(1, loads);
        Assert.Equal(survival ? GameMode.SurvivalMode : GameMode.LevelMode, GameManager.Instance.CurrentGameMode);
        Assert.Equal(Scenes.MainMenu, GameManager.Instance.SessionStartScene);
        // With the loading screen on, the fade opens LoadingScreen and the real target waits here.
        // Without it the target is opened directly and this value stays at SplashScreen.
        Assert.Equal(nextToLoad, GameManager.Instance.NextSceneToLoad);
    }

    [Fact]
    public void ResetAsksFirstAndOnlyTheDestructiveAnswerWipesTheProgress()
    {
        menu = new MenuHost();

        // A testing build's button: the player's build hides it.
        TesseraSettings.StageOverride = Stage.TESTING;
        var save = menu.Save();
        save.Coins = 900;
        save.Level = 6;
        // Writes the 900 coins to disk first, so that their absence from the file at the end shows
        // the wipe was saved too.
        Tessera_SaveSystem.SaveProgress();
        menu.Open("MainMenu");

        menu.Click("ResetButton");
        Assert.True(menu.Dialogs.IsPresenting);
        // Asking alone changes nothing; the progress stays until an answer is chosen.
        Assert.Equal(900, SaveData.Instance!.Coins);

        // Esc is the safe answer.
        menu.Press(Key.Escape);
        Assert.False(menu.Dialogs.IsPresenting);
        Assert.Equal(900, SaveData.Instance.Coins);
        Assert.Equal("MainMenu", menu.Active);
        // The same Escape must not also reach the menu behind the alert and open its exit screen.
        Assert.False(menu.Engine.FindObjectOfType<Tessera_MainMenu>()!.ExitScreenOpen);

        menu.Click("ResetButton");
        // The button is picked by style, not by text or position, and Single throws if the alert
        // does not have exactly one destructive button.
        menu.Dialogs.Choose(menu.Dialogs.Current!.Buttons.Single(b => b.Style == AlertButtonStyle.Destructive));
        // A wiped save is a fresh one and not an empty one: no coins, level 1 and three player
        // entries.
        Assert.Equal(0, SaveData.Instance.Coins);
        Assert.Equal(1, SaveData.Instance.Level);
        Assert.Equal(3, SaveData.Instance.PlayersData.Count);
        Assert.DoesNotContain("\"Coins\": 900", File.ReadAllText(menu.Host.SavePath), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyAFinishedShareIsThanked(bool copy)
    {
        Open();
        menu!.Click("ShareButton");
        // Kept in a variable because a finished share replaces the current dialog with the thanks,
        // and the sheet's message is still needed afterwards.
        var sheet = menu.Dialogs.Current!;
        Assert.Contains("Gearfire Arena\n" + Tessera_MainMenu.ShareLine, sheet.Message, StringComparison.Ordinal);

        // The button with the default style copies the message, and the cancel button closes the
        // sheet.
        menu.Dialogs.Choose(sheet.Buttons.Single(b => b.Style == (copy ? AlertButtonStyle.Default : AlertButtonStyle.Cancel)));

        // Copying leaves a second alert open, the thanks; cancelling leaves none and does not
        // touch the clipboard.
        Assert.Equal(copy, menu.Dialogs.IsPresenting);
        if (copy)
        {
            Assert.Equal(Tessera_MainMenu.ShareDoneTitle, menu.Dialogs.Current!.Title);
            Assert.Equal(sheet.Message, menu.Engine.Native.Clipboard.GetText());
        }
        else
        {
            Assert.Null(menu.Engine.Native.Clipboard.GetText());
        }
    }

    [Fact]
    public void WithoutAStoreTheStoreButtonOnlyLogs()
    {
        Open();
        // Destroyed at once and not at the end of a frame, so the store is already gone when the
        // click arrives.
        menu!.Engine.DestroyImmediate(Tessera_StoreManager.Instance!.GameObject);
        menu.Click("StoreButton");
        Assert.True(menu.Host.Logs.Contains("Tessera: " + Tessera_MainMenu.NoStoreMessage));
        Assert.Equal("MainMenu", menu.Active);
    }

    /// <summary>
    /// Settings are applied by the host's constructor, before the scene is built; null leaves the
    /// host's defaults.
    /// </summary>
    private Tessera_MainMenu Open(Action<System.Text.Json.Nodes.JsonObject>? settings = null)
    {
        menu = new MenuHost(settings);
        menu.Open("MainMenu");
        return menu.Engine.FindObjectOfType<Tessera_MainMenu>()!;
    }
}
