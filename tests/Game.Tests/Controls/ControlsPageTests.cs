/*
 * Drives the key binding page through the same route as a player: the constructor opens the main
 * menu, then the settings, then the page, and the tests move the focus and press keys. Each test
 * looks at up to three places that must agree: the binding held by PlayerControls, the text in the
 * page's cell or hint, and the entry stored in the prefs. Rebind is the shared step for changing a
 * key. The restart tests fetch PlayerControls again from the engine afterwards, which shows what
 * was really stored.
 */
using Gearfire.Game.Controls;
using Gearfire.Game.Tests.Menus;
using Gearfire.Platform.Input;
using Gearfire.Platform.Logging;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Controls;

/// <summary>The Controls page over the main menu's settings panel, driven by keys as a player would.</summary>
public sealed class ControlsPageTests : IDisposable
{
    private readonly MenuHost menu = new();

    public ControlsPageTests()
    {
        // The order matters: the save and the tutorial flag are in place before the menu opens,
        // the settings panel can be found only once the menu is there, and the button needs the
        // focus before Enter can press it.
        menu.Save();
        menu.Engine.Prefs.SetInt("TutorialSeen.MainMenu", 1);
        menu.Open("MainMenu");
        Settings.OpenSettings(false);
        UiSystem.For(menu.Engine).SetFocus(menu.Find<Button>("ControlsButton"));
        menu.Press(Key.Enter);
    }

    /// <summary>
    /// Looked up on each use and never kept, so a missing panel fails with a clear message instead
    /// of a null reference somewhere later.
    /// </summary>
    private Tessera_GameSettings Settings => Tessera_GameSettings.Instance ?? throw new InvalidOperationException("no settings panel");

    private ControlsPage Page => Settings.GetComponent<ControlsPage>() ?? throw new InvalidOperationException("no controls page");

    private PlayerControls Controls => PlayerControls.For(menu.Engine);

    public void Dispose()
    {
        // The callback is static and would outlive this test, so it is cleared before the host
        // goes.
        Tessera_GameSettings.OnGameSettingsClosed = null;
        menu.Dispose();
    }

    private string Cell(ControlAction action, BindingSlot slot) => Page.Cell(action, slot)!.Label!.Content;

    /// <summary>Focuses a cell, presses Enter on it and answers the prompt with <paramref name="key"/>.</summary>
    private void Rebind(ControlAction action, BindingSlot slot, Key key)
    {
        // The prompt is opened with Enter, so this helper works only while Enter is still bound to
        // confirm. The key pressed after that goes to the waiting prompt and not to the menu.
        UiSystem.For(menu.Engine).SetFocus(Page.Cell(action, slot));
        menu.Press(Key.Enter);
        Assert.True(Page.IsWaiting);
        menu.Press(key);
    }

    [Fact]
    public void TheControlsButtonOpensThePageOverTheSettingsWithEveryActionOnItsDefault()
    {
        Assert.True(Page.IsOpen);
        Assert.True(Settings.IsOpen);
        // The page opens with the focus on its first action's main key, so a player can start
        // without a mouse.
        Assert.Same(Page.Cell(ControlAction.Throttle, BindingSlot.Key), UiSystem.For(menu.Engine).Focused);
        Assert.Equal("W", Cell(ControlAction.Throttle, BindingSlot.Key));
        Assert.Equal("Up Arrow", Cell(ControlAction.Throttle, BindingSlot.AlternateKey));
        Assert.Equal("Left Shift", Cell(ControlAction.Handbrake, BindingSlot.Key));
        Assert.Equal("Pad X", Cell(ControlAction.Handbrake, BindingSlot.Pad));
        Assert.Equal("Mouse Left", Cell(ControlAction.Cannon, BindingSlot.AlternateKey));
        Assert.Equal("Esc", Cell(ControlAction.Pause, BindingSlot.Key));
    }

    [Fact]
    public void EnterOnACellWaitsForTheNextKeyAndBindsIt()
    {
        UiSystem.For(menu.Engine).SetFocus(Page.Cell(ControlAction.Handbrake, BindingSlot.Key));
        menu.Press(Key.Enter);

        Assert.True(Page.IsWaiting);
        Assert.Contains("Press a key", Page.Notice!.Content, StringComparison.Ordinal);

        menu.Press(Key.Q);

        Assert.False(Page.IsWaiting);
        Assert.Equal(InputBinding.Of(Key.Q), Controls.Get(ControlAction.Handbrake, BindingSlot.Key));
        Assert.Equal("Q", Cell(ControlAction.Handbrake, BindingSlot.Key));
        // Menu input must be on again once the key is taken, or the page would no longer react to
        // the keyboard.
        Assert.True(UiSystem.For(menu.Engine).InputEnabled);
    }

    [Fact]
    public void AKeyAnotherActionHasIsSwappedAndTheNoticeNamesThatAction()
    {
        // D belongs to steering right by default. Throttle takes it and steering right receives
        // throttle's old W, so neither action is left without a key.
        Rebind(ControlAction.Throttle, BindingSlot.Key, Key.D);

        Assert.Equal(InputBinding.Of(Key.D), Controls.Get(ControlAction.Throttle, BindingSlot.Key));
        Assert.Equal(InputBinding.Of(Key.W), Controls.Get(ControlAction.SteerRight, BindingSlot.Key));
        Assert.Equal("W", Cell(ControlAction.SteerRight, BindingSlot.Key));
        Assert.Contains("Steer right", Page.Notice!.Content, StringComparison.Ordinal);

        // The menus are another group: their Next page keeps D.
        Assert.Equal(InputBinding.Of(Key.D), Controls.Get(ControlAction.NextPage, BindingSlot.Key));
    }

    [Fact]
    public void EscCancelsTheWaitAndOnlyTheWaitThenASecondEscLeavesThePageForTheSettings()
    {
        // The first Esc is used up by the prompt: the binding stays as it was, and both the page
        // and the settings panel remain open.
        UiSystem.For(menu.Engine).SetFocus(Page.Cell(ControlAction.Cannon, BindingSlot.Key));
        menu.Press(Key.Enter);
        menu.Press(Key.Escape);

        Assert.False(Page.IsWaiting);
        Assert.True(Page.IsOpen);
        Assert.True(Settings.IsOpen);
        Assert.Equal(InputBinding.Of(Key.Space), Controls.Get(ControlAction.Cannon, BindingSlot.Key));
        Assert.Equal("Space", Cell(ControlAction.Cannon, BindingSlot.Key));
        Assert.Equal(ControlsPage.IdleNotice, Page.Notice!.Content);

        // A pad cell waits for a pad button: keys other than Esc leave it waiting.
        UiSystem.For(menu.Engine).SetFocus(Page.Cell(ControlAction.Cannon, BindingSlot.Pad));
        menu.Press(Key.Enter);
        menu.Press(Key.F);
        Assert.True(Page.IsWaiting);
        menu.Press(Key.Escape);
        // Neither F nor the cancelling Esc may end up in the pad slot, which still holds its
        // default.
        Assert.Equal(InputBinding.Of(GamepadButton.RightBumper), Controls.Get(ControlAction.Cannon, BindingSlot.Pad));

        // With no prompt waiting, Esc acts as the menu's back key. It closes this page only and
        // returns the focus to the button that opened it.
        menu.Press(Key.Escape);

        Assert.False(Page.IsOpen);
        Assert.True(Settings.IsOpen);
        Assert.True(Settings.SettingsPanel!.ActiveSelf);
        Assert.Equal("ControlsButton", UiSystem.For(menu.Engine).Focused?.Name);
    }

    [Fact]
    public void ResetAsksFirstThenRestoresEveryDefaultAndDropsTheStoredEntries()
    {
        // One driving action and one menu action are changed, so the reset is shown to reach both
        // groups.
        Rebind(ControlAction.Throttle, BindingSlot.Key, Key.I);
        Rebind(ControlAction.MenuConfirm, BindingSlot.Key, Key.K);
        Assert.True(menu.Engine.Prefs.HasKey(ControlCatalog.StoreKey(ControlAction.Throttle)));

        menu.Click("ResetControlsButton");
        var ask = menu.Dialogs.Current;
        Assert.NotNull(ask);
        Assert.Equal(ControlsPage.ResetTitle, ask.Title);
        // Declining must leave the changed key in place; the same button is then clicked again for
        // the answer that does reset.
        menu.Dialogs.Choose(ask.Buttons.Single(b => b.Text == "Keep mine"));
        menu.Engine.Step();
        Assert.Equal(InputBinding.Of(Key.I), Controls.Get(ControlAction.Throttle, BindingSlot.Key));

        menu.Click("ResetControlsButton");
        menu.Dialogs.Choose(menu.Dialogs.Current!.Buttons.Single(b => b.Text == "Reset"));
        menu.Engine.Step();

        Assert.Equal(InputBinding.Of(Key.W), Controls.Get(ControlAction.Throttle, BindingSlot.Key));
        Assert.Equal(InputBinding.Of(Key.Enter), Controls.Get(ControlAction.MenuConfirm, BindingSlot.Key));
        Assert.Equal("W", Cell(ControlAction.Throttle, BindingSlot.Key));
        // The entries are removed and not rewritten with the default values, so a missing entry
        // means that the action uses its defaults.
        Assert.False(menu.Engine.Prefs.HasKey(ControlCatalog.StoreKey(ControlAction.Throttle)));
        Assert.False(menu.Engine.Prefs.HasKey(ControlCatalog.StoreKey(ControlAction.MenuConfirm)));
        Assert.True(Page.IsOpen);
    }

    [Fact]
    public void ARemappedConfirmKeyDrivesTheMenusAndTheOldOneNoLongerDoes()
    {
        // The alternate first: Enter still opens the prompt for the main key.
        Rebind(ControlAction.MenuConfirm, BindingSlot.AlternateKey, Key.L);
        Rebind(ControlAction.MenuConfirm, BindingSlot.Key, Key.K);

        // Both keyboard slots of confirm have moved away from Enter by now, so Enter on a focused
        // cell must open nothing, while K opens the prompt.
        UiSystem.For(menu.Engine).SetFocus(Page.Cell(ControlAction.Pause, BindingSlot.Key));
        menu.Press(Key.Enter);
        Assert.False(Page.IsWaiting);

        menu.Press(Key.K);
        Assert.True(Page.IsWaiting);

        // The main menu's hint behind the panel follows at once.
        var hint = menu.Engine.Scenes.ActiveScene.Objects.Single(go => go.Name == "Hint" && go.GetComponent<BoundHintText>() != null);
        // Only the confirm part of the hint changes, from Enter to K; the back key was not touched
        // and still reads Esc.
        Assert.Equal("Arrows / Tab  move      K  choose      Esc  quit", hint.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void AMovedBackKeyShowsInTheHintsAndAPadPromptTellsHowToCancelWithoutAKeyboard()
    {
        Rebind(ControlAction.MenuBack, BindingSlot.Key, Key.Backspace);
        // The hint is read after one more frame, which gives it the chance to pick up the new
        // binding.
        menu.Engine.Step();
        Assert.EndsWith("Backspace  back", menu.Find<Text>("ControlsPageHint").Content);

        UiSystem.For(menu.Engine).SetFocus(Page.Cell(ControlAction.Cannon, BindingSlot.Pad));
        menu.Press(Key.Enter);
        Assert.Contains("hold Pad Back", Page.Notice!.Content);
        // Esc cancels the prompt although the back key is now Backspace. Were the prompt still
        // waiting for a pad button, the Backspace below would not close the page.
        menu.Press(Key.Escape);

        // Back on the settings card, its hint names the moved key too.
        menu.Press(Key.Backspace);
        Assert.False(Page.IsOpen);
        menu.Engine.Step();
        Assert.Equal("Backspace  discard", menu.Find<Text>("SettingsHint").Content);
    }

    [Fact]
    public void BindingsSurviveARestartAndLiveInThePrefsFileNotTheSave()
    {
        // S belongs to braking by default, so this one change swaps two actions, and both halves
        // of the swap have to survive the restart.
        Rebind(ControlAction.Throttle, BindingSlot.Key, Key.S);
        // The file is read straight after the rebind, with no restart or explicit save between, so
        // a binding must be written as soon as it is made.
        Assert.Contains("controls.Throttle", File.ReadAllText(menu.Engine.Prefs.FilePath), StringComparison.Ordinal);
        Assert.DoesNotContain("controls", File.ReadAllText(menu.Host.SavePath), StringComparison.Ordinal);

        menu.Host.Restart();
        // Fetched anew after the restart, so the values come from the prefs file and not from the
        // objects used before it.
        var controls = PlayerControls.For(menu.Engine);

        Assert.Equal(InputBinding.Of(Key.S), controls.Get(ControlAction.Throttle, BindingSlot.Key));
        Assert.Equal(InputBinding.Of(Key.W), controls.Get(ControlAction.BrakeReverse, BindingSlot.Key));
        Assert.Equal(InputBinding.Of(GamepadButton.RightBumper), controls.Get(ControlAction.Cannon, BindingSlot.Pad));
    }

    [Fact]
    public void ADamagedOrUnknownEntryFallsBackToThatActionsDefaultWithALogLine()
    {
        Rebind(ControlAction.Throttle, BindingSlot.Key, Key.I);
        // This valid entry is the counterpart to the damaged ones: it must still load while its
        // neighbours fall back, so one bad entry does not cost the player the others.
        Rebind(ControlAction.Cannon, BindingSlot.Key, Key.J);
        var prefs = menu.Engine.Prefs;
        // An entry holds the main key, the alternate key and the pad button, separated by bars.
        // The three damaged ones differ: a key name that does not exist, a text without the three
        // fields, and a pad button in a key slot.
        prefs.SetString(ControlCatalog.StoreKey(ControlAction.Throttle), "Key.Banana|Key.Up|None");
        prefs.SetString(ControlCatalog.StoreKey(ControlAction.Handbrake), "garbage");
        prefs.SetString(ControlCatalog.StoreKey(ControlAction.SteerLeft), "Pad.FaceDown|Key.Left|None");

        menu.Host.Restart();
        var controls = PlayerControls.For(menu.Engine);

        Assert.Equal(InputBinding.Of(Key.W), controls.Get(ControlAction.Throttle, BindingSlot.Key));
        Assert.Equal(InputBinding.Of(Key.LeftShift), controls.Get(ControlAction.Handbrake, BindingSlot.Key));
        Assert.Equal(InputBinding.Of(Key.A), controls.Get(ControlAction.SteerLeft, BindingSlot.Key));
        Assert.Equal(InputBinding.Of(Key.J), controls.Get(ControlAction.Cannon, BindingSlot.Key));
        // Each rejected entry is logged under its action's name, so the fallback does not happen
        // silently.
        Assert.True(menu.Host.Logs.Contains(LogLevel.Warning, "stored binding of Throttle"));
        Assert.True(menu.Host.Logs.Contains(LogLevel.Warning, "stored binding of Handbrake"));
        Assert.True(menu.Host.Logs.Contains(LogLevel.Warning, "stored binding of SteerLeft"));
    }
}
