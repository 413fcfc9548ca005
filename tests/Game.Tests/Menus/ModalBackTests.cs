/*
 * Checks that Esc reaches only the topmost modal: an interstitial ad, or the consent card opened
 * from the main menu or from the settings. Opened prepares a host with a save and the publisher
 * settings and shows the menu. Each test then waits for the Brixa singleton to be ready, opens its
 * modal, presses Esc and asserts that whatever lies behind did not react.
 */
using Gearfire.Platform.Ads;
using Gearfire.Platform.Input;
using Vantorworks.Brixa;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Menus;

/// <summary>Esc over the main menu goes to the full-screen ad or the consent card on top, never to the menu behind.</summary>
public sealed class ModalBackTests
{
    [Fact]
    public void EscClosesAShowingInterstitialAndTheMenuDoesNotAskToQuit()
    {
        using var menu = Opened();
        var brixa = Brixa.Instance!;
        Assert.True(menu.Engine.StepUntil(() => brixa.IsInitialized, 3000));
        var sdk = (TestMediationSdk)menu.Engine.Mediation;
        brixa.RequestInterstitial();
        Assert.True(menu.Engine.StepUntil(() => brixa.IsInterstitialLoaded, 3000));
        // An interstitial is shown only once the ad timer has run out, so one second more than its
        // length is stepped first.
        menu.Engine.StepSeconds(BrixaSettings.GetAdTimer() + 1);
        Assert.True(brixa.ShowInterstitial());

        menu.Press(Key.Escape);

        Assert.False(sdk.IsInterstitialShowing);
        Assert.False(menu.Engine.FindObjectOfType<Tessera_MainMenu>()!.ExitScreenOpen);
    }

    [Fact]
    public void ThePrivacyButtonOpensTheConsentCardAndEscClosesItAlone()
    {
        using var menu = Opened();
        // The privacy button is clicked only after the region check has ended, for which up to
        // 3000 steps are allowed.
        Assert.True(menu.Engine.StepUntil(() => Brixa.Instance!._Privacy is { RegionCheckEnded: true }, 3000));

        menu.Click("PrivacyButton");
        Assert.True(Brixa.Instance!._Privacy!.IsShowing);
        // The open card changes the engine's time scale, and closing it has to bring back 1, or
        // the menu would go on at the wrong speed.
        Assert.Equal(Brixa_PrivacyConsent.DialogueTimeScale, menu.Engine.Time.TimeScale);

        menu.Press(Key.Escape);

        Assert.False(Brixa.Instance._Privacy.IsShowing);
        Assert.Equal(1f, menu.Engine.Time.TimeScale);
        Assert.False(menu.Engine.FindObjectOfType<Tessera_MainMenu>()!.ExitScreenOpen);
    }

    [Fact]
    public void PrivacyOptionsInTheSettingsReopenTheCardAndEscLeavesTheSettingsOpen()
    {
        using var menu = Opened();
        Assert.True(menu.Engine.StepUntil(() => Brixa.Instance!._Privacy is { RegionCheckEnded: true }, 3000));
        Tessera_GameSettings.Instance!.OpenSettings(false);
        menu.Engine.Step();

        menu.Click(SettingsPrivacyEntry.ButtonName);
        Assert.True(Brixa.Instance!._Privacy!.IsShowing);
        menu.Press(Key.Escape);

        Assert.False(Brixa.Instance._Privacy.IsShowing);
        Assert.True(Tessera_GameSettings.Instance.SettingsPanel!.ActiveSelf);
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The overrides go in after the host
    /// exists and before the menu opens, so the scene starts with them.
    /// </summary>
    private static MenuHost Opened()
    {
        var menu = new MenuHost();
        PublisherBackend.BaseOverride = new Uri("http://127.0.0.1:1");
        BrixaSettings.Instance.MEDKEY_Google = "gfa0menu0test0key";
        menu.Save();
        menu.Open("MainMenu");
        return menu;
    }
}
