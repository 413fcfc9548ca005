/*
 * Exercises the settings panel from slider to mixer, save file and back. Most tests follow one
 * path: start the services, load the stored values, open the panel, change a control, then save or
 * discard and compare the mixer or engine with the file. Others open a whole scene to check
 * keyboard focus, Escape and the menu behind the panel. Sound and quality react while the panel is
 * open, and the file changes only on a save.
 */
using System.Text.Json;
using Gearfire.Platform.Input;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Settings;

namespace Gearfire.Game.Tests.AudioSettings;

/// <summary>The settings panel: levels heard at once, saved to the file, discarded back to the stored ones.</summary>
public sealed class GameSettingsTests : IDisposable
{
    private const string Music = Tessera_SFXController.MusicVolumeParameter;
    private const string Effects = Tessera_SFXController.SFXVolumeParameter;

    private readonly ServicesHost host = new();

    public void Dispose()
    {
        // The callback is static, so one left set would fire in later tests.
        Tessera_GameSettings.OnGameSettingsClosed = null;
        host.Dispose();
    }

    /// <summary>
    /// Anything other than Music selects the effects slider.
    /// </summary>
    private Slider SliderFor(string parameter) => parameter == Music ? host.Settings.MusicSlider! : host.Settings.SFXSlider!;

    private JsonElement SavedFile()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(host.Host.SavePath));
        // The clone outlives the document, whose memory is released when this method returns.
        return doc.RootElement.Clone();
    }

    [Theory]
    [InlineData(Music, "MusicVolume")]
    [InlineData(Effects, "SFXVolume")]
    public void MovingASliderChangesItsMixerLevelAtOnceAndDiscardBringsTheStoredOneBack(string parameter, string saveKey)
    {
        host.StartServices();
        // Starting the services does not apply the stored volumes; this call does.
        host.Settings.LoadStoredValues();
        host.Settings.OpenSettings(false);

        // Assigning Value notifies the panel, which passes the new level to the mixer without a
        // save.
        SliderFor(parameter).Value = 0.25f;

        Assert.Equal(0.25f, host.Level(parameter));
        Assert.Equal("25%", (parameter == Music ? host.Settings.MusicValueText : host.Settings.SFXValueText)!.Content);

        host.Settings.DiscardSettings();

        Assert.False(host.Settings.IsOpen);
        Assert.Equal(1f, host.Level(parameter));
        Assert.Equal(1f, SliderFor(parameter).Value);
        // The file still holds the fresh save's 1, so the 0.25 was never written.
        Assert.Equal(1f, SavedFile().GetProperty(saveKey).GetSingle());
    }

    [Theory]
    [InlineData(Music, "MusicVolume")]
    [InlineData(Effects, "SFXVolume")]
    public void SavingStoresTheLevelInTheSaveFile(string parameter, string saveKey)
    {
        host.StartServices();
        host.Settings.LoadStoredValues();
        host.Settings.OpenSettings(false);
        SliderFor(parameter).Value = 0.4f;

        host.Settings.SaveSettings();

        Assert.False(host.Settings.IsOpen);
        Assert.Equal(0.4f, SavedFile().GetProperty(saveKey).GetSingle());
        Assert.Equal(0.4f, host.Level(parameter));

        // A later discard keeps what was saved.
        host.Settings.OpenSettings(false);
        // Discard has to return to the last saved 0.4, not to the 1 that the game started with.
        SliderFor(parameter).Value = 0.9f;
        host.Settings.DiscardSettings();
        Assert.Equal(0.4f, host.Level(parameter));
    }

    [Theory]
    [InlineData(0, "Low")]
    [InlineData(1, "Medium")]
    [InlineData(2, "High")]
    public void TheGraphicsDropDownSetsTheEngineQualityAndSavingStoresIt(int index, string option)
    {
        host.StartServices();
        host.Settings.LoadStoredValues();
        var dropdown = host.Settings.GraphicsDropdown!;
        Assert.Equal(["Low", "Medium", "High"], dropdown.Options);
        // Starts from a different option, so the assignment is a real change: index 0 starts at 2,
        // while 1 and 2 start at 0.
        int other = index == 0 ? 2 : 0;
        // Set without notifying, so the engine's quality has to be put in step by hand on the next
        // line.
        dropdown.SetValueWithoutNotify(other);
        host.Engine.QualityLevel = other;

        dropdown.Value = index;

        Assert.Equal(option, dropdown.SelectedText);
        Assert.Equal(index, host.Engine.QualityLevel);
        host.Settings.SaveSettings();
        Assert.Equal(index, SavedFile().GetProperty("GraphicsQuality").GetInt32());
    }

    [Fact]
    public void AFreshSaveGivesBothLevelsOneAndTheHighQuality()
    {
        // Knock everything off its default first, so the splash's loading shows.
        host.StartServices();
        host.Sound.SetMusicVolume(0.2f);
        host.Sound.SetSFXVolume(0.3f);
        host.Engine.QualityLevel = 0;
        host.Settings.GraphicsDropdown!.SetValueWithoutNotify(0);

        // Opening the splash loads the stored values itself, so this test makes no call to
        // LoadStoredValues.
        host.OpenScene("SplashScreen");

        Assert.Equal(1f, host.Level(Music));
        Assert.Equal(1f, host.Level(Effects));
        // Index 2 is High, the last of the three options.
        Assert.Equal(2, host.Settings.GraphicsDropdown.Value);
        Assert.Equal(2, host.Engine.QualityLevel);
        Assert.Equal(1f, host.Settings.MusicSlider!.Value);
        Assert.Equal(1f, host.Settings.SFXSlider!.Value);
    }

    [Fact]
    public void TheSavedValuesSurviveARestart()
    {
        host.StartServices();
        host.Settings.LoadStoredValues();
        host.Settings.OpenSettings(false);
        host.Settings.MusicSlider!.Value = 0.3f;
        host.Settings.SFXSlider!.Value = 0.65f;
        host.Settings.GraphicsDropdown!.Value = 0;
        host.Settings.SaveSettings();

        host.Restart();
        host.StartServices();
        // The level is still 1 although 0.3 was saved, which shows that the values checked below
        // come from LoadStoredValues.
        Assert.Equal(1f, host.Level(Music));
        host.Settings.LoadStoredValues();

        Assert.Equal(0.3f, host.Settings.MusicSlider!.Value);
        Assert.Equal(0.65f, host.Settings.SFXSlider!.Value);
        Assert.Equal("30%", host.Settings.MusicValueText!.Content);
        Assert.Equal(0.3f, host.Level(Music));
        Assert.Equal(0.65f, host.Level(Effects));
        Assert.Equal(0, host.Settings.GraphicsDropdown!.Value);
        Assert.Equal(0, host.Engine.QualityLevel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OpeningPausesOnlyWhenAskedAndClosingAlwaysRestoresTheDefaultTime(bool stopTime)
    {
        host.StartServices();
        int closed = 0;
        Tessera_GameSettings.OnGameSettingsClosed = () => closed++;

        host.Settings.OpenSettings(stopTime);

        Assert.True(host.Settings.IsOpen);
        Assert.True(host.Settings.SettingsPanel!.ActiveInHierarchy);
        // Without stopTime the clock keeps running at its normal 1.
        Assert.Equal(stopTime ? TesseraSettings.GetPauseTimeScale() : 1f, host.Engine.Time.TimeScale);
        // Opening the panel also plays the button sound.
        Assert.Same(host.Sound.ButtonPress, host.Sound.SFXAudioSource!.Clip);
        // Moves time off both the paused and the normal scale, so the check after closing proves
        // that CloseSettings writes the default.
        host.Engine.Time.TimeScale = 0.5f;

        host.Settings.CloseSettings();

        Assert.Equal(TesseraSettings.GetDefaultTimeScale(), host.Engine.Time.TimeScale);
        Assert.False(host.Settings.SettingsPanel.ActiveInHierarchy);
        // One close must raise the callback once, not once per step of closing.
        Assert.Equal(1, closed);
    }

    [Fact]
    public void OpeningFocusesTheMusicSliderOnATopMostModalCanvasAndClosingGivesTheFocusBack()
    {
        host.OpenScene("MainMenu");
        var ui = UiSystem.For(host.Engine);
        // Remembers what the menu had focused, to compare after the panel closes.
        var play = ui.Focused;
        Assert.NotNull(play);

        host.Settings.OpenSettings(false);
        // Focus is read after a frame has run, both here and after the discard.
        host.Engine.Step();

        Assert.Same(host.Settings.MusicSlider, ui.Focused);
        var canvas = host.Settings.SettingsPanel!.GetComponent<Canvas>()!;
        Assert.True(canvas.Modal);
        // The high sort order puts the panel above the screen's own canvases, and Modal keeps
        // input from reaching them.
        Assert.True(canvas.SortOrder >= 1000);

        // An arrow moves the focused slider, heard at once.
        host.Press(Key.Left);
        // One press lowers the slider by 0.05 from its stored 1.
        Assert.Equal(0.95f, host.Level(Music), 4);

        host.Settings.DiscardSettings();
        host.Engine.Step();
        Assert.Same(play, ui.Focused);
    }

    [Fact]
    public void AClosedHandlerThatMovesTheFocusKeepsIt()
    {
        host.OpenScene("MainMenu");
        var ui = UiSystem.For(host.Engine);
        var quit = host.Engine.Find("QuitButton")!.GetComponent<Button>()!;
        // The handler picks a new focus during the close, and the panel's own return of focus must
        // not override it.
        Tessera_GameSettings.OnGameSettingsClosed = () => ui.SetFocus(quit);
        host.Settings.OpenSettings(false);
        host.Engine.Step();

        host.Settings.SaveSettings();
        // Runs a frame so that a late return of focus would show up.
        host.Engine.Step();

        Assert.Same(quit, ui.Focused);
    }

    [Fact]
    public void TheMainMenuSettingsButtonOpensThePanelWithoutStoppingTime()
    {
        host.OpenScene("MainMenu");
        var button = host.Engine.Find("SettingsButton")!.GetComponent<Button>()!;

        button.Click();

        Assert.True(host.Settings.IsOpen);
        Assert.Equal(1f, host.Engine.Time.TimeScale);

        // Enter now acts inside the panel, not on the menu behind it.
        host.Press(Key.Enter);
        // Sixty frames leave time for a scene change, had Enter reached the Play button behind the
        // panel.
        host.Engine.StepFrames(60);
        Assert.Equal("MainMenu", host.Active);
    }

    [Fact]
    public void EscapeWhileOpenDiscardsAndTheScreenBehindDoesNotGoBack()
    {
        host.OpenScene("LevelSelection");
        host.Settings.OpenSettings(false);
        host.Settings.MusicSlider!.Value = 0.1f;

        host.Press(Key.Escape);

        Assert.False(host.Settings.IsOpen);
        // The level is back at 1, so Escape took the discard path and did not keep 0.1.
        Assert.Equal(1f, host.Level(Music));
        host.Engine.StepFrames(60);
        Assert.Equal("LevelSelection", host.Active);

        // Closed, the panel no longer takes the Esc.
        host.Press(Key.Escape);
        // The same key now leaves the screen, which shows that the panel had consumed the first
        // press.
        host.WaitFor("MainMenu");
    }

    [Fact]
    public void SaveAndDiscardAreButtonsOfThePanel()
    {
        host.StartServices();
        host.Settings.LoadStoredValues();
        host.Settings.OpenSettings(false);
        host.Settings.MusicSlider!.Value = 0.5f;

        // Clicks the real button, so its link to saving is tested as well as the save itself.
        host.Engine.Find("SaveButton")!.GetComponent<Button>()!.Click();

        Assert.False(host.Settings.IsOpen);
        Assert.Equal(0.5f, SavedFile().GetProperty("MusicVolume").GetSingle());
        // The discard button is only looked up by its place under the card, not clicked.
        Assert.NotNull(host.Settings.SettingsPanel!.Transform.Find("Card/DiscardButton"));
    }
}
