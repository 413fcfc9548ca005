/*
 * Checks the palette and interface scale settings through the real panel on a headless engine.
 * Each test gets its own ServicesHost, and the stored preferences are read when the services
 * start, so a test that plants values or a window size does so before StartServices.
 * TeamColors.Palette and the closed callback are static and outlive the host, which is why Dispose
 * resets them.
 */
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Backend;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.AudioSettings;

/// <summary>The palette and interface scale rows: kept in the preferences, the palette live, the scale on Save.</summary>
public sealed class DisplaySettingsTests : IDisposable
{
    private readonly ServicesHost host = new();

    public void Dispose()
    {
        Tessera_GameSettings.OnGameSettingsClosed = null;
        host.Dispose();
        TeamColors.Palette = TeamPalette.Normal;
    }

    [Fact]
    public void ThePaletteActsAtOnceDiscardUndoesItAndSaveKeepsItAcrossARestart()
    {
        host.StartServices();
        var settings = host.Settings;
        settings.OpenSettings(true);
        // The dropdown's index is the enum's number, so the cast picks the palette directly.
        settings.PaletteDropdown!.Value = (int)TeamPalette.Tritanopia;
        Assert.Equal(TeamColors.FriendOf(TeamPalette.Tritanopia), TeamColors.Friend);
        settings.DiscardSettings();
        Assert.Equal(TeamPalette.Normal, TeamColors.Palette);
        Assert.Equal(0, settings.PaletteDropdown.Value);

        settings.OpenSettings(true);
        settings.PaletteDropdown.Value = (int)TeamPalette.Deuteranopia;
        settings.InterfaceSlider!.Value = 132f;
        // The slider's 132 is shown as 130%, and the same rounded figure is what gets applied and
        // stored below.
        Assert.Equal("130%", settings.InterfaceValueText!.Content);
        // Still 1 while the panel is open: unlike the palette, the scale waits for SaveSettings.
        Assert.Equal(1f, UiSystem.For(host.Engine).InterfaceScale);
        settings.SaveSettings();
        Assert.Equal(1.3f, UiSystem.For(host.Engine).InterfaceScale, 3);
        // The palette belongs in the engine's preferences, so the save file must not mention it.
        Assert.DoesNotContain("TeamPalette", File.ReadAllText(host.Host.SavePath));

        // Puts the static back to Normal, so Deuteranopia after the restart can only have come
        // from the preferences.
        TeamColors.Palette = TeamPalette.Normal;
        host.Restart();
        host.StartServices();
        Assert.Equal(TeamPalette.Deuteranopia, TeamColors.Palette);
        Assert.Equal((int)TeamPalette.Deuteranopia, host.Settings.PaletteDropdown!.Value);
        Assert.Equal(130f, host.Settings.InterfaceSlider!.Value);
        Assert.Equal(1.3f, UiSystem.For(host.Engine).InterfaceScale, 3);
    }

    [Theory]
    [InlineData(1280, 720, 0.75f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1920, 1080, 0.75f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1280, 1024, 1.5f)]
    [InlineData(1024, 768, 1.5f)]
    public void ThePanelFitsTheWindowAtEveryInterfaceScale(int width, int height, float interfaceScale)
    {
        var graphics = ((HeadlessBackend)host.Engine.Backend).HeadlessGraphics;
        graphics.Width = width;
        graphics.Height = height;
        host.StartServices();
        // Set on the UI system directly, without going through the slider or the preferences.
        UiSystem.For(host.Engine).InterfaceScale = interfaceScale;
        host.Settings.OpenSettings(false);
        host.Engine.StepFrames(2);

        var panel = host.Settings.SettingsPanel!;
        var all = new List<UIElement>();
        panel.GetComponentsInChildren(all);
        var shown = all.Where(e => e.IsShown && e.Name != "Scrim" && e is not Canvas).ToList();
        // Assert.All passes on an empty list, so this first proves that the panel's contents were
        // found.
        Assert.Contains(shown, e => e.Name == "InterfaceSlider");
        Assert.All(shown, e =>
        {
            var r = e.ScreenRect;
            // Half a unit of slack on each side absorbs layout rounding.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, e.Name + " leaves the screen: " + r);
        });

        // The rows of the card lie one under another.
        var rows = shown.Where(e => e.Name.EndsWith("Label", StringComparison.Ordinal) && e.Transform.Parent?.GameObject.Name == "Card").Select(e => e.ScreenRect).OrderBy(r => r.Y).ToList();
        // Guards the loop below, which would check nothing with fewer than two rows.
        Assert.True(rows.Count >= 6);
        for (int i = 1; i < rows.Count; i++)
        {
            Assert.True(rows[i].Y >= rows[i - 1].Bottom - 0.5f, "rows overlap");
        }
    }

    [Theory]
    [InlineData(7, 100, TeamPalette.Normal, 1f)]
    [InlineData(-1, 40, TeamPalette.Normal, 1f)]
    [InlineData(3, 999, TeamPalette.Tritanopia, 1f)]
    [InlineData(1, 77, TeamPalette.Protanopia, 0.75f)]
    [InlineData(2, 150, TeamPalette.Deuteranopia, 1.5f)]
    public void StoredValuesOutOfRangeFallBackToTheDefaults(int palette, int percent, TeamPalette shown, float scale)
    {
        // Written before the services start, because that is when the stored values are read.
        host.Engine.Prefs.SetInt(DisplaySettings.PaletteKey, palette);
        host.Engine.Prefs.SetInt(DisplaySettings.InterfaceScaleKey, percent);
        host.StartServices();

        // Each value falls back by itself: palette 3 with 999 percent keeps Tritanopia but takes
        // scale 1.
        Assert.Equal(shown, TeamColors.Palette);
        Assert.Equal(scale, UiSystem.For(host.Engine).InterfaceScale, 3);
        // Only a value out of range is logged. 77 percent is in range and becomes 0.75 through
        // rounding, with no message.
        bool bad = palette is < 0 or > 3 || percent is < DisplaySettings.MinPercent or > DisplaySettings.MaxPercent;
        Assert.Equal(bad, host.Host.Logs.Contains("Settings: stored"));
    }
}
