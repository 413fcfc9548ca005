using Gearfire.Game.Gameplay.Content;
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
        settings.PaletteDropdown!.Value = (int)TeamPalette.Tritanopia;
        Assert.Equal(TeamColors.FriendOf(TeamPalette.Tritanopia), TeamColors.Friend);
        settings.DiscardSettings();
        Assert.Equal(TeamPalette.Normal, TeamColors.Palette);
        Assert.Equal(0, settings.PaletteDropdown.Value);

        settings.OpenSettings(true);
        settings.PaletteDropdown.Value = (int)TeamPalette.Deuteranopia;
        settings.InterfaceSlider!.Value = 132f;
        Assert.Equal("130%", settings.InterfaceValueText!.Content);
        Assert.Equal(1f, UiSystem.For(host.Engine).InterfaceScale);
        settings.SaveSettings();
        Assert.Equal(1.3f, UiSystem.For(host.Engine).InterfaceScale, 3);
        Assert.DoesNotContain("TeamPalette", File.ReadAllText(host.Host.SavePath));

        TeamColors.Palette = TeamPalette.Normal;
        host.Restart();
        host.StartServices();
        Assert.Equal(TeamPalette.Deuteranopia, TeamColors.Palette);
        Assert.Equal((int)TeamPalette.Deuteranopia, host.Settings.PaletteDropdown!.Value);
        Assert.Equal(130f, host.Settings.InterfaceSlider!.Value);
        Assert.Equal(1.3f, UiSystem.For(host.Engine).InterfaceScale, 3);
    }

    [Theory]
    [InlineData(7, 100, TeamPalette.Normal, 1f)]
    [InlineData(-1, 40, TeamPalette.Normal, 1f)]
    [InlineData(3, 999, TeamPalette.Tritanopia, 1f)]
    [InlineData(1, 77, TeamPalette.Protanopia, 0.75f)]
    [InlineData(2, 150, TeamPalette.Deuteranopia, 1.5f)]
    public void StoredValuesOutOfRangeFallBackToTheDefaults(int palette, int percent, TeamPalette shown, float scale)
    {
        host.Engine.Prefs.SetInt(DisplaySettings.PaletteKey, palette);
        host.Engine.Prefs.SetInt(DisplaySettings.InterfaceScaleKey, percent);
        host.StartServices();

        Assert.Equal(shown, TeamColors.Palette);
        Assert.Equal(scale, UiSystem.For(host.Engine).InterfaceScale, 3);
        bool bad = palette is < 0 or > 3 || percent is < DisplaySettings.MinPercent or > DisplaySettings.MaxPercent;
        Assert.Equal(bad, host.Host.Logs.Contains("Settings: stored"));
    }
}
